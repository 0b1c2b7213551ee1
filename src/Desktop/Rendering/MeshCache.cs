using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;
using EngineMesh = Snugbox.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Snugbox.Desktop;

/// <summary>
/// Uploads engine meshes to the GPU once and keeps them while they are drawn: a mesh whose
/// <see cref="EngineMesh.Version"/> changed has its vertex buffers rewritten in place; a mesh not drawn for
/// <see cref="EvictAfterFrames"/> frames is unloaded. Owns every uploaded mesh and unloads them all on dispose.
/// </summary>
/// <remarks>
/// Besides positions and normals each upload carries outline normals in the tangent slot: the normals averaged
/// over vertices at the same position, so that a hull pushed out along them stays closed at hard edges. Every
/// upload carries vertex colours too, white for a mesh without them, so the lit shader never reads the attribute's
/// default value, which is drawing state shared with every other draw.
/// </remarks>
internal sealed unsafe class MeshCache : IDisposable
{
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new();
    private readonly Dictionary<Vector3, Vector3> weldedNormals = new();
    private readonly Log log;
    private long frame;

    public MeshCache(Log log) => this.log = log;

    public int Count => meshes.Count;

    /// <summary>Starts a frame: meshes not drawn for a while are unloaded every so often.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0) return;
        foreach (var (mesh, gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame < EvictAfterFrames) continue;
            Unload(gpu);
            meshes.Remove(mesh);
        }
    }

    /// <summary>The uploaded mesh, uploading or updating it first when needed; null when it cannot be drawn.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            meshes.Add(mesh, gpu);
        }
        else if (gpu.Version != mesh.Version && gpu.Usable)
        {
            Update(mesh, gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu.Usable ? gpu : null;
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) Unload(gpu);
        meshes.Clear();
    }

    private GpuMesh Upload(EngineMesh mesh)
    {
        var gpu = new GpuMesh { Version = mesh.Version };
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0 || mesh.VertexCount > EngineMesh.MaxDrawnVertices)
        {
            if (mesh.VertexCount > 0) log.Warning($"A mesh of {mesh.VertexCount} vertices is not drawn: the window draws meshes of at most {EngineMesh.MaxDrawnVertices}.");
            return gpu;
        }
        var native = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        native.AllocVertices();
        native.AllocNormals();
        native.AllocTangents();
        native.AllocIndices();
        native.AllocColors();
        if (mesh.Uvs is not null) native.AllocTexCoords();
        CopyVertices(mesh, native);
        var indices = native.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        if (mesh.Uvs is not null) mesh.Uvs.AsSpan().CopyTo(native.TexCoordsAs<Vector2>());
        Raylib.UploadMesh(ref native, false);
        gpu.Native = native;
        gpu.Usable = true;
        return gpu;
    }

    private void Update(EngineMesh mesh, GpuMesh gpu)
    {
        gpu.Version = mesh.Version;
        if (mesh.VertexCount != gpu.Native.VertexCount)
        {
            Unload(gpu);
            var fresh = Upload(mesh);
            gpu.Native = fresh.Native;
            gpu.Usable = fresh.Usable;
            return;
        }
        var native = gpu.Native;
        CopyVertices(mesh, native);
        int vec3Bytes = mesh.VertexCount * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(native, 0, native.Vertices, vec3Bytes, 0);
        Raylib.UpdateMeshBuffer(native, 2, native.Normals, vec3Bytes, 0);
        Raylib.UpdateMeshBuffer(native, 3, native.Colors, mesh.VertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(native, 4, native.Tangents, mesh.VertexCount * 4 * sizeof(float), 0);
    }

    private void CopyVertices(EngineMesh mesh, RlMesh native)
    {
        mesh.Positions.AsSpan().CopyTo(native.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(native.NormalsAs<Vector3>());
        weldedNormals.Clear();
        for (int i = 0; i < mesh.VertexCount; i++)
            weldedNormals[mesh.Positions[i]] = weldedNormals.GetValueOrDefault(mesh.Positions[i]) + mesh.Normals[i];
        var tangents = native.TangentsAs<Vector4>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = weldedNormals[mesh.Positions[i]];
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : mesh.Normals[i];
            tangents[i] = new Vector4(n, 0f);
        }
        var colors = native.ColorsAs<RlColor>();
        if (mesh.Colors is { } source)
            for (int i = 0; i < mesh.VertexCount; i++) colors[i] = ColorConvert.ToRaylib(source[i]);
        else
            colors.Fill(new RlColor(255, 255, 255, 255));
    }

    private static void Unload(GpuMesh gpu)
    {
        if (!gpu.Usable) return;
        Raylib.UnloadMesh(gpu.Native);
        gpu.Usable = false;
        gpu.Native = default;
    }
}

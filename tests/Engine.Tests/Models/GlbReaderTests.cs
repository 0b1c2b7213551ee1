/*
 * Checks that GlbReader turns glTF binaries into engine models and refuses damaged ones with a
 * ContentException naming the file. Valid input comes from TestGlb.Triangle; the refusal cases
 * spoil those bytes, either directly or through TestGlb.EditJson, before parsing them. Parse works
 * on bytes in memory, while Read takes a path on disk and is used here for the size limit.
 */
using Xunit;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Snugbox.Engine.Tests;

public sealed class GlbReaderTests
{
    [Fact]
    public void A_written_model_comes_back_placed_coloured_and_facing_the_same_way()
    {
        // Linear light in the file, as the format has it: 0.2140411 is the sRGB 0.5 a designer picks.
        var bytes = TestGlb.Triangle(new Vector3(2, 3, 4), new Vector4(1f, 0.2140411f, 0f, 0.5f), vertexColors: true);

        var model = GlbReader.Parse("models/tri.glb", bytes);

        Assert.Equal("models/tri", model.Name);
        var part = Assert.Single(model.Parts);
        Assert.Equal(1f, part.Color.R);
        Assert.Equal(0.5f, part.Color.G, 0.0001f);
        Assert.Equal(0f, part.Color.B);
        Assert.Equal(0.5f, part.Color.A);
        // Vertex 1 is pure green in the test triangle. It comes back as 1 and not times the part's
        // 0.5, so the vertex colours are kept apart from the part colour.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), part.VertexColors![1]);
        // The node's move applies, and Z is mirrored into the engine's left-handed frame.
        Assert.Equal(new Vector3(2, 3, -4), part.Mesh.Positions[0]);
        // Corner (1, 0, 0) plus the move (2, 3, 4) is (3, 3, 4), and mirroring Z gives (3, 3, -4).
        Assert.Equal(new Vector3(3, 3, -4), part.Mesh.Positions[1]);
        Assert.Equal(-Vector3.UnitZ, part.Mesh.Normals[0]);
        var p = part.Mesh.Positions;
        var i = part.Mesh.Indices;
        // Mirroring Z turns a triangle inside out. With the indices left at 0, 1, 2 this product
        // would point to +Z against a normal of -Z, so the test passes only if the reader also
        // reverses the winding.
        var face = Vector3.Cross(p[i[1]] - p[i[0]], p[i[2]] - p[i[0]]);
        Assert.True(Vector3.Dot(face, part.Mesh.Normals[0]) > 0f, "the shown side is the side the normal points to");
        Assert.Equal((new Vector3(2, 3, -4), new Vector3(3, 4, -4)), model.Bounds());
    }

    /// <summary>
    /// Each row holds a label, a change to a valid file and a text the error must contain. The
    /// direct edits hit the header: byte 0 is the magic, 4 the version, 8 the total length and 12
    /// the first chunk's length. EditJson makes the lengths agree again, so the reader gets past
    /// those checks and meets the fault inside the JSON.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> HostileFiles => new()
    {
        { "bad magic", b => { b[0] = (byte)'x'; return b; }, "magic" },
        { "wrong version", b => { b[4] = 1; return b; }, "version 1" },
        { "header length disagrees", b => { b[8] ^= 4; return b; }, "the header declares" },
        { "truncated", b => b[..^8], "the header declares" },
        { "too short", b => b[..10], "too short" },
        { "chunk longer than the file", b => { BitConverter.TryWriteBytes(b.AsSpan(12), 1 << 20); return b; }, "chunk 0 declares" },
        { "a billion vertices declared", b => TestGlb.EditJson(b, j => Regex.Replace(j, "\"count\":3", "\"count\":1000000000")), "declares 1000000000 elements" },
        { "more elements than the view", b => TestGlb.EditJson(b, j => Regex.Replace(j, "\"count\":3", "\"count\":300")), "its buffer view holds" },
        { "view past its buffer", b => TestGlb.EditJson(b, j => Regex.Replace(j, "\"byteLength\":36", "\"byteLength\":3600")), "past the" },
        { "buffer past the binary chunk", b => TestGlb.EditJson(b, j => Regex.Replace(j, "\"buffers\":\\[\\{\"byteLength\":\\d+", "\"buffers\":[{\"byteLength\":99999")), "binary chunk holds" },
        { "buffer in an outside file", b => TestGlb.EditJson(b, j => j.Replace("\"buffers\":[{", "\"buffers\":[{\"uri\":\"/etc/passwd\",")), "outside file" },
        { "JSON chunk not JSON", b => TestGlb.EditJson(b, j => j[..^3]), "not JSON" },
        { "JSON chunk not UTF-8", b => { b[b.AsSpan().IndexOf("\"VEC3\""u8) + 2] = 0xFF; return b; }, "not JSON" },
        { "unknown component type", b => TestGlb.EditJson(b, j => Regex.Replace(j, "\"componentType\":5126", "\"componentType\":7")), "component type 7" },
        { "negative count", b => TestGlb.EditJson(b, j => Regex.Replace(j, "\"count\":3", "\"count\":-3")), "whole number" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_refused_naming_the_file_and_the_fault(string what, Func<byte[], byte[]> spoil, string expected)
    {
        // Some changes write into the array they are given, so each case builds its own triangle.
        var bytes = spoil(TestGlb.Triangle(Vector3.Zero, Vector4.One));

        var ex = Assert.Throws<ContentException>(() => GlbReader.Parse("models/bad.glb", bytes));

        Assert.Contains("models/bad.glb", ex.Message, StringComparison.Ordinal);
        // The label and the whole message go into the failure text, which tells the rows apart
        // when one breaks.
        Assert.True(ex.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {ex.Message}");
    }

    [Fact]
    public void An_index_outside_the_vertices_is_refused()
    {
        // The triangle has vertices 0 to 2, so 7 points past them, and the message must quote it.
        var ex = Assert.Throws<ContentException>(() => GlbReader.Parse("models/bad.glb", TestGlb.Triangle(Vector3.Zero, Vector4.One, lastIndex: 7)));

        Assert.Contains("models/bad.glb", ex.Message, StringComparison.Ordinal);
        Assert.Contains("7", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_over_the_content_limit_is_refused_before_it_is_read_whole()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            string path = Path.Combine(dir, "big.glb");
            // Only the length is set, one byte over the limit, with no glTF content written. A
            // complaint about size therefore shows that the size is checked before the content.
            // The stream must be closed before Read opens the path.
            using (var f = File.Create(path)) f.SetLength(ContentFiles.MaxFileBytes + 1);

            var ex = Assert.Throws<ContentException>(() => GlbReader.Read("models/big.glb", path));

            Assert.Contains("models/big.glb", ex.Message, StringComparison.Ordinal);
            Assert.Contains("more than", ex.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

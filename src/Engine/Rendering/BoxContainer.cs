using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// An open-topped box (a bottom and four walls of <see cref="WallThickness"/>) with two lid flaps hinged along
/// the top edges at -X and +X. Its origin is the centre of the bottom. When created it builds its parts as child
/// objects: "Body", and "Left Flap Pivot" / "Right Flap Pivot" each holding a flap; turning a pivot's local
/// rotation about Z swings its flap (see <see cref="FlapAngle"/>).
/// </summary>
public sealed class BoxContainer : Component
{
    public const string BodyName = "Body";
    public const string LeftPivotName = "Left Flap Pivot";
    public const string RightPivotName = "Right Flap Pivot";

    /// <summary>Outer size: width (X), height (Y), depth (Z).</summary>
    public Vector3 Size = new(2f, 1.2f, 1.6f);

    public float WallThickness = 0.08f;

    public float FlapThickness = 0.05f;

    /// <summary>Opening of both flaps in degrees when created: 0 lies closed over the top, 180 folds flat outwards.</summary>
    public float OpenAngle;

    /// <summary>Colour of the parts' material when no material asset is given.</summary>
    public Color Color = new(0.78f, 0.6f, 0.42f);

#pragma warning disable CS0649 // set by the content loader
    [ContentField]
    private Material? material;
#pragma warning restore CS0649

    private float flapAngle;

    /// <summary>The hinge of the flap along the -X top edge; its flap opens with a positive turn about Z.</summary>
    public Transform? LeftFlapPivot { get; private set; }

    /// <summary>The hinge of the flap along the +X top edge; its flap opens with a negative turn about Z.</summary>
    public Transform? RightFlapPivot { get; private set; }

    /// <summary>The renderer of the open box, once built.</summary>
    public MeshRenderer? Body { get; private set; }

    /// <summary>Opening of both flaps in degrees (0 closed); sets both pivots' local rotations.</summary>
    public float FlapAngle
    {
        get => flapAngle;
        set
        {
            flapAngle = value;
            if (LeftFlapPivot is not null) LeftFlapPivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Angles.Deg2Rad);
            if (RightFlapPivot is not null) RightFlapPivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -value * Angles.Deg2Rad);
        }
    }

    /// <summary>The material the parts share: the content asset, or one made from <see cref="Color"/>.</summary>
    public Material SharedMaterial => material ??= new Material { Name = Name, Color = Color };

    /// <summary>The open box without flaps, origin at the centre of the bottom.</summary>
    public static Mesh BuildBody(Vector3 size, float wall)
    {
        wall = Math.Clamp(wall, 0.001f, MathF.Min(size.X, size.Z) * 0.5f);
        float w = size.X, h = size.Y, d = size.Z;
        float wallHeight = h - wall;
        float wallY = wall + wallHeight * 0.5f;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, wall * 0.5f, 0f), new Vector3(w, wall, d));
        // Front and back walls span the full width; the side walls fit between them, so no faces overlap.
        b.AddBox(new Vector3(0f, wallY, -(d - wall) * 0.5f), new Vector3(w, wallHeight, wall));
        b.AddBox(new Vector3(0f, wallY, (d - wall) * 0.5f), new Vector3(w, wallHeight, wall));
        b.AddBox(new Vector3(-(w - wall) * 0.5f, wallY, 0f), new Vector3(wall, wallHeight, d - 2f * wall));
        b.AddBox(new Vector3((w - wall) * 0.5f, wallY, 0f), new Vector3(wall, wallHeight, d - 2f * wall));
        return b.Build();
    }

    protected override void OnCreated()
    {
        // A copy of a built container already has its parts; build only what is missing.
        Body = FindChild(BodyName)?.SceneObject.Get<MeshRenderer>() ?? AddPart(BodyName, Transform, Vector3.Zero);
        Body.Mesh = BuildBody(Size, WallThickness);
        LeftFlapPivot = FindChild(LeftPivotName) ?? BuildFlap(LeftPivotName, -1f);
        RightFlapPivot = FindChild(RightPivotName) ?? BuildFlap(RightPivotName, 1f);
        FlapAngle = OpenAngle;
    }

    private Transform BuildFlap(string pivotName, float side)
    {
        var pivot = Runtime.CreateObject(pivotName, Transform).Transform;
        pivot.LocalPosition = new Vector3(side * Size.X * 0.5f, Size.Y, 0f);
        float length = Size.X * 0.5f;
        var flap = AddPart(side < 0f ? "Left Flap" : "Right Flap", pivot, new Vector3(-side * length * 0.5f, FlapThickness * 0.5f, 0f));
        flap.Kind = MeshKind.Box;
        flap.Size = new Vector3(length, FlapThickness, Size.Z);
        return pivot;
    }

    private MeshRenderer AddPart(string name, Transform parent, Vector3 position)
    {
        var part = Runtime.CreateObject(name, parent);
        part.Layer = SceneObject.Layer;
        part.Transform.LocalPosition = position;
        var renderer = part.Add<MeshRenderer>();
        renderer.SharedMaterial = SharedMaterial;
        return renderer;
    }

    private Transform? FindChild(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.Name == name) return Transform.GetChild(i);
        return null;
    }
}

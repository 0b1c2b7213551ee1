using System.Numerics;

namespace Snugbox.Engine.Tests;

/// <summary>A component with one field of each kind the content loader sets.</summary>
public sealed class Gadget : Component
{
    public int Count;
    public float Speed;
    public string Label = "";
    public bool Flag;
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public Mode Kind;
    public List<int> Numbers = new();
    public Transform? Target;
    public SceneObject? Other;
    public Gadget? Peer;
    public Settings? Asset;
    public SceneObject? Template;
    public Part Nested = new();
    public List<Gadget> Peers = new();

#pragma warning disable CS0649 // set by the content loader
    [ContentField]
    private int secret;
#pragma warning restore CS0649

    public int Secret => secret;

    /// <summary>Runtime state that copies must not carry over.</summary>
    public int RuntimeOnly { get; set; }

    protected override void OnCreated() => CreatedWithCount = Count;

    public int CreatedWithCount = -1;
}

public enum Mode { Off, Slow, Fast }

public sealed class Part
{
    public int Size;
    public Transform? Anchor;
}

public sealed class Settings : DataAsset
{
    public int Volume = 3;
    public string Title = "";

    protected override string? FindProblem() => Volume < 0 ? $"volume {Volume} is below 0" : null;
}

/// <summary>A record that can point back at itself or be shared by two fields.</summary>
public sealed class Link
{
    public int Value;
    public Link? Next;
}

public sealed class Chain : Component
{
    public Link? First;
    public Link? Second;
}

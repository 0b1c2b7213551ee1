namespace Snugbox.Engine;

/// <summary>
/// Names the default file and the menu entry under which authoring tools offer to create a data asset of the
/// marked type. It has no effect at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CreateAssetMenuAttribute : Attribute
{
    /// <summary>File name (without extension) of a newly created asset.</summary>
#pragma warning disable CA1707, IDE1006 // authored as fileName = "…" in asset scripts
    public string fileName { get; set; } = "";

    /// <summary>Menu path of the entry, e.g. "Datas/Level Data".</summary>
    public string menuName { get; set; } = "";
#pragma warning restore CA1707, IDE1006
}

using System.Text.Json.Nodes;
using Snugbox.Engine;

/// <summary>Puts a blank line before an entry of the file or takes it away (a deleted entry passes its blank line on).</summary>
public sealed class GapStep : EditStep
{
    private readonly SceneDocument document;
    private readonly JsonNode entry;
    private readonly bool gap;
    private bool before;

    public GapStep(SceneDocument document, JsonNode entry, bool gap)
    {
        this.document = document;
        this.entry = entry;
        this.gap = gap;
    }

    public override void Apply()
    {
        before = document.HasGapBefore(entry);
        document.SetGapBefore(entry, gap);
    }

    public override void Revert() => document.SetGapBefore(entry, before);
}

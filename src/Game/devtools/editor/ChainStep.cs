/// <summary>A whole edit as one step of another: for an edit that says what it did in the designer's words.</summary>
public sealed class ChainStep : EditStep
{
    private readonly LevelEdit edit;

    public ChainStep(LevelEdit edit)
    {
        this.edit = edit;
    }

    public override void Apply() => edit.Apply();

    public override void Revert() => edit.Revert();
}

/// <summary>
/// One change to the tree of a level being edited, which can be made and taken back any number of times in turn.
/// A step keeps the nodes it takes out of the tree, so taking it back puts the very same nodes back.
/// </summary>
public abstract class EditStep
{
    /// <summary>Makes the change; runs on a tree as it was before the change.</summary>
    public abstract void Apply();

    /// <summary>Takes the change back; runs on a tree as <see cref="Apply"/> left it.</summary>
    public abstract void Revert();
}

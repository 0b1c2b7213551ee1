using Vantor;

/// <summary>Base of the <see cref="LevelManager"/>'s states.</summary>
public abstract class LevelManagerState : State
{
    /// <summary>The owning level manager.</summary>
    public LevelManager control;

    protected LevelManagerState(LevelManager control) : base(control.SceneObject) => this.control = control;
}

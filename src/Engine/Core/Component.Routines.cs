namespace Snugbox.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Starts a step routine owned by this component: it runs at once up to its first wait, then goes on in the
    /// frames whose clock satisfies each wait. It ends when its object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Stops one routine; stopping a finished routine does nothing.</summary>
    public static void StopRoutine(Routine? routine) => RoutineScheduler.Stop(routine);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => SceneObject.Runtime?.Routines.StopAllOf(this);

    /// <summary>
    /// Calls the operation named <paramref name="operation"/> (an instance method without arguments, of any access)
    /// after <paramref name="delay"/> seconds of game time, in a later frame. An unknown name logs an error.
    /// </summary>
    public TimedCall CallLater(string operation, float delay) => Runtime.Calls.Schedule(this, operation, delay);

    /// <summary>Cancels every pending timed call of the named operation on this component.</summary>
    public void CancelCall(string operation) => SceneObject.Runtime?.Calls.Cancel(this, operation);

    /// <summary>True while a timed call of the named operation is pending.</summary>
    public bool IsCallPending(string operation) => SceneObject.Runtime?.Calls.IsPending(this, operation) ?? false;
}

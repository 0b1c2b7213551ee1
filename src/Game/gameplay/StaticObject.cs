using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// A fixed part of the level that the player cannot drag. It turns to a set angle when a dragged object's ray
/// moves onto it, and gives its up point to an object hovering over it.
/// </summary>
public class StaticObject : Component
{
    private const float TurnTime = 0.5f;

    /// <summary>Whether the object turns when a dragged object's ray moves onto it.</summary>
    public bool rotEnabled;

    /// <summary>Local Euler angles, in degrees, the object turns to.</summary>
    public Vector3 triggerRot;

    /// <summary>Offset from the object's world position to its up point.</summary>
    public Vector3 up;

    [ContentField]
    private Vector3 normalRot;

    /// <summary>The name every static object's scene object takes; dragged objects recognise static objects by it.</summary>
    public const string ObjectName = "Static";

    protected override void OnCreated()
    {
        normalRot = Transform.LocalEulerAngles;
        SceneObject.Name = ObjectName;
    }

    /// <summary>Turns to <see cref="triggerRot"/> over 0.5 s, restarting any turn in progress.</summary>
    public void TriggerRot() => TurnTo(triggerRot);

    /// <summary>Turns back to the local rotation the object had when it was created.</summary>
    public void NormalRot() => TurnTo(normalRot);

    /// <summary>World position of the up point.</summary>
    public Vector3 GetUp() => Transform.Position + up;

    protected override void OnDrawGizmos(Gizmos gizmos) => gizmos.WireSphere(GetUp(), 0.1f, Color.Red);

    private void TurnTo(Vector3 localEuler)
    {
        if (!rotEnabled) return;
        GameSounds.Play(GameSounds.ShelfTurn);
        Transform.KillTweens();
        Transform.TweenLocalRotation(Angles.FromEuler(localEuler), TurnTime);
    }
}

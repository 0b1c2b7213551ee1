namespace Snugbox.Engine;

/// <summary>How a collider's body moves in the physics world.</summary>
internal enum BodyRole
{
    /// <summary>No rigidbody moves it: it stays where its transform puts it.</summary>
    Fixed,

    /// <summary>It belongs to a rigidbody it does not drive (a further collider of its object, or on a child): it follows its transform.</summary>
    Follower,

    /// <summary>It is the body a rigidbody drives: simulated, or moved by velocity when the rigidbody is kinematic.</summary>
    Driven,
}

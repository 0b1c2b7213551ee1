using System.Numerics;

/// <summary>
/// Where the autoplay bot aims a drag, and what it hears of each drop. The bot plays every drag, the press, the
/// release, the screens over the game and the win the same way whatever the aim; only the surface point each drag
/// goes to comes from here. Without one the bot aims where the object's true place lies (<see cref="TrueAim"/>).
/// </summary>
public interface IPlacementAim
{
    /// <summary>The surface point the next drag of <paramref name="obj"/> goes to (as a world point under the pointer).</summary>
    Vector3 AimFor(ObjectController obj);

    /// <summary>After a drag aimed at <paramref name="aim"/> was let go and the game has answered the drop.</summary>
    void Dropped(ObjectController obj, Vector3 aim);
}

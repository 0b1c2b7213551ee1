using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// A service that lives beside the game rather than in a scene (the local stand-ins of outside services):
/// the engine calls it once per frame, and it may cover the whole game, as a full-window ad covers an app.
/// </summary>
public interface IFrameService
{
    /// <summary>
    /// True while the service covers the whole game. Read at the start of each frame: a covered frame advances
    /// real time only, game time stands still, and the pointer goes to the services, not to the UI or the world;
    /// no component hook, routine, timed call, tween or scene load runs.
    /// </summary>
    bool CoversGame { get; }

    /// <summary>
    /// Whether a press starting at <paramref name="pixel"/> (window pixels) lands on something the service draws
    /// over the game, such as a banner. Such a press, up to and including its release, is not routed to the UI or
    /// the world.
    /// </summary>
    bool CapturesPress(Vector2 pixel);

    /// <summary>
    /// The bands along the edges of a screen of the given size that the service draws over for now (a shown
    /// banner's strip); the UI keeps its widgets out of them. Asked several times a frame: it allocates nothing.
    /// </summary>
    ScreenInsets CoveredEdges(float screenWidth, float screenHeight) => default;

    /// <summary>Runs once per frame, covered or not, right after the pointer has been sampled (and routed to the game when not covered).</summary>
    void Frame(Runtime runtime);
}

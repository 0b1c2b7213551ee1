using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>
/// The aim of a player who knows only what the box's picture shows. The picture is drawn along the level camera's
/// view as the level loads, with nothing but the box's objects in it: it gives where each object's resting point
/// lies across that view, never how deep. So this aim takes the line along the view through that point and, in the
/// room as it stands, drops the object on the first face along the line that looks as if it takes it (facing the
/// way the object rests on it); after each drop that failed or went elsewhere than the true place it tries the next
/// such face along the line, as a player does, and once the line has nothing more to offer it falls back on the true
/// place, found at last by trying. Every such drop is counted as a misplacement. Nor does the picture say which of
/// two objects of the same shape and colour is which: such twins take the free places of their look, in the picture
/// from left to right, in the order their box releases them.
/// </summary>
public sealed class NaiveAim : IPlacementAim
{
    /// <summary>A face whose normal is within about 45° of the way the object rests on it looks as if it takes it.</summary>
    private const float Facing = 0.7f;

    // The line starts this far before the resting point along the view, in front of anything in a room.
    private const float Before = 100f;
    // Steps past a face to get out of the collider it belongs to before the next cast.
    private const float StepThrough = 0.04f;
    private const int MaxCasts = 400;
    private const float Inside = 1e-3f;
    // An aim this close to one already tried is the same reading of the picture.
    private const float SameAim = 0.05f;

    private readonly Runtime runtime;
    private readonly Vector3 view, right;
    private readonly Dictionary<ObjectController, List<Vector3>> tried = new();
    private readonly List<string> misplaced = new();

    /// <param name="runtime">The engine the level plays on.</param>
    /// <param name="pictureView">The world rotation of the camera the box's picture is seen through.</param>
    public NaiveAim(Runtime runtime, Quaternion pictureView)
    {
        this.runtime = runtime;
        view = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, pictureView));
        right = Vector3.Transform(Vector3.UnitX, pictureView);
    }

    /// <summary>Drops that failed, or rested away from the true place, in play order.</summary>
    public int Misplacements => misplaced.Count;

    /// <summary>Drags aimed at the true place because the picture's reading had nothing more to offer.</summary>
    public int Guesses { get; private set; }

    /// <summary>The object of each misplacement, in play order.</summary>
    public IReadOnlyList<string> Misplaced => misplaced;

    public Vector3 AimFor(ObjectController obj)
    {
        var before = tried.GetValueOrDefault(obj);
        foreach (var candidate in Candidates(obj))
            if (before is null || !before.Any(t => Vector3.Distance(t, candidate) <= SameAim)) return candidate;
        Guesses++;
        return TrueAim.SupportOf(runtime, obj);
    }

    public void Dropped(ObjectController obj, Vector3 aim)
    {
        if (!tried.TryGetValue(obj, out var list)) tried[obj] = list = new List<Vector3>();
        list.Add(aim);
        if (!obj.attached || obj.distance > AutoplayBot.MisplacedDistance) misplaced.Add(obj.SceneObject.Name);
    }

    /// <summary>
    /// Where the object may go as the picture reads: for each free place of its look (its own and its twins', left to
    /// right in the picture), the faces along the view line through the resting point there, nearest the viewer
    /// first, that look as if they take the object. The object itself is seen through.
    /// </summary>
    public List<Vector3> Candidates(ObjectController obj)
    {
        var found = new List<Vector3>();
        foreach (var place in PlacesOfLook(obj))
            AlongView(obj, TrueAim.SupportOf(runtime, obj, place), found);
        return found;
    }

    // Its own place and those of its twins in its box, where no other object sits yet.
    private List<Vector3> PlacesOfLook(ObjectController obj)
    {
        var own = obj.trueObject!.Position;
        if (obj.Box is not { } box || ObjectLook.Of(obj) is not { } look) return [own];
        var places = new List<Vector3>();
        foreach (var other in box.controllers)
        {
            if (other?.trueObject is not { } place || ObjectLook.Of(other) is not { } theirs) continue;
            if ((other == obj || (look.SameShape(theirs) && look.SameColour(theirs))) && !Taken(box, obj, place.Position)) places.Add(place.Position);
        }
        // Every place of its look is taken: its own is still where it belongs.
        if (places.Count == 0) return [own];
        places.Sort((a, b) => Vector3.Dot(a, right).CompareTo(Vector3.Dot(b, right)));
        return places;
    }

    private static bool Taken(BoxController box, ObjectController by, Vector3 place)
    {
        foreach (var c in box.controllers)
            if (c != by && c is { attached: true } && Vector3.Distance(c.Transform.Position, place) <= AutoplayBot.MisplacedDistance) return true;
        return false;
    }

    // Only where the point lies across the view is used: the start of the line forgets its depth.
    private void AlongView(ObjectController obj, Vector3 across, List<Vector3> found)
    {
        var facing = obj is GridObject g ? -GridObject.DirectionOf(g.snapDirection, g.Transform) : Vector3.UnitY;
        int mask = PuzzleLayers.DragMask(runtime.Layers);
        var origin = across - view * Before;
        float left = Before * 2f;
        for (int casts = 0; casts < MaxCasts && left > 0f; casts++)
        {
            if (!runtime.Physics.Raycast(new Ray(origin, view), left, mask, out var hit, obj.SceneObject)) break;
            if (hit.Distance <= Inside)
            {
                // A line that starts inside a collider may meet it at once: step on until it is out.
                origin += view * StepThrough;
                left -= StepThrough;
                continue;
            }
            if (Vector3.Dot(hit.Normal, facing) > Facing) found.Add(hit.Point);
            origin = hit.Point + view * Inside * 10f;
            left -= hit.Distance + Inside * 10f;
        }
    }
}

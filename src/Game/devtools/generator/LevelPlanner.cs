using System.Globalization;
using System.Numerics;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// Makes a level plan from a random source and a target difficulty: furniture on the floor clear of the box and of
/// each other, then the solution (each object's true place on a free top, on another object, on a snap point or on a
/// wall spot), then the boxes in play order. The target sets how many objects, boxes, stacks, snap points, wall spots
/// and decoys the plan asks for; the checks after it (validator, bot) decide whether the plan is playable.
/// </summary>
public sealed class LevelPlanner
{
    /// <summary>Sides of the square floor a room may have: the level camera is framed for the largest.</summary>
    public static readonly float[] FloorSizes = [5.4f, 5.7f, 6f];
    private const float FurnitureGap = 0.35f;
    private const float ObjectGap = 0.1f;
    private const float Grid = 0.05f;
    // Walls stand this far inside the floor's edge.
    private const float WallInset = 0.25f;
    private static readonly Vector3 DefaultBox = new(0.6f, 0f, -1.2f);

    private readonly GeneratorData data;
    private readonly IReadOnlyList<FurnitureShape> furniture;
    private readonly IReadOnlyList<ObjectShape> objects;
    private readonly ViewWindow view;

    public LevelPlanner(GeneratorData data, IReadOnlyList<FurnitureShape> furniture, IReadOnlyList<ObjectShape> objects, ViewWindow view)
    {
        this.view = view;
        this.data = data;
        this.furniture = furniture;
        this.objects = objects;
    }

    /// <summary>The plan of one candidate; null when the random draw left no room for the objects asked for.</summary>
    public LevelPlan? Plan(long seed, int level, int attempt, float target, bool showcase)
    {
        var rng = GeneratorRandom.For(seed, level, attempt);
        float floorSize = showcase ? FloorSizes[^1] : rng.Pick(FloorSizes), halfFloor = floorSize / 2f;
        var theme = data.Themes[(int)((ulong)(seed & 0x7FFFFFFF) % (ulong)data.Themes.Count + (ulong)((level - 1) / 3)) % data.Themes.Count];
        float d = Intensity(target);

        int count = Math.Clamp((int)MathF.Round(3f + d * 0.95f + (showcase ? 2 : 0) + rng.Range(-0.6f, 0.6f)), 3, 14);
        int boxes = count < 4 || d < 2.5f ? 1 : d < 6f || count < 7 ? 2 : 3;
        if (showcase) boxes = Math.Min(3, Math.Max(2, count / 3));
        var walls = WallShapes();
        int wallObjects = walls.Count > 0 && d >= 3f ? Math.Min(rng.Next(3), count / 4) : 0;
        int snapObjects = d >= 2f && HasKind(ObjectPlacement.Snap) ? Math.Min(rng.Next(d >= 5 ? 3 : 2) + (showcase ? 1 : 0), count / 3) : 0;
        double stackChance = d >= 4f ? 0.12 + 0.035 * d : 0;
        double lookAlikeChance = d >= 5f ? 0.08 + 0.03 * d : 0;
        bool glass = d >= 4.5f && rng.Chance(0.55 + (showcase ? 0.4 : 0));
        bool turning = d >= 3.5f && rng.Chance(0.5 + (showcase ? 0.4 : 0));
        bool secondWall = walls.Count > 0 && (showcase || rng.Chance(0.25));
        if (!HasKind(ObjectPlacement.Wall)) wallObjects = 0;

        var box = DefaultBox + new Vector3(rng.Range(-0.3f, 0.3f), 0f, rng.Range(-0.2f, 0.2f));
        box = new Vector3(Snap(box.X), 0f, Snap(box.Z));
        var blocked = new List<FloorRect> { FloorRect.Around(box, 0.6f + 0.5f, 0.5f + 0.5f) };
        var placedFurniture = new List<PlannedFurniture>();
        var wallFaces = new List<(PlannedFurniture Wall, bool Left)>();
        if (walls.Count > 0)
        {
            var wall = rng.Pick(walls);
            for (int tries = 0; tries < 10; tries++)
            {
                var at = new Vector3(Snap(rng.Range(-0.8f, 0.3f)), 0f, halfFloor - WallInset);
                var rect = wall.Footprint.Placed(0, at);
                if (!InView(view, rect, wall.Height)) continue;
                var planned = new PlannedFurniture(wall, "Wall", at, 0, 0f);
                placedFurniture.Add(planned);
                blocked.Add(rect);
                wallFaces.Add((planned, false));
                break;
            }
            if (secondWall && wallFaces.Count > 0)
            {
                var left = rng.Pick(walls);
                for (int tries = 0; tries < 10; tries++)
                {
                    var leftAt = new Vector3(-halfFloor + WallInset, 0f, Snap(rng.Range(0.2f, 1.2f)));
                    var rect = left.Footprint.Placed(-90, leftAt);
                    if (blocked.Skip(1).Any(b => b.Overlaps(rect)) || !new FloorRect(-halfFloor, halfFloor, -halfFloor, halfFloor).Contains(rect) || !InView(view, rect, left.Height)) continue;
                    // A side wall frames the room only: a wall object settles along -z, so it hangs on walls that face the camera.
                    placedFurniture.Add(new PlannedFurniture(left, "Side Wall", leftAt, -90, 0f));
                    blocked.Add(rect);
                    break;
                }
            }
        }
        if (wallFaces.Count == 0) wallObjects = 0;

        var carriers = furniture.Where(f => f.Kind.Role == FurnitureRole.Carrier && f.Surfaces.Count > 0).ToList();
        var decoys = furniture.Where(f => f.Kind.Role == FurnitureRole.Decoy).ToList();
        int pieces = 2 + (d >= 4f ? 1 : 0) + (showcase ? 1 : 0);
        var wanted = new List<FurnitureShape>();
        for (int i = 0; i < pieces; i++) wanted.Add(rng.Pick(carriers));
        if (turning && carriers.FirstOrDefault(c => c.Kind.Turns && c.CanTurn) is { } turner && !wanted.Any(w => w.Kind.Turns && w.CanTurn)) wanted[^1] = turner;
        if (glass && decoys.Count > 0) wanted.Add(rng.Pick(decoys));
        int named = 0;
        foreach (var shape in wanted)
        {
            if (Place(shape, rng, halfFloor, blocked, wallFaces, view) is not { } spot) continue;
            float turnBy = turning && shape.Kind.Turns && shape.CanTurn && !placedFurniture.Any(p => p.TurnBy != 0)
                ? (rng.Chance(0.5) ? -1 : 1) * Snap5(rng.Range(30f, 45f)) : 0f;
            string name = Label(shape.Kind.Template) + (wanted.Count(w => w == shape) > 1 ? " " + (++named).ToString(CultureInfo.InvariantCulture) : "");
            placedFurniture.Add(new PlannedFurniture(shape, UniqueName(name, placedFurniture), spot.At, spot.Yaw, turnBy));
            blocked.Add(shape.Footprint.Placed(spot.Yaw, spot.At));
        }
        if (!placedFurniture.Any(p => p.Shape.Kind.Role == FurnitureRole.Carrier)) return null;

        var placed = new List<PlannedObject>();
        var taken = new List<(FloorRect Area, float Bottom, float Top)>();
        var palette = theme.Palette;
        var kinds = new List<(ObjectShape Shape, ObjectPlacement Place)>();
        for (int i = 0; i < wallObjects; i++) kinds.Add((Pick(rng, ObjectPlacement.Wall), ObjectPlacement.Wall));
        for (int i = 0; i < snapObjects; i++) kinds.Add((Pick(rng, ObjectPlacement.Snap), ObjectPlacement.Snap));
        while (kinds.Count < count) kinds.Add((Pick(rng, ObjectPlacement.Surface), ObjectPlacement.Surface));
        rng.Shuffle(kinds);
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (shape, place) in kinds)
        {
            bool lookAlike = false;
            string color;
            // A look-alike: the same kind in a shade of an earlier one's colour, or another kind of its family in
            // the very same colour (a tin beside a pot, a mug beside a cup and saucer).
            var twins = placed.Where(p => p.Shape == shape || p.Shape.Kind.Family == shape.Kind.Family && p.Shape.Kind.Place == shape.Kind.Place).ToList();
            if (twins.Count > 0 && rng.Chance(lookAlikeChance))
            {
                var twin = rng.Pick(twins);
                // A colour too light to lighten (a model's own white) is darkened instead, so the twin differs.
                color = twin.Shape != shape ? twin.Color : Shade(twin.Color, rng.Chance(0.5) || Lightest(twin.Color) > 215 ? 0.82f : 1.18f);
                lookAlike = true;
            }
            else color = shape.Kind.Colors.Count > 0 ? "#FFFFFF" : palette[rng.Next(palette.Count)];
            if (!used.Add(shape.Kind.Name + color)) color = Shade(color, 0.7f);
            var spot = place switch
            {
                ObjectPlacement.Wall => WallSpot(view, shape, rng, wallFaces, placed),
                ObjectPlacement.Snap => SurfaceSpot(view, halfFloor, shape, rng, placedFurniture, blocked, taken, placed, 0, snap: true),
                _ => SurfaceSpot(view, halfFloor, shape, rng, placedFurniture, blocked, taken, placed, stackChance, snap: false),
            };
            if (spot is not { } s) continue;
            string label = shape.Kind.Label;
            string name = UniqueName(label, placed);
            placed.Add(new PlannedObject(shape, name, Id(name), color, s.Place, 0, s.RestsOn, lookAlike, s.Yaw));
        }
        if (placed.Count < 3) return null;

        boxes = Math.Min(boxes, placed.Count / 2);
        boxes = Math.Max(boxes, 1);
        var ordered = new List<PlannedObject>(placed.Count);
        int per = (int)MathF.Ceiling(placed.Count / (float)boxes);
        for (int i = 0; i < placed.Count; i++) ordered.Add(placed[i] with { Box = Math.Min(i / per, boxes - 1) });
        boxes = ordered[^1].Box + 1;

        var lights = new List<Vector3>();
        // A side wall faces +x: a light from the left side of the room keeps both walls' faces lit.
        bool side = placedFurniture.Any(f => f.Shape.Kind.Role == FurnitureRole.Wall && f.Yaw != 0);
        for (int b = 0; b < boxes; b++)
            lights.Add(new Vector3(Snap5(rng.Range(44f, 58f)), side ? Snap5(rng.Range(-50f, -25f)) : Snap5(rng.Range(-35f, 65f)), 0f));
        return new LevelPlan
        {
            Level = level, Seed = seed, Attempt = attempt, Target = target, Showcase = showcase, Theme = theme, FloorSize = floorSize,
            Furniture = placedFurniture, BoxPosition = box, Boxes = boxes, Objects = ordered, Lights = lights,
        };
    }

    /// <summary>
    /// How much a plan for <paramref name="target"/> asks for, 0 to 10: the meter's score undone to its raw points
    /// (which grow with each feature) and spread over the planner's range, from the fewest objects at about 2.3 to
    /// the most at about 6.5.
    /// </summary>
    public static float Intensity(float target)
    {
        float t = Math.Clamp(target, 0f, 9.5f);
        float raw = (float)difficulty.DifficultyScore.Half * t / (10f - t);
        return Math.Clamp((raw - 2f) * 1.25f, 0f, 10f);
    }

    private List<FurnitureShape> WallShapes() => furniture.Where(f => f.Kind.Role == FurnitureRole.Wall).ToList();

    private bool HasKind(ObjectPlacement place) => objects.Any(o => o.Kind.Place == place);

    private ObjectShape Pick(GeneratorRandom rng, ObjectPlacement place) => rng.Pick(objects.Where(o => o.Kind.Place == place).ToList());

    // A free spot for a piece: tall pieces along the sides, turned to face the room; pieces that go on a wall against one.
    private static (Vector3 At, int Yaw)? Place(FurnitureShape shape, GeneratorRandom rng, float halfFloor, List<FloorRect> blocked, List<(PlannedFurniture Wall, bool Left)> walls, ViewWindow view)
    {
        var floor = new FloorRect(-halfFloor + 0.1f, halfFloor - 0.1f, -halfFloor + 0.1f, halfFloor - 0.1f);
        bool tall = shape.Height > 1.0f;
        for (int attempt = 0; attempt < 60; attempt++)
        {
            int yaw;
            Vector3 at;
            if (shape.Kind.OnWall && walls.Count > 0)
            {
                var wall = walls[0].Wall;
                var face = wall.Position.Z + wall.Shape.FaceZ;
                yaw = 0;
                at = new Vector3(Snap(rng.Range(-2.2f, 2.2f)), 0f, Snap(face - shape.Footprint.MaxZ - 0.02f));
            }
            else if (tall)
            {
                bool left = rng.Chance(0.5);
                yaw = left ? 90 : -90;
                at = new Vector3(left ? -halfFloor + 0.7f : halfFloor - 0.7f, 0f, Snap(rng.Range(-0.4f, halfFloor - 1.2f)));
            }
            else
            {
                yaw = rng.Chance(0.7) ? 0 : 90;
                at = new Vector3(Snap(rng.Range(-halfFloor + 0.7f, halfFloor - 1.0f)), 0f, Snap(rng.Range(-1.2f, halfFloor - 1.0f)));
            }
            var rect = shape.Footprint.Placed(yaw, at);
            if (!floor.Contains(rect)) continue;
            var grown = rect.Grow(FurnitureGap);
            if (blocked.Any(b => b.Overlaps(grown))) continue;
            if (!InView(view, rect, shape.Height)) continue;
            return (at, yaw);
        }
        return null;
    }

    private readonly record struct Spot(Vector3 Place, int RestsOn, int? Yaw);

    // A free place on a top that carries (or the floor), or on the top of an earlier object (a stack).
    private static Spot? SurfaceSpot(ViewWindow view, float halfFloor, ObjectShape shape, GeneratorRandom rng, List<PlannedFurniture> furniture, List<FloorRect> blocked,
        List<(FloorRect Area, float Bottom, float Top)> taken, List<PlannedObject> placed, double stackChance, bool snap)
    {
        var half = shape.Half;
        float lift = snap ? half.Y : shape.SnapOffset.Y;
        if (!snap && rng.Chance(stackChance))
        {
            var lowers = Enumerable.Range(0, placed.Count)
                .Where(i => placed[i].Shape.Kind is { Place: ObjectPlacement.Surface, Stacks: true } && placed[i].Shape.StackTop is not null
                    && placed[i].RestsOn < 0 && !placed.Any(p => p.RestsOn == i)).ToList();
            if (lowers.Count > 0)
            {
                int under = rng.Pick(lowers);
                var lower = placed[under];
                float top = lower.Place.Y + lower.Shape.StackTop!.Value;
                var place = new Vector3(lower.Place.X, top + lift, lower.Place.Z);
                var area = FloorRect.Around(place, half.X, half.Z);
                if (Fits(area, top, top + 2 * half.Y, taken) && UnderClearance(furniture, area, top, 2 * half.Y) && InView(view, area, top + 2 * half.Y))
                {
                    taken.Add((area, top, top + 2 * half.Y));
                    return new Spot(place, under, null);
                }
            }
        }
        var tops = new List<(FloorRect Area, float Top, float Clearance, bool Floor)>();
        foreach (var f in furniture)
            foreach (var s in f.Shape.Surfaces)
                tops.Add((s.Area.Placed(f.Yaw, f.Position), s.Top, s.Clearance, false));
        for (int attempt = 0; attempt < 40; attempt++)
        {
            bool onFloor = tops.Count == 0 || rng.Chance(snap ? 0.7 : 0.25);
            var (area, top, clearance, floor) = onFloor ? (new FloorRect(-halfFloor + 0.3f, halfFloor - 0.3f, -halfFloor + 0.4f, halfFloor - 0.5f), 0f, float.PositiveInfinity, true) : rng.Pick(tops);
            float hx = snap ? 0.3f : half.X, hz = snap ? 0.3f : half.Z;
            if (area.Width < 2 * hx + 0.1f || area.Depth < 2 * hz + 0.1f || clearance < 2 * half.Y + 0.05f) continue;
            // The game looks for the support from above the hovering object: under a board, that ray must start below it.
            if (clearance < shape.Hover.Y + SupportRay.BackOff + 0.05f) continue;
            float x = Snap(rng.Range(area.MinX + hx + 0.05f, area.MaxX - hx - 0.05f));
            float z = Snap(rng.Range(area.MinZ + hz + 0.05f, area.MaxZ - hz - 0.05f));
            var place = new Vector3(x, top + lift, z);
            var rect = FloorRect.Around(place, hx, hz);
            if (!area.Contains(rect)) continue;
            if (floor && blocked.Any(b => b.Overlaps(rect.Grow(0.15f)))) continue;
            if (!Fits(rect, top, top + 2 * half.Y, taken)) continue;
            if (!InView(view, rect, top + 2 * half.Y)) continue;
            taken.Add((rect, top, top + 2 * half.Y));
            return new Spot(place, -1, null);
        }
        return null;
    }

    // Nothing else of the level takes this room (an object it stands on only touches it).
    private static bool Fits(FloorRect area, float bottom, float top, List<(FloorRect Area, float Bottom, float Top)> taken)
    {
        foreach (var t in taken)
        {
            if (t.Top <= bottom + 0.01f || t.Bottom >= top - 0.01f) continue;
            if (t.Area.Grow(ObjectGap).Overlaps(area)) return false;
        }
        return true;
    }

    // A stack must not run into a part of the furniture above the top it stands on.
    private static bool UnderClearance(List<PlannedFurniture> furniture, FloorRect area, float bottom, float height)
    {
        foreach (var f in furniture)
            foreach (var s in f.Shape.Surfaces)
                if (s.Top <= bottom && s.Area.Placed(f.Yaw, f.Position).Overlaps(area) && bottom + height + 0.05f > s.Top + s.Clearance)
                    return false;
        return true;
    }

    // A free spot on a wall's face, at a hand's height.
    private static Spot? WallSpot(ViewWindow view, ObjectShape shape, GeneratorRandom rng, List<(PlannedFurniture Wall, bool Left)> walls, List<PlannedObject> placed)
    {
        if (walls.Count == 0) return null;
        var half = shape.Half;
        for (int attempt = 0; attempt < 30; attempt++)
        {
            var (wall, _) = rng.Pick(walls);
            var foot = wall.Shape.Footprint;
            float along = Snap(rng.Range(foot.MinX + half.X + 0.3f, foot.MaxX - half.X - 0.3f));
            float y = Snap(rng.Range(1.0f, MathF.Min(1.85f, wall.Shape.Height - half.Y - 0.3f)));
            // The face is the side towards -z of the wall's own frame: out into the room by the object's half depth.
            var local = FloorRect.Turn(along, wall.Shape.FaceZ - half.Z, wall.Yaw);
            var place = new Vector3(Snap(wall.Position.X + local.X), y, MathF.Round(wall.Position.Z + local.Y, 2));
            bool clash = placed.Any(p => p.Shape.Kind.Place == ObjectPlacement.Wall && Vector3.Distance(p.Place, place) < 0.1f
                || p.Shape.Kind.Place == ObjectPlacement.Wall && MathF.Abs(p.Place.Y - place.Y) < 2 * half.Y + 0.1f
                   && Vector2.Distance(new(p.Place.X, p.Place.Z), new(place.X, place.Z)) < 2 * half.X + 0.15f);
            if (clash) continue;
            if (!view.Shows(place + new Vector3(0, half.Y, 0), ViewMargin) || !view.Shows(place - new Vector3(0, half.Y, 0), ViewMargin)) continue;
            return new Spot(place, -1, null);
        }
        return null;
    }

    /// <summary>Margin kept from the edges of the view, in world units.</summary>
    private const float ViewMargin = 0.15f;

    private static bool InView(ViewWindow view, FloorRect rect, float top) =>
        view.Shows(new Vector3(rect.MinX, top, rect.MinZ), ViewMargin) && view.Shows(new Vector3(rect.MaxX, top, rect.MinZ), ViewMargin)
        && view.Shows(new Vector3(rect.MinX, top, rect.MaxZ), ViewMargin) && view.Shows(new Vector3(rect.MaxX, top, rect.MaxZ), ViewMargin)
        && view.Shows(new Vector3(rect.MinX, 0f, rect.MinZ), ViewMargin) && view.Shows(new Vector3(rect.MaxX, 0f, rect.MaxZ), ViewMargin)
        && view.Shows(new Vector3(rect.MaxX, 0f, rect.MinZ), ViewMargin) && view.Shows(new Vector3(rect.MinX, 0f, rect.MaxZ), ViewMargin);

    private static string Label(string template) => template[(template.LastIndexOf('/') + 1)..];

    private static string UniqueName(string name, IEnumerable<PlannedFurniture> others)
    {
        var names = others.Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        if (!names.Contains(name)) return name;
        for (int n = 2; ; n++)
            if (!names.Contains($"{name} {n}")) return $"{name} {n}";
    }

    private static string UniqueName(string name, IEnumerable<PlannedObject> others)
    {
        var names = others.Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        if (!names.Contains(name)) return name;
        for (int n = 2; ; n++)
            if (!names.Contains($"{name} {n}")) return $"{name} {n}";
    }

    private static string Id(string name)
    {
        var parts = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Concat(parts.Select((p, i) => i == 0 ? char.ToLowerInvariant(p[0]) + p[1..] : char.ToUpperInvariant(p[0]) + p[1..]))
            .Replace("-", "", StringComparison.Ordinal);
    }

    private static float Snap(float v) => MathF.Round(v / Grid) * Grid;

    private static float Snap5(float v) => MathF.Round(v / 5f) * 5f;

    private static int Lightest(string hex)
    {
        int rgb = int.Parse(hex.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Math.Max((rgb >> 16) & 0xFF, Math.Max((rgb >> 8) & 0xFF, rgb & 0xFF));
    }

    // A colour lighter (factor above 1) or darker: the look-alike of another object.
    private static string Shade(string hex, float factor)
    {
        int rgb = int.Parse(hex.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        int Channel(int shift) => Math.Clamp((int)MathF.Round(((rgb >> shift) & 0xFF) * factor), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"#{Channel(16):X2}{Channel(8):X2}{Channel(0):X2}");
    }
}

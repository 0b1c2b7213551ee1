/*
 * Builds decorative tabletop models from code-drawn shapes, with one argument-free public method
 * for each model. A method creates a ModelDescription, gets the builder of each coloured part from
 * Part, draws into it with the Shapes helpers and ends with Finish. Finish has to come last
 * because it recentres only what is already drawn, so the coordinates here belong to the drawing
 * and not to the finished model. The plant and the cactus both draw their container through Pot.
 * The models share no state.
 */
using System.Numerics;
using static Snugbox.ModelTool.Shapes;

namespace Snugbox.ModelTool;

/// <summary>Plants, vases, candles and keepsakes.</summary>
public static class Decor
{
    public static ModelDescription PottedPlant()
    {
        var m = new ModelDescription("potted-plant", "Potted Plant", ModelKind.Object, "plant");
        Pot(m, 0.12f, 0.16f, 0.22f);
        for (int k = 0; k < 7; k++)
        {
            // Even leaves lean 45 degrees and odd ones 60, while the seventh stands almost upright
            // at 10 to fill the middle.
            float lean = k == 6 ? -10f : -45f - (k % 2) * 15f;
            // The lean has to come before the turn: it tips the leaf towards -z, and the turn then
            // swings it round the pot. With the extra 20 degrees on odd leaves the first six head
            // for 0, 80, 120, 200, 240 and 320. The move to 0.21 roots them just below the soil at
            // 0.22.
            var place = TurnX(lean) * TurnY(k * 360f / 6f + (k % 2) * 20f, 0f, 0.21f, 0f);
            m.Part(k % 2 == 0 ? "Leaves" : "Light Leaves", k % 2 == 0 ? Palette.Leaf : Palette.Green)
                .At(place, b => b.Ellipsoid(V(0f, 0.13f, 0f), V(0.06f, 0.15f, 0.02f), 6, 4));
        }
        return m.Finish();
    }

    public static ModelDescription Cactus()
    {
        var m = new ModelDescription("cactus", "Cactus", ModelKind.Object, "plant");
        Pot(m, 0.1f, 0.13f, 0.18f);
        var plant = m.Part("Cactus", Palette.Green);
        // Starts at 0.16, inside the pot, whose rim ends at 0.18, so the stem's underside is
        // hidden.
        plant.At(Move(0f, 0.16f, 0f), b => b.Lathe([new(0, 0), new(0.08f, 0), new(0.08f, 0.26f), new(0.065f, 0.32f), new(0.035f, 0.35f), new(0, 0.355f)], 8, false, 30f));
        // An arm is a level rod that starts inside the stem (x = 0.06 against a radius of 0.08)
        // and ends on the axis of an upright tip. The tip begins 0.03 below the rod's axis and is
        // wider than the rod, radius 0.04 against 0.035, so it swallows the rod's end.
        plant.Rod(V(0.06f, 0.3f, 0f), V(0.15f, 0.3f, 0f), 0.07f, 8);
        plant.At(Move(0.15f, 0.27f, 0f), b => b.Lathe([new(0, 0), new(0.04f, 0), new(0.04f, 0.1f), new(0.02f, 0.13f), new(0, 0.135f)], 8, false, 30f));
        plant.Rod(V(-0.06f, 0.24f, 0f), V(-0.13f, 0.24f, 0f), 0.06f, 8);
        plant.At(Move(-0.13f, 0.21f, 0f), b => b.Lathe([new(0, 0), new(0.035f, 0), new(0.035f, 0.08f), new(0.018f, 0.11f), new(0, 0.115f)], 8, false, 30f));
        m.Part("Flower", Palette.Pink).Sphere(V(0f, 0.52f, 0f), 0.04f, 8, 4, false);
        return m.Finish();
    }

    public static ModelDescription Vase()
    {
        var m = new ModelDescription("vase", "Vase", ModelKind.Object, "vase");
        m.Part("Vase", Palette.Blue).Lathe([new(0, 0), new(0.1f, 0), new(0.11f, 0.02f), new(0.17f, 0.12f), new(0.18f, 0.2f), new(0.14f, 0.32f), new(0.08f, 0.42f), new(0.085f, 0.48f), new(0.11f, 0.53f)], 16, true, 50f);
        // Carries on from the outer wall's last point, (0.11, 0.53), so the rim closes although
        // the two sides are separate parts. The profile runs downwards to make its faces look
        // inwards, and it stops at height 0.4, so only the neck is hollow.
        m.Part("Inside", Palette.Navy).Lathe([new(0.11f, 0.53f), new(0.095f, 0.53f), new(0.07f, 0.48f), new(0.065f, 0.42f), new(0, 0.4f)], 16, true, 50f);
        // The radius clears the vase's widest point, 0.18 at height 0.2, by 0.001. Keep the same
        // 16 segments as the vase: with other facets the flat sides would cut below its corners
        // and let blue show through.
        m.Part("Band", Palette.Cream).At(Move(0f, 0.17f, 0f), b => b.Frustum(0.181f, 0.181f, 0.05f, 16, 0f));
        return m.Finish();
    }

    public static ModelDescription Candle()
    {
        var m = new ModelDescription("candle", "Candle", ModelKind.Object, "candle");
        var holder = m.Part("Holder", Palette.Brass);
        holder.Lathe([new(0, 0), new(0.14f, 0), new(0.16f, 0.03f), new(0.15f, 0.04f), new(0.08f, 0.03f), new(0.08f, 0.06f), new(0, 0.06f)], 16, true, 40f);
        // The handle reaches x = 0.22 and the saucer only -0.16, so Finish centres the footprint
        // by moving the candle's axis to x = -0.03.
        holder.At(Move(0.17f, 0.035f, 0f), b => b.Arc(0.04f, 0.02f, -90f, 90f, 6, 5));
        // The outline ends lower at the axis than at the rim, 0.27 against 0.28, which leaves a
        // shallow dip for the wick.
        m.Part("Wax", Palette.Cream).At(Move(0f, 0.04f, 0f), b => b.Lathe([new(0, 0), new(0.07f, 0), new(0.07f, 0.27f), new(0.06f, 0.28f), new(0, 0.27f)], 14, true, 40f));
        m.Part("Wick", Palette.Ink).At(Move(0f, 0.31f, 0f), b => b.Cylinder(0.007f, 0.03f, 5, 0f));
        m.Part("Flame", Palette.Flame).At(Move(0f, 0.33f, 0f), b => b.Lathe([new(0, 0), new(0.025f, 0.02f), new(0.028f, 0.04f), new(0.015f, 0.07f), new(0, 0.1f)], 8, true, 60f));
        return m.Finish();
    }

    public static ModelDescription PictureFrame()
    {
        var m = new ModelDescription("picture-frame", "Picture Frame", ModelKind.Object, "frame");
        // The frame leans back on its stand, so the camera above sees the picture.
        var lean = Matrix4x4.CreateRotationX(-15f * MathF.PI / 180f) * Move(0f, 0f, 0.06f);
        const float W = 0.44f, H = 0.52f, T = 0.05f, D = 0.035f;
        m.Part("Frame", Palette.Oak).At(lean, b =>
        {
            b.Block(V(0f, 0f, 0f), V(W, T, D), 0.008f);
            b.Block(V(0f, H - T, 0f), V(W, T, D), 0.008f);
            b.Block(V(-(W - T) / 2f, T, 0f), V(T, H - 2 * T, D), 0.008f);
            b.Block(V((W - T) / 2f, T, 0f), V(T, H - 2 * T, D), 0.008f);
            b.Rod(V(0f, H * 0.55f, -D / 2f), V(0f, 0f, -0.2f), 0.025f, 5);
        });
        // Fills the opening above the horizon at H * 0.45: from 0.234, a height of 0.236 ends at
        // 0.47, the underside of the top rail.
        m.Part("Sky", Palette.Sky).At(lean, b => b.Block(V(0f, H * 0.45f, -0.005f), V(W - 2 * T, H * 0.55f - T, 0.01f), 0f));
        m.Part("Hills", Palette.Green).At(lean, b =>
        {
            b.Block(V(0f, T, -0.005f), V(W - 2 * T, H * 0.45f - T, 0.01f), 0f);
            // Turned to face +z, the disc becomes a round hilltop. It reaches z = 0.004, ahead of
            // the sky's front at 0, and its right edge at x = 0.18 vanishes into the upright,
            // which starts at 0.17.
            b.At(TurnX(90f, 0.06f, H * 0.45f, -0.004f), c => c.Cylinder(0.12f, 0.008f, 12, 0f));
        });
        m.Part("Sun", Palette.Yellow).At(lean, b => b.At(TurnX(90f, -0.09f, H * 0.72f, 0f), c => c.Cylinder(0.045f, 0.006f, 10, 0f)));
        return m.Finish();
    }

    public static ModelDescription Globe()
    {
        var m = new ModelDescription("globe", "Globe", ModelKind.Object, "globe");
        var stand = m.Part("Stand", Palette.Walnut);
        stand.Lathe([new(0, 0), new(0.15f, 0), new(0.15f, 0.03f), new(0.05f, 0.06f), new(0.025f, 0.1f), new(0, 0.1f)], 14, true, 30f);
        // The tilt makes the arc run from -123 to 77 degrees, so it still passes under the globe.
        // There the tube's middle is at 0.3 - 0.205 = 0.095, just inside the stand's top at 0.1.
        m.Part("Arc", Palette.Brass).At(TurnZ(-23f, 0f, 0.3f, 0f), b => b.Arc(0.205f, 0.02f, -100f, 100f, 14, 5));
        m.Part("Sea", Palette.Blue).Sphere(V(0f, 0.3f, 0f), 0.18f, 14, 8);
        var land = m.Part("Land", Palette.Green);
        (float Yaw, float Pitch, Vector3 Radii)[] lands = [(20f, 25f, V(0.08f, 0.09f, 0.03f)), (-60f, -10f, V(0.06f, 0.1f, 0.03f)), (120f, 30f, V(0.1f, 0.06f, 0.03f)), (200f, -20f, V(0.07f, 0.07f, 0.03f))];
        // A patch is drawn facing +z, pitched up or down, then yawed about the upright axis, in
        // that order. Its centre at 0.165 plus its half-depth of 0.03 reaches 0.195, which is
        // 0.015 above the sea.
        foreach (var (yaw, pitch, radii) in lands)
            land.At(TurnX(-pitch) * TurnY(yaw, 0f, 0.3f, 0f), b => b.Ellipsoid(V(0f, 0f, 0.165f), radii, 8, 4));
        return m.Finish();
    }

    public static ModelDescription Trophy()
    {
        var m = new ModelDescription("trophy", "Trophy", ModelKind.Object, "trophy");
        m.Part("Base", Palette.Walnut).Block(V(0f, 0f, 0f), V(0.26f, 0.09f, 0.26f), 0.015f);
        m.Part("Plaque", Palette.Cream).Block(V(0f, 0.02f, 0.13f), V(0.16f, 0.05f, 0.006f), 0.002f);
        var gold = m.Part("Gold", Palette.Gold);
        gold.At(Move(0f, 0.09f, 0f), b => b.Lathe([new(0, 0), new(0.08f, 0), new(0.08f, 0.02f), new(0.025f, 0.04f), new(0.02f, 0.13f), new(0.05f, 0.16f), new(0, 0.16f)], 14, true, 40f));
        // Sinks 0.01 into the stem, whose top is at 0.25 with the same radius of 0.05.
        gold.At(Move(0f, 0.24f, 0f), b => b.Cup(0.05f, 0.17f, 0.2f, 0.015f, 0.02f, 14));
        gold.At(Move(0.15f, 0.34f, 0f), b => b.Arc(0.06f, 0.025f, -80f, 80f, 7, 5));
        // The half turn sends the arc's +x side to -x, so the same angles bulge the other way.
        gold.At(TurnY(180f, -0.15f, 0.34f, 0f), b => b.Arc(0.06f, 0.025f, -80f, 80f, 7, 5));
        return m.Finish();
    }

    public static ModelDescription Hourglass()
    {
        var m = new ModelDescription("hourglass", "Hourglass", ModelKind.Object, "hourglass");
        var wood = m.Part("Wood", Palette.Walnut);
        wood.Cylinder(0.15f, 0.04f, 14, 0.01f);
        wood.At(Move(0f, 0.42f, 0f), b => b.Cylinder(0.15f, 0.04f, 14, 0.01f));
        for (int k = 0; k < 3; k++)
        {
            // The offset of half a radian puts one post almost straight behind the glass and the
            // others to its left and right, leaving the middle open to a view from +z.
            float a = MathF.Tau * k / 3f + 0.5f;
            wood.Rod(V(0.12f * MathF.Cos(a), 0.04f, 0.12f * MathF.Sin(a)), V(0.12f * MathF.Cos(a), 0.42f, 0.12f * MathF.Sin(a)), 0.025f, 6);
        }
        // Opaque glass would hide the sand, so the sand is the glass's own colour where it lies against it.
        m.Part("Sand", Palette.Orange).Lathe([new(0, 0.04f), new(0.09f, 0.04f), new(0.1f, 0.08f), new(0.095f, 0.12f)], 14, true, 45f);
        // The four profiles form one outline from 0.04 to 0.42, each starting where the one below
        // stops, so a shared point must be changed in both. Asking again for Sand or Glass returns
        // the same builder, provided the colour matches; otherwise Part throws.
        m.Part("Glass", Palette.Glass).Lathe([new(0.095f, 0.12f), new(0.06f, 0.18f), new(0.015f, 0.23f), new(0.06f, 0.28f), new(0.09f, 0.32f)], 14, true, 45f);
        m.Part("Sand", Palette.Orange).Lathe([new(0.09f, 0.32f), new(0.1f, 0.36f)], 14, true, 45f);
        m.Part("Glass", Palette.Glass).Lathe([new(0.1f, 0.36f), new(0.09f, 0.42f), new(0, 0.42f)], 14, true, 45f);
        return m.Finish();
    }

    public static ModelDescription Lantern()
    {
        var m = new ModelDescription("lantern", "Lantern", ModelKind.Object, "lantern");
        var metal = m.Part("Metal", Palette.Charcoal);
        metal.Block(V(0f, 0f, 0f), V(0.26f, 0.05f, 0.26f), 0.012f);
        metal.Block(V(0f, 0.33f, 0f), V(0.26f, 0.04f, 0.26f), 0.01f);
        for (int k = 0; k < 4; k++)
            metal.Block(V(k < 2 ? -0.11f : 0.11f, 0.05f, k % 2 == 0 ? -0.11f : 0.11f), V(0.035f, 0.28f, 0.035f), 0.006f);
        // Four flat segments make a pyramid, and starting at 45 degrees puts its corners over the
        // plate's corners. A corner radius of 0.18 gives sides of about 0.254, just within the
        // plate's 0.26.
        metal.At(Move(0f, 0.37f, 0f), b => b.Frustum(0.18f, 0.05f, 0.1f, 4, 0f, false, 45f));
        metal.At(Move(0f, 0.5f, 0f), b => b.Arc(0.06f, 0.018f, -30f, 210f, 10, 5));
        // The faces at 0.1 lie behind the posts' outer faces at 0.1275, while the corners run into
        // the posts, which start at 0.0925.
        m.Part("Light", Palette.Flame).Block(V(0f, 0.05f, 0f), V(0.2f, 0.28f, 0.2f), 0f);
        return m.Finish();
    }

    /// <summary>
    /// Draws a solid pot: the rim is a full disc overlapping the wall by 0.01, and the soil is a
    /// thin disc laid on top of it, 0.02 narrower in radius so that the rim shows. What grows in
    /// the pot should start a little below height to look rooted.
    /// </summary>
    private static void Pot(ModelDescription m, float bottom, float top, float height)
    {
        var pot = m.Part("Pot", Palette.Terracotta);
        pot.Frustum(bottom, top, height - 0.04f, 14, 0.01f);
        pot.At(Move(0f, height - 0.05f, 0f), b => b.Cylinder(top + 0.015f, 0.05f, 14, 0.008f));
        m.Part("Soil", Palette.Brown).At(Move(0f, height, 0f), b => b.Cylinder(top - 0.005f, 0.004f, 14, 0f));
    }
}

/*
 * Builds each tableware model the same way: open a ModelDescription, add named, coloured parts,
 * and return it through Finish. Models stand on y = 0 with y up, and lathe profiles are (radius,
 * height) points. At builds the pieces of its lambda in a moved or turned frame, so their own
 * numbers stay local. Parts touch only because their hand-set numbers agree, so resizing a body
 * means revisiting its lid, label, handle or filling.
 */
using System.Numerics;
using static Snugbox.ModelTool.Shapes;

namespace Snugbox.ModelTool;

/// <summary>Cups, pots, bowls and plates: lathe bodies, their handles bent tubes.</summary>
public static class Tableware
{
    public static ModelDescription Mug()
    {
        var m = new ModelDescription("mug", "Mug", ModelKind.Object, "cup");
        var body = m.Part("Body", Palette.Red);
        body.Cup(0.16f, 0.165f, 0.36f, 0.025f, 0.03f, 16);
        // Arc angles count from +x towards +y, so -80 to 80 bulges away from the mug and leaves
        // the open side against its wall.
        body.At(Move(0.16f, 0.18f, 0f), b => b.Arc(0.09f, 0.045f, -80f, 80f, 8, 6));
        m.Part("Coffee", Palette.Walnut).At(Move(0f, 0.29f, 0f), b => b.Cylinder(0.142f, 0.005f, 16, 0f));
        return m.Finish();
    }

    public static ModelDescription CupAndSaucer()
    {
        var m = new ModelDescription("cup-and-saucer", "Cup and Saucer", ModelKind.Object, "cup");
        m.Part("Saucer", Palette.White).Lathe([new(0, 0), new(0.15f, 0), new(0.26f, 0.04f), new(0.27f, 0.055f), new(0.25f, 0.055f), new(0.15f, 0.025f), new(0, 0.025f)], 18, true, 30f);
        var cup = m.Part("Cup", Palette.Sky);
        cup.At(Move(0f, 0.025f, 0f), b => b.Cup(0.09f, 0.155f, 0.2f, 0.018f, 0.02f, 16));
        cup.At(Move(0.135f, 0.14f, 0f), b => b.Arc(0.06f, 0.03f, -75f, 75f, 7, 6));
        // The tea lies 0.19 - 0.025 = 0.165 above the cup's own base. The cup widens upwards, so a
        // disc moved to another height needs another radius to reach the wall.
        m.Part("Tea", Palette.Terracotta).At(Move(0f, 0.19f, 0f), b => b.Cylinder(0.13f, 0.005f, 16, 0f));
        return m.Finish();
    }

    public static ModelDescription Teapot()
    {
        var m = new ModelDescription("teapot", "Teapot", ModelKind.Object, "pot");
        var body = m.Part("Body", Palette.Teal);
        body.Lathe([new(0, 0), new(0.14f, 0), new(0.18f, 0.03f), new(0.22f, 0.1f), new(0.225f, 0.17f), new(0.2f, 0.25f), new(0.14f, 0.3f), new(0, 0.3f)], 16, true, 50f);
        // Minus 52 degrees about z leans the spout from upright towards +x; the handle's half turn
        // about y then puts it opposite, at -x.
        body.At(TurnZ(-52f, 0.15f, 0.08f, 0f), b => b.Frustum(0.055f, 0.022f, 0.25f, 10));
        body.At(TurnY(180f, -0.19f, 0.17f, 0f), b => b.Arc(0.1f, 0.04f, -75f, 75f, 8, 6));
        var lid = m.Part("Lid", Palette.Cream);
        // Sunk 0.005 into the body's flat top at 0.3, whose 0.14 edge it matches. The knob's
        // lowest point, 0.34, is likewise below the dome's peak at 0.355, so no gap shows.
        lid.At(Move(0f, 0.295f, 0f), b => b.Dome(0.14f, 0.06f, 16, 3));
        lid.Sphere(V(0f, 0.375f, 0f), 0.035f, 10, 5);
        return m.Finish();
    }

    public static ModelDescription Kettle()
    {
        var m = new ModelDescription("kettle", "Kettle", ModelKind.Object, "pot");
        var body = m.Part("Body", Palette.Tomato);
        body.Lathe([new(0, 0), new(0.18f, 0), new(0.19f, 0.02f), new(0.16f, 0.3f), new(0.11f, 0.35f), new(0, 0.35f)], 16, true, 30f);
        body.At(TurnZ(-40f, 0.14f, 0.07f, 0f), b => b.Frustum(0.045f, 0.025f, 0.26f, 10));
        var handle = m.Part("Handle", Palette.Ink);
        // The ends fall at x = ±0.135, y = 0.326, where the body's radius is about 0.134, so the
        // handle springs from the shoulder.
        handle.At(Move(0f, 0.29f, 0f), b => b.Arc(0.14f, 0.05f, 15f, 165f, 10, 6));
        handle.At(Move(0f, 0.35f, 0f), b => b.Cylinder(0.05f, 0.03f, 12, 0.01f));
        return m.Finish();
    }

    public static ModelDescription Bowl()
    {
        var m = new ModelDescription("bowl", "Bowl", ModelKind.Object, "bowl");
        BowlShape(m, Palette.Blue, Palette.Cream, 0.27f, 0.18f);
        return m.Finish();
    }

    public static ModelDescription FruitBowl()
    {
        var m = new ModelDescription("fruit-bowl", "Fruit Bowl", ModelKind.Object, "bowl");
        BowlShape(m, Palette.Oak, Palette.Oak, 0.28f, 0.16f);
        // Lowest point 0.15 - 0.095 = 0.055, clear of the bowl's inner floor at 0.03.
        m.Part("Apple", Palette.Red).Sphere(V(-0.1f, 0.15f, 0.04f), 0.095f, 9, 5);
        m.Part("Orange", Palette.Orange).Sphere(V(0.1f, 0.15f, -0.03f), 0.095f, 9, 5);
        m.Part("Pear", Palette.Lime).Ellipsoid(V(0.02f, 0.17f, 0.12f), V(0.075f, 0.1f, 0.075f), 9, 5);
        m.Part("Apple", Palette.Red).Sphere(V(-0.02f, 0.2f, -0.1f), 0.09f, 9, 5);
        return m.Finish();
    }

    public static ModelDescription PlateStack()
    {
        var m = new ModelDescription("plate-stack", "Stack of Plates", ModelKind.Object, "plate");
        for (int i = 0; i < 5; i++)
        {
            // The step equals the profile's height, so each base is level with the rim below:
            // bases run from 0 to 0.16 and the top rim is at 0.2.
            float y = i * 0.04f;
            m.Part(i % 2 == 0 ? "White Plates" : "Blue Plates", i % 2 == 0 ? Palette.White : Palette.Sky)
                .At(TurnY(i * 17f, 0f, y, 0f), b => b.Lathe([new(0, 0), new(0.16f, 0), new(0.25f, 0.035f), new(0.235f, 0.04f), new(0.15f, 0.014f), new(0, 0.014f)], 14, true, 30f));
        }
        return m.Finish();
    }

    public static ModelDescription Jar()
    {
        var m = new ModelDescription("jar", "Jar", ModelKind.Object, "container");
        m.Part("Jam", Palette.Red).Lathe([new(0, 0), new(0.14f, 0), new(0.15f, 0.02f), new(0.15f, 0.3f), new(0.12f, 0.34f), new(0.12f, 0.36f), new(0, 0.36f)], 16);
        // Stands 0.004 proud of the 0.15 glass, and its span of 0.09 to 0.22 stays on the straight
        // wall between 0.02 and 0.3.
        m.Part("Label", Palette.Paper).At(Move(0f, 0.09f, 0f), b => b.Cylinder(0.154f, 0.13f, 16, 0f));
        m.Part("Lid", Palette.Gold).At(Move(0f, 0.34f, 0f), b => b.Cylinder(0.13f, 0.06f, 16, 0.012f));
        return m.Finish();
    }

    public static ModelDescription Bottle()
    {
        var m = new ModelDescription("bottle", "Bottle", ModelKind.Object, "container");
        m.Part("Glass", Palette.Green).Lathe([new(0, 0), new(0.12f, 0), new(0.13f, 0.02f), new(0.13f, 0.3f), new(0.11f, 0.36f), new(0.05f, 0.43f), new(0.045f, 0.52f), new(0, 0.52f)], 14, true, 35f);
        m.Part("Label", Palette.Cream).At(Move(0f, 0.1f, 0f), b => b.Cylinder(0.134f, 0.14f, 14, 0f));
        // Wider than the 0.045 neck and started 0.02 below its top, so it encloses the end.
        m.Part("Cap", Palette.Red).At(Move(0f, 0.5f, 0f), b => b.Cylinder(0.05f, 0.05f, 10, 0.01f));
        return m.Finish();
    }

    public static ModelDescription Toaster()
    {
        var m = new ModelDescription("toaster", "Toaster", ModelKind.Object, "appliance");
        m.Part("Body", Palette.Tomato).Block(V(0f, 0.02f, 0f), V(0.5f, 0.3f, 0.3f), 0.06f);
        var dark = m.Part("Slots", Palette.Ink);
        // Slots are dark strips, not holes: their top at 0.322 shows 0.002 above the body's 0.32.
        dark.Block(V(0f, 0.31f, 0.065f), V(0.36f, 0.012f, 0.05f), 0.004f);
        dark.Block(V(0f, 0.31f, -0.065f), V(0.36f, 0.012f, 0.05f), 0.004f);
        dark.Box(V(0.26f, 0.24f, 0f), V(0.03f, 0.035f, 0.08f), 0.008f);
        // i < 2 picks the x side and parity the z side, so i = 2 gives (0.19, -0.1). The feet
        // reach 0.005 into the body.
        for (int i = 0; i < 4; i++) dark.Block(V(i < 2 ? -0.19f : 0.19f, 0f, i % 2 == 0 ? -0.1f : 0.1f), V(0.05f, 0.025f, 0.05f), 0.008f);
        var toast = m.Part("Toast", Palette.Sand);
        toast.Block(V(-0.02f, 0.26f, 0.065f), V(0.3f, 0.12f, 0.032f), 0.012f);
        toast.Block(V(0.02f, 0.26f, -0.065f), V(0.3f, 0.1f, 0.032f), 0.012f);
        return m.Finish();
    }

    /// <summary>
    /// Outside climbs from the axis to the rim and inside starts at that same point and descends,
    /// so the two surfaces close without a gap. The inner floor is fixed at 0.03, so height * 0.6
    /// must stay above it. For radius 0.27 and height 0.18, foot is 0.1215 and the inner bend is at
    /// (0.216, 0.108).
    /// </summary>
    private static void BowlShape(ModelDescription m, string outside, string inside, float radius, float height)
    {
        float foot = radius * 0.45f;
        m.Part("Bowl", outside).Lathe([new(0, 0), new(foot, 0), new(foot + 0.01f, 0.012f), new(radius * 0.9f, height * 0.66f), new(radius, height)], 18, true, 45f);
        m.Part("Inside", inside).Lathe([new(radius, height), new(radius - 0.02f, height), new(radius * 0.8f, height * 0.6f), new(foot - 0.01f, 0.03f), new(0, 0.03f)], 18, true, 45f);
    }
}

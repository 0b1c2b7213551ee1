/*
 * Builds small household props as coloured parts. Each method stands alone: it creates a
 * ModelDescription, adds geometry to named parts and returns the result of Finish, with no state
 * shared between methods. Positions are literal numbers with y = 0 as the floor and +z as the
 * front; a Block is placed by the centre of its underside. Neighbouring pieces are tied only by
 * matching numbers, so resizing one usually means moving those that rest on it.
 */
using System.Numerics;
using static Snugbox.ModelTool.Shapes;

namespace Snugbox.ModelTool;

/// <summary>Boxes, cans and what stands about a house: bevelled blocks, cylinders, handles.</summary>
public static class Household
{
    public static ModelDescription BookStack()
    {
        var m = new ModelDescription("book-stack", "Stack of Books", ModelKind.Object, "books");
        (float W, float H, float D, string Cover, float Turn)[] books =
        [
            (0.52f, 0.09f, 0.36f, Palette.Navy, 0f), (0.48f, 0.075f, 0.33f, Palette.Red, 7f),
            (0.5f, 0.085f, 0.34f, Palette.Yellow, -5f), (0.44f, 0.07f, 0.3f, Palette.Navy, 12f),
        ];
        float y = 0f;
        foreach (var (w, h, d, cover, turn) in books)
        {
            // Keeps this book's underside before y moves on by its thickness. The four books start
            // at 0, 0.09, 0.165 and 0.25, and the stack ends at 0.32.
            float at = y;
            // The part name follows the cover colour, so both navy books ask for the same part; a
            // new cover colour would fall through to the yellow name.
            m.Part(cover == Palette.Navy ? "Blue Covers" : cover == Palette.Red ? "Red Cover" : "Yellow Cover", cover)
                .At(TurnY(turn, 0f, at, 0f), b => b.Block(V(0f, 0f, 0f), V(w, h, d), 0.012f));
            // The pages show at the front and the two ends, set in from the cover.
            m.Part("Pages", Palette.Paper).At(TurnY(turn, 0f, at, 0f), b => b.Block(V(0.008f, 0.012f, 0.012f), V(w - 0.012f, h - 0.024f, d - 0.012f), 0.002f));
            y += h;
        }
        return m.Finish();
    }

    public static ModelDescription ShoeBox()
    {
        var m = new ModelDescription("shoe-box", "Shoe Box", ModelKind.Object, "box");
        m.Part("Box", Palette.Orange).Block(V(0f, 0f, 0f), V(0.56f, 0.2f, 0.34f), 0.01f);
        // The lid spans 0.17 to 0.24, covering the top 0.03 of the box, and overhangs it by 0.01
        // on each side.
        m.Part("Lid", Palette.Cream).Block(V(0f, 0.17f, 0f), V(0.58f, 0.07f, 0.36f), 0.012f);
        // Centred on the front face at z = 0.17, so half of its 0.006 thickness stands proud; its
        // top at 0.12 stays below the lid.
        m.Part("Label", Palette.Ink).Block(V(0.15f, 0.05f, 0.17f), V(0.14f, 0.07f, 0.006f), 0.002f);
        return m.Finish();
    }

    public static ModelDescription TissueBox()
    {
        var m = new ModelDescription("tissue-box", "Tissue Box", ModelKind.Object, "box");
        m.Part("Box", Palette.Sky).Block(V(0f, 0f, 0f), V(0.42f, 0.22f, 0.24f), 0.015f);
        m.Part("Opening", Palette.Blue).Block(V(0f, 0.22f, 0f), V(0.22f, 0.004f, 0.08f), 0.002f);
        var tissue = m.Part("Tissue", Palette.White);
        tissue.At(Move(0f, 0.22f, 0f), b => b.Lathe([new(0, 0), new(0.09f, 0), new(0.05f, 0.06f), new(0.015f, 0.13f), new(0, 0.14f)], 5, false, 20f, 15f));
        return m.Finish();
    }

    public static ModelDescription PencilPot()
    {
        var m = new ModelDescription("pencil-pot", "Pencil Pot", ModelKind.Object, "container");
        m.Part("Pot", Palette.Navy).Cup(0.12f, 0.12f, 0.28f, 0.015f, 0.02f, 14);
        (float X, float Z, float Lean, float Turn, float Length)[] pencils =
        [
            (-0.04f, 0.03f, 10f, 30f, 0.36f), (0.04f, 0.02f, -12f, 0f, 0.34f), (0f, -0.05f, 8f, 100f, 0.38f), (0.05f, -0.03f, -6f, 250f, 0.32f),
        ];
        foreach (var (x, z, lean, turn, length) in pencils)
        {
            // System.Numerics applies the left matrix first: the pencil tilts about its foot, then
            // is turned to its direction and placed. Reversed, the tilt would also swing the
            // pencil's offset in the pot.
            var place = Matrix4x4.CreateRotationZ(lean * MathF.PI / 180f) * TurnY(turn, x, 0.03f, z);
            m.Part("Pencils", Palette.Yellow).At(place, b => b.Frustum(0.02f, 0.02f, length, 6, 0f, false));
            // The inner move works in the pencil's own frame, so the tip stays on the shaft's end
            // at whatever lean; its 0.02 base radius matches the shaft.
            m.Part("Tips", Palette.Sand).At(place, b => b.At(Move(0f, length, 0f), c => c.Frustum(0.02f, 0.004f, 0.05f, 6, 0f, false)));
        }
        return m.Finish();
    }

    public static ModelDescription Toolbox()
    {
        var m = new ModelDescription("toolbox", "Toolbox", ModelKind.Object, "box");
        var box = m.Part("Box", Palette.Red);
        box.Block(V(0f, 0f, 0f), V(0.56f, 0.2f, 0.28f), 0.02f);
        box.Block(V(0f, 0.2f, 0f), V(0.54f, 0.06f, 0.26f), 0.025f);
        var metal = m.Part("Metal", Palette.Steel);
        metal.Block(V(-0.17f, 0.15f, 0.14f), V(0.06f, 0.08f, 0.02f), 0.006f);
        metal.Block(V(0.17f, 0.15f, 0.14f), V(0.06f, 0.08f, 0.02f), 0.006f);
        // Straddles the seam at 0.2, from 0.195 to 0.207, and is 0.01 larger than the box in width
        // and depth so that it shows all round.
        metal.Block(V(0f, 0.195f, 0f), V(0.57f, 0.012f, 0.29f), 0.004f);
        var handle = m.Part("Handle", Palette.Charcoal);
        handle.At(Move(0f, 0.24f, 0f), b => b.Arc(0.13f, 0.035f, 0f, 180f, 10, 6));
        return m.Finish();
    }

    public static ModelDescription PaintCan()
    {
        var m = new ModelDescription("paint-can", "Paint Can", ModelKind.Object, "can");
        var tin = m.Part("Tin", Palette.Steel);
        tin.Cylinder(0.17f, 0.3f, 16, 0.012f);
        tin.At(Move(0f, 0.3f, 0f), b => b.Cylinder(0.16f, 0.012f, 16, 0f));
        var paint = m.Part("Paint", Palette.Blue);
        // A radius 0.004 larger than the tin keeps the painted band in front of the metal instead
        // of in the same surface.
        paint.At(Move(0f, 0.05f, 0f), b => b.Cylinder(0.174f, 0.19f, 16, 0f));
        paint.At(Move(0f, 0.305f, 0f), b => b.Cylinder(0.12f, 0.012f, 16, 0f));
        // The drip's centre lies about 0.174 from the axis, hypot(0.08, 0.155), which is the
        // band's radius, and at the band's upper edge, 0.05 + 0.19 = 0.24.
        paint.At(Move(0.08f, 0.24f, 0.155f), b => b.Ellipsoid(V(0f, 0f, 0f), V(0.025f, 0.07f, 0.02f), 6, 3));
        m.Part("Handle", Palette.Charcoal).At(Move(0f, 0.26f, 0f), b => b.Arc(0.175f, 0.016f, 0f, 180f, 12, 5));
        return m.Finish();
    }

    public static ModelDescription WateringCan()
    {
        var m = new ModelDescription("watering-can", "Watering Can", ModelKind.Object, "can");
        var can = m.Part("Can", Palette.Green);
        can.Lathe([new(0, 0), new(0.14f, 0), new(0.15f, 0.015f), new(0.14f, 0.28f), new(0.1f, 0.31f), new(0, 0.31f)], 14, true, 30f);
        can.Rod(V(0.1f, 0.06f, 0f), V(0.38f, 0.34f, 0f), 0.045f, 8);
        can.At(Move(-0.02f, 0.3f, 0f), b => b.Arc(0.12f, 0.04f, 30f, 180f, 9, 6));
        can.At(TurnY(180f, -0.14f, 0.17f, 0f), b => b.Arc(0.08f, 0.035f, -70f, 70f, 7, 6));
        // The spout rises 0.28 over a run of 0.28, so a turn of -45 degrees about z lines the rose
        // up with it. The rose starts just short of the spout's end; change the spout and both the
        // angle and the move must follow.
        var rose = Matrix4x4.CreateRotationZ(-MathF.PI / 4f) * Move(0.37f, 0.33f, 0f);
        m.Part("Rose", Palette.Yellow).At(rose, b => b.Frustum(0.03f, 0.065f, 0.06f, 10, 0.008f));
        return m.Finish();
    }

    public static ModelDescription Basket()
    {
        var m = new ModelDescription("basket", "Basket", ModelKind.Object, "basket");
        // The profile climbs the outside, crosses the rim and comes down the inside, which gives
        // the wall thickness and a floor 0.02 thick.
        m.Part("Weave", Palette.Sand).Lathe([new(0, 0), new(0.2f, 0), new(0.26f, 0.24f), new(0.24f, 0.24f), new(0.18f, 0.02f), new(0, 0.02f)], 12, false, 20f);
        var bands = m.Part("Bands", Palette.Brown);
        foreach (float y in new[] { 0.07f, 0.15f })
        {
            // Outer wall radius at height y, interpolated from 0.2 at the floor to 0.26 at 0.24:
            // 0.2175 for y = 0.07 and 0.2375 for y = 0.15.
            float r = 0.2f + 0.06f * y / 0.24f;
            // The band widens by 0.007 over its 0.025 height, close to the wall's own 0.00625, so
            // it stays about 0.006 clear of the weave.
            bands.At(Move(0f, y, 0f), b => b.Lathe([new(r + 0.006f, 0f), new(r + 0.013f, 0.025f)], 12, false));
        }
        bands.At(TurnX(90f, 0f, 0.24f, 0f), b => b.Arc(0.255f, 0.03f, 0f, 360f, 14, 5));
        bands.At(Move(0f, 0.24f, 0f), b => b.Arc(0.25f, 0.03f, 0f, 180f, 12, 5));
        return m.Finish();
    }

    public static ModelDescription Cushion()
    {
        var m = new ModelDescription("cushion", "Cushion", ModelKind.Object, "cushion");
        m.Part("Cover", Palette.Purple).Lathe([new(0, 0), new(0.2f, 0.005f), new(0.31f, 0.04f), new(0.35f, 0.1f), new(0.31f, 0.16f), new(0.2f, 0.195f), new(0, 0.2f)], 4, false, 20f, 45f);
        var trim = m.Part("Trim", Palette.Gold);
        trim.Sphere(V(0f, 0.2f, 0f), 0.025f, 8, 4);
        for (int k = 0; k < 4; k++)
        {
            // Angles of 45, 135, 225 and 315 degrees put the balls on the diagonals, just beyond
            // the cover's widest ring of 0.35 at the same height of 0.1.
            float a = MathF.PI / 4f + k * MathF.PI / 2f;
            trim.Sphere(V(0.36f * MathF.Cos(a), 0.1f, 0.36f * MathF.Sin(a)), 0.03f, 6, 3);
        }
        return m.Finish();
    }
}

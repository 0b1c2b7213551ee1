/*
 * Builds the toy models from overlapping primitives, grouped into parts by colour and returned
 * through Finish. Block is placed by the middle of its underside, while Sphere and Ellipsoid are
 * placed by their centre, which decides how every height is worked out. Pieces are sunk into their
 * neighbours to hide joins, and details such as windows, pads and slots show because they stand a
 * few millimetres proud. Left and right pieces are mirrored by hand, so a change to one side must
 * be repeated on the other.
 */
using System.Numerics;
using static Snugbox.ModelTool.Shapes;

namespace Snugbox.ModelTool;

/// <summary>A child's room: round, bright, few colours each. The animals face +x, so the camera sees their profile.</summary>
public static class Toys
{
    public static ModelDescription ToyCar()
    {
        var m = new ModelDescription("toy-car", "Toy Car", ModelKind.Object, "car");
        var body = m.Part("Body", Palette.Red);
        body.Block(V(0f, 0.05f, 0f), V(0.56f, 0.13f, 0.28f), 0.04f);
        body.Block(V(-0.04f, 0.17f, 0f), V(0.3f, 0.13f, 0.25f), 0.04f);
        var glass = m.Part("Windows", Palette.Sky);
        // Both glass blocks run right through the cabin. This one is 0.256 deep against 0.25 and
        // shows 0.003 at each side; the next is 0.306 long against 0.3 and shows at front and
        // back.
        glass.Block(V(-0.04f, 0.19f, 0f), V(0.24f, 0.08f, 0.256f), 0.01f);
        glass.Block(V(-0.04f, 0.19f, 0f), V(0.306f, 0.08f, 0.18f), 0.01f);
        var tyres = m.Part("Tyres", Palette.Ink);
        // The quarter turn about x lays each cylinder along +z from its start, so the z offsets
        // are not mirror images: -0.165 to -0.115 and 0.115 to 0.165 are. The height 0.075 equals
        // the radius, which puts the tyres on the ground.
        for (int k = 0; k < 4; k++)
            tyres.At(TurnX(90f, k < 2 ? -0.17f : 0.17f, 0.075f, k % 2 == 0 ? -0.165f : 0.115f), b => b.Cylinder(0.075f, 0.05f, 12, 0.015f));
        var lights = m.Part("Lights", Palette.Yellow);
        lights.Box(V(0.28f, 0.12f, -0.09f), V(0.01f, 0.035f, 0.05f), 0.004f);
        lights.Box(V(0.28f, 0.12f, 0.09f), V(0.01f, 0.035f, 0.05f), 0.004f);
        return m.Finish();
    }

    public static ModelDescription Teddy()
    {
        var m = new ModelDescription("teddy", "Teddy Bear", ModelKind.Object, "teddy");
        var fur = m.Part("Fur", Palette.Oak);
        fur.Ellipsoid(V(0f, 0.17f, 0f), V(0.15f, 0.17f, 0.13f), 10, 6);
        fur.Sphere(V(0f, 0.41f, 0f), 0.12f, 10, 6);
        fur.Sphere(V(-0.09f, 0.51f, 0f), 0.045f, 8, 4);
        fur.Sphere(V(0.09f, 0.51f, 0f), 0.045f, 8, 4);
        // The ellipsoid hangs 0.06 below the frame's origin, so the turn swings the arm about the
        // shoulder and out to the side, not about its own middle.
        fur.At(TurnZ(-35f, -0.15f, 0.24f, 0.03f), b => b.Ellipsoid(V(0f, -0.06f, 0f), V(0.05f, 0.1f, 0.05f), 8, 4));
        fur.At(TurnZ(35f, 0.15f, 0.24f, 0.03f), b => b.Ellipsoid(V(0f, -0.06f, 0f), V(0.05f, 0.1f, 0.05f), 8, 4));
        fur.Ellipsoid(V(-0.09f, 0.06f, 0.09f), V(0.06f, 0.06f, 0.1f), 8, 4);
        fur.Ellipsoid(V(0.09f, 0.06f, 0.09f), V(0.06f, 0.06f, 0.1f), 8, 4);
        var light = m.Part("Muzzle", Palette.Sand);
        // The muzzle points the bear towards +z. Belly and foot pads reach 0.01 further that way
        // than the fur, which is what makes them visible.
        light.Ellipsoid(V(0f, 0.38f, 0.1f), V(0.055f, 0.045f, 0.04f), 8, 4);
        light.Ellipsoid(V(0f, 0.17f, 0.08f), V(0.09f, 0.11f, 0.06f), 8, 4);
        light.Ellipsoid(V(-0.09f, 0.06f, 0.18f), V(0.04f, 0.04f, 0.02f), 6, 3);
        light.Ellipsoid(V(0.09f, 0.06f, 0.18f), V(0.04f, 0.04f, 0.02f), 6, 3);
        var ink = m.Part("Eyes", Palette.Ink);
        // The nose shares the eyes' part and colour. The eye centres lie 0.118 from the head's
        // centre, just inside its 0.12 radius, so a little under half of each shows.
        ink.Sphere(V(0f, 0.4f, 0.14f), 0.02f, 6, 3);
        ink.Sphere(V(-0.045f, 0.44f, 0.105f), 0.016f, 6, 3);
        ink.Sphere(V(0.045f, 0.44f, 0.105f), 0.016f, 6, 3);
        return m.Finish();
    }

    public static ModelDescription RubberDuck()
    {
        var m = new ModelDescription("rubber-duck", "Rubber Duck", ModelKind.Object, "duck");
        var duck = m.Part("Duck", Palette.Yellow);
        duck.Ellipsoid(V(0f, 0.12f, 0f), V(0.2f, 0.12f, 0.15f), 12, 6);
        // A positive turn about z leans the tail towards -x, away from the beak.
        duck.At(TurnZ(40f, -0.17f, 0.16f, 0f), b => b.Frustum(0.07f, 0.015f, 0.1f, 8));
        duck.Sphere(V(0.09f, 0.3f, 0f), 0.1f, 12, 6);
        duck.Ellipsoid(V(-0.02f, 0.16f, 0.12f), V(0.1f, 0.05f, 0.04f), 8, 4);
        duck.Ellipsoid(V(-0.02f, 0.16f, -0.12f), V(0.1f, 0.05f, 0.04f), 8, 4);
        // Spans x from 0.13 to 0.27; the head ends at 0.19, so the beak's rear is buried.
        m.Part("Beak", Palette.Orange).Ellipsoid(V(0.2f, 0.285f, 0f), V(0.07f, 0.022f, 0.05f), 8, 4);
        var eyes = m.Part("Eyes", Palette.Ink);
        eyes.Sphere(V(0.15f, 0.33f, 0.06f), 0.016f, 6, 3);
        eyes.Sphere(V(0.15f, 0.33f, -0.06f), 0.016f, 6, 3);
        return m.Finish();
    }

    public static ModelDescription SpinningTop()
    {
        var m = new ModelDescription("spinning-top", "Spinning Top", ModelKind.Object, "top");
        // The four profiles form one outline from the point to the crown. Each starts at the point
        // where the last ended, such as (0.07, 0.09), and uses 16 segments, so the rings meet.
        // Move a shared point in both profiles.
        m.Part("Tip", Palette.Navy).Lathe([new(0, 0), new(0.02f, 0.015f), new(0.07f, 0.09f)], 16, true, 30f);
        m.Part("Red Band", Palette.Red).Lathe([new(0.07f, 0.09f), new(0.18f, 0.19f), new(0.2f, 0.23f)], 16, true, 50f);
        m.Part("Yellow Band", Palette.Yellow).Lathe([new(0.2f, 0.23f), new(0.195f, 0.26f), new(0.16f, 0.3f)], 16, true, 50f);
        m.Part("Red Band", Palette.Red).Lathe([new(0.16f, 0.3f), new(0.06f, 0.35f), new(0, 0.36f)], 16, true, 50f);
        m.Part("Tip", Palette.Navy).At(Move(0f, 0.34f, 0f), b => b.Cylinder(0.025f, 0.13f, 8, 0.008f));
        return m.Finish();
    }

    public static ModelDescription BuildingBlocks()
    {
        var m = new ModelDescription("building-blocks", "Building Blocks", ModelKind.Object, "blocks");
        const float S = 0.2f;
        m.Part("Red Block", Palette.Red).At(TurnY(8f, -0.11f, 0f, 0f), b => b.Block(V(0f, 0f, 0f), V(S, S, S), 0.02f));
        m.Part("Blue Block", Palette.Blue).At(TurnY(-6f, 0.11f, 0f, -0.02f), b => b.Block(V(0f, 0f, 0f), V(S, S, S), 0.02f));
        // Raised by S, so it rests on the tops of the red and blue blocks.
        m.Part("Yellow Block", Palette.Yellow).At(TurnY(20f, 0f, S, 0f), b => b.Block(V(0f, 0f, 0f), V(S, S, S), 0.02f));
        // The roof block: a triangular prism on the green floor block.
        m.Part("Green Block", Palette.Green).At(TurnY(-25f, 0.08f, 0f, 0.2f), b =>
        {
            b.Block(V(0f, 0f, 0f), V(S, S * 0.5f, S), 0.015f);
            // Four sides narrowing to radius 0 make a pyramid, turned 45 degrees to line up with
            // the block. Its corner radius 0.14 gives a side of about 0.198, just within S; its
            // tip is at 0.1 + 0.09 = 0.19.
            b.At(TurnZ(0f, 0f, S * 0.5f, 0f), c => c.Frustum(S * 0.7f, 0f, S * 0.45f, 4, 0f, false, 45f));
        });
        return m.Finish();
    }

    public static ModelDescription BoardGame()
    {
        var m = new ModelDescription("board-game", "Board Game", ModelKind.Object, "game");
        m.Part("Box", Palette.Navy).Block(V(0f, 0f, 0f), V(0.56f, 0.07f, 0.56f), 0.012f);
        m.Part("Board", Palette.Cream).Block(V(0f, 0.07f, 0f), V(0.52f, 0.012f, 0.52f), 0f);
        var red = m.Part("Red", Palette.Red);
        var blue = m.Part("Blue", Palette.Blue);
        // Parity picks x and i < 2 picks z; 0 and 3 are opposite corners, so red and blue lie on
        // the two diagonals.
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.14f : 0.14f, z = i < 2 ? -0.14f : 0.14f;
            (i is 0 or 3 ? red : blue).Block(V(x, 0.082f, z), V(0.2f, 0.004f, 0.2f), 0f);
        }
        // Heights stack: box to 0.07, board to 0.082, squares to 0.086, where pawns and die stand.
        // A thicker layer means raising everything above it.
        red.At(Move(-0.06f, 0.086f, 0.04f), b => b.Lathe([new(0, 0), new(0.03f, 0), new(0.015f, 0.05f), new(0.02f, 0.07f), new(0, 0.085f)], 8, true, 40f));
        blue.At(Move(0.07f, 0.086f, -0.05f), b => b.Lathe([new(0, 0), new(0.03f, 0), new(0.015f, 0.05f), new(0.02f, 0.07f), new(0, 0.085f)], 8, true, 40f));
        m.Part("Die", Palette.Cream).At(TurnY(25f, 0.12f, 0.086f, 0.1f), b => b.Block(V(0f, 0f, 0f), V(0.06f, 0.06f, 0.06f), 0.01f));
        return m.Finish();
    }

    public static ModelDescription PiggyBank()
    {
        var m = new ModelDescription("piggy-bank", "Piggy Bank", ModelKind.Object, "pig");
        var pig = m.Part("Pig", Palette.Pink);
        pig.Ellipsoid(V(0f, 0.2f, 0f), V(0.21f, 0.16f, 0.15f), 12, 6);
        // Minus 90 degrees about z points the snout along +x, from 0.19 to 0.24; the nostrils sit
        // at 0.245, on its face.
        pig.At(TurnZ(-90f, 0.19f, 0.2f, 0f), b => b.Cylinder(0.06f, 0.05f, 12, 0.012f));
        // The legs reach y = 0.1, just past the belly's surface at about 0.094 above them, so they
        // join.
        for (int k = 0; k < 4; k++)
            pig.At(Move(k < 2 ? -0.11f : 0.11f, 0f, k % 2 == 0 ? -0.08f : 0.08f), b => b.Cylinder(0.045f, 0.1f, 8, 0.01f));
        pig.At(TurnZ(-20f, 0.12f, 0.32f, 0.07f), b => b.Frustum(0.04f, 0f, 0.07f, 6, 0f, false));
        pig.At(TurnZ(-20f, 0.12f, 0.32f, -0.07f), b => b.Frustum(0.04f, 0f, 0.07f, 6, 0f, false));
        pig.At(TurnY(90f, -0.22f, 0.24f, 0f), b => b.Arc(0.03f, 0.015f, 0f, 300f, 8, 4));
        var ink = m.Part("Details", Palette.Ink);
        // A dark strip, not an opening: its top at 0.363 clears the back's highest point, 0.36.
        ink.Block(V(0f, 0.355f, 0f), V(0.09f, 0.008f, 0.018f), 0f);
        ink.Sphere(V(0.16f, 0.27f, 0.07f), 0.016f, 6, 3);
        ink.Sphere(V(0.16f, 0.27f, -0.07f), 0.016f, 6, 3);
        ink.Sphere(V(0.245f, 0.21f, 0.022f), 0.011f, 5, 3);
        ink.Sphere(V(0.245f, 0.21f, -0.022f), 0.011f, 5, 3);
        return m.Finish();
    }
}

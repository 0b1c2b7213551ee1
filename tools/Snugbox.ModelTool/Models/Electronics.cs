/*
 * Builds models of household devices, each from its own method that draws coloured parts into a
 * new ModelDescription and returns it through Finish. Round details are upright cylinders,
 * frustums or domes turned by TurnX(90), which sends +y to +z: the z argument is then where the
 * piece's back sits, and its height is how far it comes forward. Details start slightly inside the
 * surface behind them, because faces lying in the same plane would flicker. When a body's depth
 * changes, the z values of what is mounted on it have to follow.
 */
using System.Numerics;
using static Snugbox.ModelTool.Shapes;

namespace Snugbox.ModelTool;

/// <summary>Things with buttons: their fronts face the camera (+z), their dials and lenses stand out of them.</summary>
public static class Electronics
{
    public static ModelDescription Radio()
    {
        var m = new ModelDescription("radio", "Radio", ModelKind.Object, "radio");
        m.Part("Case", Palette.Teal).Block(V(0f, 0f, 0f), V(0.5f, 0.3f, 0.2f), 0.035f);
        var face = m.Part("Face", Palette.Cream);
        // The case's front is at z = 0.1, so a disc from 0.095 to 0.107 is sunk by 0.005 and
        // stands out by 0.007.
        face.At(TurnX(90f, -0.1f, 0.15f, 0.095f), b => b.Cylinder(0.09f, 0.012f, 14, 0.003f));
        face.Block(V(0.12f, 0.16f, 0.1f), V(0.16f, 0.07f, 0.01f), 0.003f);
        var dark = m.Part("Knobs", Palette.Charcoal);
        dark.At(TurnX(90f, 0.07f, 0.08f, 0.095f), b => b.Cylinder(0.025f, 0.03f, 8, 0.006f));
        dark.At(TurnX(90f, 0.17f, 0.08f, 0.095f), b => b.Cylinder(0.025f, 0.03f, 8, 0.006f));
        // The needle spans z 0.101 to 0.107, which brings it 0.002 in front of the panel's face at
        // 0.105.
        dark.Block(V(0.1f, 0.175f, 0.104f), V(0.008f, 0.05f, 0.006f), 0f);
        dark.At(Move(0f, 0.3f, 0f), b => b.Arc(0.14f, 0.03f, 20f, 160f, 8, 5));
        // Starts inside the case and leans out to x = 0.3, past the case's side at 0.25. Finish
        // counts it in the footprint, so the case ends up about 0.028 left of centre.
        m.Part("Aerial", Palette.Steel).Rod(V(0.19f, 0.28f, -0.06f), V(0.3f, 0.6f, -0.06f), 0.014f, 5);
        return m.Finish();
    }

    public static ModelDescription Headphones()
    {
        var m = new ModelDescription("headphones", "Headphones", ModelKind.Object, "headphones");
        // The upper half of a ring, open below: its ends come down at x = 0.19 and -0.19, at
        // height 0.17.
        m.Part("Band", Palette.Charcoal).At(Move(0f, 0.17f, 0f), b => b.Arc(0.19f, 0.04f, 0f, 180f, 12, 6));
        var cups = m.Part("Cups", Palette.Red);
        var pads = m.Part("Pads", Palette.Charcoal);
        for (int s = -1; s <= 1; s += 2)
        {
            float side = s;
            cups.At(TurnZ(90f, side * 0.24f, 0.1f, 0f), b => b.Cylinder(0.09f, 0.065f, 14, 0.015f));
            pads.At(TurnZ(90f, side * 0.175f, 0.1f, 0f), b => b.Cylinder(0.075f, 0.025f, 12, 0.01f));
            // Starts inside the end of the band, whose tube covers 0.17 to 0.21 on either side,
            // and leads down from there.
            cups.Rod(V(side * 0.2f, 0.17f, 0f), V(side * 0.21f, 0.12f, 0f), 0.03f, 6);
        }
        return m.Finish();
    }

    public static ModelDescription Laptop()
    {
        var m = new ModelDescription("laptop", "Laptop", ModelKind.Object, "laptop");
        var shell = m.Part("Shell", Palette.Steel);
        shell.Block(V(0f, 0f, 0f), V(0.56f, 0.03f, 0.38f), 0.01f);
        // The lid opens to a little past upright about the hinge at the back edge.
        var lid = Matrix4x4.CreateRotationX(-15f * MathF.PI / 180f) * Move(0f, 0.03f, -0.18f);
        // In the lid's frame z = 0 is its front face and y = 0 its lower edge, so the matrix turns
        // it about the lower front edge. The top leans back beyond the base, and Finish therefore
        // moves the whole laptop forward by about 0.05.
        shell.At(lid, b => b.Block(V(0f, 0f, -0.012f), V(0.56f, 0.36f, 0.024f), 0.01f));
        // Uses the lid's matrix so that both tilt together. Half of its 0.004 thickness stands out
        // of the lid, and 0.025 of border is left above and below.
        m.Part("Screen", Palette.Navy).At(lid, b => b.Block(V(0f, 0.025f, 0f), V(0.5f, 0.31f, 0.004f), 0f));
        var keys = m.Part("Keys", Palette.Charcoal);
        keys.Block(V(0f, 0.03f, -0.06f), V(0.48f, 0.004f, 0.17f), 0f);
        keys.Block(V(0f, 0.03f, 0.11f), V(0.16f, 0.003f, 0.1f), 0f);
        return m.Finish();
    }

    public static ModelDescription Camera()
    {
        var m = new ModelDescription("camera", "Camera", ModelKind.Object, "camera");
        var body = m.Part("Body", Palette.Charcoal);
        body.Block(V(0f, 0f, 0f), V(0.44f, 0.26f, 0.16f), 0.03f);
        // The lens is a stack of narrowing discs, each starting inside the one before: the barrel
        // spans z 0.07 to 0.17, the steel ring 0.165 to 0.185 and the glass 0.18 to 0.188.
        // Lengthening the barrel means moving the other two.
        body.At(TurnX(90f, 0f, 0.13f, 0.07f), b => b.Cylinder(0.11f, 0.1f, 16, 0.01f));
        var metal = m.Part("Metal", Palette.Steel);
        // Slightly larger than the body, by 0.0025 on each side and 0.005 on top, so that it wraps
        // the upper part like a sleeve and its faces don't coincide with the body's.
        metal.Block(V(0f, 0.2f, 0f), V(0.445f, 0.065f, 0.165f), 0.02f);
        metal.Block(V(-0.12f, 0.26f, 0f), V(0.1f, 0.05f, 0.1f), 0.01f);
        metal.At(TurnX(90f, 0f, 0.13f, 0.165f), b => b.Cylinder(0.1f, 0.02f, 16, 0.005f));
        m.Part("Lens", Palette.Sky).At(TurnX(90f, 0f, 0.13f, 0.18f), b => b.Cylinder(0.07f, 0.008f, 14, 0f));
        m.Part("Button", Palette.Red).At(Move(0.13f, 0.26f, 0f), b => b.Cylinder(0.03f, 0.025f, 10, 0.006f));
        return m.Finish();
    }

    public static ModelDescription Speaker()
    {
        var m = new ModelDescription("speaker", "Speaker", ModelKind.Object, "speaker");
        m.Part("Cabinet", Palette.Walnut).Block(V(0f, 0f, 0f), V(0.32f, 0.52f, 0.26f), 0.02f);
        var drivers = m.Part("Drivers", Palette.Charcoal);
        drivers.At(TurnX(90f, 0f, 0.17f, 0.125f), b => b.Cylinder(0.115f, 0.02f, 16, 0.006f));
        drivers.At(TurnX(90f, 0f, 0.4f, 0.125f), b => b.Cylinder(0.055f, 0.02f, 12, 0.005f));
        var cones = m.Part("Cones", Palette.Grey);
        // The wide end sits in the driver, whose front is at 0.145, and the narrow end points at
        // the viewer.
        cones.At(TurnX(90f, 0f, 0.17f, 0.14f), b => b.Frustum(0.085f, 0.03f, 0.015f, 16, 0f));
        cones.At(TurnX(90f, 0f, 0.4f, 0.14f), b => b.Dome(0.03f, 0.02f, 10, 2));
        return m.Finish();
    }

    public static ModelDescription AlarmClock()
    {
        var m = new ModelDescription("alarm-clock", "Alarm Clock", ModelKind.Object, "clock");
        var body = m.Part("Body", Palette.Red);
        body.At(TurnX(90f, 0f, 0.2f, -0.05f), b => b.Cylinder(0.16f, 0.1f, 18, 0.02f));
        var gold = m.Part("Bells", Palette.Gold);
        // A positive turn about z tips the dome towards -x, so each bell leans away from the
        // middle.
        gold.At(TurnZ(30f, -0.1f, 0.33f, 0f), b => b.Dome(0.075f, 0.065f, 12, 3));
        gold.At(TurnZ(-30f, 0.1f, 0.33f, 0f), b => b.Dome(0.075f, 0.065f, 12, 3));
        gold.Rod(V(0f, 0.35f, 0f), V(0f, 0.42f, 0f), 0.02f, 5);
        // The legs start just inside the body's edge, about 0.156 from its centre against a radius
        // of 0.16, and reach y = 0, which holds the body 0.04 off the ground.
        gold.Rod(V(-0.1f, 0.08f, 0f), V(-0.14f, 0f, 0f), 0.03f, 6);
        gold.Rod(V(0.1f, 0.08f, 0f), V(0.14f, 0f, 0f), 0.03f, 6);
        m.Part("Face", Palette.Cream).At(TurnX(90f, 0f, 0.2f, 0.05f), b => b.Cylinder(0.13f, 0.006f, 18, 0f));
        var hands = m.Part("Hands", Palette.Ink);
        hands.Block(V(0f, 0.2f, 0.056f), V(0.014f, 0.1f, 0.006f), 0f);
        // Turned 60 degrees clockwise as seen from the front, the short hand points at two while
        // the long one points at twelve. Its centre at z = 0.06 keeps its face in front of the
        // long hand's.
        hands.At(TurnZ(-60f, 0f, 0.2f, 0.06f), b => b.Block(V(0f, 0f, 0f), V(0.014f, 0.07f, 0.006f), 0f));
        return m.Finish();
    }

    public static ModelDescription DeskLamp()
    {
        var m = new ModelDescription("desk-lamp", "Desk Lamp", ModelKind.Object, "lamp");
        var arm = m.Part("Arm", Palette.Charcoal);
        arm.Cylinder(0.14f, 0.04f, 16, 0.012f);
        arm.Rod(V(0.04f, 0.04f, 0f), V(0.12f, 0.32f, 0f), 0.03f, 6);
        arm.Rod(V(0.12f, 0.32f, 0f), V(-0.08f, 0.46f, 0f), 0.03f, 6);
        // The ball is twice as thick as the rods and covers the elbow where their flat ends meet.
        arm.Sphere(V(0.12f, 0.32f, 0f), 0.03f, 8, 4);
        // The shade hangs from the arm's end, its mouth turned down and forward to the desk.
        var shade = Matrix4x4.CreateRotationZ(150f * MathF.PI / 180f) * Move(-0.09f, 0.47f, 0f);
        m.Part("Shade", Palette.Yellow).At(shade, b => b.Lathe([new(0, 0.2f), new(0.04f, 0.2f), new(0.06f, 0.14f), new(0.13f, 0f), new(0.115f, 0f), new(0.045f, 0.13f), new(0, 0.13f)], 14, true, 40f));
        // Drawn with the shade's matrix, so it follows any change of tilt. Along the shade's axis
        // it spans 0.02 to 0.12, between the mouth at 0 and the inner end at 0.13.
        m.Part("Bulb", Palette.Flame).At(shade, b => b.Sphere(V(0f, 0.07f, 0f), 0.05f, 10, 5));
        return m.Finish();
    }
}

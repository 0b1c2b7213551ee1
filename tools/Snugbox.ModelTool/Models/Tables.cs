/*
 * Builds tables and desks from a shared top and, where plain legs suit, a shared set of four.
 * TableTop adds the visible top and the single surface; each method then fills in legs, frame or
 * drawers beneath it. Nothing checks that the pieces meet: whatever carries the top must reach
 * height - thickness, a sum each caller works out by hand. Change a table's height or top
 * thickness and those numbers have to change with it.
 */
using static Snugbox.ModelTool.Shapes;

namespace Snugbox.ModelTool;

/// <summary>
/// Tables and desks. Each carries objects on its top only, so its one surface is the whole box under the top, as
/// the hand-made table has it: a drag ray that meets the table's side still finds the table.
/// </summary>
public static class Tables
{
    public static ModelDescription CoffeeTable()
    {
        var m = new ModelDescription("coffee-table", "Coffee Table", ModelKind.Furniture, "table", summary: "A low coffee table.");
        TableTop(m, 1.4f, 0.5f, 0.8f, 0.06f, Palette.Oak);
        // The leg height of 0.44 is the table's 0.5 less its 0.06 top.
        Legs(m, 1.4f, 0.8f, 0.44f, 0.07f, 0.08f, Palette.Walnut);
        m.Part("Shelf", Palette.Walnut).Block(V(0f, 0.1f, 0f), V(1.16f, 0.03f, 0.58f), 0.008f);
        return m.Finish();
    }

    public static ModelDescription DiningTable()
    {
        var m = new ModelDescription("dining-table", "Dining Table", ModelKind.Furniture, "table", summary: "A long dining table.");
        TableTop(m, 1.8f, 0.78f, 1.0f, 0.06f, Palette.Oak);
        var frame = m.Part("Frame", Palette.Walnut);
        // The rails span 0.62 to 0.72, ending at the underside of the top, 0.78 - 0.06.
        frame.Block(V(0f, 0.62f, 0.4f), V(1.5f, 0.1f, 0.04f), 0.008f);
        frame.Block(V(0f, 0.62f, -0.4f), V(1.5f, 0.1f, 0.04f), 0.008f);
        frame.Block(V(0.78f, 0.62f, 0f), V(0.04f, 0.1f, 0.72f), 0.008f);
        frame.Block(V(-0.78f, 0.62f, 0f), V(0.04f, 0.1f, 0.72f), 0.008f);
        // The first two legs stand on the left and the others on the right, alternating back and
        // front; they widen from 0.03 at the floor to 0.045 under the top.
        for (int k = 0; k < 4; k++)
            frame.At(Move(k < 2 ? -0.8f : 0.8f, 0f, k % 2 == 0 ? -0.42f : 0.42f), b => b.Frustum(0.03f, 0.045f, 0.72f, 4, 0f, false, 45f));
        return m.Finish();
    }

    public static ModelDescription SideTable()
    {
        var m = new ModelDescription("side-table", "Side Table", ModelKind.Furniture, "table", summary: "A small side table with a drawer.");
        TableTop(m, 0.62f, 0.64f, 0.62f, 0.04f, Palette.Pine);
        m.Part("Drawer", Palette.Oak).Block(V(0f, 0.46f, 0f), V(0.52f, 0.14f, 0.52f), 0.008f);
        // Turned to point forward from the middle of the drawer's front: 0.46 + 0.14 / 2 = 0.53
        // high, and 0.52 / 2 = 0.26 out.
        m.Part("Knob", Palette.Brass).At(TurnX(90f, 0f, 0.53f, 0.26f), b => b.Cylinder(0.022f, 0.03f, 8, 0.006f));
        Legs(m, 0.62f, 0.62f, 0.6f, 0.05f, 0.04f, Palette.Oak);
        return m.Finish();
    }

    public static ModelDescription Desk()
    {
        var m = new ModelDescription("desk", "Desk", ModelKind.Furniture, "desk", summary: "A desk with a pedestal of drawers on its left.");
        TableTop(m, 1.6f, 0.76f, 0.75f, 0.05f, Palette.Oak);
        var body = m.Part("Pedestal", Palette.White);
        // The pedestal stands on the floor and reaches 0.71, the underside of the top, so it
        // carries the desk in place of legs.
        body.Block(V(-0.53f, 0f, 0f), V(0.5f, 0.71f, 0.7f), 0.01f);
        body.Block(V(0.74f, 0f, 0f), V(0.05f, 0.71f, 0.7f), 0.008f);
        body.Block(V(0.1f, 0.3f, -0.3f), V(1.2f, 0.36f, 0.03f), 0.006f);
        var fronts = m.Part("Drawers", Palette.Sky);
        var knobs = m.Part("Knobs", Palette.Charcoal);
        for (int k = 0; k < 3; k++)
        {
            // Drawers start at 0.04, 0.265 and 0.49, each 0.2 high with 0.025 between; the last
            // ends at 0.69, inside the 0.71 pedestal.
            float y = 0.04f + k * 0.225f;
            fronts.Block(V(-0.53f, y, 0.355f), V(0.44f, 0.2f, 0.02f), 0.01f);
            knobs.Block(V(-0.53f, y + 0.13f, 0.37f), V(0.14f, 0.025f, 0.02f), 0.006f);
        }
        return m.Finish();
    }

    public static ModelDescription Workbench()
    {
        var m = new ModelDescription("workbench", "Workbench", ModelKind.Furniture, "table", summary: "A sturdy workbench with a vice at its front.");
        TableTop(m, 1.8f, 0.88f, 0.8f, 0.09f, Palette.Pine);
        Legs(m, 1.8f, 0.8f, 0.79f, 0.11f, 0.06f, Palette.Walnut);
        var wood = m.Part("Rails", Palette.Walnut);
        wood.Block(V(0f, 0.12f, 0f), V(1.5f, 0.04f, 0.64f), 0.008f);
        wood.Block(V(0f, 0.66f, -0.32f), V(1.5f, 0.12f, 0.04f), 0.008f);
        var vice = m.Part("Vice", Palette.Steel);
        // The jaw reaches from z = 0.39 to 0.47, overlapping the bench's front edge at 0.4, and
        // its top at 0.79 meets the underside of the bench top.
        vice.Block(V(-0.6f, 0.64f, 0.43f), V(0.26f, 0.15f, 0.08f), 0.01f);
        vice.Rod(V(-0.6f, 0.71f, 0.47f), V(-0.6f, 0.71f, 0.56f), 0.025f, 6);
        // The handle bar crosses the screw at its outer end, z = 0.56, and extends 0.1 to each
        // side.
        vice.Rod(V(-0.7f, 0.71f, 0.56f), V(-0.5f, 0.71f, 0.56f), 0.018f, 6);
        return m.Finish();
    }

    /// <summary>The top as its own part, and the surface under it down to the floor.</summary>
    private static void TableTop(ModelDescription m, float width, float height, float depth, float thickness, string color)
    {
        m.Part("Top", color).Block(V(0f, height - thickness, 0f), V(width, thickness, depth), 0.02f);
        // A Surface is placed by its middle, hence height / 2; the box then runs from the floor to
        // the table's top, the height TemplateFile uses for the up point.
        m.Surface("Top", V(0f, height / 2f, 0f), V(width, height, depth));
    }

    /// <summary>
    /// Stands four square legs on the floor under a top of the given width and depth. The height is
    /// that of the legs alone, and inset is the gap from the top's edge to a leg's outer face.
    /// </summary>
    private static void Legs(ModelDescription m, float width, float depth, float height, float size, float inset, string color)
    {
        var legs = m.Part("Legs", color);
        for (int k = 0; k < 4; k++)
        {
            // Half a leg is taken off as well because a Block is placed by its centre. For the
            // coffee table, x = 0.7 - 0.08 - 0.035 = 0.585 and z = 0.4 - 0.08 - 0.035 = 0.285,
            // with signs chosen by k.
            float x = (width / 2f - inset - size / 2f) * (k < 2 ? -1f : 1f), z = (depth / 2f - inset - size / 2f) * (k % 2 == 0 ? -1f : 1f);
            legs.Block(V(x, 0f, z), V(size, height, size), 0.01f);
        }
    }
}

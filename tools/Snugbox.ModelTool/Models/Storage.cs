/*
 * Builds furniture that holds things, as visible parts plus the surfaces objects can rest on. Open
 * shelves go through Shelving, which gives each board its own surface; the closed chests use
 * Carcass, which makes one surface of the whole box, and the callers then add fronts and handles.
 * The wall shelf and kitchen counter are laid out directly. A Block is placed by the centre of its
 * underside but a Surface by its middle, so the two heights differ by half a thickness. The first
 * surface added matters, since TemplateFile reads it as the piece's top.
 */
using static Snugbox.ModelTool.Shapes;

namespace Snugbox.ModelTool;

/// <summary>
/// Shelves, chests and cupboards. Open shelving carries objects on every board, so each board is a surface of its
/// own and the top board alone is the piece's top; closed pieces are one box like a table.
/// </summary>
public static class Storage
{
    public static ModelDescription LowShelf()
    {
        var m = new ModelDescription("low-shelf", "Low Shelf", ModelKind.Furniture, "shelf", summary: "A low open shelf of two compartments.");
        Shelving(m, 1.6f, 0.9f, 0.45f, 2, Palette.Oak, Palette.Walnut);
        return m.Finish();
    }

    public static ModelDescription Bookcase()
    {
        var m = new ModelDescription("bookcase", "Bookcase", ModelKind.Furniture, "shelf", summary: "A tall bookcase of four shelves.");
        Shelving(m, 1.0f, 1.9f, 0.4f, 4, Palette.Walnut, Palette.Brown);
        return m.Finish();
    }

    public static ModelDescription WallShelf()
    {
        // The family here is "shelf"; "wall" is a separate argument. TemplateFile tests the
        // family, so this piece still gets a StaticObject with its up point.
        var m = new ModelDescription("wall-shelf", "Wall Shelf", ModelKind.Furniture, "shelf", "wall", "A shelf on two brackets, hung on a wall by its back.");
        m.Part("Top", Palette.Oak).Block(V(0f, 0.2f, 0f), V(1.2f, 0.05f, 0.3f), 0.012f);
        // The board's underside is at 0.2, so its middle is 0.2 + 0.05 / 2 = 0.225.
        m.Surface("Top", V(0f, 0.225f, 0f), V(1.2f, 0.05f, 0.3f));
        var brackets = m.Part("Brackets", Palette.Charcoal);
        foreach (float x in new[] { -0.4f, 0.4f })
        {
            // The plate's back lies at -0.135 - 0.015 = -0.15, flush with the board's back edge,
            // so both meet the wall.
            brackets.Block(V(x, 0f, -0.135f), V(0.04f, 0.2f, 0.03f), 0.006f);
            brackets.Rod(V(x, 0.02f, -0.13f), V(x, 0.19f, 0.09f), 0.025f, 5);
        }
        return m.Finish();
    }

    public static ModelDescription Dresser()
    {
        var m = new ModelDescription("dresser", "Dresser", ModelKind.Furniture, "chest", summary: "A chest of three wide drawers.");
        Carcass(m, 1.2f, 0.95f, 0.5f, Palette.Oak);
        var fronts = m.Part("Drawers", Palette.Pine);
        var knobs = m.Part("Knobs", Palette.Brass);
        for (int k = 0; k < 3; k++)
        {
            // Drawers start at 0.12, 0.38 and 0.64. Each is 0.23 high, leaving gaps of 0.03, and
            // the last ends at 0.87, under the body's top at 0.91.
            float y = 0.12f + k * 0.26f;
            fronts.Block(V(0f, y, 0.25f), V(1.08f, 0.23f, 0.03f), 0.012f);
            // Each knob sits at half the drawer's height, y + 0.115, on its front face at 0.25 +
            // 0.015 = 0.265; the quarter turn points the cylinder out of the front.
            foreach (float x in new[] { -0.3f, 0.3f })
                knobs.At(TurnX(90f, x, y + 0.115f, 0.265f), b => b.Cylinder(0.03f, 0.035f, 6, 0f));
        }
        return m.Finish();
    }

    public static ModelDescription Cabinet()
    {
        var m = new ModelDescription("cabinet", "Cabinet", ModelKind.Furniture, "chest", summary: "A cupboard with two doors.");
        Carcass(m, 0.9f, 1.1f, 0.5f, Palette.White);
        var doors = m.Part("Doors", Palette.Teal);
        var handles = m.Part("Handles", Palette.Steel);
        foreach (float x in new[] { -0.215f, 0.215f })
        {
            doors.Block(V(x, 0.12f, 0.25f), V(0.41f, 0.9f, 0.03f), 0.012f);
            // Scaling x by 0.2 brings the handles to 0.043 either side of the middle, next to
            // where the doors meet.
            handles.Block(V(x * 0.2f, 0.62f, 0.275f), V(0.025f, 0.2f, 0.025f), 0.006f);
        }
        return m.Finish();
    }

    public static ModelDescription KitchenCounter()
    {
        var m = new ModelDescription("kitchen-counter", "Kitchen Counter", ModelKind.Furniture, "counter", summary: "A run of kitchen cupboards under a worktop.");
        const float W = 1.8f, H = 0.9f, D = 0.62f;
        m.Part("Top", Palette.Charcoal).Block(V(0f, H - 0.05f, 0.01f), V(W, 0.05f, D), 0.01f);
        m.Surface("Top", V(0f, H / 2f, 0.01f), V(W, H, D));
        m.Part("Cupboards", Palette.White).Block(V(0f, 0.1f, -0.01f), V(W - 0.04f, H - 0.15f, D - 0.06f), 0.008f);
        // The plinth's front is at 0.22 and the cupboards' at 0.27, which leaves a toe space 0.05
        // deep.
        m.Part("Plinth", Palette.Charcoal).Block(V(0f, 0f, -0.04f), V(W - 0.06f, 0.1f, D - 0.1f), 0.005f);
        var doors = m.Part("Doors", Palette.Green);
        var handles = m.Part("Handles", Palette.Steel);
        for (int k = 0; k < 3; k++)
        {
            // Centres at -0.59, 0 and 0.59 leave 0.03 between doors 0.56 wide.
            float x = (k - 1) * 0.59f;
            doors.Block(V(x, 0.12f, 0.26f), V(0.56f, 0.61f, 0.03f), 0.012f);
            handles.Block(V(x, 0.65f, 0.285f), V(0.22f, 0.025f, 0.025f), 0.006f);
        }
        return m.Finish();
    }

    /// <summary>Sides, a back and <paramref name="compartments"/> rows of boards; each board a surface and a part.</summary>
    private static void Shelving(ModelDescription m, float width, float height, float depth, int compartments, string wood, string back)
    {
        const float T = 0.04f, Plinth = 0.06f;
        var frame = m.Part("Frame", wood);
        // The sides stop one thickness short of the full height because the top board lies across
        // them.
        frame.Block(V(-(width - T) / 2f, 0f, 0f), V(T, height - T, depth), 0.008f);
        frame.Block(V((width - T) / 2f, 0f, 0f), V(T, height - T, depth), 0.008f);
        frame.Block(V(0f, 0f, 0.01f), V(width - 2 * T, Plinth, depth - 0.04f), 0.004f);
        m.Part("Back", back).Block(V(0f, Plinth, -depth / 2f + 0.01f), V(width - 2 * T, height - Plinth - T, 0.02f), 0f);
        m.Part("Top", wood).Block(V(0f, height - T, 0f), V(width, T, depth), 0.012f);
        // Added before the boards because TemplateFile takes Surfaces[0] for the root collider and
        // the up point.
        m.Surface("Top", V(0f, height - T / 2f, 0f), V(width, T, depth));
        // Spacing between board undersides: (0.9 - 0.04 - 0.06) / 2 = 0.4 for the low shelf and
        // 0.45 for the bookcase. The count must be at least 1.
        float step = (height - T - Plinth) / compartments;
        // Runs from the highest board to the lowest, the order in which the template lists the
        // surfaces below the top.
        for (int k = compartments - 1; k >= 0; k--)
        {
            // The lowest board sits on the plinth; the others between the sides.
            float y = Plinth + k * step;
            // With four compartments, k = 3, 2, 1, 0 gives Shelf 1, Shelf 2, Shelf 3 and Bottom
            // Shelf. The same name goes to the part and the surface.
            string name = k == 0 ? "Bottom Shelf" : compartments == 2 ? "Middle Shelf" : $"Shelf {compartments - k}";
            m.Part(name, wood).Block(V(0f, y, 0.01f), V(width - 2 * T, T * 0.75f, depth - 0.04f), 0.006f);
            // A board is 0.75 T thick, so half of that, 0.375 T, lifts the position from its
            // underside to its middle.
            m.Surface(name, V(0f, y + T * 0.375f, 0.01f), V(width - 2 * T, T * 0.75f, depth - 0.04f));
        }
    }

    /// <summary>A closed body on short feet, its top a part and the whole box its surface.</summary>
    private static void Carcass(ModelDescription m, float width, float height, float depth, string color)
    {
        // Spans from the feet's top at 0.08 to height - 0.04, where the top board begins.
        m.Part("Body", color).Block(V(0f, 0.08f, 0f), V(width - 0.04f, height - 0.12f, depth - 0.02f), 0.01f);
        m.Part("Top", color).Block(V(0f, height - 0.04f, 0f), V(width, 0.04f, depth), 0.012f);
        m.Surface("Top", V(0f, height / 2f, 0f), V(width, height, depth));
        var feet = m.Part("Feet", Palette.Walnut);
        // k < 2 picks the left or right side and the parity of k picks back or front, so four
        // steps reach the four corners.
        for (int k = 0; k < 4; k++)
            feet.Block(V((width / 2f - 0.07f) * (k < 2 ? -1f : 1f), 0f, (depth / 2f - 0.07f) * (k % 2 == 0 ? -1f : 1f)), V(0.07f, 0.08f, 0.07f), 0.01f);
    }
}

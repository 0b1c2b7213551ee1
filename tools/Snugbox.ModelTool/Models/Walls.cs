/*
 * Builds the two wall lengths through one shared method, and a window with its sill. Each model
 * also declares a surface, which TemplateFile turns into the root's collider and without which it
 * throws.
 */
using static Snugbox.ModelTool.Shapes;

namespace Snugbox.ModelTool;

/// <summary>Walls objects hang on, and the window sill a wall carries.</summary>
public static class Walls
{
    public static ModelDescription WallShort() => Wall("wall-short", "Wall Short", 2.0f);

    public static ModelDescription WallLong() => Wall("wall-long", "Wall Long", 4.0f);

    public static ModelDescription WindowSill()
    {
        var m = new ModelDescription("window-sill", "Window Sill", ModelKind.Furniture, "sill", "wall", "A window with a sill to stand things on, set in a wall by its back.");
        m.Part("Top", Palette.White).Block(V(0f, 0.06f, 0.02f), V(1.3f, 0.05f, 0.3f), 0.012f);
        // Surface takes the box's middle where Block takes its underside: 0.06 + 0.05 / 2 = 0.085.
        m.Surface("Top", V(0f, 0.085f, 0.02f), V(1.3f, 0.05f, 0.3f));
        var frame = m.Part("Frame", Palette.White);
        frame.Block(V(0f, 0f, 0.02f), V(1.1f, 0.06f, 0.04f), 0.008f);
        // Bottom is the sill's top, 0.06 + 0.05. The posts fit between the rails, H - 2 * T = 0.81
        // tall.
        const float W = 1.1f, H = 0.95f, T = 0.07f, Z = -0.1f, Bottom = 0.11f;
        frame.Block(V(0f, Bottom, Z), V(W, T, 0.08f), 0.01f);
        frame.Block(V(0f, Bottom + H - T, Z), V(W, T, 0.08f), 0.01f);
        frame.Block(V(-(W - T) / 2f, Bottom + T, Z), V(T, H - 2 * T, 0.08f), 0.01f);
        frame.Block(V((W - T) / 2f, Bottom + T, Z), V(T, H - 2 * T, 0.08f), 0.01f);
        frame.Block(V(0f, Bottom + T, Z), V(0.05f, H - 2 * T, 0.06f), 0.008f);
        frame.Block(V(0f, Bottom + H * 0.55f, Z), V(W - 2 * T, 0.05f, 0.06f), 0.008f);
        m.Part("Glass", Palette.Sky).Block(V(0f, Bottom + T, Z - 0.01f), V(W - 2 * T, H - 2 * T, 0.01f), 0f);
        return m.Finish();
    }

    private static ModelDescription Wall(string name, string label, float width)
    {
        // WallFamily makes the template leave out StaticObject and its up point. The summary opens
        // the template's comment, so it must be a full sentence.
        var m = new ModelDescription(name, label, ModelKind.Furniture, TemplateFile.WallFamily, summary: $"A back wall {JsonText.Number(width)} long that the sideways objects hang on.");
        m.Part("Board", Palette.Wall).Block(V(0f, 0f, 0f), V(width, 2.2f, 0.2f), 0.01f);
        m.Surface("Board", V(0f, 1.1f, 0f), V(width, 2.2f, 0.2f));
        // Spans z 0.095 to 0.125, biting 0.005 into the board's face at 0.1.
        m.Part("Skirting", Palette.Oak).Block(V(0f, 0f, 0.11f), V(width, 0.12f, 0.03f), 0.006f);
        return m.Finish();
    }
}

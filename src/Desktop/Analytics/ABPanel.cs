using System.Globalization;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The A/B panel (F6): each test of the build with its stored assignment (or none yet) and the variants' weights;
/// an assignment that names no variant any more is shown as orphaned. While it is shown, D asks for every test's
/// variant as game code would, so that the unassigned ones are drawn.
/// </summary>
internal sealed class ABPanel : DevLinesPanel
{
    private IReadOnlyList<ABGroup>? keyedGroups;
    private int keyedCount = -1;
    private string[] keys = [];

    private const KeyboardKey DrawKey = KeyboardKey.D;

    public ABPanel(IDrawCalls draw, OverlayText text, bool visible) : base(draw, text, KeyboardKey.F6, "A/B tests", visible) { }

    protected override string KeysHint => "; D draws the unassigned tests";

    protected override void OnKeys(Runtime runtime)
    {
        if (Raylib.IsKeyPressed(DrawKey)) View(runtime)?.DrawUnassigned();
    }

    private static ABView? View(Runtime runtime) => runtime.Find<ABView>() is { HasManager: true } view ? view : null;

    protected override long Stamp(Runtime runtime)
    {
        var view = View(runtime);
        var hash = new HashCode();
        hash.Add(view?.Tests);
        if (view is null) return hash.ToHashCode();
        var prefs = runtime.Preferences;
        foreach (string key in Keys(view.Tests)) hash.Add(prefs.HasKey(key) ? prefs.GetString(key) : null);
        return hash.ToHashCode();
    }

    protected override void Rebuild(Runtime runtime)
    {
        Lines.Add(("A/B tests  (F6, D draws the unassigned)", Head));
        var view = View(runtime);
        if (view is null)
        {
            Lines.Add(("no A/B manager: it starts in the loading scene", Dim));
            return;
        }
        if (view.Tests.Count == 0) Lines.Add(("no tests in the content", Dim));
        var prefs = runtime.Preferences;
        var groups = view.Tests;
        var keyList = Keys(groups);
        for (int i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group is null) continue;
            bool shadowed = view.IsShadowed(group);
            string weights = string.Join(", ", (group.abVariants ?? []).Select(v => v is null ? "?" : string.Create(CultureInfo.InvariantCulture, $"{v.variantName} {v.variantProbability}")));
            if (shadowed)
            {
                Lines.Add(($"{group.ABGroupName}: a second test of this name, never used", Dim));
                continue;
            }
            if (!prefs.HasKey(keyList[i]))
            {
                Lines.Add(($"{group.ABGroupName}: not assigned yet  ({weights})", Dim));
                continue;
            }
            string stored = prefs.GetString(keyList[i]);
            bool known = (group.abVariants ?? []).Any(v => v?.variantName == stored);
            string when = view.DrawnThisRun(group.ABGroupName) ? "drawn this run" : "stored";
            Lines.Add(known
                ? ($"{group.ABGroupName} = {stored}  ({when}; {weights})", Good)
                : ($"{group.ABGroupName} = {stored}: orphaned, no such variant  ({weights})", Bad));
        }
    }

    /// <summary>The preference key of each group, made again only when the group list changes.</summary>
    private string[] Keys(IReadOnlyList<ABGroup> groups)
    {
        if (ReferenceEquals(groups, keyedGroups) && groups.Count == keyedCount) return keys;
        keyedGroups = groups;
        keyedCount = groups.Count;
        keys = groups.Select(g => ABManager.AssignmentKeyPrefix + (g?.ABGroupName ?? "")).ToArray();
        return keys;
    }
}

using Snugbox.Engine;

/// <summary>
/// Assigns the player, once and for good, to one variant of each A/B test game code asks about. The first
/// request for a test draws a variant with odds proportional to the weights and stores its name in the
/// preference "AssignedGroup_" + test name; every later request, in this and later runs, returns that variant.
/// The first instance keeps itself alive across scene loads; later ones remove themselves.
/// </summary>
/// <remarks>
/// No request throws. Its results for content that does not fit:
/// <list type="bullet">
/// <item>an unknown test name (or none): null, nothing stored;</item>
/// <item>a variant whose weight is 0 or negative: never drawn, but still returned when the stored name is its own;</item>
/// <item>a test without variants, or whose weights are all 0 or less: null, nothing stored, a warning logged
///   (the next request tries again, so mended content is drawn from);</item>
/// <item>a stored name that no variant has any more (renamed or removed in the content): null, the stored name left
///   as it is and a warning logged, so the player is not silently moved to another variant;</item>
/// <item>a groups asset that cannot be read (a weight that is not a whole number, say): the error names the file
///   and the JSON path, and the manager runs with no tests.</item>
/// </list>
/// </remarks>
public class ABManager : Component
{
    /// <summary>Prefix of the preference that holds a test's assignment.</summary>
    public const string AssignmentKeyPrefix = "AssignedGroup_";

    /// <summary>The registered instance; null until the first one is created.</summary>
    public static ABManager? Instance { get => Vantor.GameManagers.Current.AB; set => Vantor.GameManagers.Current.AB = value; }

    /// <summary>All tests (content); filled from <see cref="groupsAsset"/> when that is set.</summary>
    public List<ABGroup> abGroups = new();

    /// <summary>Resource path of the <see cref="ABTests"/> asset whose groups replace <see cref="abGroups"/> at creation; empty for none.</summary>
    public string groupsAsset = "";

    /// <summary>Draws of this process, by test name (for the developer panel); stored assignments are not listed here.</summary>
    public IReadOnlyDictionary<string, string> DrawnThisRun => drawn;

    private readonly Dictionary<string, string> drawn = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        var managers = Runtime.Get<Vantor.GameManagers>();
        if (managers.AB is { IsDestroyed: false } other && other != this)
        {
            Runtime.DestroyNow(SceneObject);
            return;
        }
        managers.AB = this;
        Runtime.MakePersistent(SceneObject);
        if (groupsAsset.Length > 0)
        {
            // A broken groups file is logged with its path by the loader; the game runs on without tests.
            abGroups = Runtime.Resources.Load<ABTests>(groupsAsset)?.abGroups ?? new List<ABGroup>();
        }
    }

    /// <summary>The variant assigned to the test <paramref name="abTestName"/>, drawn and stored on first use; null per the rules above.</summary>
    public ABVariant? GetCurrentABVariant(string abTestName)
    {
        var group = FindGroup(abTestName);
        if (group is null) return null;
        var prefs = Runtime.Preferences;
        string key = AssignmentKeyPrefix + group.ABGroupName;
        var variants = group.abVariants ?? [];
        if (prefs.HasKey(key))
        {
            string stored = prefs.GetString(key, "");
            foreach (var v in variants)
                if (v is not null && v.variantName == stored) return v;
            Log.Warning($"A/B test '{group.ABGroupName}': the stored variant '{stored}' is not among its variants any more; no variant is returned and the assignment is kept.", this);
            return null;
        }
        var chosen = Draw(variants);
        if (chosen is null)
        {
            Log.Warning($"A/B test '{group.ABGroupName}' has no variant with a positive weight; no variant was assigned.", this);
            return null;
        }
        prefs.SetString(key, chosen.variantName);
        prefs.Flush();
        drawn[group.ABGroupName] = chosen.variantName;
        return chosen;
    }

    /// <summary>The first group named <paramref name="abTestName"/> (exact, case-sensitive), or null.</summary>
    public ABGroup? FindGroup(string? abTestName)
    {
        if (abTestName is null) return null;
        foreach (var g in abGroups)
            if (g is not null && g.ABGroupName == abTestName) return g;
        return null;
    }

    /// <summary>
    /// A variant with odds proportional to its positive weight, or null when no weight is positive. The weights
    /// are summed as 64-bit numbers and one ticket is drawn from the total, so a huge weight costs nothing.
    /// </summary>
    private static ABVariant? Draw(List<ABVariant> variants)
    {
        long total = 0;
        foreach (var v in variants)
            if (v is { variantProbability: > 0 }) total += v.variantProbability;
        if (total == 0) return null;
        long ticket = Random.Shared.NextInt64(total);
        foreach (var v in variants)
        {
            if (v is not { variantProbability: > 0 }) continue;
            if (ticket < v.variantProbability) return v;
            ticket -= v.variantProbability;
        }
        return null;
    }
}

/*
 * Checks how ABManager picks a variant for a named test: a weighted draw on the first request,
 * stored in the preferences under AssignedGroup_ plus the test name, and the stored name from then
 * on. Most tests put hand-made groups into a fresh manager in the Demo scene. The others use the
 * shipped groups file or an edited copy of it, to cover loading, scene changes and unreadable
 * content.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class ABManagerTests
{
    /// <summary>
    /// The value is the name in lower case, so a test can tell variantName from variantValue.
    /// </summary>
    private static ABGroup Group(string name, params (string Name, int Weight)[] variants) => new()
    {
        ABGroupName = name,
        abVariants = variants.Select(v => new ABVariant { variantName = v.Name, variantProbability = v.Weight, variantValue = v.Name.ToLowerInvariant() }).ToList(),
    };

    /// <summary>
    /// Use it where no ABManager is alive, because a second one destroys itself as it is added. The
    /// groups are set after Add and replace whatever the component loaded by then.
    /// </summary>
    private static ABManager Manager(Runtime runtime, params ABGroup[] groups)
    {
        var manager = runtime.CreateObject("AB Manager").Add<ABManager>();
        manager.abGroups = [.. groups];
        return manager;
    }

    [Fact]
    public void The_shipped_manager_reads_the_tests_from_content_outlives_scene_loads_and_a_second_one_removes_itself()
    {
        using var game = new GameHost();
        game.Step(3);
        Assert.Equal("Level 1", game.Scene);
        var first = ABManager.Instance!;
        Assert.False(first.IsDestroyed);
        Assert.Equal(["TestA", "HintDelay"], first.abGroups.Select(g => g.ABGroupName));

        var second = game.Runtime.CreateObject("AB Manager").Add<ABManager>();
        // The second manager is already destroyed when Add returns, with no step in between.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, ABManager.Instance);
        Assert.NotNull(first.GetCurrentABVariant("HintDelay"));
    }

    [Fact]
    public void Weights_1_and_3_give_a_quarter_a_weight_of_0_is_never_drawn_and_the_first_answer_stays_after_a_restart()
    {
        using var game = GameHost.InScene("Demo");
        var manager = Manager(game.Runtime, Group("Colour", ("A", 1), ("B", 3), ("Never", 0), ("Below", -5)));
        var prefs = game.Runtime.Preferences;
        int a = 0;
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            // Without this the first stored answer would come back 4000 times and nothing would be
            // drawn.
            prefs.DeleteKey("AssignedGroup_Colour");
            string name = manager.GetCurrentABVariant("Colour")!.variantName;
            Assert.True(name is "A" or "B", name);
            if (name == "A") a++;
        }
        // Zero and negative weights add nothing, so the total is 1 + 3 = 4 and A is expected at
        // 0.25. The standard deviation over 4000 draws is about 0.007, so a margin of 0.04
        // practically never fails by chance.
        Assert.InRange(a / (double)draws, 0.21, 0.29);

        var assigned = manager.GetCurrentABVariant("Colour")!;
        for (int i = 0; i < 20; i++) Assert.Same(assigned, manager.GetCurrentABVariant("Colour"));
        // The preferences outlive the restart, and the new manager has to find the answer there.
        game.Host.Restart();
        var again = Manager(game.Runtime, Group("Colour", ("A", 1), ("B", 3), ("Never", 0), ("Below", -5)));
        Assert.Equal(assigned.variantName, again.GetCurrentABVariant("Colour")!.variantName);

        // A stored name is honoured even when its weight is 0: weights matter for the draw, not
        // for an assignment already made.
        game.Runtime.Preferences.SetString("AssignedGroup_Colour", "Never");
        Assert.Equal("never", again.GetCurrentABVariant("Colour")!.variantValue);
    }

    /// <summary>
    /// The negative case also catches a careless sum: -1 + int.MinValue wraps round to int.MaxValue
    /// in 32 bits and would look like a positive total.
    /// </summary>
    public static TheoryData<string, ABGroup> NothingToDraw => new()
    {
        { "all weights zero", Group("T", ("A", 0), ("B", 0)) },
        { "negative weights", Group("T", ("A", -1), ("B", int.MinValue)) },
        { "no variants", Group("T") },
        { "no variant list", new ABGroup { ABGroupName = "T", abVariants = null! } },
    };

    [Theory]
    [MemberData(nameof(NothingToDraw))]
    public void A_test_with_nothing_to_draw_gives_null_stores_nothing_and_warns(string why, ABGroup group)
    {
        using var game = GameHost.InScene("Demo");
        var manager = Manager(game.Runtime, group);
        Assert.True(manager.GetCurrentABVariant("T") is null, why);
        // Nothing may be stored here, or the mended variants below would never be drawn from.
        Assert.False(game.Runtime.Preferences.HasKey("AssignedGroup_T"));
        Assert.Contains(game.Host.Warnings, w => w.Contains("A/B test 'T' has no variant with a positive weight", StringComparison.Ordinal));

        // Mended content is drawn from on the next request.
        group.abVariants = [new ABVariant { variantName = "Fixed", variantProbability = 2 }];
        Assert.Equal("Fixed", manager.GetCurrentABVariant("T")!.variantName);
    }

    [Fact]
    public void Unknown_tests_renamed_variants_and_duplicate_groups_have_their_documented_results()
    {
        using var game = GameHost.InScene("Demo");
        var prefs = game.Runtime.Preferences;
        var manager = Manager(game.Runtime, Group("Dup", ("First", 1)), Group("Dup", ("Second", 1)), Group("Renamed", ("New", 1)));
        Assert.Null(manager.GetCurrentABVariant("Missing"));
        Assert.Null(manager.GetCurrentABVariant(null!));
        // Test names are matched by exact case, so "dup" does not find "Dup".
        Assert.Null(manager.GetCurrentABVariant("dup"));
        Assert.False(prefs.HasKey("AssignedGroup_Missing"));
        // Of two groups with one name, the first in the list answers.
        Assert.Equal("First", manager.GetCurrentABVariant("Dup")!.variantName);

        prefs.SetString("AssignedGroup_Renamed", "Old");
        // The test is not drawn again when the stored variant is gone. The second request shows
        // that null is the lasting answer, and the old name stays in the preferences.
        Assert.Null(manager.GetCurrentABVariant("Renamed"));
        Assert.Null(manager.GetCurrentABVariant("Renamed"));
        Assert.Equal("Old", prefs.GetString("AssignedGroup_Renamed"));
        Assert.Contains(game.Host.Warnings, w => w.Contains("the stored variant 'Old' is not among its variants any more", StringComparison.Ordinal));
    }

    [Fact]
    public void A_weight_of_two_billion_is_drawn_without_a_ticket_per_weight()
    {
        using var game = GameHost.InScene("Demo");
        // These weights add up to 4,294,967,295, which is more than an int holds, so the total
        // needs a wider type.
        var manager = Manager(game.Runtime, Group("Big", ("Huge", int.MaxValue), ("Tiny", 1), ("Also", int.MaxValue)));
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.NotNull(manager.GetCurrentABVariant("Big"));
        // A list with one entry per weight would need billions of entries; the limit of a million
        // bytes rules that out.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
    }

    /// <summary>
    /// Text and a fraction are both refused for a whole-number weight.
    /// </summary>
    [Theory]
    [InlineData("\"variantProbability\": 3", "\"variantProbability\": \"many\"")]
    [InlineData("\"variantProbability\": 3", "\"variantProbability\": 1.5")]
    public void A_groups_file_that_cannot_be_read_is_named_with_its_path_and_the_game_runs_without_tests(string from, string to)
    {
        using var content = new ContentCopy();
        content.Edit("resources/Datas/AB Tests.json", text => text.Replace(from, to, StringComparison.Ordinal));
        using var host = new HeadlessHost(content.Root, install: GameInstaller.Install);
        host.Start();
        host.Step(3);
        Assert.Equal("Level 1", host.Runtime.Scenes.ActiveSceneName);
        Assert.Contains(host.Errors, e => e.Contains("resources/Datas/AB Tests.json", StringComparison.Ordinal) && e.Contains("$.fields.abGroups[1].abVariants[1].variantProbability", StringComparison.Ordinal));
        // One bad weight in the second group empties the whole list, so the sound first group is
        // not used either.
        Assert.Empty(ABManager.Instance!.abGroups);
        Assert.Null(ABManager.Instance.GetCurrentABVariant("HintDelay"));
    }
}

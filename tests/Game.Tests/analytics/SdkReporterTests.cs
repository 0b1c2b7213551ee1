/*
 * Checks that SdkReporter reads the list of SDKs from a content resource and sends one design
 * event per entry, once per app version. Each test gets its own copy of the shipped content
 * through WithReport, because the report file is replaced or deleted in it. The version stored in
 * the preferences decides whether a later call sends again.
 */
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Game.Tests;

public class SdkReporterTests
{
    /// <summary>
    /// Null removes the shipped report to test a missing resource. The copy is handed over as
    /// contentRoot, so disposing the host also deletes it. Analytics is initialized directly,
    /// without the consent route, since only the design events matter here.
    /// </summary>
    private static PublisherHost WithReport(string? report)
    {
        var content = Path.Combine(Path.GetTempPath(), "snugbox-content-" + Guid.NewGuid().ToString("N"));
        CopyFolder(HeadlessHost.FindContentFolder(AppContext.BaseDirectory), content);
        string file = Path.Combine(content, "resources", SdkReporter.ReportResource + ".txt");
        if (report is null) File.Delete(file);
        else File.WriteAllText(file, report);
        var game = new PublisherHost(contentRoot: content);
        game.Host.Start("Level 1");
        AnalyticsServices.Analytics.Initialize();
        return game;
    }

    private static List<string> Design(PublisherHost game) => game.Stored().Where(e => e.Kind == EventKinds.Design).Select(e => e.Name).ToList();

    [Fact]
    public void Each_entry_is_one_design_event_in_order_once_per_app_version()
    {
        using var game = WithReport("""{"sdkDetails": "A;B;; C;"}""");
        SdkReporter.ReportSdksToGA();
        SdkReporter.ReportSdksToGA();
        // The second call adds nothing because the version is already stored. Empty entries are
        // dropped, but the space before C is kept.
        Assert.Equal(["A", "B", " C"], Design(game));
        Assert.Equal(game.Runtime.App.Version, game.Prefs.GetString(SdkReporter.ReportedVersionKey));

        // An update (another version was reported last) sends the list again.
        game.Prefs.SetString(SdkReporter.ReportedVersionKey, "0.0.9");
        SdkReporter.ReportSdksToGA();
        Assert.Equal(6, Design(game).Count);
    }

    /// <summary>
    /// Member names match whatever their case, and an escaped semicolon still separates entries,
    /// since splitting follows decoding. A list with only separators counts as read and stores the
    /// version, while a missing, null or non-text member does not.
    /// </summary>
    [Theory]
    [InlineData("""{"SDKDetails": "X"}""", new[] { "X" }, true)]
    [InlineData("""{"sdkDetails": ";;"}""", new string[0], true)]
    [InlineData("""{"other": "X"}""", new string[0], false)]
    [InlineData("""{"sdkDetails": null}""", new string[0], false)]
    [InlineData("""{"sdkDetails": ["A", "B"]}""", new string[0], false)]
    [InlineData("""{"sdkDetails": "A\u003bB"}""", new[] { "A", "B" }, true)]
    [InlineData("not json", new string[0], false)]
    [InlineData(null, new string[0], false)]
    public void Odd_reports_send_what_they_hold_and_store_the_version_only_when_read(string? report, string[] sent, bool stored)
    {
        using var game = WithReport(report);
        SdkReporter.ReportSdksToGA();
        Assert.Equal(sent, Design(game));
        Assert.Equal(stored, game.Prefs.HasKey(SdkReporter.ReportedVersionKey));
    }

    [Fact]
    public void The_writer_produces_what_the_reader_takes()
    {
        string json = SdkReporter.ToJson("A;B");
        Assert.Contains("\"sdkDetails\": \"A;B\"", json, StringComparison.Ordinal);
        using var game = WithReport(json);
        SdkReporter.ReportSdksToGA();
        Assert.Equal(["A", "B"], Design(game));
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}

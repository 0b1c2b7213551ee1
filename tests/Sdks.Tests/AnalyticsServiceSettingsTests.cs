/*
 * Loads the local services file from the content folder and checks that it describes available
 * services, no fetch failure and the expected event store.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Sdks.Tests;

public class AnalyticsServiceSettingsTests
{
    [Fact]
    public void The_shipped_file_reads_as_a_working_release()
    {
        var content = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
        // The second folder is one that should not exist, so nothing from it can affect the
        // result.
        var settings = AnalyticsServiceSettings.From(LocalServicesFile.Load(content, Path.GetTempPath() + "/no-such-folder"));
        Assert.Equal(Snugbox.Sdks.Cloud.DependencyStatus.Available, settings.DependencyStatus);
        Assert.Null(settings.FetchFailure);
        Assert.Equal("events.db", settings.EventStoreFile);
    }
}

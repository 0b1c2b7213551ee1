using Corvello;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>Applies the command line's choices for the local services to a freshly installed engine.</summary>
internal static class LocalServiceOptions
{
    public static void Apply(Runtime runtime, EngineOptions options)
    {
        if (options.RemoteConfigPath is { } path && AnalyticsServices.LocalOf(runtime) is { } local)
            local.RemoteConfig.SourcePath = Path.GetFullPath(path);
    }
}

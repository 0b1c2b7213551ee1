using Snugbox.Engine;
using Snugbox.Sdks.Ads;

namespace Corvello
{
    /// <summary>The desktop's ad-mediation service: the local ad service, behind the game's front.</summary>
    public sealed class LocalAdMediation : LocalAdService, IAdMediationSdk
    {
        public LocalAdMediation(LocalAdSettings settings, Runtime runtime)
            : base(settings, runtime.Clock, runtime.Log, runtime.App)
        {
        }
    }
}

using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Forwards to an opener bound after the engine exists: the system opener needs the engine's log, and the engine
/// takes its opener when it is built.
/// </summary>
internal sealed class DeferredUrlOpener : IUrlOpener
{
    private IUrlOpener? target;

    public void Bind(IUrlOpener opener) => target = opener;

    public bool Open(Uri uri) => target?.Open(uri) ?? false;
}

using System.Reflection;
using System.Text;

namespace Snugbox.Engine;

/// <summary>Facts about the running application and its window, and access to the user's browser.</summary>
public sealed class AppInfo
{
    private const int MaxShownAddressLength = 200;

    private readonly IUrlOpener opener;
    private readonly Log log;

    /// <summary>Creates the application facts.</summary>
    /// <param name="productName">The product's name, for example "Snugbox".</param>
    /// <param name="version">The product's version, usually from <see cref="VersionOf"/>.</param>
    /// <param name="opener">Opens the addresses that <see cref="OpenUrl"/> accepts.</param>
    /// <param name="log">Receives a warning for each refused address.</param>
    public AppInfo(string productName, string version, IUrlOpener opener, Log log)
    {
        ArgumentNullException.ThrowIfNull(productName);
        ArgumentNullException.ThrowIfNull(version);
        ArgumentNullException.ThrowIfNull(opener);
        ArgumentNullException.ThrowIfNull(log);
        ProductName = productName;
        Version = version;
        this.opener = opener;
        this.log = log;
    }

    /// <summary>The product's name.</summary>
    public string ProductName { get; }

    /// <summary>The product's version, without any build-metadata suffix.</summary>
    public string Version { get; }

    /// <summary>Width of the game's drawing area in pixels; kept up to date by the host.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>Height of the game's drawing area in pixels; kept up to date by the host.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>
    /// The screen-sleep timeout the game asked for. It is stored so the game can read it back,
    /// but desktop hosts do not act on it.
    /// </summary>
    public int SleepTimeout { get; set; }

    /// <summary>
    /// Returns the version recorded in <paramref name="assembly"/>'s
    /// <see cref="AssemblyInformationalVersionAttribute"/>, without any <c>+build</c> suffix,
    /// or "0.0.0" when there is none.
    /// </summary>
    /// <param name="assembly">The assembly to read, usually the game's entry assembly.</param>
    public static string VersionOf(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        int plus = version?.IndexOf('+', StringComparison.Ordinal) ?? -1;
        string bare = (plus >= 0 ? version![..plus] : version ?? string.Empty).Trim();
        return bare.Length == 0 ? "0.0.0" : bare;
    }

    /// <summary>
    /// Opens <paramref name="url"/> in the user's browser when it is an absolute http or https address.
    /// Anything else (file:, javascript:, mailto:, relative paths, malformed text) is refused with a warning
    /// naming the address, and nothing is opened.
    /// </summary>
    /// <param name="url">The address to open.</param>
    /// <returns>Whether the address was accepted and handed to the opener successfully.</returns>
    public bool OpenUrl(string url)
    {
        if (url is null || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || !IsWebAddress(uri))
        {
            log.Warning($"Refused to open '{Shown(url)}': only absolute http and https addresses are opened.");
            return false;
        }

        return opener.Open(uri);
    }

    /// <summary>Whether <paramref name="uri"/> is an absolute http or https address with a host.</summary>
    internal static bool IsWebAddress(Uri uri) =>
        uri.IsAbsoluteUri
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>An address as log lines show it: control characters replaced, a long one cut short.</summary>
    internal static string Shown(string? url)
    {
        if (url is null)
        {
            return "(null)";
        }

        // The address may come from content or the network; keep control characters from forging log lines.
        var shown = new StringBuilder(Math.Min(url.Length, MaxShownAddressLength));
        foreach (char c in url.Length > MaxShownAddressLength ? url[..MaxShownAddressLength] : url)
        {
            shown.Append(char.IsControl(c) ? '?' : c);
        }

        return url.Length > MaxShownAddressLength ? shown.Append("...").ToString() : shown.ToString();
    }
}

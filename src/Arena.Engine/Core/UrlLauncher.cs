using Arena.Engine.Diagnostics;

namespace Arena.Engine.Core;

/// <summary>
/// Opens web addresses in the system's browser for <see cref="Application.OpenURL"/>. The desktop
/// sets <see cref="Open"/>; without it (headless runs, tests) the address is only logged. Only
/// absolute http and https addresses are ever handed on. Per host; main thread.
/// </summary>
public sealed class UrlLauncher
{
    private readonly List<Uri> _opened = [];

    public static UrlLauncher Of(EngineHost host) => host.GetOrAddService(static _ => new UrlLauncher());

    /// <summary>Starts the browser with the address as its one argument.</summary>
    public Action<Uri>? Open { get; set; }

    /// <summary>Every address handed on in this run, in order.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    /// <summary>False (with a warning) for anything but an absolute http or https address.</summary>
    public bool TryOpen(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not opening \"" + address + "\": only http and https addresses are opened.");
            return false;
        }
        _opened.Add(uri);
        if (Open is { } open) open(uri);
        else Log.Info("Would open " + uri.AbsoluteUri + " in the browser.");
        return true;
    }
}

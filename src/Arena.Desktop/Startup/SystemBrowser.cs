using System.ComponentModel;
using System.Diagnostics;
using Arena.Engine.Diagnostics;

namespace Arena.Desktop.Startup;

/// <summary>Opens an address in the system's browser: the platform's opener started directly, the address its one argument, no shell.</summary>
public static class SystemBrowser
{
    public static void Open(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception exception)
        {
            Log.Warning("Could not open " + address.AbsoluteUri + " (" + opener + ": " + exception.Message + ").");
        }
    }
}

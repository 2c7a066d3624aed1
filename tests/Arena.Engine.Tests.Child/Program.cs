using Arena.Engine.Storage;

namespace Arena.Engine.Tests.Child;

/// <summary>
/// Writes preferences and then waits to be killed: <c>prefs FOLDER KEY VALUE...</c> stores each
/// pair as an integer, prints "written" and sleeps.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 3 || args[0] != "prefs") return 2;
        var store = PreferenceStores.Open(args[1], new Arena.Engine.Timing.SystemClock().UtcNow);
        for (int i = 2; i + 1 < args.Length; i += 2) store.SetInt(args[i], int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture));
        Console.Out.WriteLine("written");
        Console.Out.Flush();
        // Blocked until the test kills it: the point is a process that dies mid-run.
#pragma warning disable RS0030
        Thread.Sleep(Timeout.Infinite);
#pragma warning restore RS0030
        GC.KeepAlive(store);
        return 0;
    }
}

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
        var store = PreferenceStores.Open(args[1], DateTime.UtcNow);
        for (int i = 2; i + 1 < args.Length; i += 2) store.SetInt(args[i], int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture));
        Console.Out.WriteLine("written");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
        return 0;
    }
}

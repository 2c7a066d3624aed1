/*
 * Chooses one run mode from the command line, subcommands before options, and returns its result
 * as the process exit code.
 */
using Arena.Desktop.Analytics;
using Arena.Desktop.Lab;
using Arena.Desktop.Rendering;
using Arena.Desktop.Soak;
using Arena.Desktop.Startup;

namespace Arena.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Matches case-sensitively and only in first place; the name is cut off before the rest is
        // passed on.
        if (args.Length > 0 && args[0] == AnalyticsCommand.Name) return AnalyticsCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == SoakCommand.Name) return SoakCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == LabCommand.Name) return LabCommand.Run(args[1..], Console.Out, Console.Error);
        var options = DesktopCommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null) return exitCode;
        // Tested before Headless, so the bench wins when both are set.
        if (options.RenderBench) return RenderBench.Run(options);
        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }
}

namespace Arena.Desktop.Tests;

/// <summary>Runs one of the program's subcommands in process, with its output and errors captured.</summary>
internal static class Subcommand
{
    public static (int Exit, string Output, string Error) Run(Func<IReadOnlyList<string>, TextWriter, TextWriter, int> command, string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int exit = command(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }
}

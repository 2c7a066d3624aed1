namespace Arena.Desktop.Tests;

/// <summary>
/// A test that opens the program's window. Without a display it is skipped, unless
/// ARENA_REQUIRE_WINDOW_TESTS=1 (CI) makes it run and fail, so CI can never skip it quietly.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    private string? _needs;

    public const string RequireVariable = "ARENA_REQUIRE_WINDOW_TESTS";

    public WindowFactAttribute()
    {
        if (!ProgramRun.HasDisplay && !Required)
        {
            Skip = $"No display (DISPLAY is not set): window tests need one. Run them under xvfb-run, or set {RequireVariable}=1 to fail instead of skipping.";
        }
    }

    /// <summary>A program the test drives the window with (xdotool); without it the test is skipped unless required.</summary>
    public string? Needs
    {
        get => _needs;
        set
        {
            _needs = value;
            if (Skip is null && value is not null && !OnPath(value) && !Required)
            {
                Skip = $"{value} is not installed: this window test drives the window with it. Install it, or set {RequireVariable}=1 to fail instead of skipping.";
            }
        }
    }

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    internal static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, program)));
}

/*
 * Turns the program's arguments into a DesktopOptions record, or into printed text and an exit
 * code when the run should not go on. Parse builds a new root command with CreateRoot and lets
 * System.CommandLine match the arguments, which runs the Parse... helpers for options whose values
 * need checking. Those helpers report a bad value with AddError and return a placeholder, so Parse
 * must look at the collected errors before it reads a value. Options are declared in CreateRoot
 * and read back in Parse by the same name, and the two must agree. The usage line comes from the
 * declarations too, so it follows a new or renamed flag without further work.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Arena.Platform.Analytics;

namespace Arena.Desktop.Startup;

/// <summary>The program's flags. One parse function builds <see cref="DesktopOptions"/>.</summary>
public static class DesktopCommandLine
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageExitCode = 2;

    /// <summary>One line naming every flag, printed under each usage error.</summary>
    public static string UsageLine { get; } = Usage(CreateRoot());

    /// <summary>
    /// Parses <paramref name="args"/>. On success returns the options; on a usage error writes it
    /// with the usage line to <paramref name="error"/> and returns null with <paramref name="exitCode"/> 2;
    /// for --help writes the help to <paramref name="output"/> and returns null with exit code 0.
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        // A response file (@file) would turn a path that starts with @ into the contents of a file.
        var result = CreateRoot().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Errors are handled before the action below because the library gives a failed parse an
        // action of its own; invoking that one would print the library's text and bypass the
        // subcommand hint and exit code 2.
        if (result.Errors.Count > 0)
        {
            // A command line with several mistakes gets a line for each error, followed by one
            // usage line.
            foreach (var parseError in result.Errors) error.WriteLine($"error: {parseError.Message}");
            // The store's flags belong to the subcommand: say so instead of leaving a bare refusal.
            if (args.FirstOrDefault(a => Analytics.AnalyticsCommand.FlagNames.Contains(a)) is string flag)
            {
                // The slice drops the seven characters of "usage: " so that the rest can follow
                // the colon; it relies on the subcommand's usage line starting with that prefix.
                // Only the first matching argument is named.
                error.WriteLine($"{flag} belongs to the {Analytics.AnalyticsCommand.Name} subcommand: {Analytics.AnalyticsCommand.UsageLine["usage: ".Length..]}");
            }
            error.WriteLine(UsageLine);
            exitCode = UsageExitCode;
            return null;
        }
        // Help and version print and stop.
        if (result.Action is not null)
        {
            // The root command has no action, so an ordinary parse leaves Action null and goes on
            // to the options; --help and --version bring their own. Passing the two writers keeps
            // that text off the console unless the caller handed over the console's writers. The
            // exit code is whatever the action returns.
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        // The option is declared as a nullable tuple without a default, so null means that
        // --window was not given. The fallback 1280x720 is also written in the option's help text
        // and in DesktopOptions; change them together.
        var size = result.GetValue<(int Width, int Height)?>("--window") ?? (1280, 720);
        // These four values are read ahead of the record because each is used twice there: for its
        // own property and to switch on Autoplay. The nullable ones tell "not given" from a value,
        // so "--autoplay-levels 3" alone yields Autoplay true and AutoplayLevels 3.
        int? autoplayLevels = result.GetValue<int?>("--autoplay-levels");
        bool autoplayLoses = result.GetValue<bool>("--autoplay-lose");
        string? autoplayFighter = result.GetValue<string>("--autoplay-fighter");
        bool chaos = result.GetValue<bool>("--chaos");
        exitCode = 0;
        // Names and types in these GetValue calls are checked when they run, not by the compiler:
        // a misspelt name or a type other than the declared one fails at run time. Size, frame
        // rate, seed and screenshot frame are assigned here in every case, so for a parsed command
        // line the defaults come from CreateRoot and the size fallback above, not from the initial
        // values in DesktopOptions.
        return new DesktopOptions
        {
            DataPath = result.GetValue<string>("--data"),
            Headless = result.GetValue<bool>("--headless"),
            Frames = result.GetValue<int?>("--frames"),
            ScreenshotFile = result.GetValue<string>("--screenshot"),
            ScreenshotFrame = result.GetValue<int>("--screenshot-frame"),
            ScreenshotEvery = result.GetValue<int?>("--screenshot-every"),
            WindowWidth = size.Width,
            WindowHeight = size.Height,
            Fullscreen = result.GetValue<bool>("--fullscreen"),
            FrameRate = result.GetValue<int>("--fps"),
            Seed = result.GetValue<int>("--seed"),
            Scene = result.GetValue<string>("--scene"),
            Level = result.GetValue<int?>("--level"),
            // Each of the bot's flags implies the bot.
            Autoplay = result.GetValue<bool>("--autoplay") || autoplayLevels is not null || autoplayLoses || autoplayFighter is not null || chaos,
            Chaos = chaos,
            AutoplayLoses = autoplayLoses,
            AutoplayFighter = autoplayFighter,
            AutoplayLevels = autoplayLevels,
            RenderBench = result.GetValue<bool>("--render-bench"),
            AndroidApi = result.GetValue<int?>("--android-api"),
            Offline = result.GetValue<bool>("--offline"),
            OperatingSystem = result.GetValue<string>("--os"),
            Ram = result.GetValue<int?>("--ram"),
            Battery = result.GetValue<float?>("--battery"),
            AnalyticsUnavailable = result.GetValue<bool>("--analytics-unavailable"),
            RemoteConfigFile = result.GetValue<string>("--remote-config"),
            PushMessage = result.GetValue<PushMessage>("--push-message"),
            Popup = result.GetValue<string>("--popup"),
            AdFill = result.GetValue<double?>("--ad-fill"),
            FrameStats = result.GetValue<bool>("--frame-stats"),
            Clicks = result.GetValue<ScriptedClick[]>("--click") ?? [],
            MinimizeAtFrame = result.GetValue<int?>("--minimize-at"),
            ScreenshotOn = result.GetValue<string>("--screenshot-on"),
            MinimizeOn = result.GetValue<string>("--minimize-on"),
            QuitOn = result.GetValue<string>("--quit-on"),
            TestScenes = result.GetValue<bool>("--test-scenes"),
        };
    }

    /// <summary>Writes a usage error found after parsing (a --data that cannot be used) the way a parse error is written; returns exit code 2.</summary>
    public static int UsageError(TextWriter error, string message)
    {
        ArgumentNullException.ThrowIfNull(error);
        // The message is written as it stands, so the caller supplies the "error: " prefix that
        // Parse adds to its own errors.
        error.WriteLine(message);
        error.WriteLine(UsageLine);
        return UsageExitCode;
    }

    /// <summary>Every flag with its type, help and checks; <see cref="Parse"/> reads them by name.</summary>
    private static RootCommand CreateRoot() => new("Quillmoor Arena: opens the game in a window (the flags below), or, with the subcommand "
        + Analytics.AnalyticsCommand.Name + ", prints the events a run kept or writes its report:\n  "
        + Analytics.AnalyticsCommand.UsageLine["usage: ".Length..] + "\n  (quillmoor-arena " + Analytics.AnalyticsCommand.Name + " --help tells more)")
    {
        new Option<string>("--data") { Description = "Data folder (preferences, logs, service stores)", HelpName = "DIR" },
        new Option<bool>("--headless") { Description = "No window and no audio device; simulated clock at 1/60 s a frame" },
        new Option<int?>("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = r => OptionParsers.PositiveInt(r) },
        new Option<string>("--screenshot") { Description = "Save the image of frame --screenshot-frame to FILE (PNG; .png is added to a name without an extension)", HelpName = "FILE", CustomParser = ParsePngName },
        new Option<int>("--screenshot-frame") { Description = "Frame of the screenshot", HelpName = "N", DefaultValueFactory = _ => 60, CustomParser = r => OptionParsers.PositiveInt(r) ?? 60 },
        new Option<int?>("--screenshot-every") { Description = "Save a screenshot every N frames instead, as FILE with the frame number before its extension", HelpName = "N", CustomParser = r => OptionParsers.PositiveInt(r) },
        new Option<(int Width, int Height)?>("--window") { Description = "Window size (default 1280x720)", HelpName = "WxH", CustomParser = ParseSize },
        new Option<bool>("--fullscreen") { Description = "Start full screen" },
        new Option<int>("--fps") { Description = "Frames per second the window aims at (default 60)", HelpName = "N", DefaultValueFactory = _ => 60, CustomParser = r => OptionParsers.PositiveInt(r) ?? 60 },
        new Option<int>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N", DefaultValueFactory = _ => 12345 },
        new Option<string>("--scene") { Description = "Open this scene directly", HelpName = "NAME" },
        new Option<int?>("--level") { Description = "Play level N", HelpName = "N", CustomParser = r => OptionParsers.PositiveInt(r) },
        new Option<bool>("--autoplay") { Description = "Let the bot play: it presses the buttons and steers the player" },
        new Option<int?>("--autoplay-levels") { Description = "Bot plays N level attempts, then quits with 0 (implies --autoplay)", HelpName = "N", CustomParser = r => OptionParsers.PositiveInt(r) },
        new Option<bool>("--autoplay-lose") { Description = "The bot stands still in play, so each attempt ends on the fail screen (implies --autoplay; tests, screenshots)", Hidden = true },
        new Option<string>("--autoplay-fighter") { Description = "On the selection screen the bot takes this fighter's card through its rewarded ad (implies --autoplay; tests, screenshots)", HelpName = "NAME", Hidden = true, Validators = { r => { if (r.Tokens.Count > 0 && !Arena.Game.Flow.AutoplayBot.Fighters.Contains(r.Tokens[0].Value)) r.AddError($"'{r.Tokens[0].Value}' is not one of {string.Join(", ", Arena.Game.Flow.AutoplayBot.Fighters)} for --autoplay-fighter."); } } },
        new Option<bool>("--chaos") { Description = "With the bot: seeded world changes (ads, network, focus, remote values, device, keys) and the invariants checked every frame; prints the summary, exit 1 on a break (implies --autoplay)" },
        new Option<int?>("--android-api") { Description = "Android API level the simulated phone reports (default 34)", HelpName = "N", CustomParser = r => OptionParsers.PositiveInt(r) },
        new Option<bool>("--offline") { Description = "Start without a network connection (F9 toggles it)" },
        new Option<string>("--os") { Description = "OS description the device reports, e.g. \"Android OS 10\"", HelpName = "TEXT" },
        new Option<int?>("--ram") { Description = "System memory the device reports, in MB", HelpName = "MB", CustomParser = r => OptionParsers.PositiveInt(r) },
        new Option<float?>("--battery") { Description = "Battery level the device reports, 0 to 1 (-1: no battery)", HelpName = "LEVEL", CustomParser = ParseBattery },
        new Option<bool>("--analytics-unavailable") { Description = "The analytics service reports itself unusable: no event is sent" },
        new Option<PushMessage>("--push-message") { Description = "A message the messaging service delivers once the app listens: TITLE|BODY|key=value;key=value (body and data optional)", HelpName = "MESSAGE", CustomParser = ParsePushMessage },
        new Option<string>("--remote-config") { Description = "File of remote values and fetch outcome (default content/remote_config.json)", HelpName = "FILE" },
        new Option<string>("--popup") { Description = "Show a phone popup or rating window at start (to look at it)", HelpName = "KIND", Hidden = true, Validators = { r => { if (r.Tokens.Count > 0 && !Demo.PopupDemo.Kinds.Contains(r.Tokens[0].Value)) r.AddError($"'{r.Tokens[0].Value}' is not one of {string.Join(", ", Demo.PopupDemo.Kinds)} for --popup."); } } },
        new Option<double?>("--ad-fill") { Description = "Share of ad requests the simulated networks fill, 0 to 1 (default from content/ad_network.json)", HelpName = "RATE", CustomParser = ParseFillRate },
        new Option<bool>("--render-bench") { Description = "Measure the renderer against raw raylib and print the figures" },
        new Option<bool>("--frame-stats") { Description = "At exit print the frames' times (median, p99, worst, share over 16.7 ms) and bytes per frame" },
        new Option<ScriptedClick[]>("--click") { Description = "Click window pixel X,Y at frame F (tests)", HelpName = "X,Y@F", CustomParser = ParseClicks, Arity = ArgumentArity.OneOrMore, AllowMultipleArgumentsPerToken = false, Hidden = true },
        new Option<int?>("--minimize-at") { Description = "Minimise the window at frame F and restore it a second later (tests)", HelpName = "F", CustomParser = r => OptionParsers.PositiveInt(r), Hidden = true },
        new Option<string>("--screenshot-on") { Description = "Take the --screenshot shortly after the first log line containing TEXT (tests)", HelpName = "TEXT", Hidden = true },
        new Option<string>("--minimize-on") { Description = "Minimise the window shortly after the first log line containing TEXT, restore it a second later (tests)", HelpName = "TEXT", Hidden = true },
        new Option<string>("--quit-on") { Description = "Quit after the first log line containing TEXT, once the screenshot is taken (tests)", HelpName = "TEXT", Hidden = true },
        new Option<bool>("--test-scenes") { Description = "Also register the \"Demo\" and \"RenderTest\" scenes (tests)", Hidden = true },
    };

    /// <summary>
    /// Builds the text of UsageLine while this class's static state is being initialised, from a
    /// root command made just for it. CreateRoot must therefore not read UsageLine, which is still
    /// null at that point.
    /// </summary>
    private static string Usage(RootCommand root)
    {
        var line = new System.Text.StringBuilder("usage: quillmoor-arena");
        foreach (var option in root.Options)
        {
            // Hidden options, meant for tests, stay out of the line though they parse like the
            // others; so do the help and version options that RootCommand adds by itself.
            if (option.Hidden || option is System.CommandLine.Help.HelpOption or VersionOption) continue;
            line.Append(" [").Append(option.Name);
            // A switch stands alone and other options show their value's name: "--headless" gives
            // " [--headless]" and "--frames" gives " [--frames N]". An option declared without a
            // HelpName shows VALUE.
            if (option.ValueType != typeof(bool)) line.Append(' ').Append(option.HelpName ?? "VALUE");
            line.Append(']');
        }
        return line.ToString();
    }

    // The pictures are PNGs: a bare name gets the extension, another extension would save nothing.
    private static string? ParsePngName(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string extension = Path.GetExtension(token);
        // "shots/start" becomes "shots/start.png", while "shots/" names a folder and falls through
        // to the error.
        if (token.Length > 0 && extension.Length == 0 && !Path.EndsInDirectorySeparator(token)) return token + ".png";
        // The second test refuses a bare ".png", which is all extension and no name. Case is
        // ignored and kept, so "START.PNG" is returned unchanged, while "start.jpg" is an error.
        if (extension.Equals(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileNameWithoutExtension(token).Length > 0) return token;
        result.AddError($"'{token}' is not a PNG file name such as shots/start.png for {OptionParsers.OptionName(result)}.");
        return null;
    }

    private static float? ParseBattery(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // NumberStyles.Float admits the leading sign that -1 needs. The range then refuses other
        // negatives such as -0.5, and also NaN, for which every comparison here is false.
        if (float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float level) && (level is >= 0f and <= 1f || level == -1f)) return level;
        result.AddError($"'{token}' is not a battery level from 0 to 1 (or -1 for none) for --battery.");
        return null;
    }

    private static double? ParseFillRate(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Allowing only a decimal point refuses signs, exponents and spaces, and the invariant
        // culture makes the result the same on every machine: "0.5" and ".5" are read as a half,
        // "0,5" is an error. "1.5" parses but fails the range.
        if (double.TryParse(token, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double rate) && rate is >= 0 and <= 1) return rate;
        result.AddError($"'{token}' is not a fill rate between 0 and 1 (such as 0.5) for {OptionParsers.OptionName(result)}.");
        return null;
    }

    /// <summary>
    /// Splits TITLE|BODY|DATA at the bars: "Sale|Coins x2|offer=1" gives the title "Sale", the body
    /// "Coins x2" and one pair, offer and 1. "Sale" alone is enough and gets an empty body and no
    /// data. The bar cannot be escaped, so none of the parts can contain one.
    /// </summary>
    private static PushMessage? ParsePushMessage(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string[] parts = token.Split('|');
        var data = new List<KeyValuePair<string, string>>();
        foreach (string pair in parts.Length > 2 ? parts[2].Split(';', StringSplitOptions.RemoveEmptyEntries) : [])
        {
            int equals = pair.IndexOf('=', StringComparison.Ordinal);
            // Covers both a missing equals sign (-1) and an empty key (0). An empty value is
            // accepted, and only the first sign divides the pair: "a=b=c" gives the key "a" and
            // the value "b=c".
            if (equals <= 0)
            {
                result.AddError($"'{pair}' is not a key=value pair for --push-message.");
                return null;
            }
            // Pairs go into a list, so their order and any repeated key are kept.
            data.Add(new(pair[..equals], pair[(equals + 1)..]));
        }
        // Split returns at least one element, so parts[0] exists even for an empty token, which is
        // refused here for its empty title. A malformed pair has already returned with its own,
        // narrower message.
        if (parts.Length > 3 || parts[0].Length == 0)
        {
            result.AddError($"'{token}' is not a message such as \"Sale|Coins x2|offer=1\" for --push-message.");
            return null;
        }
        return new PushMessage(new PushNotification(parts[0], parts.Length > 1 ? parts[1] : ""), data);
    }

    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string[] parts = token.Split('x', 'X');
        // NumberStyles.None takes digits only, and a number too big for an int fails to parse
        // instead of wrapping. Both sides must lie from 64 to 16384 inclusive: "1280X720" passes,
        // while "63x720", "1280x" and "1280x720x2" reach the error.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384)
        {
            return (width, height);
        }
        result.AddError($"'{token}' is not a window size such as 1280x720 for --window.");
        return null;
    }

    /// <summary>
    /// Repeated flags arrive as the tokens of one result: "--click 10,20@5 --click 640,360@30"
    /// fills two slots, in the order given.
    /// </summary>
    private static ScriptedClick[] ParseClicks(ArgumentResult result)
    {
        var clicks = new ScriptedClick[result.Tokens.Count];
        for (int i = 0; i < clicks.Length; i++)
        {
            string token = result.Tokens[i].Value;
            string[] at = token.Split('@');
            string[] xy = at[0].Split(',');
            // The length tests come first because at[1] and xy[1] exist only when they pass.
            // Frames count from 1, so 0 is refused; x and y may be 0 and are not compared with the
            // window's size.
            if (at.Length == 2 && xy.Length == 2
                && int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out int x)
                && int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out int y)
                && int.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame > 0)
            {
                clicks[i] = new ScriptedClick(x, y, frame);
                continue;
            }
            // The loop goes on after a bad token, so each one gets its own message. Its slot keeps
            // the default value, which goes no further because Parse stops on the error.
            result.AddError($"'{token}' is not a click such as 640,360@30 for --click.");
        }
        return clicks;
    }
}

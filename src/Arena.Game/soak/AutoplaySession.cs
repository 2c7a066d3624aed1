using Arena.Engine.Core;
using Arena.Engine.Sessions;
using Arena.Game.Content;
using Arena.Game.Content.Data;
using Arena.Game.Flow;
using Arena.Platform.RemoteConfig;

namespace Arena.Game.Soak;

/// <summary>
/// One whole session of the shipped game on its own headless host: the content, the shipped remote
/// values, the bot, the "Loader" scene. Step it frame by frame, or <see cref="Play"/> it to the end
/// (the bot's attempts played, or the game time used up). Made on the thread that steps it.
/// </summary>
public sealed class AutoplaySession : IDisposable
{
    private readonly double _maxSeconds;

    /// <param name="attempts">Level attempts the bot plays before the session ends.</param>
    /// <param name="maxGameMinutes">Simulated minutes after which the session ends even if the attempts are not played.</param>
    /// <param name="configure">Runs on the new host before the first scene (device, services, the world's settings).</param>
    /// <param name="output">Gets the bot's line per attempt; none when null.</param>
    /// <param name="withBot">Runs once the bot is made, before the first scene (what watches or steers the bot).</param>
    public AutoplaySession(SessionSeed session, int attempts, double maxGameMinutes = 60, Action<HeadlessHost>? configure = null, TextWriter? output = null, string? dataPath = null,
        Action<HeadlessHost, AutoplayBot>? withBot = null)
    {
        Session = session;
        _maxSeconds = maxGameMinutes * 60;
        // Answers from the services' threads land in the same frame every time: the seed decides the session.
        Host = new HeadlessHost(dataPath, session.Seed) { SettleEachFrame = true };
        GameContent.Register(Host);
        if (ContentLoader.FindContentFolder() is string content && Path.Combine(content, "remote_config.json") is var shipped && File.Exists(shipped))
        {
            RemoteConfigService.Of(Host).Load(shipped);
        }
        configure?.Invoke(Host);
        Bot = new AutoplayBot(Host, Math.Max(1, attempts), output ?? TextWriter.Null, quitWhenDone: true);
        withBot?.Invoke(Host, Bot);
        Host.Scenes.LoadNow(GameContent.LoaderScene);
    }

    public SessionSeed Session { get; }

    public HeadlessHost Host { get; }

    public AutoplayBot Bot { get; }

    public long Frames { get; private set; }

    /// <summary>Simulated seconds since the session started.</summary>
    public double GameSeconds => Host.RealSecondsSinceStart;

    /// <summary>True once the bot has played its attempts or the session's time is up.</summary>
    public bool Over => Host.QuitRequested || GameSeconds >= _maxSeconds;

    /// <summary>Steps one frame; false once the session is over.</summary>
    public bool Step()
    {
        if (Over) return false;
        Host.RunFrame();
        Frames++;
        return true;
    }

    /// <summary>Plays to the end and gives what the session did.</summary>
    public AutoplaySessionResult Play()
    {
        while (Step())
        {
        }
        return Result();
    }

    public AutoplaySessionResult Result() => new(Session, Bot.LevelsPlayed, Frames, GameSeconds, Host.QuitRequested);

    public void Dispose()
    {
        Host.NotifyQuit();
        Bot.Dispose();
        Host.Dispose();
    }
}

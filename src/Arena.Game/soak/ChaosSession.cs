using Arena.Engine.Sessions;

namespace Arena.Game.Soak;

/// <summary>
/// A whole session from the Loader under a seeded chaos schedule, the invariants checked every
/// frame: its plan (<see cref="ChaosPlan"/>) sets the start, the schedule changes the world as it
/// runs, the bot's answers are drawn. The same seed plays the same session. Without chaos it is a
/// plain bot session with the shipped values, checked the same way.
/// </summary>
public sealed class ChaosSession : IDisposable
{
    private readonly AutoplaySession _played;

    /// <param name="chaos">Draw the plan, run the schedule and draw the bot's answers; false plays the shipped game plainly.</param>
    /// <param name="checks">Check the invariants every frame.</param>
    /// <param name="rules">The rules to check in place of the standard ones (a test's deliberately broken world).</param>
    /// <param name="report">Gets each break's line as it happens.</param>
    /// <param name="configure">Runs after the plan, before the first scene.</param>
    public ChaosSession(SessionSeed session, bool chaos = true, bool checks = true, int? attempts = null, double? minutes = null,
        Func<Engine.Core.EngineHost, IEnumerable<InvariantRule>>? rules = null, TextWriter? report = null, Action<Engine.Core.EngineHost>? configure = null)
    {
        Plan = new ChaosPlan(session.Seed);
        _played = new AutoplaySession(session, attempts ?? Plan.Attempts, minutes ?? Plan.GameMinutes, host =>
        {
            if (chaos) Plan.Apply(host);
            configure?.Invoke(host);
        }, withBot: (host, bot) => Rig = new ChaosRig(host, session.Seed, bot, chaos, checks, rules, report));
    }

    public ChaosRig Rig { get; private set; } = null!;

    public ChaosSchedule? Schedule => Rig.Schedule;

    public InvariantChecker? Checker => Rig.Checker;

    public ChaosPlan Plan { get; }

    public AutoplaySession Played => _played;

    public Engine.Core.HeadlessHost Host => _played.Host;

    /// <summary>Steps one frame; false once the session is over. A frame that throws ends the session as a break.</summary>
    public bool Step()
    {
        try
        {
            return _played.Step();
        }
        catch (Exception exception) when (Checker is not null)
        {
            Checker.Break(NoUnexplainedError.RuleName, $"the frame threw {exception.GetType().Name}: {exception.Message}");
            Crashed = true;
            return false;
        }
    }

    /// <summary>A frame threw and the session ended there.</summary>
    public bool Crashed { get; private set; }

    public ChaosSessionResult Play()
    {
        while (!Crashed && Step())
        {
        }
        return Result();
    }

    public ChaosSessionResult Result() => Rig.Result(_played.Session, _played.Frames);

    public void Dispose()
    {
        Rig.Dispose();
        _played.Dispose();
    }
}

using Arena.Engine.Core;

namespace Arena.Game.Soak;

/// <summary>
/// Checks every rule once a frame, after everything else the frame does (before the renderer
/// reads). A rule breaks when its problem lasts beyond its grace; the break is reported from the
/// frame the problem began on, once per stretch of frames it lasts.
/// </summary>
public sealed class InvariantChecker : IDisposable
{
    /// <summary>Breaks kept per session beyond the counts (the first of each rule is always kept).</summary>
    public const int BreaksKept = 50;

    private readonly EngineHost _host;
    private readonly int _seed;
    private readonly Action _check;
    private readonly InvariantRule[] _rules;
    private readonly int[] _problemFrames;
    private readonly long[] _problemSince;
    private readonly string[] _problemScreen;
    private readonly string?[] _problem;
    private readonly bool[] _reported;
    private readonly List<InvariantBreak> _breaks = [];
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly TextWriter? _report;
    private bool _disposed;

    /// <param name="report">Gets each break's line as it happens; none when null.</param>
    public InvariantChecker(EngineHost host, int seed, IEnumerable<InvariantRule> rules, TextWriter? report = null)
    {
        _host = host;
        _seed = seed;
        _rules = [.. rules];
        _problemFrames = new int[_rules.Length];
        _problemSince = new long[_rules.Length];
        _problemScreen = new string[_rules.Length];
        _problem = new string?[_rules.Length];
        _reported = new bool[_rules.Length];
        _report = report;
        View = new SoakView(host);
        _check = Check;
        // A settling headless host is read once its services' threads are done with the frame, so
        // what the rules see does not depend on their timing; a window reads at the end of its step.
        if (host is HeadlessHost { SettleEachFrame: true } headless) headless.FrameDone += _check;
        else host.RegisterSystem(FramePhase.BeforeRender, _check, order: int.MaxValue);
    }

    /// <summary>Every rule the game keeps, as the soak checks them.</summary>
    public static InvariantRule[] StandardRules(EngineHost host, IEnumerable<string>? explainedErrors = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        return
        [
            new ClockStoppedOnlyByHolder(), new ClockRestored(), new OneModalScreen(), new NoAdOverDialog(), new NoLiveFightUnderModal(),
            new RewardPaidOnce(), new CompletedViewPays(), new ProgressNeverBack(), new NoUnexplainedError(host.Logger, explainedErrors),
            new NoDeadEnd(), new BannerFollowsSwitch(), new NoStaleHolder(),
        ];
    }

    public SoakView View { get; }

    public SoakCounters Counters { get; } = new();

    public IReadOnlyList<InvariantRule> Rules => _rules;

    public long FramesChecked { get; private set; }

    /// <summary>The breaks kept: every rule's first, then up to <see cref="BreaksKept"/>.</summary>
    public IReadOnlyList<InvariantBreak> Breaks => _breaks;

    /// <summary>Breaks by rule name.</summary>
    public IReadOnlyDictionary<string, int> BreakCounts => _counts;

    public int BreakCount { get; private set; }

    /// <summary>Reports a break found outside the frame's checks (the session's step threw).</summary>
    public void Break(string rule, string problem)
    {
        View.Refresh();
        Record(new InvariantBreak(rule, _seed, View.Frame, View.Screen, problem));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_host is HeadlessHost headless) headless.FrameDone -= _check;
        _host.UnregisterSystem(_check);
    }

    private void Check()
    {
        View.Refresh();
        Counters.Observe(View);
        FramesChecked++;
        for (int i = 0; i < _rules.Length; i++)
        {
            string? problem = _rules[i].Check(View);
            if (problem is null)
            {
                _problemFrames[i] = 0;
                _reported[i] = false;
                continue;
            }
            if (_problemFrames[i]++ == 0)
            {
                _problemSince[i] = View.Frame;
                _problemScreen[i] = View.Screen;
                _problem[i] = problem;
            }
            if (_reported[i] || _problemFrames[i] <= _rules[i].GraceFrames) continue;
            _reported[i] = true;
            Record(new InvariantBreak(_rules[i].Name, _seed, _problemSince[i], _problemScreen[i], _problem[i]!));
        }
    }

    private void Record(InvariantBreak found)
    {
        BreakCount++;
        bool first = !_counts.TryGetValue(found.Rule, out int count);
        _counts[found.Rule] = count + 1;
        if (first || _breaks.Count < BreaksKept) _breaks.Add(found);
        _report?.WriteLine(found.ToString());
    }
}

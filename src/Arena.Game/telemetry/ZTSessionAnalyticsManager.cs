/*
 * Runs one coroutine that ticks about once a second up to the fifty-minute mark and turns each
 * enabled mark into an analytics event, a stored minute and a callback. A mark is known by one
 * index, 0 to 13, on which the static events, the enable flags and SessionMarks must agree.
 * Subscribers are kept apart from the manager instance, so they can register before one exists. An
 * analytics manager has to be registered by the end of the short start delay, or no mark is
 * reached.
 */
using System.Collections;
using Arena.Engine.Core;

namespace Arena.Game.Telemetry;

/// <summary>
/// Reports how long the session has lasted: from its first activation it counts seconds of real
/// time and, at each enabled minute mark, sends the mark's event, records the mark and calls the
/// mark's subscribers. On the persistent service object, so the count covers the whole run.
/// Subscribing and unsubscribing are safe from any thread; everything else runs on the main thread.
/// </summary>
#pragma warning disable CA1711 // names shared with the scenes and the subscribers
public sealed class ZTSessionAnalyticsManager : Behaviour
{
    private const float StartDelaySeconds = 0.5f;
    /// <summary>
    /// 50 × 60 seconds, the mark at index 13. A later mark also needs this raised, or the count
    /// ends before reaching it.
    /// </summary>
    private const int LastMarkSeconds = 3000;

    private static readonly HostLocal<ZTSessionAnalyticsManager?> s_instance = new();
    /// <summary>
    /// Nothing in this class empties the hooks, so a subscriber that goes away has to remove its
    /// own handler.
    /// </summary>
    private static readonly HostLocal<SessionHooks> s_hooks = new(() => new SessionHooks());
    public delegate void on1minute();
    public delegate void on2minute();
    public delegate void on3minute();
    public delegate void on4minute();
    public delegate void on5minute();
    public delegate void on10minute();
    public delegate void on15minute();
    public delegate void on20minute();
    public delegate void on25minute();
    public delegate void on30minute();
    public delegate void on35minute();
    public delegate void on40minute();
    public delegate void on45minute();
    public delegate void on50minute();

    /// <summary>
    /// Read when the mark is reached, so a change before that moment still counts. Unset flags are
    /// false and leave their mark off.
    /// </summary>
    public bool for1minutes;
    public bool for2minutes;
    public bool for3minutes;
    public bool for4minutes;
    public bool for5minutes;
    public bool for10minutes;
    public bool for15inutes;
    public bool for20inutes;
    public bool for25inutes;
    public bool for30inutes;
    public bool for35inutes;
    public bool for40inutes;
    public bool for45inutes;
    public bool for50inutes;

    /// <summary>The last mark reached and reported, in minutes.</summary>
    public int currentMinutes;

    /// <summary>The last manager created.</summary>
    public static ZTSessionAnalyticsManager? Instance
    {
        get => s_instance.Value.IsAlive() ? s_instance.Value : null;
        set => s_instance.Value = value;
    }

    public static event on1minute? on1minuteMethod
    {
        add => s_hooks.Value.Add(0, value);
        remove => s_hooks.Value.Remove(0, value);
    }

    public static event on2minute? on2minuteMethod
    {
        add => s_hooks.Value.Add(1, value);
        remove => s_hooks.Value.Remove(1, value);
    }

    public static event on3minute? on3minuteMethod
    {
        add => s_hooks.Value.Add(2, value);
        remove => s_hooks.Value.Remove(2, value);
    }

    public static event on4minute? on4minuteMethod
    {
        add => s_hooks.Value.Add(3, value);
        remove => s_hooks.Value.Remove(3, value);
    }

    public static event on5minute? on5minuteMethod
    {
        add => s_hooks.Value.Add(4, value);
        remove => s_hooks.Value.Remove(4, value);
    }

    /// <summary>
    /// From here the index no longer follows the minutes: ten minutes is index 5, and fifty is 13.
    /// </summary>
    public static event on10minute? on10minuteMethod
    {
        add => s_hooks.Value.Add(5, value);
        remove => s_hooks.Value.Remove(5, value);
    }

    public static event on15minute? on15minuteMethod
    {
        add => s_hooks.Value.Add(6, value);
        remove => s_hooks.Value.Remove(6, value);
    }

    public static event on20minute? on20minuteMethod
    {
        add => s_hooks.Value.Add(7, value);
        remove => s_hooks.Value.Remove(7, value);
    }

    public static event on25minute? on25minuteMethod
    {
        add => s_hooks.Value.Add(8, value);
        remove => s_hooks.Value.Remove(8, value);
    }

    public static event on30minute? on30minuteMethod
    {
        add => s_hooks.Value.Add(9, value);
        remove => s_hooks.Value.Remove(9, value);
    }

    public static event on35minute? on35minuteMethod
    {
        add => s_hooks.Value.Add(10, value);
        remove => s_hooks.Value.Remove(10, value);
    }

    public static event on40minute? on40minuteMethod
    {
        add => s_hooks.Value.Add(11, value);
        remove => s_hooks.Value.Remove(11, value);
    }

    public static event on45minute? on45minuteMethod
    {
        add => s_hooks.Value.Add(12, value);
        remove => s_hooks.Value.Remove(12, value);
    }

    public static event on50minute? on50minuteMethod
    {
        add => s_hooks.Value.Add(13, value);
        remove => s_hooks.Value.Remove(13, value);
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartCoroutine(CountSession());

    private IEnumerator CountSession()
    {
        // Gives the analytics manager time to register; it need not be ready to send yet.
        yield return new WaitForSecondsRealtime(StartDelaySeconds);
        currentMinutes = 0;
        // Without an analytics manager now, the session is not counted at all.
        if (ZTAnalysisManager.instance is null) yield break;
        int counter = 0;
        var second = new WaitForSecondsRealtime(1f); // one wait for the whole session: the tick allocates nothing
        while (true)
        {
            // The wait comes before the check, so counter 0 is looked up after one second and
            // counter 60 after 61 waits.
            yield return second;
            int mark = SessionMarks.IndexOfSeconds(counter);
            // A disabled mark is passed over whole: no event, no change to currentMinutes, no
            // callback, while the count goes on.
            if (mark >= 0 && IsEnabled(mark))
            {
                SendAnalytics(SessionMarks.EventName(mark));
                // Set before the hooks run, so a subscriber reading it sees the mark being
                // reported.
                currentMinutes = SessionMarks.Minutes[mark];
                s_hooks.Value.Invoke(mark);
            }
            // Tested after the mark is handled, so the one at 3000 is still reported before the
            // coroutine ends.
            if (counter >= LastMarkSeconds) yield break;
            counter++;
        }
    }

    /// <summary>
    /// The cases must keep the order of the event indexes above; an index without a flag counts as
    /// disabled.
    /// </summary>
    private bool IsEnabled(int mark) => mark switch
    {
        0 => for1minutes,
        1 => for2minutes,
        2 => for3minutes,
        3 => for4minutes,
        4 => for5minutes,
        5 => for10minutes,
        6 => for15inutes,
        7 => for20inutes,
        8 => for25inutes,
        9 => for30inutes,
        10 => for35inutes,
        11 => for40inutes,
        12 => for45inutes,
        13 => for50inutes,
        _ => false,
    };

    /// <summary>
    /// When sending is off the event is lost, yet the caller still records the mark and calls its
    /// subscribers.
    /// </summary>
    private static void SendAnalytics(string eventName)
    {
        var analytics = ZTAnalysisManager.Instance;
        if (analytics is not null && analytics.sendAnalytics) analytics.CustomEvent(eventName);
    }
}
#pragma warning restore CA1711

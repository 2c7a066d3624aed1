using Arena.Engine.Core;
using Arena.Game.Flow;
using Arena.Game.Native;
using Arena.Game.Ui;
using Arena.Platform.Android;
using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>
/// What is on a host's screen at the end of a frame, seen from outside the screens themselves:
/// which modal screens are up, whether a fight is live, the clock, the stored progress. Read once
/// a frame by the invariants; the scene's screens are looked up again only when the game
/// controller changes (each attempt reloads the scene).
/// </summary>
public sealed class SoakView(EngineHost host)
{
    // Names of what is on top, kept as constants so naming the screen allocates nothing.
    public const string DialogScreen = "phone dialog";
    public const string AdScreen = "full-screen ad";
    public const string RateWindowScreen = "rate window";
    public const string RatingPopupScreen = "rating popup";
    public const string AdBreakScreen = "ad break";
    public const string OfferScreen = "pickup offer";
    public const string PauseScreen = "pause";
    public const string WinScreen = "win";
    public const string FailScreen = "fail";
    public const string SelectionScreen = "selection";
    public const string FighterScreen = "fighter";
    public const string PlayScreen = "play";
    public const string HomeScreen = "home";
    public const string LoadingScreen = "loading";
    public const string MenuScreen = "main menu";
    public const string OtherScreen = "loader";

    /// <summary>Phone alerts the game leaves over live play by design.</summary>
    public static IReadOnlyList<string> AlertsOverPlay { get; } = [InternetCheck.AlertTitle, "Try Later"];

    private GameController? _controller;
    private TimerAD? _timerAd;
    private RateUsPopup? _ratePopup;
    private RateDialogOpener? _rateOpener;
    private MainMenu? _menu;
    private AndroidPlatform? _phone;

    public EngineHost Host => host;

    public long Frame { get; private set; }

    public double RealSeconds { get; private set; }

    public float TimeScale { get; private set; }

    public float DeltaTime { get; private set; }

    public GameController? Controller => _controller;

    public bool Pause { get; private set; }

    public bool Offer { get; private set; }

    public bool AdBreak { get; private set; }

    public bool RatingPopup { get; private set; }

    public bool RateWindow { get; private set; }

    public FullScreenAd? Ad { get; private set; }

    /// <summary>The host's mediation SDK once made, read once a frame for every rule.</summary>
    public MediationSdk? Sdk { get; private set; }

    /// <summary>The ad controller while one lives.</summary>
    public Ads.AdController? AdController { get; private set; }

    /// <summary>The host's owner list once made (services are made once and kept, so it is looked up only until then).</summary>
    public OwnerList? Owners { get; private set; }

    public NativeDialog? Dialog { get; private set; }

    public bool PermissionDialog { get; private set; }

    /// <summary>A level is being fought and its game time runs.</summary>
    public bool LiveFight { get; private set; }

    /// <summary>The name of what is on top.</summary>
    public string Screen { get; private set; } = OtherScreen;

    public int Coins { get; private set; }

    public int Level { get; private set; }

    public int UpgradeLevels { get; private set; }

    /// <summary>Levels in the game's table (0 before the game scene was seen).</summary>
    public int LevelCount { get; private set; }

    /// <summary>A screen that stops the game is up: pause, offer, ad break, rate window, full-screen ad, the permission dialog.</summary>
    public bool ClockHolderUp => Pause || Offer || AdBreak || RateWindow || Ad is not null || PermissionDialog;

    /// <summary>Game screens that take input above the game, the phone's dialogs and ads aside.</summary>
    public int GameModalCount => (Pause ? 1 : 0) + (Offer ? 1 : 0) + (AdBreak ? 1 : 0) + (RatingPopup ? 1 : 0) + (RateWindow ? 1 : 0);

    /// <summary>The dialog up is one the game may leave over live play.</summary>
    public bool DialogAllowedOverPlay => Dialog is { } dialog && IsAlertOverPlay(dialog.Title);

    public static bool IsAlertOverPlay(string title)
    {
        foreach (string allowed in AlertsOverPlay)
        {
            if (string.Equals(title, allowed, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Reads the host as it stands at the end of its frame.</summary>
    public void Refresh()
    {
        var time = host.TimeState;
        Frame = time.FrameCount;
        RealSeconds = host.RealSecondsSinceStart;
        TimeScale = time.TimeScale;
        DeltaTime = time.DeltaTime;
        var gc = GameController.Instance;
        if (!ReferenceEquals(gc, _controller))
        {
            _controller = gc;
            _timerAd = gc is null ? null : GameObject.FindObjectOfType<TimerAD>(includeInactive: true);
            _ratePopup = gc is null ? null : GameObject.FindObjectOfType<RateUsPopup>(includeInactive: true);
            _rateOpener = GameObject.FindObjectOfType<RateDialogOpener>(includeInactive: true);
            if (gc is not null) LevelCount = gc.levels.Length;
        }
        Pause = gc is not null && Shown(gc.pauseScreen);
        Offer = gc is not null && Shown(gc.PickupPanel);
        AdBreak = _timerAd.IsAlive() && (Shown(_timerAd.adBreakScreen) || Shown(_timerAd.adBreakPanel));
        RatingPopup = _ratePopup.IsAlive() && Shown(_ratePopup.rateUsBG);
        RateWindow = _rateOpener.IsAlive() && Shown(_rateOpener.OpenWindow);
        Sdk ??= host.GetService<MediationSdk>();
        Ad = Sdk?.OpenAd;
        AdController = Ads.AdController.instance;
        Owners ??= host.GetService<OwnerList>();
        _phone ??= host.GetService<AndroidPlatform>();
        var top = _phone?.TopDialog;
        // The dialogs under the top one are listed again only when the top one changes: the list is a copy.
        if (!ReferenceEquals(top, Dialog))
        {
            PermissionDialog = false;
            if (top is not null)
            {
                foreach (var dialog in _phone!.Dialogs)
                {
                    if (dialog.Kind == NativeDialogKind.Permission) PermissionDialog = true;
                }
            }
        }
        Dialog = top;
        bool play = gc is not null && Shown(gc.gameplayScreen) && !gc.isWin && !gc.isFail;
        LiveFight = play && gc!.player.IsAlive() && !gc.player.HasDied && DeltaTime > 0f;
        Screen = NameTop(gc, play);
        Coins = SaveData.Coins;
        Level = SaveData.Level;
        UpgradeLevels = SaveData.healthAddition + SaveData.speedAddition;
    }

    private string NameTop(GameController? gc, bool play)
    {
        if (Dialog is not null) return DialogScreen;
        if (Ad is not null) return AdScreen;
        if (RateWindow) return RateWindowScreen;
        if (RatingPopup) return RatingPopupScreen;
        if (AdBreak) return AdBreakScreen;
        if (Offer) return OfferScreen;
        if (Pause) return PauseScreen;
        if (gc is null)
        {
            if (!_menu.IsAlive()) _menu = GameObject.FindObjectOfType<MainMenu>();
            return _menu is null ? OtherScreen : MenuScreen;
        }
        if (Shown(gc.loadingScreen)) return LoadingScreen;
        if (Shown(gc.winScreen)) return WinScreen;
        if (Shown(gc.failScreen)) return FailScreen;
        if (Shown(gc.selectionScreen)) return SelectionScreen;
        if (Shown(gc.playerSelectScreen)) return FighterScreen;
        if (play) return PlayScreen;
        if (Shown(gc.menuScreen)) return HomeScreen;
        return LoadingScreen;
    }

    private static bool Shown(GameObject? screen) => screen.IsAlive() && screen.ActiveInHierarchy;
}

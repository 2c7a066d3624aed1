using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Combat;
using Arena.Game.Native;
using Arena.Game.Ui;
using Arena.Platform.Mediation;

namespace Arena.Game.Flow;

/// <summary>
/// Plays the game by itself: presses the screens' buttons as a player would, steers the player towards
/// the nearest enemy through the named input axes, claims a win or restarts after a fail, and stops after
/// a given number of level attempts. Runs as an input-phase system of its host, before the behaviours.
/// Prints one line per attempt: <c>level &lt;n&gt; &lt;win|fail&gt; &lt;seconds&gt;s coins=&lt;total&gt;</c>.
/// </summary>
public sealed class AutoplayBot : IDisposable
{
    /// <summary>Real seconds the bot waits for the rewarded claim before it takes the plain one.</summary>
    private const float ClaimPatienceSeconds = 20f;

    /// <summary>Real seconds the bot lets the reward bar's arrow run before it claims.</summary>
    private const float ClaimDelaySeconds = 0.8f;

    /// <summary>Real seconds the bot looks at the chosen fighter before START, and at the fail screen before RESTART.</summary>
    private const float ConfirmDelaySeconds = 1f;

    /// <summary>Pitch, in degrees, at which a losing bot looks up over the fighters' heads: no enemy is under the crosshair there.</summary>
    private const float SkyPitch = -35f;

    private readonly EngineHost _host;
    private readonly int _levelsToPlay;
    private readonly TextWriter _output;
    private readonly Action _tick;
    private readonly ScriptedInputSource _input = new();
    private readonly bool _quitWhenDone;
    private readonly bool _lose;
    private readonly string? _fighter;
    private readonly NativeDialogBot _dialogs;
    private readonly IBotPlayer? _player;
    private bool _revived;
    private int _adSpins;
    private float _linger = -1f;
    private NPC? _aimedAt;
    private float _aimError;
    private const int MaxAdSpins = 3;
    private string? _chosenFighter;
    // The screen whose offer the player was last asked about, so one showing asks once.
    private GameObject? _askedFor;

    private GameController? _controller;
    private bool _pressedForScreen;
    private GameObject? _lastScreen;
    private float _playStartedAt = -1f;
    private float _winSeenAt = -1f;
    private float _claimAskedAt = -1f;
    private float _confirmSeenAt = -1f;
    private float _failSeenAt = -1f;
    private TimerAD? _timerAd;
    private RateUsPopup? _ratePopup;
    private float _rateSeenAt = -1f;
    private FortuneSpinWheel? _wheel;
    private MainMenu? _menu;
    private GameObject? _wheelPanel;
    private int _outcomeLevel;
    private string? _outcome;
    private float _outcomeSeconds;
    private readonly List<string> _lines = [];
    private int _alertsAtOffer;
    private float _closeSeenAt = -1f;
    private const float CloseReactionSeconds = 0.5f;
    private bool _disposed;
    private IBotAnswers? _answers;
    private BotAnswer? _ratingAnswer;
    private BotAnswer? _offerAnswer;
    private BotAnswer? _claimAnswer;
    private RateDialogOpener? _rateOpener;
    private float _pauseSeenAt = -1f;
    private float _breakSeenAt = -1f;
    private float _rateWindowSeenAt = -1f;
    private GameObject? _rateWindowAnswered;

    /// <param name="levelsToPlay">Level attempts to play; 0 plays on until the program ends.</param>
    /// <param name="quitWhenDone">Asks the host to quit once the attempts are played.</param>
    /// <param name="lose">In play the bot stands still looking up, so every attempt ends on the fail screen.</param>
    /// <param name="fighter">On the selection screen the bot takes this fighter's card (one of <see cref="Fighters"/>) through its rewarded ad, instead of "No, thanks".</param>
    /// <param name="player">Who the bot plays as (aim, reactions, offers taken); null keeps the bot's own habits.</param>
    public AutoplayBot(EngineHost host, int levelsToPlay, TextWriter output, bool quitWhenDone = false, bool lose = false, string? fighter = null, IBotPlayer? player = null)
    {
        _player = player;
        if (fighter is not null && !Fighters.Contains(fighter)) throw new ArgumentException($"'{fighter}' is not one of {string.Join(", ", Fighters)}.", nameof(fighter));
        _lose = lose;
        _fighter = fighter;
        _host = host;
        _levelsToPlay = Math.Max(0, levelsToPlay);
        _output = output;
        _quitWhenDone = quitWhenDone;
        _tick = Tick;
        _dialogs = new NativeDialogBot(host);
        GameInput.RegistryOf(host).AddSource(_input);
        // Before the input registry reads its sources, so the steering applies in the same frame.
        host.RegisterSystem(FramePhase.Input, _tick, order: -1000);
        // Held by the host as well, so the host's end disposes it when its maker does not.
        host.SetService(this);
    }

    /// <summary>The fighters of the selection screen's cards, by the names on them.</summary>
    public static IReadOnlyList<string> Fighters { get; } = [.. Content.Data.FighterTable.Shipped.weapons.Select(w => w.name), .. Content.Data.FighterTable.Shipped.monsters.Select(m => m.name)];

    /// <summary>Chooses the bot's answers to dialogs, popups and offers; its own habits when null.</summary>
    public IBotAnswers? Answers
    {
        get => _answers;
        set
        {
            _answers = value;
            _dialogs.Choose = value is null ? null : _ => value.Answer(BotQuestion.Dialog) switch
            {
                BotAnswer.Accept => true,
                BotAnswer.Refuse => false,
                _ => null,
            };
        }
    }

    /// <summary>Dialogs the bot answered so far.</summary>
    public int DialogsAnswered => _dialogs.Answered;

    /// <summary>Level attempts finished so far.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>True once the requested number of attempts has been played and stored.</summary>
    public bool Finished => _levelsToPlay > 0 && LevelsPlayed >= _levelsToPlay;

    /// <summary>The lines printed so far.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _host.UnregisterSystem(_tick);
        GameInput.RegistryOf(_host).RemoveSource(_input);
    }

    private void Tick()
    {
        if (_dialogs.Tick())
        {
            ReleaseControls();
            return;
        }
        if (MeetAd()) return;
        var gc = GameController.Instance;
        if (!ReferenceEquals(gc, _controller))
        {
            // A new controller means the previous attempt's reload went through: its outcome is stored.
            if (_outcome is not null) Report();
            _controller = gc;
            _pressedForScreen = false;
            _lastScreen = null;
            _playStartedAt = -1f;
            _winSeenAt = -1f;
            _claimAskedAt = -1f;
            _confirmSeenAt = -1f;
            _failSeenAt = -1f;
            // Looked up once per scene: a search every frame allocates.
            _timerAd = gc is null ? null : GameObject.FindObjectOfType<TimerAD>(includeInactive: true);
            _wheel = gc is null ? null : GameObject.FindObjectOfType<FortuneSpinWheel>(includeInactive: true);
            _wheelPanel = _wheel?.Transform.Find("WheelPanel")?.GameObject;
            _ratePopup = gc is null ? null : GameObject.FindObjectOfType<RateUsPopup>(includeInactive: true);
            _rateOpener = GameObject.FindObjectOfType<RateDialogOpener>(includeInactive: true);
            _claimAnswer = null;
            _revived = false;
            _aimedAt = null;
        }
        if (LeaveRateWindow()) return;
        if (gc is null && !Finished && WalkMenu()) return;
        if (gc is null || Finished) { ReleaseControls(); return; }
        if (DeclineRating()) return;
        // A screen that was pressed and went away may come back (a second pickup): press it again then.
        if (_askedFor is not null && !Shown(_askedFor)) _askedFor = null;
        if (_lastScreen is not null && !Shown(_lastScreen))
        {
            _lastScreen = null;
            _pressedForScreen = false;
            _offerAnswer = null;
        }
        if (Shown(gc.loadingScreen)) { ReleaseControls(); return; }

        // The pause screen (focus lost in play, Esc) holds the game until RESUME.
        if (Shown(gc.pauseScreen))
        {
            PressAfterLook(ref _pauseSeenAt, gc.pauseScreen, "ResumeButton");
            return;
        }
        _pauseSeenAt = -1f;
        if (TakeTimedAdBreak()) return;
        if (Shown(gc.PickupPanel)) { OfferOrClose(gc.PickupPanel!); return; }
        if (Shown(gc.winScreen)) { NoteOutcome(gc, "win"); ClaimWin(gc); return; }
        if (Shown(gc.failScreen)) { NoteOutcome(gc, "fail"); Fail(gc); return; }
        if (Shown(gc.menuScreen))
        {
            if (SpinWheel(gc)) return;
            if (!BuyUpgrade(gc)) Press(gc.menuScreen, "PlayButton");
            return;
        }
        if (Shown(gc.selectionScreen)) { Choose(gc.selectionScreen!); return; }
        if (Shown(gc.playerSelectScreen)) { PressAfterLook(ref _confirmSeenAt, gc.playerSelectScreen, "StartButton"); return; }
        if (Shown(gc.gameplayScreen))
        {
            if (_playStartedAt < 0f) _playStartedAt = Time.GameTime;
            Steer(gc);
        }
    }

    // A full-screen ad covers the game: a player waits for its close button and presses it, and
    // watches a rewarded ad to the end so the reward comes. True while an ad is up.
    private bool MeetAd()
    {
        var ad = MediationSdk.Of(_host).OpenAd;
        if (ad is null) return false;
        ReleaseControls();
        bool done = ad.CanClose && (ad.Format != AdFormat.Rewarded || ad.RewardEarned);
        if (!done)
        {
            _closeSeenAt = -1f;
            _linger = -1f;
            return true;
        }
        if (_linger < 0f) _linger = _player is null || ad.Format == AdFormat.Rewarded ? 0f : _player.InterstitialLingerSeconds();
        // A player needs a moment to find the close button once it appears.
        float reaction = (_player?.ReactionSeconds ?? CloseReactionSeconds) + _linger;
        if (Waited(ref _closeSeenAt, Time.UnscaledTime, reaction)) MediationSdk.Of(_host).Close();
        return true;
    }

    // A panel whose only offer is a rewarded ad: take it, and when the "Try Later" alert says no ad
    // is there, close the panel and play on without the reward.
    private void OfferOrClose(GameObject panel)
    {
        _offerAnswer ??= _answers?.Answer(BotQuestion.PickupOffer) ?? PlayerAnswer("pickup");
        if (_offerAnswer != BotAnswer.Accept && !(ReferenceEquals(panel, _lastScreen) && _pressedForScreen))
        {
            ReleaseControls();
            _lastScreen = panel;
            _pressedForScreen = true;
            if (_offerAnswer == BotAnswer.Back) _input.Tap(InputNames.Cancel);
            else PressIn(panel.Transform, "CloseButton");
            return;
        }
        if (ReferenceEquals(panel, _lastScreen) && _pressedForScreen && AdAlerts.Count > _alertsAtOffer)
        {
            ReleaseControls();
            PressIn(panel.Transform, "CloseButton");
            return;
        }
        _alertsAtOffer = AdAlerts.Count;
        Press(panel, "ClaimButton");
    }

    // The main menu's road: the continue button of the panel in view, tapped through the pointer as a
    // player would, and only when no loading screen covers it. True while the menu is there.
    private bool WalkMenu()
    {
        if (!_menu.IsAlive()) _menu = GameObject.FindObjectOfType<MainMenu>();
        var menu = _menu;
        if (menu is null) return false;
        ReleaseControls();
        if (Shown(menu.loadingPanel)) return true;
        foreach (var panel in menu.Panels)
        {
            if (!Shown(panel)) continue;
            var button = FindButton(panel!.Transform, "ContinueButton");
            if (button is not null && button.IsInteractable()) UiAutomation.Tap(button.Transform.Path);
            break;
        }
        return true;
    }

    private static bool Shown(GameObject? screen) => screen.IsAlive() && screen.ActiveInHierarchy;

    // One press per showing of a screen, as a player taps a button once and waits for what follows.
    private void Press(GameObject? screen, string buttonName)
    {
        ReleaseControls();
        if (screen is null || (ReferenceEquals(screen, _lastScreen) && _pressedForScreen)) return;
        if (!PressIn(screen.Transform, buttonName)) return;
        _lastScreen = screen;
        _pressedForScreen = true;
    }

    // The five-star popup opens over play after a while; a player who does not rate closes it.
    private bool DeclineRating()
    {
        var popup = _ratePopup;
        if (!popup.IsAlive() || !Shown(popup.rateUsBG))
        {
            _rateSeenAt = -1f;
            return false;
        }
        ReleaseControls();
        if (!Waited(ref _rateSeenAt, Time.RealtimeSinceStartup, CloseReactionSeconds)) return true;
        _ratingAnswer ??= _answers?.Answer(BotQuestion.RatingPopup) ?? BotAnswer.Refuse;
        switch (_ratingAnswer)
        {
            case BotAnswer.Accept when !Shown(popup.thankYouPanel):
                popup.StarClick(Math.Clamp(_answers!.Stars(), 1, 5) - 1);
                break;
            case BotAnswer.Back:
                _input.Tap(InputNames.Cancel);
                break;
            default:
                popup.Cancel();
                break;
        }
        // Asked again at the next showing, or after a moment when this answer did not close it.
        _ratingAnswer = null;
        _rateSeenAt = -1f;
        return true;
    }

    // The rate window that a high rating opens holds the game until it is answered: a chosen rating
    // and RATE, "later", or back.
    private bool LeaveRateWindow()
    {
        var window = _rateOpener.IsAlive() ? _rateOpener.OpenWindow : null;
        if (!Shown(window))
        {
            _rateWindowSeenAt = -1f;
            return false;
        }
        ReleaseControls();
        if (ReferenceEquals(window, _rateWindowAnswered) || !Waited(ref _rateWindowSeenAt, Time.RealtimeSinceStartup, CloseReactionSeconds)) return true;
        _rateWindowAnswered = window;
        var listener = window!.GetComponent<NativeAndroidRateDialogListener>();
        switch (_answers?.Answer(BotQuestion.RateWindow) ?? BotAnswer.Refuse)
        {
            case BotAnswer.Accept when listener is not null:
                int star = Math.Clamp(_answers!.Stars(), 1, 5) - 1;
                if (star < listener.stars.Length && listener.stars[star].IsAlive()) listener.starsClicked(listener.stars[star].GameObject);
                if (!listener.rateButton.IsAlive() || !listener.rateButton.Press()) listener.laterBtnClicked();
                break;
            case BotAnswer.Back:
                _input.Tap(InputNames.Cancel);
                break;
            default:
                if (listener is not null) listener.laterBtnClicked();
                break;
        }
        return true;
    }

    // The timed ad break's waiting panel holds the game until its button is pressed.
    // A player presses it again when the panel is still (or again) there a moment later: a break can
    // start anew in the frame the last one ended, unseen by a bot that waited on a dialog meanwhile.
    private bool TakeTimedAdBreak()
    {
        var panel = _timerAd.IsAlive() ? _timerAd.adBreakPanel : null;
        if (!Shown(panel))
        {
            _breakSeenAt = -1f;
            return false;
        }
        ReleaseControls();
        if (!Waited(ref _breakSeenAt, Time.RealtimeSinceStartup, CloseReactionSeconds)) return true;
        _breakSeenAt = -1f;
        PressIn(panel!.Transform, "ShowInterstitialButton");
        return true;
    }

    // On the home screen a ready free spin is taken first: open the wheel, spin, wait for the prize,
    // close. True while the wheel has the bot's attention.
    private bool SpinWheel(GameController gc)
    {
        var wheel = _wheel;
        var panel = _wheelPanel;
        if (!wheel.IsAlive() || !panel.IsAlive()) return false;
        if (!Shown(panel))
        {
            if (!wheel.freeSpinAvailable) return false;
            _alertsAtOffer = AdAlerts.Count;
            PressIn(gc.menuScreen!.Transform, "WheelButton");
            return true;
        }
        if (wheel.m_IsSpinning || wheel.m_RewardNumber >= 0) return true;
        string next = wheel.freeSpinAvailable ? "FreeSpinButton" : "CloseButton";
        // A few spins more through rewarded ads, each one asked for anew.
        if (next == "CloseButton" && _player is not null && _adSpins < MaxAdSpins && AdAlerts.Count == _alertsAtOffer)
        {
            _adSpins++;
            if (_player.TakesOffer("wheel"))
            {
                _alertsAtOffer = AdAlerts.Count;
                if (PressIn(panel.Transform, "AdSpinButton")) return true;
            }
            _adSpins = MaxAdSpins;
        }
        if (next == "CloseButton") _adSpins = 0;
        PressIn(panel.Transform, next);
        return true;
    }

    // Spends the coins the way a careful player does before a level: health first, then speed,
    // one purchase a frame, only with coins (never through an ad).
    private static bool BuyUpgrade(GameController gc)
    {
        if (!Shown(gc.powerUpPanel)) return false;
        string? row = SaveData.Coins >= gc.healthPrice ? "HealthRow" : SaveData.Coins >= gc.speedPrice ? "SpeedRow" : null;
        if (row is null) return false;
        var rowObject = gc.powerUpPanel!.Transform.Find(row);
        return rowObject is not null && PressIn(rowObject, "UpgradeButton");
    }

    // Button.Press itself refuses a button that is not interactable; true when the press went through.
    private static bool PressIn(Transform under, string name) => FindButton(under, name)?.Press() == true;

    private static Button? FindButton(Transform under, string name)
    {
        foreach (var child in under.Children)
        {
            if (child.GameObject.Name == name && child.GameObject.GetComponent<Button>() is { } button) return button;
            var deeper = FindButton(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    // The win is claimed through the reward bar's rewarded ad; when no reward comes within a while
    // (no ad to show), the plain claim takes it.
    private void ClaimWin(GameController gc)
    {
        ReleaseControls();
        if (gc.ClaimStarted) return;
        float now = Time.RealtimeSinceStartup;
        // A player watches the arrow run a moment before pressing.
        if (!Waited(ref _winSeenAt, now, ClaimDelaySeconds)) return;
        _claimAnswer ??= _answers?.Answer(BotQuestion.WinClaim) ?? PlayerAnswer("claim");
        if (_claimAnswer != BotAnswer.Accept && _claimAskedAt < 0f) _claimAskedAt = now - ClaimPatienceSeconds;
        if (_claimAskedAt < 0f)
        {
            if (PressIn(gc.winScreen!.Transform, "ClaimButton")) _claimAskedAt = now;
            return;
        }
        if (now - _claimAskedAt < ClaimPatienceSeconds) return;
        PressIn(gc.winScreen!.Transform, "NoThanksBtn");
    }

    // A player reads the fail screen, or looks at the fighter the confirmation shows, a moment
    // before pressing on.
    private void PressAfterLook(ref float seenAt, GameObject? screen, string button)
    {
        ReleaseControls();
        if (Waited(ref seenAt, Time.RealtimeSinceStartup, ConfirmDelaySeconds)) Press(screen, button);
    }

    // Notes when a wait began (a negative mark: not yet) and whether it has lasted the seconds by now.
    private static bool Waited(ref float since, float now, float seconds)
    {
        if (since < 0f) since = now;
        return now - since >= seconds;
    }

    // The asked-for fighter's card plays a rewarded ad and the reward selects it; when the "Try Later"
    // alert says no ad is there, the bot takes "No, thanks" instead.
    private void Choose(GameObject screen)
    {
        if (_player is not null && _fighter is null && !ReferenceEquals(screen, _askedFor))
        {
            _askedFor = screen;
            _chosenFighter = _player.TakesOffer("fighter") ? _player.ChooseFighter(Fighters) : null;
        }
        string? fighter = _fighter ?? _chosenFighter;
        if (fighter is null)
        {
            Press(screen, "NoThanksButton");
            return;
        }
        if (ReferenceEquals(screen, _lastScreen) && _pressedForScreen)
        {
            ReleaseControls();
            if (AdAlerts.Count > _alertsAtOffer) PressIn(screen.Transform, "NoThanksButton");
            return;
        }
        _alertsAtOffer = AdAlerts.Count;
        Press(screen, "Card_" + fighter);
    }

    // A player's answer to a rewarded offer; without a player the bot takes it.
    private BotAnswer PlayerAnswer(string placement) => _player is null || _player.TakesOffer(placement) ? BotAnswer.Accept : BotAnswer.Refuse;

    // The fail screen: a player may pay a revive with a rewarded ad (from level 3, once an attempt);
    // else, or when "Try Later" says no ad is there, it restarts.
    private void Fail(GameController gc)
    {
        bool offered = _player is not null && Shown(gc.reviveBtnAD);
        if (offered && !_revived)
        {
            ReleaseControls();
            if (!Waited(ref _failSeenAt, Time.RealtimeSinceStartup, ConfirmDelaySeconds)) return;
            _revived = true;
            _failSeenAt = -1f;
            if (_player!.TakesOffer("revive"))
            {
                // A revived attempt ends later, perhaps in a win: its outcome is noted then.
                _outcome = null;
                _alertsAtOffer = AdAlerts.Count;
                PressIn(gc.failScreen!.Transform, "ReviveButton");
                return;
            }
        }
        PressAfterLook(ref _failSeenAt, gc.failScreen, "RestartButton");
    }

    private void NoteOutcome(GameController gc, string outcome)
    {
        if (_outcome is not null) return;
        _outcome = outcome;
        _outcomeLevel = gc.currentLevel;
        _outcomeSeconds = _playStartedAt < 0f ? 0f : Time.GameTime - _playStartedAt;
    }

    private void Report()
    {
        string line = AttemptLine.Format(_outcomeLevel, _outcome!, _outcomeSeconds, SaveData.Coins);
        _outcome = null;
        _lines.Add(line);
        _output.WriteLine(line);
        LevelsPlayed++;
        if (Finished && _quitWhenDone) _host.RequestQuit();
    }

    private void Steer(GameController gc)
    {
        var player = gc.player;
        if (!player.IsAlive() || player.HasDied) { ReleaseControls(); return; }
        if (_lose) { LookAtSky(player); return; }
        var enemy = NearestEnemy(gc, player.Transform.Position);
        if (enemy is null) { ReleaseControls(); return; }
        var body = player.Transform;
        var toEnemy = enemy.Transform.Position - body.Position;
        var flat = new Vector3(toEnemy.X, 0f, toEnemy.Z);
        float distance = flat.Length();
        var forward = body.Forward;
        float yawError = SignedYaw(new Vector3(forward.X, 0f, forward.Z), flat);
        float dt = MathF.Max(Time.DeltaTime, 1e-4f);
        var look = player.cameraLook;
        float degreesPerUnit = look.IsAlive() ? look.DegreesPerUnit : 1f;
        if (_player is not null)
        {
            if (!ReferenceEquals(enemy, _aimedAt))
            {
                _aimedAt = enemy;
                _aimError = _player.AimErrorDegrees();
            }
            yawError += _aimError;
        }
        // Turn at most 240 degrees per second, as a quick thumb would.
        float rate = _player?.TurnDegreesPerSecond ?? 240f;
        float turn = Math.Clamp(yawError, -rate * dt, rate * dt);
        SetAxis(InputNames.MouseX, turn / degreesPerUnit);
        float pitchWanted = 0f;
        if (look.IsAlive())
        {
            var eye = look.Transform.Position;
            var aim = enemy.Transform.Position + Vector3.UnitY * 1.1f - eye;
            float horizontal = MathF.Max(new Vector3(aim.X, 0f, aim.Z).Length(), 0.01f);
            pitchWanted = -MathF.Atan2(aim.Y, horizontal) * 57.29578f;
            float pitchError = look.Pitch - pitchWanted;
            SetAxis(InputNames.MouseY, Math.Clamp(pitchError, -120f * dt, 120f * dt) / degreesPerUnit);
        }
        var weapon = player.weaponManager?.currenWeapon;
        float stopAt = weapon is null ? 2f : weapon.type == WeaponType.Meele ? MathF.Min(weapon.range * 0.6f, 1.8f) : MathF.Min(weapon.range * 0.5f, 10f);
        float v = MathF.Abs(yawError) > 60f ? TurningPace(distance, rate, player.WalkSpeed) : distance > stopAt ? 1f : 0f;
        SetAxis(InputNames.Vertical, v);
        SetAxis(InputNames.Horizontal, 0f);
    }

    // Walking on while turning draws a circle of radius pace x speed / turn rate. With a high speed
    // upgrade an enemy close beside the player lies inside that circle and the player goes round it
    // for good, never facing it; slowed so the circle is at most half the way to the enemy, the
    // player turns onto it. A slow walker keeps its usual pace.
    private static float TurningPace(float distance, float degreesPerSecond, float walkSpeed)
    {
        const float Pace = 0.2f;
        if (walkSpeed <= 0f) return Pace;
        float radiansPerSecond = degreesPerSecond * MathF.PI / 180f;
        return MathF.Min(Pace, 0.9f * distance * radiansPerSecond / (2f * walkSpeed));
    }

    // Standing still with the crosshair on the sky, the player never attacks and the enemies win.
    private void LookAtSky(Player player)
    {
        ReleaseControls();
        var look = player.cameraLook;
        if (!look.IsAlive()) return;
        float dt = MathF.Max(Time.DeltaTime, 1e-4f);
        SetAxis(InputNames.MouseY, Math.Clamp(look.Pitch - SkyPitch, -120f * dt, 120f * dt) / look.DegreesPerUnit);
    }

    private static float SignedYaw(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f) return 0f;
        float angle = MathF.Atan2(from.X * to.Z - from.Z * to.X, Vector3.Dot(from, to)) * 57.29578f;
        // Positive turns right (clockwise seen from above) in a left-handed, Y-up world.
        return -angle;
    }

    private static NPC? NearestEnemy(GameController gc, Vector3 from)
    {
        NPC? best = null;
        float bestDistance = float.MaxValue;
        foreach (var npc in gc.npcs)
        {
            if (!npc.IsAlive() || npc.HasDied || npc.type == gc.playerTeam) continue;
            float d = Vector3.DistanceSquared(npc.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = npc;
            }
        }
        return best;
    }

    private void SetAxis(string name, float value) => _input.SetAxis(name, value);

    private void ReleaseControls()
    {
        SetAxis(InputNames.Horizontal, 0f);
        SetAxis(InputNames.Vertical, 0f);
        SetAxis(InputNames.MouseX, 0f);
        SetAxis(InputNames.MouseY, 0f);
    }
}

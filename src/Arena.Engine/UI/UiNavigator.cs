using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// Works a host's screens without a pointer. Each frame, after the input sources are read, it
/// turns the named buttons into UI actions: "Submit" presses the focused control (or, before any
/// focus is shown, the screen's primary button), "Cancel" runs the topmost <see cref="CancelAction"/>,
/// the navigate buttons (arrows, d-pad) move the focus to the nearest control that way, and
/// "Navigate Next"/"Navigate Previous" (Tab, Shift+Tab) walk the controls in reading order.
/// A held navigate button moves once, then repeats after a short delay (<see cref="HeldRepeat"/>).
/// <para>
/// The "Navigate Horizontal"/"Navigate Vertical" axes (a gamepad's left stick) act as the
/// d-pad once pushed past <see cref="StickPress"/> along one axis, until they fall back under
/// <see cref="StickRelease"/>. Neither the stick nor the direction buttons navigate while an
/// on-screen stick a tap could reach is shown: that is play, where they walk the player.
/// </para>
/// <para>
/// Only controls a tap could reach count: interactable, <see cref="Selectable.Navigable"/>, on a
/// screen canvas and not covered at their centre. The focus shows (a ring and the highlight tint)
/// once a key has moved it, and hides again at the next pointer press. While the app is paused
/// (a full-screen ad over it, the window in the background) nothing is navigated; while a text
/// field has the keyboard, the keyboard feeds none of these buttons (<see cref="KeyboardFocus"/>).
/// </para>
/// <para>
/// The keys go to the topmost holder of <see cref="OwnerList"/>: a screen that holds them is the only
/// one they work, one held from outside the screens (an overlay) leaves every screen alone, and the
/// press that ran a screen's button or Cancel is spent there.
/// </para>
/// </summary>
public sealed class UiNavigator
{
    /// <summary>Deflection along one axis at which the stick starts to navigate.</summary>
    public const float StickPress = 0.5f;

    /// <summary>Deflection under which a navigating stick lets go, lower so a resting thumb does not flicker.</summary>
    public const float StickRelease = 0.3f;

    // Screen points two centres may differ in height and still read as one row.
    private const float RowTolerance = 24f;

    private readonly EngineHost _host;
    private readonly List<Selectable> _candidates = [];
    private readonly Comparison<Selectable> _readingOrder;
    private Selectable? _focused;
    private HeldRepeat _upRepeat;
    private HeldRepeat _downRepeat;
    private HeldRepeat _leftRepeat;
    private HeldRepeat _rightRepeat;
    private HeldRepeat _nextRepeat;
    private HeldRepeat _previousRepeat;
    // The direction the stick holds (zero when none), and whether the directions walked the player
    // and must all be let go before they navigate.
    private Vector2 _stick;
    private bool _directionsSpent;

    private UiNavigator(EngineHost host)
    {
        _host = host;
        _readingOrder = CompareReadingOrder;
    }

    public static UiNavigator Of(EngineHost host) => host.GetOrAddService(static h => new UiNavigator(h));

    public static UiNavigator Current => Of(EngineHost.Current);

    /// <summary>The control keys work on, or null; it may have been hidden since.</summary>
    public Selectable? Focused => _focused.IsAlive() ? _focused : null;

    /// <summary>True once keys moved the focus, until the next pointer press.</summary>
    public bool ShowsFocus { get; private set; }

    /// <summary>The graphic the focus ring goes around this frame, or null when none shows.</summary>
    public Graphic? FocusGraphic =>
        ShowsFocus && Focused is { } focused && focused.IsInteractable() ? focused.TargetGraphic ?? focused.GetComponent<Graphic>() : null;

    /// <summary>Reads this frame's navigation buttons; runs in the input phase after the sources are read.</summary>
    internal void ReadInput()
    {
        var input = GameInput.RegistryOf(_host);
        // Paused, every repeat lets go: a button still held afterwards starts afresh. Keys held by
        // something outside the screens (an overlay) are not the screens' either.
        bool live = !_host.IsPaused && ScreensHaveKeys();
        float seconds = _host.TimeState.UnscaledDeltaTime;
        // The press that worked a screen is spent: the screen it uncovers does not see it too.
        if (live && input.GetButtonDown(InputNames.Cancel) && Cancel()) OwnerList.Of(_host).ConsumeKeys();
        if (live && input.GetButtonDown(InputNames.Submit) && Submit()) OwnerList.Of(_host).ConsumeKeys();
        var stick = Vector2.Zero;
        bool stickPushed = false;
        if (live) stick = ReadStick(input, out stickPushed);
        bool up = live && (input.GetButton(InputNames.NavigateUp) || stick.Y > 0f);
        bool down = live && (input.GetButton(InputNames.NavigateDown) || stick.Y < 0f);
        bool left = live && (input.GetButton(InputNames.NavigateLeft) || stick.X < 0f);
        bool right = live && (input.GetButton(InputNames.NavigateRight) || stick.X > 0f);
        if (!(up || down || left || right || stickPushed)) _directionsSpent = false;
        // In play the arrows and the stick walk the player. Held on into a pause screen, they move
        // its focus only once they have been let go, or it would run down the buttons at once.
        else if (_directionsSpent || PlayTakesDirections())
        {
            _directionsSpent = true;
            up = down = left = right = false;
        }
        if (_upRepeat.Step(up, seconds)) Move(new Vector2(0f, 1f));
        if (_downRepeat.Step(down, seconds)) Move(new Vector2(0f, -1f));
        if (_leftRepeat.Step(left, seconds)) Move(new Vector2(-1f, 0f));
        if (_rightRepeat.Step(right, seconds)) Move(new Vector2(1f, 0f));
        if (_nextRepeat.Step(live && input.GetButton(InputNames.NavigateNext), seconds)) Next(backwards: false);
        if (_previousRepeat.Step(live && input.GetButton(InputNames.NavigatePrevious), seconds)) Next(backwards: true);
    }

    // Where the screen that holds the keys ends in the draw list: under that, keys work only that
    // screen; a panel drawn over it (one it opened) still takes them. 0 when no screen holds them.
    private int HolderFloor(IReadOnlyList<UiDrawItem> items, out Transform? holder)
    {
        holder = _host.GetService<OwnerList>()?.KeyHolder?.Owner is { } owner && owner.IsAlive() ? owner.Transform : null;
        if (holder is null) return 0;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Graphic.Transform.IsChildOf(holder)) return i + 1;
        }
        return 0;
    }

    // The keys are the screens' when no one holds them or a screen does.
    private bool ScreensHaveKeys() => _host.GetService<OwnerList>()?.KeyHolder is not { Owner: null };

    // The one direction the stick holds this frame, or zero; pushed while off its rest at all.
    private Vector2 ReadStick(InputRegistry input, out bool pushed)
    {
        var value = new Vector2(input.GetAxis(InputNames.NavigateHorizontal), input.GetAxis(InputNames.NavigateVertical));
        pushed = MathF.Max(MathF.Abs(value.X), MathF.Abs(value.Y)) >= StickRelease;
        if (!pushed) return _stick = Vector2.Zero;
        if (_stick != Vector2.Zero && Vector2.Dot(value, _stick) >= StickRelease) return _stick;
        if (MathF.Abs(value.X) >= MathF.Abs(value.Y)) _stick = MathF.Abs(value.X) >= StickPress ? new Vector2(MathF.Sign(value.X), 0f) : Vector2.Zero;
        else _stick = MathF.Abs(value.Y) >= StickPress ? new Vector2(0f, MathF.Sign(value.Y)) : Vector2.Zero;
        return _stick;
    }

    // Play is shown where an on-screen stick could take a thumb.
    private bool PlayTakesDirections()
    {
        var ui = UiSystem.Of(_host);
        ui.RebuildDrawList();
        var sources = GameInput.RegistryOf(_host).Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i] is not OnScreenJoystick { Transform: RectTransform rect } joystick || !joystick.IsActiveAndEnabled) continue;
            if (ui.RaycastDrawn(CentreOf(rect), out var hit) && hit.Graphic.Transform.IsChildOf(rect)) return true;
        }
        return false;
    }

    /// <summary>A pointer press: mouse players see no focus ring.</summary>
    internal void PointerPressed() => ShowsFocus = false;

    /// <summary>
    /// Presses the focused control when the focus shows and a tap could reach it, else the topmost
    /// reachable primary button; with neither, shows the focus on the first control. False when nothing ran.
    /// </summary>
    public bool Submit()
    {
        Collect();
        if (ShowsFocus && Focused is { } focused && _candidates.Contains(focused)) return Activate(focused);
        var primary = Primary();
        if (primary is not null)
        {
            SetFocus(primary);
            return Activate(primary);
        }
        if (_candidates.Count > 0) ShowFocus(_candidates[0]);
        return false;
    }

    /// <summary>Runs the topmost shown <see cref="CancelAction"/>, unless a screen without one covers it. False when none ran.</summary>
    public bool Cancel()
    {
        var ui = UiSystem.Of(_host);
        ui.RebuildDrawList();
        var items = ui.DrawList;
        var screen = Screen.Of(_host);
        int floor = HolderFloor(items, out var holder);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (i < floor && !item.Graphic.Transform.IsChildOf(holder!)) continue;
            var action = UiSystem.FindInParents<CancelAction>(item.Graphic.Transform);
            if (action is not null)
            {
                action.OnCancel.Invoke();
                return true;
            }
            // A modal screen with no way back (loading, a result) keeps Esc from what lies under it.
            if (item.BlocksRaycasts && UiSystem.CoversScreen(item.RectTransform, screen.Width, screen.Height)) return false;
        }
        return false;
    }

    /// <summary>Moves the focus to the nearest reachable control in a screen direction (y up); a focused slider takes left and right itself.</summary>
    public bool Move(Vector2 direction)
    {
        Collect();
        if (_candidates.Count == 0) return false;
        if (!ShowsFocus || Focused is not { } from || !_candidates.Contains(from))
        {
            ShowFocus(Primary() ?? _candidates[0]);
            return true;
        }
        if (from is Slider slider && direction.Y == 0f)
        {
            float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += direction.X * step;
            return true;
        }
        var origin = CentreOf(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            if (ReferenceEquals(candidate, from)) continue;
            var offset = CentreOf(candidate) - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Straight ahead wins over nearer but far off to the side.
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best is null) return false;
        ShowFocus(best);
        return true;
    }

    /// <summary>Moves the focus to the next (or previous) reachable control in reading order, wrapping round.</summary>
    public bool Next(bool backwards)
    {
        Collect();
        if (_candidates.Count == 0) return false;
        _candidates.Sort(_readingOrder);
        int index = ShowsFocus && Focused is { } from ? _candidates.IndexOf(from) : -1;
        int count = _candidates.Count;
        int next = index < 0 ? (backwards ? count - 1 : 0) : (index + (backwards ? count - 1 : 1)) % count;
        ShowFocus(_candidates[next]);
        return true;
    }

    /// <summary>Shows the focus on the control after (or before) <paramref name="from"/> in reading order, as Tab does from it.</summary>
    public bool NextFrom(Selectable from, bool backwards)
    {
        ArgumentNullException.ThrowIfNull(from);
        ShowFocus(from);
        return Next(backwards);
    }

    /// <summary>Puts the focus on a control without showing it (a pointer player keeps no ring).</summary>
    public void SetFocus(Selectable? selectable)
    {
        if (ReferenceEquals(_focused, selectable)) return;
        if (_focused.IsAlive()) _focused.HasFocus = false;
        _focused = selectable;
        if (selectable is not null) selectable.HasFocus = true;
    }

    private void ShowFocus(Selectable selectable)
    {
        SetFocus(selectable);
        ShowsFocus = true;
    }

    // Enter on a text field with the ring starts typing in it.
    private static bool Activate(Selectable selectable) => selectable switch
    {
        Button button => button.Press(),
        Toggle toggle => toggle.Press(),
        TextField field => field.Focus(),
        _ => false,
    };

    private Selectable? Primary()
    {
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            if (_candidates[i] is Button { IsPrimary: true } primary) return primary;
        }
        return null;
    }

    // The reachable controls in drawing order (the topmost last).
    private void Collect()
    {
        _candidates.Clear();
        var ui = UiSystem.Of(_host);
        ui.RebuildDrawList();
        var items = ui.DrawList;
        int floor = HolderFloor(items, out var holder);
        for (int i = 0; i < items.Count; i++)
        {
            if (i < floor && !items[i].Graphic.Transform.IsChildOf(holder!)) continue;
            var selectable = UiSystem.FindInParents<Selectable>(items[i].Graphic.Transform);
            if (selectable is null || !selectable.Navigable || !selectable.IsInteractable() || _candidates.Contains(selectable)) continue;
            if (selectable.Transform is not RectTransform rect) continue;
            if (!ui.RaycastDrawn(CentreOf(rect), out var hit) || !ReferenceEquals(hit.Selectable, selectable)) continue;
            _candidates.Add(selectable);
        }
    }

    private static Vector2 CentreOf(Selectable selectable) => CentreOf((RectTransform)selectable.Transform);

    private static Vector2 CentreOf(RectTransform rect)
    {
        var centre = rect.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        return new Vector2(centre.X, centre.Y);
    }

    // Top to bottom, then left to right (screen y runs up).
    private static int CompareReadingOrder(Selectable a, Selectable b)
    {
        var pa = CentreOf(a);
        var pb = CentreOf(b);
        int rowA = (int)MathF.Round(-pa.Y / RowTolerance), rowB = (int)MathF.Round(-pb.Y / RowTolerance);
        return rowA != rowB ? rowA.CompareTo(rowB) : pa.X.CompareTo(pb.X);
    }
}

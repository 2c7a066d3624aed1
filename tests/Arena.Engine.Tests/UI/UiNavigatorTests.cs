using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Rendering;
using Arena.Engine.Timing;
using Arena.Engine.UI;

namespace Arena.Engine.Tests.UI;

public sealed class UiNavigatorTests
{
    // A 1280 x 720 screen canvas without a scaler: canvas units are pixels, placed from the bottom left.
    private sealed class Screens : IDisposable
    {
        public Screens()
        {
            Host = new HeadlessHost();
            Screen.SetSize(1280, 720);
            Canvas = GameObject.WithTransform<RectTransform>("Canvas");
            Canvas.AddComponent<Canvas>();
            ((RectTransform)Canvas.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
            Input = new ScriptedInputSource();
            GameInput.AddSource(Input);
        }

        public HeadlessHost Host { get; }

        public GameObject Canvas { get; }

        public ScriptedInputSource Input { get; }

        public List<string> Pressed { get; } = [];

        public UiNavigator Navigator => UiNavigator.Of(Host);

        public GameObject Panel(string name, Transform? parent = null, bool fullScreen = true)
        {
            var go = GameObject.WithTransform<RectTransform>(name, parent ?? Canvas.Transform);
            ((RectTransform)go.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, fullScreen ? new Vector2(1280, 720) : new Vector2(10, 10));
            go.AddComponent<Image>();
            return go;
        }

        public Button Button(string name, Transform parent, float x, float y, bool primary = false)
        {
            var go = GameObject.WithTransform<RectTransform>(name, parent);
            ((RectTransform)go.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x - 50, y - 20), new Vector2(100, 40));
            var image = go.AddComponent<Image>();
            var button = go.AddComponent<Button>();
            button.TargetGraphic = image;
            button.IsPrimary = primary;
            button.OnClick.AddListener(() => Pressed.Add(name));
            return button;
        }

        // Down for one frame, then up for one, so the next tap is a new press.
        public void Tap(string button)
        {
            Input.Tap(button);
            Host.RunFrames(2);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Submit_presses_the_primary_until_keys_show_a_focus_then_the_focused_control()
    {
        using var ui = new Screens();
        var home = ui.Panel("Home");
        ui.Button("Settings", home.Transform, 200, 600);
        ui.Button("Play", home.Transform, 640, 100, primary: true);
        ui.Button("Shop", home.Transform, 1000, 100);

        ui.Tap(InputNames.Submit);
        Assert.Equal(["Play"], ui.Pressed);
        Assert.False(ui.Navigator.ShowsFocus);

        // The first arrow shows the focus where it is (the primary); the next one moves it.
        ui.Tap(InputNames.NavigateRight);
        Assert.Equal("Play", ui.Navigator.Focused?.Name);
        ui.Tap(InputNames.NavigateRight);
        Assert.Equal("Shop", ui.Navigator.Focused?.Name);
        Assert.Equal(SelectionState.Highlighted, ui.Navigator.Focused!.State);
        ui.Tap(InputNames.Submit);
        Assert.Equal(["Play", "Shop"], ui.Pressed);

        // A mouse player sees no ring: a pointer press hides it, and Enter is the primary's again.
        EventSystem.Of(ui.Host).Click(new Vector2(5, 5));
        Assert.Null(ui.Navigator.FocusGraphic);
        ui.Tap(InputNames.Submit);
        Assert.Equal(["Play", "Shop", "Play"], ui.Pressed);
    }

    [Fact]
    public void Only_controls_a_tap_could_reach_take_the_focus()
    {
        using var ui = new Screens();
        var home = ui.Panel("Home");
        ui.Button("Play", home.Transform, 640, 100, primary: true);
        var off = ui.Button("Off", home.Transform, 200, 100);
        off.Interactable = false;
        ui.Button("Hud", home.Transform, 1000, 100).Navigable = false;

        // A panel over the home screen: its own button is the only one left, and it is not primary.
        var offer = ui.Panel("Offer");
        ui.Button("Close", offer.Transform, 640, 400);
        ui.Tap(InputNames.Submit);
        Assert.Empty(ui.Pressed);
        Assert.Equal("Close", ui.Navigator.Focused?.Name);
        ui.Tap(InputNames.NavigateNext);
        Assert.Equal("Close", ui.Navigator.Focused?.Name);

        offer.SetActive(false);
        ui.Tap(InputNames.NavigateNext);
        Assert.Equal("Play", ui.Navigator.Focused?.Name);
        ui.Tap(InputNames.NavigateNext);
        Assert.Equal("Play", ui.Navigator.Focused?.Name);
    }

    [Theory]
    // From the middle of a 3 x 2 grid (top row y 500, bottom row y 200; columns x 300, 640, 980).
    [InlineData(InputNames.NavigateUp, "TopMiddle")]
    [InlineData(InputNames.NavigateLeft, "BottomLeft")]
    [InlineData(InputNames.NavigateRight, "BottomRight")]
    [InlineData(InputNames.NavigateDown, "BottomMiddle")]
    [InlineData(InputNames.NavigateNext, "BottomRight")]
    [InlineData(InputNames.NavigatePrevious, "BottomLeft")]
    public void Arrows_go_to_the_nearest_control_that_way_and_Tab_reads_rows_top_down(string key, string expected)
    {
        using var ui = new Screens();
        var grid = ui.Panel("Grid");
        ui.Button("TopLeft", grid.Transform, 300, 500);
        ui.Button("TopMiddle", grid.Transform, 640, 510);
        ui.Button("TopRight", grid.Transform, 980, 490);
        ui.Button("BottomLeft", grid.Transform, 300, 200);
        ui.Button("BottomMiddle", grid.Transform, 640, 200, primary: true);
        ui.Button("BottomRight", grid.Transform, 980, 200);
        ui.Tap(InputNames.NavigateDown);
        Assert.Equal("BottomMiddle", ui.Navigator.Focused?.Name);

        ui.Tap(key);
        Assert.Equal(expected, ui.Navigator.Focused?.Name);
    }

    [Fact]
    public void Tab_wraps_round_and_a_focused_slider_takes_left_and_right()
    {
        using var ui = new Screens();
        var panel = ui.Panel("Settings");
        var go = GameObject.WithTransform<RectTransform>("Volume", panel.Transform);
        ((RectTransform)go.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(500, 500), new Vector2(280, 40));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        slider.Value = 0.5f;
        ui.Button("Done", panel.Transform, 640, 200);

        ui.Tap(InputNames.NavigateNext);
        Assert.Same(slider, ui.Navigator.Focused);
        ui.Tap(InputNames.NavigateRight);
        Assert.Equal(0.6f, slider.Value, 3);
        ui.Tap(InputNames.NavigateLeft);
        ui.Tap(InputNames.NavigateLeft);
        Assert.Equal(0.4f, slider.Value, 3);
        ui.Tap(InputNames.NavigateNext);
        Assert.Equal("Done", ui.Navigator.Focused?.Name);
        ui.Tap(InputNames.NavigateNext);
        Assert.Same(slider, ui.Navigator.Focused);
        ui.Tap(InputNames.NavigatePrevious);
        Assert.Equal("Done", ui.Navigator.Focused?.Name);
    }

    [Fact]
    public void Cancel_runs_the_topmost_cancel_action_unless_a_screen_without_one_covers_it()
    {
        using var ui = new Screens();
        var calls = new List<string>();
        var hud = ui.Panel("Hud");
        hud.AddComponent<CancelAction>().OnCancel.AddListener(() => calls.Add("pause"));
        var pause = ui.Panel("Pause");
        pause.AddComponent<CancelAction>().OnCancel.AddListener(() => calls.Add("resume"));

        ui.Tap(InputNames.Cancel);
        pause.SetActive(false);
        ui.Tap(InputNames.Cancel);
        Assert.Equal(["resume", "pause"], calls);

        // A small badge without an action does not stop Esc; a full-screen result screen does.
        ui.Panel("Badge", fullScreen: false);
        ui.Tap(InputNames.Cancel);
        ui.Panel("Defeated");
        ui.Tap(InputNames.Cancel);
        Assert.Equal(["resume", "pause", "pause"], calls);
    }

    [Fact]
    public void Keys_work_only_the_topmost_holder_and_a_panel_drawn_over_it()
    {
        using var ui = new Screens();
        var calls = new List<string>();
        var offer = ui.Panel("Offer", fullScreen: false);
        ui.Button("Claim", offer.Transform, 640, 300);
        offer.AddComponent<CancelAction>().OnCancel.AddListener(() => calls.Add("close offer"));
        var list = OwnerList.Of(ui.Host);
        var offerHold = list.Take("offer", Holds.ClockAndKeys, offer.Transform);
        // A holder outside the screens (an ad overlay) on top: no screen sees the keys.
        var overlay = list.Take("overlay", Holds.Keys);
        ui.Tap(InputNames.Submit);
        ui.Tap(InputNames.Cancel);
        Assert.Empty(ui.Pressed);
        Assert.Empty(calls);
        overlay.Release();

        // A screen drawn under the holder, with its own primary and Esc: not reached.
        var hud = ui.Panel("Hud");
        hud.Transform.SetSiblingIndex(0);
        ui.Button("Pause", hud.Transform, 1200, 680, primary: true);
        hud.AddComponent<CancelAction>().OnCancel.AddListener(() => calls.Add("pause"));
        // Enter shows the focus on the holder's own button, then presses it.
        ui.Tap(InputNames.Submit);
        Assert.Empty(ui.Pressed);
        ui.Tap(InputNames.Submit);
        Assert.Equal(["Claim"], ui.Pressed);
        // A panel the holder opened over itself takes them.
        var card = ui.Panel("Card");
        card.AddComponent<CancelAction>().OnCancel.AddListener(() => calls.Add("close card"));
        ui.Tap(InputNames.Cancel);
        card.SetActive(false);
        ui.Tap(InputNames.Cancel);
        offerHold.Release();
        offer.SetActive(false);
        ui.Tap(InputNames.Cancel);
        Assert.Equal(["close card", "close offer", "pause"], calls);
    }

    [Fact]
    public void Nothing_is_navigated_while_the_app_is_paused()
    {
        using var ui = new Screens();
        var home = ui.Panel("Home");
        ui.Button("Play", home.Transform, 640, 100, primary: true);

        ui.Host.NotifyPause(true, PauseReasons.Covered);
        ui.Tap(InputNames.Submit);
        Assert.Empty(ui.Pressed);
        ui.Host.NotifyPause(false, PauseReasons.Covered);
        ui.Tap(InputNames.Submit);
        Assert.Equal(["Play"], ui.Pressed);
    }

    // A column of buttons B0 (top, primary) to B11, 55 units apart.
    private static void Column(Screens ui, Transform parent)
    {
        for (int i = 0; i < 12; i++) ui.Button("B" + i, parent, 640, 680 - 55 * i, primary: i == 0);
    }

    private static int FocusedIndex(Screens ui) =>
        ui.Navigator.ShowsFocus && ui.Navigator.Focused is { } focused ? int.Parse(focused.Name[1..]) : -1;

    [Fact]
    public void A_held_arrow_moves_once_then_repeats_after_the_delay_in_real_time_until_let_go()
    {
        using var ui = new Screens();
        Column(ui, ui.Panel("Pause").Transform);
        // The pause screen: game time stands still, the repeat runs on real time.
        Time.TimeScale = 0f;

        ui.Input.Press(InputNames.NavigateDown);
        ui.Host.RunFrame();
        Assert.Equal(0, FocusedIndex(ui));
        ui.Host.RunFrames(21); // held 0.35 s
        Assert.Equal(0, FocusedIndex(ui));
        ui.Host.RunFrames(36); // held 0.95 s: moves at 0.40, 0.52, 0.64, 0.76 and 0.88 s
        Assert.Equal(5, FocusedIndex(ui));
        ui.Input.Release(InputNames.NavigateDown);
        ui.Host.RunFrames(60);
        Assert.Equal(5, FocusedIndex(ui));

        // A new press moves at once; Tab held repeats the same way (and wraps round).
        ui.Tap(InputNames.NavigateDown);
        Assert.Equal(6, FocusedIndex(ui));
        ui.Input.Press(InputNames.NavigateNext);
        ui.Host.RunFrames(58);
        Assert.Equal(0, FocusedIndex(ui));
    }

    [Fact]
    public void The_stick_navigates_past_half_way_and_lets_go_only_under_the_lower_mark()
    {
        using var ui = new Screens();
        Column(ui, ui.Panel("Menu").Transform);
        void Stick(float x, float y, int frames)
        {
            ui.Input.SetAxis(InputNames.NavigateHorizontal, x);
            ui.Input.SetAxis(InputNames.NavigateVertical, y);
            ui.Host.RunFrames(frames);
        }

        Stick(0f, -0.45f, 30);
        Assert.Equal(-1, FocusedIndex(ui));
        Stick(0f, -0.6f, 1);  // shows the focus on the primary
        Stick(0f, -0.6f, 1);
        Assert.Equal(0, FocusedIndex(ui));
        // Eased back to 0.35 it still holds the direction, and repeats: held 0.95 s in all.
        Stick(0f, -0.35f, 56);
        Assert.Equal(5, FocusedIndex(ui));
        // A resting thumb wobbling round the lower mark lets go once and never presses again.
        for (int i = 0; i < 20; i++) Stick(0f, i % 2 == 0 ? -0.28f : -0.45f, 3);
        Assert.Equal(5, FocusedIndex(ui));
        // Diagonal: the larger axis alone moves (one step down, not down and right).
        Stick(0.52f, -0.58f, 1);
        Assert.Equal(6, FocusedIndex(ui));
        Stick(0f, 0f, 1);
        Stick(0f, 0.9f, 1);
        Assert.Equal(5, FocusedIndex(ui));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_play_the_stick_and_the_arrows_walk_and_move_no_focus_even_once_a_pause_covers_play(bool byStick)
    {
        using var ui = new Screens();
        var hud = ui.Panel("Hud");
        var stick = GameObject.WithTransform<RectTransform>("Joystick", hud.Transform);
        ((RectTransform)stick.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(200, 200));
        stick.AddComponent<Image>();
        stick.AddComponent<OnScreenJoystick>();
        // A card in play with a button the keys can reach.
        ui.Button("GotIt", hud.Transform, 640, 400);
        void Hold(bool held)
        {
            if (byStick) ui.Input.SetAxis(InputNames.NavigateVertical, held ? -1f : 0f);
            else if (held) ui.Input.Press(InputNames.NavigateDown);
            else ui.Input.Release(InputNames.NavigateDown);
        }

        Hold(true);
        ui.Host.RunFrames(60);
        Assert.False(ui.Navigator.ShowsFocus);

        // Pausing while walking: what is held waits to be let go before it navigates the pause screen.
        var pause = ui.Panel("Pause");
        Column(ui, pause.Transform);
        ui.Host.RunFrames(60);
        Assert.False(ui.Navigator.ShowsFocus);
        Hold(false);
        ui.Host.RunFrame();
        Hold(true);
        ui.Host.RunFrame();
        Assert.Equal(0, FocusedIndex(ui));
    }
}

/*
 * Brings up each screen that carries the ad, at three window sizes, and measures whether anything
 * readable or pressable lies beneath it. Game screens are reached by playing: menu buttons are
 * pressed, then the match is paused, won or lost as the case demands. Menu panels are switched on
 * directly in the loaded menu scene. Both routes end in the same corner check, which needs a
 * couple of frames run first so that the layout has settled.
 */
using System.Drawing;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Content;
using Arena.Game.Flow;
using Arena.Game.Tests.Flow;

namespace Arena.Game.Tests.Ui;

/// <summary>
/// The MREC stands in the top-left corner, 300 x 250 dp, a dp being one canvas unit (the window's
/// density is the UI's scale). Every screen that carries it leaves that corner free of text, buttons
/// and bars, its own and those of the screens it shows over.
/// </summary>
public sealed class MrecCornerTests
{
    // At density 1 it hid "YOUR NAME", "DEF" of DEFEATED and a flag at 640 x 720, a flag at 1280 x 720,
    // and the paused HUD's health bar at 1920 x 1080.
    public static TheoryData<string, int, int> GameScreens()
    {
        // Every screen is paired with every size, giving 7 x 3 = 21 cases. "SettingsFromPause" is
        // a route and not a screen of its own: the settings panel opened over the paused match.
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "PauseScreen", "WinScreen", "FailScreen", "PickupPanel", "TimerAdPanel", "SettingsPanel", "SettingsFromPause" })
        {
            foreach (var (w, h) in s_sizes) data.Add(screen, w, h);
        }
        return data;
    }

    public static TheoryData<string, int, int> MenuScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "ProfilePanel", "FlagPanel", "LoadingPanel" })
        {
            foreach (var (w, h) in s_sizes) data.Add(screen, w, h);
        }
        return data;
    }

    /// <summary>
    /// A narrow, a wide and a large window. Adding a size here extends both the game and the menu
    /// cases.
    /// </summary>
    private static readonly (int, int)[] s_sizes = [(640, 720), (1280, 720), (1920, 1080)];

    [Theory]
    [MemberData(nameof(GameScreens))]
    public void A_game_screen_with_an_mrec_leaves_its_corner_free(string screen, int width, int height)
    {
        using var game = new GameSceneFixture(3);
        Assert.True(game.ArenaLoaded);
        // The size is set before navigating, so the screens open in the window they are measured
        // in.
        Screen.SetSize(width, height);
        var gc = game.Controller;
        // These four need a match already running. The win and fail cases start their own match in
        // the switch below, and "SettingsPanel" opens straight from the menu.
        if (screen is "PauseScreen" or "PickupPanel" or "TimerAdPanel" or "SettingsFromPause")
        {
            game.Press("MenuScreen/PlayButton");
            game.Press("SelectionScreen/NoThanksButton");
            game.Press("PlayerSelectScreen/StartButton");
            game.Host.RunSeconds(2f);
        }
        switch (screen)
        {
            case "PauseScreen": gc.Pause(); break;
            case "SettingsFromPause": gc.Pause(); game.Host.RunFrame(); game.Press("PauseScreen/Panel/SettingsButton"); break;
            case "SettingsPanel": game.Press("MenuScreen/SettingsButton"); break;
            case "WinScreen":
                game.Press("MenuScreen/PlayButton");
                game.Press("SelectionScreen/NoThanksButton");
                game.Press("PlayerSelectScreen/StartButton");
                // Everyone not on the player's side is struck with overwhelming damage to end the
                // match as a win; the seconds after it let the win screen appear. The fail case
                // does the same to the player.
                foreach (var npc in gc.npcs.Where(n => n.type != gc.playerTeam)) npc.ApplyDamage(100000f);
                game.Host.RunSeconds(3.5f);
                break;
            case "FailScreen":
                game.Press("MenuScreen/PlayButton");
                game.Press("SelectionScreen/NoThanksButton");
                game.Press("PlayerSelectScreen/StartButton");
                gc.player!.ApplyDamage(100000f);
                game.Host.RunSeconds(2.5f);
                break;
            case "PickupPanel": gc.ShowPickup(GameObject.FindObjectOfType<PickupItem>()!); break;
            // Switched on directly, and found through the canvas because a hidden object is out of
            // reach of a search by path.
            case "TimerAdPanel": GameObject.Find("Canvas")!.Transform.Find("TimerAdPanel")!.GameObject.SetActive(true); break;
        }
        game.Host.RunFrames(2);
        // The pause route ends on the settings panel, so that is the name to look for.
        string shown = screen == "SettingsFromPause" ? "SettingsPanel" : screen;
        Assert.True(game.Screen(shown), shown + " is not shown");
        AssertCornerFree(GameObject.Find("Canvas")!, width, height);
    }

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void A_menu_screen_with_an_mrec_leaves_its_corner_free(string screen, int width, int height)
    {
        using var host = new HeadlessHost(seed: 3);
        GameContent.Register(host);
        host.Scenes.LoadNow(GameContent.MainMenuScene);
        Screen.SetSize(width, height);
        host.RunFrame();
        var canvas = GameObject.Find(MainMenuSceneBuilder.CanvasName)!;
        // Turns on the requested panel and turns the others off, so that only its own contents are
        // measured.
        foreach (string panel in MainMenuSceneBuilder.PanelNames) canvas.Transform.Find(panel)!.GameObject.SetActive(panel == screen);
        // The loading panel is not among the panel names, so the loop above has only hidden the
        // rest and it needs switching on separately.
        if (screen == "LoadingPanel") canvas.Transform.Find("LoadingPanel")!.GameObject.SetActive(true);
        host.RunFrames(2);
        AssertCornerFree(canvas, width, height);
    }

    private static void AssertCornerFree(GameObject canvasObject, int width, int height)
    {
        float scale = canvasObject.GetComponent<Canvas>()!.ScaleFactor;
        // A little margin round the ad, in canvas units.
        var corner = new RectangleF(0f, height - 260f * scale, 310f * scale, 260f * scale);
        var covered = new List<string>();
        foreach (var text in canvasObject.GetComponentsInChildren<Text>())
        {
            // Empty or fully transparent text cannot be seen, so the ad hides nothing by covering
            // it.
            if (text.Content.Length == 0 || text.Color.A == 0f) continue;
            if (UiLayout.Bounds(text.RectTransform).IntersectsWith(corner)) covered.Add(text.Transform.Path + " \"" + text.Content + "\"");
        }
        foreach (var button in canvasObject.GetComponentsInChildren<Button>())
        {
            if (UiLayout.Bounds((RectTransform)button.Transform).IntersectsWith(corner)) covered.Add(button.Transform.Path);
        }
        foreach (var image in canvasObject.GetComponentsInChildren<Image>())
        {
            // Among images only those named "Fill" are tested, which picks out the bars;
            // backgrounds and decoration may run under the ad.
            if (image.GameObject.Name == "Fill" && UiLayout.Bounds(image.RectTransform).IntersectsWith(corner)) covered.Add(image.Transform.Path);
        }
        // Offenders are gathered first and asserted once, so a failure lists everything covered at
        // that size instead of the first find.
        Assert.True(covered.Count == 0, $"under the MREC at {width}x{height}: " + string.Join(", ", covered));
    }
}

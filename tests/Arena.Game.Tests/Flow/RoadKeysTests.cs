using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.UI;
using Arena.Game.Content;
using Arena.Game.Flow;
using Arena.Game.Ui;

namespace Arena.Game.Tests.Flow;

/// <summary>
/// Enter presses each screen's main button, Esc closes a panel or popup, and on the screens with no
/// way back (the menu's seven panels, the home screen) asks "Quit the game?"; Tab leaves the name field.
/// </summary>
public sealed class RoadKeysTests
{
    private const string Menu = MainMenuSceneBuilder.CanvasName + "/";

    // Each panel's first Enter only drew a focus ring (CONTINUE and PLAY were not the main buttons),
    // Esc did nothing, and there was no way to quit.
    [Fact]
    public void On_each_menu_panel_Esc_asks_to_quit_and_Enter_goes_on()
    {
        using var host = new HeadlessHost(seed: 3);
        GameContent.Register(host);
        var keys = new TestKeys(host);
        host.Scenes.LoadNow(GameContent.MainMenuScene);

        foreach (string panel in MainMenuSceneBuilder.PanelNames)
        {
            Assert.True(host.RunUntil(() => Shown(Menu + panel) && !Shown(Menu + "LoadingPanel"), 10f), panel + " did not show");
            keys.Tap(InputNames.Cancel);
            Assert.True(Shown(Menu + "QuitPopup"), "Esc on " + panel + " did not ask to quit");
            keys.Tap(InputNames.Cancel);
            Assert.False(Shown(Menu + "QuitPopup"));
            Assert.True(Shown(Menu + panel));

            keys.Tap(InputNames.Submit);
            Assert.False(Shown(Menu + panel), "one Enter did not leave " + panel);
            Assert.True(Shown(Menu + "LoadingPanel"));
            Assert.False(host.QuitRequested);
        }
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameContent.GameScene, 10f));
    }

    [Fact]
    public void Enter_on_the_quit_question_quits()
    {
        using var host = new HeadlessHost(seed: 3);
        GameContent.Register(host);
        var keys = new TestKeys(host);
        host.Scenes.LoadNow(GameContent.MainMenuScene);
        Assert.True(host.RunUntil(() => Shown(Menu + "AvatarPanel"), 10f));

        keys.Tap(InputNames.Cancel);
        keys.Tap(InputNames.Submit);

        Assert.True(host.QuitRequested);
    }

    // The hint says "Press Enter when done", but Enter did nothing and Tab could not leave the field.
    [Fact]
    public void In_the_name_field_Tab_moves_on_to_continue_and_Enter_continues()
    {
        using var host = new HeadlessHost(seed: 3);
        GameContent.Register(host);
        var keys = new TestKeys(host);
        host.Scenes.LoadNow(GameContent.MainMenuScene);
        Assert.True(host.RunUntil(() => Shown(Menu + "AvatarPanel"), 10f));
        keys.Tap(InputNames.Submit);
        Assert.True(host.RunUntil(() => Shown(Menu + "ProfilePanel") && !Shown(Menu + "LoadingPanel"), 10f));
        var field = GameObject.Find(Menu + "ProfilePanel/Card/NameField")!.GetComponent<TextField>()!;
        var typing = KeyboardFocus.Of(host);
        var navigator = UiNavigator.Of(host);

        Assert.True(field.Focus());
        typing.Type("Ann");
        typing.Press(TextEditKey.Next);
        host.RunFrames(2);
        Assert.False(field.IsFocused);
        Assert.True(navigator.ShowsFocus);
        Assert.Equal("ContinueButton", navigator.Focused?.GameObject.Name);
        Assert.True(Shown(Menu + "ProfilePanel"), "the Tab went on past the button it moved to");

        Assert.True(field.Focus());
        typing.Press(TextEditKey.Submit);
        host.RunFrames(2);
        Assert.False(Shown(Menu + "ProfilePanel"));
        Assert.True(Shown(Menu + "LoadingPanel"));
        Assert.Equal("Ann", PlayerProfile.Name);
    }

    [Fact]
    public void On_the_home_screen_Esc_asks_to_quit_closes_the_wheel_and_Enter_plays()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded);
        var keys = new TestKeys(game.Host);

        keys.Tap(InputNames.Cancel);
        Assert.True(game.Screen("QuitPopup"));
        // The question holds the keys while it shows, as every popup does.
        Assert.Equal("quit question", OwnerList.Of(game.Host).KeyHolder?.Name);
        keys.Tap(InputNames.Cancel);
        Assert.False(game.Screen("QuitPopup"));
        Assert.Null(OwnerList.Of(game.Host).KeyHolder);
        Assert.True(game.Screen("MenuScreen"));

        // The wheel ignored Esc.
        game.Press("MenuScreen/WheelButton");
        Assert.True(game.Screen("FortuneWheel/WheelPanel"));
        keys.Tap(InputNames.Cancel);
        Assert.False(game.Screen("FortuneWheel/WheelPanel"));
        Assert.False(game.Screen("QuitPopup"));

        // Level 1 skips the selection: PLAY, then START on the confirmation.
        keys.Tap(InputNames.Submit);
        Assert.True(game.Screen("PlayerSelectScreen"));
        keys.Tap(InputNames.Submit);
        Assert.True(game.Screen("GameplayScreen"));
        Assert.False(game.Host.QuitRequested);
    }

    // From level 3 PLAY opens the fighter selection, where Esc did nothing.
    [Fact]
    public void On_the_fighter_selection_Esc_is_no_thanks_and_Enter_on_the_confirmation_starts()
    {
        using var game = new GameSceneFixture(3);
        Assert.True(game.ArenaLoaded);
        var keys = new TestKeys(game.Host);

        keys.Tap(InputNames.Submit);
        Assert.True(game.Screen("SelectionScreen"));
        keys.Tap(InputNames.Cancel);
        Assert.False(game.Screen("SelectionScreen"));
        Assert.False(game.Screen("QuitPopup"));
        Assert.True(game.Screen("PlayerSelectScreen"));

        // The confirmation has no way back: Esc leaves it as it is, Enter starts.
        keys.Tap(InputNames.Cancel);
        Assert.True(game.Screen("PlayerSelectScreen"));
        Assert.False(game.Screen("QuitPopup"));
        keys.Tap(InputNames.Submit);
        Assert.True(game.Screen("GameplayScreen"));
        Assert.False(game.Host.QuitRequested);
    }

    [Fact]
    public void Esc_does_not_close_the_wheel_while_it_turns()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded);
        var keys = new TestKeys(game.Host);
        game.Press("MenuScreen/WheelButton");
        keys.Tap(InputNames.Submit);
        var wheel = GameObject.FindObjectOfType<FortuneSpinWheel>()!;
        Assert.True(wheel.m_IsSpinning, "Enter did not take the free spin");

        keys.Tap(InputNames.Cancel);

        Assert.True(game.Screen("FortuneWheel/WheelPanel"));
        Assert.False(game.Screen("QuitPopup"));
    }

    private static bool Shown(string path) => GameObject.Find(path)?.ActiveInHierarchy ?? false;
}

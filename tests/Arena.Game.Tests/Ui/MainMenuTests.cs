/*
 * Plays the main menu as a user would, tapping through its seven panels until the game scene
 * loads, and checks what that leaves behind. Some tests read the ad calls recorded on the way, one
 * times the closing of the loading screen, and others follow the avatar, name and flag into the
 * game's badges. The helpers carry the flow: one opens the menu with a recording ad controller,
 * one walks the panels with a hook for acting on each, and one compares a badge. A restart is
 * imitated by opening two hosts, one after the other, over the same data folder.
 */
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Content;
using Arena.Game.Flow;
using Arena.Game.Telemetry;
using Arena.Game.Tests.Ads;
using Arena.Game.Ui;

namespace Arena.Game.Tests.Ui;

public sealed class MainMenuTests
{
    private const string Canvas = MainMenuSceneBuilder.CanvasName + "/";

    /// <summary>The menu scene open, with a recording ad controller that survives the load of "Game".</summary>
    private static (HeadlessHost Host, FakeMediation Ads) Menu(string? dataPath = null)
    {
        var host = new HeadlessHost(dataPath, seed: 3);
        // The content must be registered before the next steps can load the menu scene by name.
        GameContent.Register(host);
        var adsObject = new GameObject("AdController");
        GameObject.DontDestroyOnLoad(adsObject);
        var ads = adsObject.AddComponent<FakeMediation>();
        AdBackends.Controller = ads;
        host.Scenes.LoadNow(GameContent.MainMenuScene);
        return (host, ads);
    }

    /// <summary>
    /// A search by path does not reach hidden objects, so a missing result counts as not shown. A
    /// mistyped name gives the same false.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(Canvas + name)?.ActiveInHierarchy ?? false;

    /// <summary>Walks the seven panels by tapping each continue button through the pointer; <paramref name="onPanel"/> acts on each first.</summary>
    private static void WalkTheRoad(HeadlessHost host, Action<string>? onPanel = null)
    {
        foreach (string panel in MainMenuSceneBuilder.PanelNames)
        {
            // The loading screen covers the menu between panels. Waiting for the panel to show and
            // the loading screen to go keeps the tap from landing on the cover.
            Assert.True(host.RunUntil(() => Shown(panel) && !Shown("LoadingPanel"), 10f), panel + " did not show");
            onPanel?.Invoke(panel);
            string button = panel + "/Card/ContinueButton";
            Assert.True(UiAutomation.Tap(Canvas + button), "cannot tap " + button);
            // The tap takes effect within this one frame: the panel must be gone and the loading
            // screen up before the next panel is awaited.
            host.RunFrame();
            Assert.False(Shown(panel));
            Assert.True(Shown("LoadingPanel"));
        }
        // The seventh continue button leads to the game scene instead of another panel.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameContent.GameScene, 10f), "Game did not load");
    }

    /// <summary>
    /// Each row pairs the interstitial switch with the full ordered list of calls. The second list
    /// is the first without its three "ShowAd INTERSTITIAL" entries; banners and hides stay the
    /// same, repeated hides included.
    /// </summary>
    public static TheoryData<bool, string[]> RoadCalls => new()
    {
        {
            true,
            [
                "ShowBannerAd NATIVE mrec_loading", "HideMRec", "ShowBannerAd NATIVE mrec_profile",
                "ShowAd INTERSTITIAL Intr_profile", "HideMRec", "HideMRec", "ShowBannerAd NATIVE mrec_flag",
                "ShowBannerAd NATIVE mrec_loading", "HideMRec",
                "ShowAd INTERSTITIAL Intr_play", "HideMRec", "HideMRec",
                "HideMRec", "HideMRec",
                "ShowAd INTERSTITIAL Intr_monster", "HideMRec", "HideMRec",
                "ShowBannerAd NATIVE mrec_loading", "HideMRec",
            ]
        },
        {
            false,
            [
                "ShowBannerAd NATIVE mrec_loading", "HideMRec", "ShowBannerAd NATIVE mrec_profile",
                "HideMRec", "HideMRec", "ShowBannerAd NATIVE mrec_flag",
                "ShowBannerAd NATIVE mrec_loading", "HideMRec",
                "HideMRec", "HideMRec",
                "HideMRec", "HideMRec",
                "HideMRec", "HideMRec",
                "ShowBannerAd NATIVE mrec_loading", "HideMRec",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(RoadCalls))]
    public void The_road_through_the_seven_panels_makes_exactly_its_ad_calls_and_loads_the_game(bool interstitials, string[] expected)
    {
        var (host, ads) = Menu();
        using var _ = host;
        // These switches are static, so they are set for both rows and before the walk, rather
        // than relying on what an earlier test left.
        ZTRemoteConfig.Intr_profile = ZTRemoteConfig.Intr_play = ZTRemoteConfig.Intr_monster = interstitials;
        // No panel in the menu carries its own ad controller component at this point, so none of
        // these can be adding to the calls compared below.
        Assert.Empty(GameObject.FindObjectsOfType<PanelAdController>());

        WalkTheRoad(host);

        // Only calls made while the menu scene was active are compared, since the game scene may
        // add its own after loading. Order and repeats both count.
        Assert.Equal(expected, ads.CallsIn(GameContent.MainMenuScene).ToArray());
        Assert.True(host.RunUntil(() => GameController.Instance?.currentLevelMap is not null, 10f));
    }

    [Fact]
    public void The_loading_screen_closes_a_tenth_of_a_real_second_after_a_full_bar_even_with_the_game_clock_stopped()
    {
        var (host, _) = Menu();
        using var __ = host;
        var menu = GameObject.FindObjectOfType<MainMenu>()!;
        // A leftover fill is planted so that the zero expected after ShowLoading proves the bar
        // was reset.
        menu.loadingFill!.FillAmount = 0.7f;
        bool panelWasHidden = false;
        int completions = 0;
        menu.ShowLoading(false, 3f, () =>
        {
            completions++;
            // Captured inside the callback, because the order matters: the panel must already be
            // hidden when the completion runs.
            panelWasHidden = !menu.loadingPanel!.ActiveSelf;
        });
        Assert.Equal(0f, menu.loadingFill.FillAmount);

        // Half of the three seconds. A sine ease-out gives sin(45°), about 0.71, where a linear
        // bar would stand at 0.5 and fail the range.
        host.RunSeconds(1.5f);
        // Sine ease-out: past the middle at half time, short of full.
        Assert.InRange(menu.loadingFill.FillAmount, 0.65f, 0.8f);
        Assert.True(host.RunUntil(() => menu.loadingFill.FillAmount >= 1f, 2f));
        // The game clock is stopped only once the bar is full, leaving just the closing delay to
        // run. At 0.08 real seconds it must still be open; at 0.12 it must have closed and called
        // back exactly once.
        Time.TimeScale = 0f;
        host.RunSeconds(0.08f);
        Assert.Equal(0, completions);
        Assert.True(menu.loadingPanel!.ActiveSelf);
        host.RunSeconds(0.04f);
        Assert.Equal(1, completions);
        Assert.True(panelWasHidden);
    }

    // Nothing read the avatar, name or flag: the home screen never showed them and the name field was
    // empty again on the next launch.
    [Fact]
    public void The_chosen_avatar_name_and_flag_are_kept_over_a_restart_and_shown_on_home_and_the_score()
    {
        // Both hosts use this folder, which is the only thing passed from the first launch to the
        // second.
        string data = Directory.CreateTempSubdirectory("profile-").FullName;
        try
        {
            var (first, _) = Menu(data);
            // The first host is disposed at the end of this block, before the second one opens the
            // same data.
            using (first)
            {
                // The hook acts before the continue button is tapped, so each choice is made while
                // its panel is still on screen.
                WalkTheRoad(first, panel =>
                {
                    if (panel == "AvatarPanel") Assert.True(UiAutomation.Tap(Canvas + "AvatarPanel/Card/Faces/Avatar3/Face"));
                    if (panel == "ProfilePanel") GameObject.Find(Canvas + "ProfilePanel/Card/NameField")!.GetComponent<TextField>()!.Type("Robin");
                    if (panel == "FlagPanel") Assert.True(UiAutomation.Tap(Canvas + "FlagPanel/Card/Flags/Flag_Italy/Cloth"));
                    // A frame passes so that the tap or typed text is handled before the panel is
                    // left.
                    first.RunFrame();
                });
                Assert.True(first.RunUntil(() => GameController.Instance?.currentLevelMap is not null, 10f));
                first.RunFrame();
                // The tapped Flag_Italy is expected as index 1 in the badge, and Avatar3 as index
                // 3.
                AssertBadge("Canvas/MenuScreen/ProfileBadge/Row", "Robin", avatar: 3, flag: 1);
            }

            var (second, _) = Menu(data);
            using (second)
            {
                Assert.True(second.RunUntil(() => Shown("AvatarPanel"), 10f));
                second.RunFrame();
                // The later panels are hidden, out of reach of a search by path.
                var profile = GameObject.FindObjectOfType<MenuProfile>()!;
                Assert.Equal(3, profile.avatars!.selected);
                Assert.True(Shown("AvatarPanel/Card/Faces/Avatar3/Mark"));
                Assert.Equal("Robin", profile.nameField!.Text);
                Assert.Equal(1, profile.flags!.selected);

                // The game is loaded directly, without walking the panels again, so the badge can
                // only show what was kept from the first launch.
                second.Scenes.LoadNow(GameContent.GameScene);
                // The arena can be ready while the loading screen is still up, so both are awaited
                // before any button is pressed.
                Assert.True(second.RunUntil(() => GameController.Instance?.currentLevelMap is not null && !(GameObject.Find("Canvas/LoadingScreen")?.ActiveInHierarchy ?? false), 10f));
                Assert.True(UiAutomation.Press("Canvas/MenuScreen/PlayButton"));
                second.RunFrame();
                Assert.True(UiAutomation.Press("Canvas/PlayerSelectScreen/StartButton"));
                second.RunFrame();
                // Level 1 plays a monster: the profile stands under the monsters' count.
                string side = GameController.Instance!.playerTeam == Team.Monster ? "MonsterProfile" : "HumanProfile";
                string other = side == "MonsterProfile" ? "HumanProfile" : "MonsterProfile";
                AssertBadge("Canvas/GameplayScreen/Counts/" + side, "Robin", avatar: 3, flag: 1);
                // The unused side is hidden, so it is looked up through its parent's transform
                // instead of by full path.
                Assert.False(GameObject.Find("Canvas/GameplayScreen/Counts")!.Transform.Find(other)!.GameObject.ActiveSelf);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // A name never typed and a flag never chosen: the badge says "Player" and shows no flag.
    [Fact]
    public void A_profile_never_filled_in_shows_a_plain_name_and_no_flag()
    {
        // No data folder is given and no panel is visited, so nothing has been chosen when the
        // game loads.
        var (host, _) = Menu();
        using var _ = host;
        host.Scenes.LoadNow(GameContent.GameScene);
        Assert.True(host.RunUntil(() => GameController.Instance?.currentLevelMap is not null, 10f));
        host.RunFrame();
        AssertBadge("Canvas/MenuScreen/ProfileBadge/Row", PlayerProfile.DefaultName, avatar: 0, flag: -1);
    }

    /// <summary>
    /// Checks that exactly one face is active and at most one flag. Passing -1 for the flag matches
    /// no index, so every flag must then be hidden.
    /// </summary>
    private static void AssertBadge(string path, string name, int avatar, int flag)
    {
        var row = GameObject.Find(path)!.Transform;
        Assert.True(row.GameObject.ActiveInHierarchy, path + " is hidden");
        Assert.Equal(name, row.Find("Name")!.GameObject.GetComponent<Text>()!.Content);
        for (int i = 0; i < ProfileLooks.Avatars.Length; i++) Assert.Equal(i == avatar, row.Find("Avatar/Face" + i)!.GameObject.ActiveSelf);
        for (int i = 0; i < ProfileLooks.Flags.Length; i++) Assert.Equal(i == flag, row.Find("Flag" + i)!.GameObject.ActiveSelf);
    }
}

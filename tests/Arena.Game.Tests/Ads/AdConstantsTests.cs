/*
 * Checks the static helpers in AdConstants, together with the ad and mediation settings that ship
 * with the game. Most tests open a HeadlessHost, put prefs, device state or a product identity in
 * place, call a static method and compare its answer. The session count links two of them: it is
 * stored under GameSessionKey, each AdController that is added raises it, and CanShowFirstAppOpen
 * tests it against firstAppOpenSession.
 */
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Storage;
using Arena.Game.Ads;
using Arena.Game.Content.Data;
using Arena.Platform.Mediation;

namespace Arena.Game.Tests.Ads;

public sealed class AdConstantsTests
{
    /// <summary>
    /// The rule is that the session divides evenly by the divisor: 2 by 2 leaves 0 and shows, 3 by
    /// 2 leaves 1 and does not. A divisor of 0 must not throw; session 0 still shows and session 4
    /// does not. A negative divisor follows the remainder too, so 7 by -1 leaves 0 and shows.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, false)]
    [InlineData(0, 0, true)]
    [InlineData(4, 0, false)]
    [InlineData(7, -1, true)]
    public void The_first_app_open_ad_shows_every_nth_session(int session, int divisor, bool expected)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt(AdConstants.GameSessionKey, session);
        AdConstants.firstAppOpenSession = divisor;
        Assert.Equal(expected, AdConstants.CanShowFirstAppOpen());
    }

    [Fact]
    public void A_fresh_install_wants_ads_and_rating_and_the_first_controller_counts_session_one()
    {
        using var host = new HeadlessHost();
        Assert.True(AdConstants.shouldDisplayAds() && AdConstants.shouldDisplayRateMenu() && AdConstants.shouldDisplayCPMenu());
        Assert.True(AdConstants.CanShowFirstAppOpen());
        AdConstants.disableAds(); // no controller yet: only stored
        Assert.False(AdConstants.shouldDisplayAds());
        new GameObject("Ads").AddComponent<AdController>();
        Assert.Equal(1, AdConstants.getGameSession());
        Assert.False(AdConstants.CanShowFirstAppOpen());
        // A second controller destroys itself but still counts a session.
        new GameObject("Second").AddComponent<AdController>();
        // The second controller's removal needs a frame to take effect, otherwise the count of
        // live controllers below could still find two.
        host.RunFrame();
        Assert.Equal(2, AdConstants.getGameSession());
        Assert.Single(GameObject.FindObjectsOfType<AdController>());
    }

    [Fact]
    public void Colorize_puts_bold_inside_the_colour_and_only_when_asked()
    {
        Assert.Equal("<color=red>x</color>", AdConstants.Colorize("x", "red", false));
        Assert.Equal("<color=#0f0><b>ok</b></color>", AdConstants.Colorize("ok", "#0f0", true));
    }

    [Fact]
    public void The_package_check_walks_the_installed_list_and_an_empty_list_has_nothing()
    {
        using var host = new HeadlessHost();
        var device = DeviceInfo.Settings(host);
        device.InstalledPackages = ["com.example.mail", "net.quillmoor.arena"];
        Assert.True(AdConstants.checkPackageAppIsPresent("net.quillmoor.arena"));
        // The leading part of an installed name is no match; the name must be equal as a whole.
        Assert.False(AdConstants.IsCurrentPackageAvailable("net.quillmoor"));
        device.InstalledPackages = [];
        Assert.False(AdConstants.checkPackageAppIsPresent("net.quillmoor.arena"));
    }

    [Fact]
    public void The_shipped_ad_settings_load_without_a_problem()
    {
        using var host = new HeadlessHost();
        string? content = ContentLoader.FindContentFolder();
        Assert.NotNull(content);
        // Load reports its problems as a list, so an empty one means the settings were read. The
        // two length checks then catch an id or key that was cut short or padded without raising a
        // problem.
        Assert.Empty(AdsIds.Load(content));
        Assert.Equal(16, AdsIds.RewardedAdUnitId.Length);
        Assert.Equal(86, AdsIds.SDKKey.Length);
        var problems = new List<string>();
        MediationSettings.Load(Path.Combine(content, MediationSettings.FileName), problems);
        Assert.Empty(problems);
    }

    [Fact]
    public void The_package_name_is_the_identifier_the_program_gives_its_host()
    {
        using var host = new HeadlessHost(product: new ProductIdentity("Test Game", "org.example.test", "2.0", "test-game", "test"));
        Assert.Equal("org.example.test", AdConstants.packageName);
    }
}

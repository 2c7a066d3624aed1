/*
 * Exercises the settings panel inside a loaded game scene. The tests press its controls by path,
 * then read the effect where it lands: stored preferences, mixer levels, look settings, the screen
 * mode or the list of launched addresses. They also go the other way, changing the store first and
 * checking that the scene start or the reopened panel picks it up.
 */
using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Rendering;
using Arena.Engine.Storage;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Flow;
using Arena.Game.Tests.Ads;
using Arena.Game.Tests.Flow;
using Arena.Game.Ui;

namespace Arena.Game.Tests.Ui;

public sealed class SettingsTests
{
    /// <summary>
    /// Fails the test when the mixer has no value under that name, so a mistyped group is not
    /// mistaken for 0 dB. In these tests 0 dB means switched on and SilentDecibels switched off.
    /// </summary>
    private static float Decibels(HeadlessHost host, string group)
    {
        Assert.True(AudioSystem.Of(host).Mixer.GetFloat(group, out float db));
        return db;
    }

    [Fact]
    public void The_music_switch_is_stored_drives_the_mixer_and_the_panel_shows_the_store_when_opened_again()
    {
        using var game = new GameSceneFixture(1);
        var ads = new GameObject("AdController").AddComponent<FakeMediation>();
        // Must be in place before the panel opens, or the banner request would not be recorded.
        AdBackends.Controller = ads;
        game.Press("MenuScreen/SettingsButton");
        Assert.True(game.Screen("SettingsPanel"));
        Assert.Contains("ShowBannerAd NATIVE sting_pnl", ads.Calls);

        game.Press("SettingsPanel/Card/MusicToggle");
        // The default of -1 separates a stored 0 from a key that was not written.
        Assert.Equal(0, PlayerPrefs.GetInt("Music", -1));
        Assert.Equal(AudioMixer.SilentDecibels, Decibels(game.Host, AudioMixer.MusicGroup));
        // The sound group stays at full level, which shows that the music switch drives only its
        // own group.
        Assert.Equal(0f, Decibels(game.Host, AudioMixer.SoundGroup));

        game.Press("SettingsPanel/Card/CloseButton");
        Assert.False(game.Screen("SettingsPanel"));
        Assert.Equal("HideMRec", ads.Calls[^1]);

        // Changed behind the panel's back: opening it again shows and applies what is stored.
        SaveData.Music = true;
        SaveData.Sound = false;
        game.Press("MenuScreen/SettingsButton");
        var settings = GameObject.FindObjectOfType<Settings>()!;
        Assert.True(settings.musicToggle!.IsOn);
        Assert.False(settings.soundToggle!.IsOn);
        // Both groups are now the reverse of the first visit, though no toggle was pressed in
        // between: opening the panel is enough to apply the store.
        Assert.Equal(0f, Decibels(game.Host, AudioMixer.MusicGroup));
        Assert.Equal(AudioMixer.SilentDecibels, Decibels(game.Host, AudioMixer.SoundGroup));
    }

    [Fact]
    public void A_run_starts_with_the_stored_switches_applied_and_pause_opens_the_panel_too()
    {
        // The callback stores the switch before the scene loads, so the mixer checks below cover
        // start-up without the panel being opened.
        using var game = new GameSceneFixture(1, beforeLoad: _ => SaveData.Sound = false);
        Assert.Equal(AudioMixer.SilentDecibels, Decibels(game.Host, AudioMixer.SoundGroup));
        Assert.Equal(0f, Decibels(game.Host, AudioMixer.MusicGroup));

        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        game.Press("GameplayScreen/PauseButton");
        game.Press("PauseScreen/Panel/SettingsButton");
        Assert.True(game.Screen("SettingsPanel"));
    }

    [Fact]
    public void The_desktop_switches_set_look_sensitivity_invert_y_and_full_screen()
    {
        using var game = new GameSceneFixture(1);
        game.Press("MenuScreen/SettingsButton");
        float before = LookSettings.Sensitivity;
        game.Press("SettingsPanel/Card/Sensitivity/MoreButton");
        Assert.Equal(before + Settings.SensitivityStep, LookSettings.Sensitivity, 0.0001f);
        // Forty presses are meant to overshoot the lower limit; the value has to stop at
        // MinSensitivity, which the label shows as "0.02".
        for (int i = 0; i < 40; i++) UiAutomation.Press("Canvas/SettingsPanel/Card/Sensitivity/LessButton");
        Assert.Equal(LookSettings.MinSensitivity, LookSettings.Sensitivity, 0.0001f);
        Assert.Equal("0.02", GameObject.FindObjectOfType<Settings>()!.sensitivityText!.Content);

        game.Press("SettingsPanel/Card/InvertYToggle");
        game.Press("SettingsPanel/Card/FullScreenToggle");
        // One press each must leave both settings on, so the test relies on their being off at the
        // start.
        Assert.True(LookSettings.InvertY);
        Assert.True(Screen.FullScreen);
    }

    /// <summary>
    /// The scheme decides: http and https pass, another scheme, a missing one or an empty address
    /// is refused.
    /// </summary>
    public static TheoryData<string, bool> Addresses => new()
    {
        { "https://quillmoor.net/privacy", true },
        { "http://quillmoor.net/privacy?lang=en", true },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "quillmoor.net/privacy", false },
        { "https://x.org/a\" & calc.exe & \"", true },   // one argument, never a shell: the quotes stay in the address
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_privacy_policy_opens_only_http_and_https_addresses(string address, bool opened)
    {
        using var game = new GameSceneFixture(1);
        game.Press("MenuScreen/SettingsButton");
        // Replaced while the panel is already open, so the button has to read the address when it
        // is pressed.
        GameObject.FindObjectOfType<Settings>()!.privacyPolicyUrl = address;
        game.Press("SettingsPanel/Card/PrivacyButton");
        var launched = UrlLauncher.Of(game.Host).Opened;
        Assert.Equal(opened ? 1 : 0, launched.Count);
        // The message is expected exactly when nothing was opened, so a refusal leaves a trace in
        // the log.
        Assert.Equal(!opened, game.Logged("only http and https addresses are opened"));
    }
}

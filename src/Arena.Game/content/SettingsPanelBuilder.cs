/*
 * Builds the settings panel as a hidden full screen and returns the Settings component that sits
 * on the screen's own object. Build passes that component's methods to the controls as callbacks,
 * then stores the toggles and the sensitivity text in its fields, so the two sides refer to each
 * other. Opener needs the returned component, since its gear button shows the panel by activating
 * that component's object.
 */
using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Content.Data;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>The settings panel ("SettingsPanel"), opened from the home screen and from the pause screen.</summary>
internal static class SettingsPanelBuilder
{
    public static Settings Build(UiBuilder canvas, EngineHost host)
    {
        var screen = canvas.Screen("SettingsPanel");
        // Hidden before Settings is added, so the component does not wake until the panel is first
        // opened, when its fields are filled.
        screen.GameObject.SetActive(false);
        var settings = screen.GameObject.AddComponent<Settings>();
        settings.audioMixer = AudioSystem.Of(host).Mixer;
        // Copied once here, so app settings registered on the host after this call do not reach
        // the panel; with none registered, the built-in address is used.
        settings.privacyPolicyUrl = AppSettings.Of(host).privacyPolicyUrl;
        screen.OnCancel(settings.Cross);
        screen.Backdrop(alpha: 0.7f);

        var card = screen.Panel("Card", 900f, 860f).Anchor(UiAnchor.Center);
        card.Text("Title", "SETTINGS", UiTheme.TitleSize, bold: true).Anchor(UiAnchor.Top, 0f, -36f).Tint(Palette.Yellow);
        card.IconButton("CloseButton", Sprite.Close, settings.Cross, 96f).Anchor(UiAnchor.TopRight, -24f, -24f);

        settings.musicToggle = card.Toggle("MusicToggle", "Music", true, settings.SetMusic, 700f, 90f).Anchor(UiAnchor.Top, 0f, -160f).Get<Toggle>();
        settings.soundToggle = card.Toggle("SoundToggle", "Sound", true, settings.SetSound, 700f, 90f).Anchor(UiAnchor.Top, 0f, -260f).Get<Toggle>();

        // Measured from the row's right edge, "+" covers 8 to 88, the value 95 to 225 and "-" 230
        // to 310, which leaves 390 of the 700 units for the 360-wide label.
        var look = card.Empty("Sensitivity", 700f, 90f).Anchor(UiAnchor.Top, 0f, -360f);
        look.Text("Label", "Look sensitivity", UiTheme.BodySize, width: 360f, height: 90f).Anchor(UiAnchor.Left).Get<Text>().Alignment = TextAnchor.MiddleLeft;
        look.SecondaryButton("LessButton", "-", settings.LessSensitive, 80f, 76f).Anchor(UiAnchor.Right, -230f, 0f);
        settings.sensitivityText = look.Text("Value", "0.10", UiTheme.BodySize, bold: true, width: 130f, height: 80f).Anchor(UiAnchor.Right, -95f, 0f).Get<Text>();
        look.SecondaryButton("MoreButton", "+", settings.MoreSensitive, 80f, 76f).Anchor(UiAnchor.Right, -8f, 0f);

        settings.invertYToggle = card.Toggle("InvertYToggle", "Invert look up/down", false, settings.SetInvertY, 700f, 90f).Anchor(UiAnchor.Top, 0f, -460f).Get<Toggle>();
        // Rows step down by 100; this last one ends 650 below the card's top and the privacy
        // button begins at 730, so another row needs a taller card.
        settings.fullScreenToggle = card.Toggle("FullScreenToggle", "Full screen", false, settings.SetFullScreen, 700f, 90f).Anchor(UiAnchor.Top, 0f, -560f).Get<Toggle>();

        card.SecondaryButton("PrivacyButton", "Privacy policy", settings.PrivacyPolicy, 420f, 90f).Anchor(UiAnchor.Bottom, 0f, 40f);
        return settings;
    }

    /// <summary>A gear button that opens the panel.</summary>
    public static UiBuilder Opener(UiBuilder parent, Settings settings, float size = 110f) =>
        parent.IconButton("SettingsButton", Sprite.Get(Sprite.GearName), () => settings.GameObject.SetActive(true), size);
}

using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Game.Ui;

/// <summary>
/// The look of the game's screens: rounded dark translucent panels, big yellow buttons with white
/// bold text, yellow coins. <see cref="Install"/> makes it the look of a host's <see cref="UiBuilder"/>.
/// </summary>
public static class UiTheme
{
    public static readonly Color Panel = Palette.Panel;
    public static readonly Color PanelLight = Palette.PanelLight;
    public static readonly Color Button = Palette.Yellow;
    public static readonly Color SecondaryButton = Palette.ButtonBlue;
    public static readonly Color ButtonText = Color.White;
    public static readonly Color Text = Color.White;
    public static readonly Color MutedText = Palette.MutedText;
    public static readonly Color Coin = Palette.Coin;
    public static readonly Color BarBackground = Palette.BarBackground;
    public static readonly Color Health = Palette.HealthGreen;

    public const float TitleSize = 72f;
    public const float BodySize = 40f;
    public const float ButtonTextSize = 48f;
    public const float SmallSize = 30f;

    public static UiStyle Style { get; } = new()
    {
        Panel = Panel,
        PanelLight = PanelLight,
        Button = Button,
        SecondaryButton = SecondaryButton,
        ButtonText = ButtonText,
        Text = Text,
        MutedText = MutedText,
        BarBackground = BarBackground,
        BodySize = BodySize,
        ButtonTextSize = ButtonTextSize,
        SmallSize = SmallSize,
    };

    /// <summary>Makes the game's look the one new screens of <paramref name="host"/> are built in.</summary>
    public static void Install(EngineHost host) => UiSystem.Of(host).Style = Style;
}

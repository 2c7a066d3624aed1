/*
 * Fixed colours and text sizes shared by all hosts, unlike the per-host UiSystem.Style, which
 * starts as UiStyle.Plain.
 */
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>The look of the game's screens: rounded dark translucent panels, big yellow buttons with white bold text, yellow coins.</summary>
public static class UiTheme
{
    /// <summary>
    /// The fourth number is alpha, which UiSystem multiplies by the canvas groups' alpha: under a
    /// group at 0.5 this draws at 0.41.
    /// </summary>
    public static readonly Color Panel = new(0.07f, 0.08f, 0.12f, 0.82f);
    public static readonly Color PanelLight = new(0.16f, 0.18f, 0.25f, 0.9f);
    public static readonly Color Button = new(1f, 0.76f, 0.08f);
    public static readonly Color SecondaryButton = new(0.22f, 0.56f, 0.95f);
    public static readonly Color ButtonText = Color.White;
    public static readonly Color Text = Color.White;
    public static readonly Color MutedText = new(0.75f, 0.78f, 0.85f);
    public static readonly Color Coin = new(1f, 0.84f, 0.1f);
    public static readonly Color BarBackground = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Health = new(0.25f, 0.85f, 0.3f);

    /// <summary>
    /// Constants are compiled into the assemblies that use them, so those need rebuilding after a
    /// change here.
    /// </summary>
    public const float TitleSize = 72f;
    public const float BodySize = 40f;
    public const float ButtonTextSize = 48f;
    public const float SmallSize = 30f;
}

/*
 * Holds fixed colour values as static readonly fields that drawing code reads by name, with no
 * methods or changing state. The fields are set once, when the type is initialised, and cannot be
 * reassigned afterwards. Each is written out independently, so editing one shade leaves its
 * lighter or darker partner as it was.
 */
using Arena.Engine.Rendering;

namespace Arena.Game.Ui;

/// <summary>The flat colours of the toy look, in one place so screens and bodies agree; <see cref="UiTheme"/> names the ones screens use by their role.</summary>
public static class Palette
{
    /// <summary>
    /// Two hex digits per channel, red first: 2F is 47 of 255, about 0.18 in the fractional form
    /// used further down.
    /// </summary>
    public static readonly Color HumanBlue = Color.Parse("#2F6FD6");
    public static readonly Color HumanTeal = Color.Parse("#1FB5A8");
    public static readonly Color HumanTrousers = Color.Parse("#24407A");
    public static readonly Color Skin = Color.Parse("#F1C27D");
    public static readonly Color Hair = Color.Parse("#4A3222");
    public static readonly Color Steel = Color.Parse("#C9D1D9");
    public static readonly Color Gunmetal = Color.Parse("#3B4250");
    public static readonly Color Wood = Color.Parse("#A8743F");
    public static readonly Color WoodDark = Color.Parse("#7A5230");
    public static readonly Color Stone = Color.Parse("#8D9096");
    public static readonly Color StoneDark = Color.Parse("#6E7177");
    public static readonly Color Bone = Color.Parse("#F2EAD3");
    public static readonly Color EyeDark = Color.Parse("#1B1B1F");
    public static readonly Color MonsterGreen = Color.Parse("#4CAF50");
    public static readonly Color MonsterDarkGreen = Color.Parse("#2E7D32");
    public static readonly Color MonsterPurple = Color.Parse("#8E44AD");
    public static readonly Color MonsterViolet = Color.Parse("#6A2C91");
    public static readonly Color GlowYellow = Color.Parse("#FFE45C");
    public static readonly Color GlowRed = Color.Parse("#FF4A3D");
    public static readonly Color GlowCyan = Color.Parse("#5CF2FF");
    public static readonly Color Yellow = Color.Parse("#FFC928");
    public static readonly Color YellowDark = Color.Parse("#E0A800");
    /// <summary>
    /// The fourth number is alpha: with ordinary blending, 0.82 lets about 18% of what lies behind
    /// show through.
    /// </summary>
    public static readonly Color Panel = new(0.07f, 0.08f, 0.12f, 0.82f);
    public static readonly Color PanelLight = new(0.16f, 0.18f, 0.25f, 0.9f);
    /// <summary>
    /// Darker than Panel in two ways: lower channels, and alpha 0.92, which leaves only about 8% of
    /// the background.
    /// </summary>
    public static readonly Color PanelDarker = new(0.05f, 0.06f, 0.1f, 0.92f);
    public static readonly Color ButtonBlue = new(0.22f, 0.56f, 0.95f);
    public static readonly Color MutedText = new(0.75f, 0.78f, 0.85f);
    public static readonly Color Coin = new(1f, 0.84f, 0.1f);
    /// <summary>
    /// Pure black, so its alpha alone sets how strongly it dims what is behind it.
    /// </summary>
    public static readonly Color BarBackground = new(0f, 0f, 0f, 0.55f);
    public static readonly Color HealthGreen = Color.Parse("#43D05B");
    public static readonly Color HealthRed = Color.Parse("#E5483B");
    /// <summary>
    /// Separate fields, not an array, so code wanting a further confetti colour must name it.
    /// </summary>
    public static readonly Color Confetti1 = Color.Parse("#FF5E7E");
    public static readonly Color Confetti2 = Color.Parse("#5EC8FF");
    public static readonly Color Confetti3 = Color.Parse("#FFD24A");
    public static readonly Color Confetti4 = Color.Parse("#7CFF6B");
}

using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// The colours and text sizes <see cref="UiBuilder"/> gives the elements it makes. Each host has
/// one (<see cref="UiSystem.Style"/>); the engine's is plain grey, and a game installs its own look
/// before it builds its screens.
/// </summary>
public sealed record UiStyle
{
    /// <summary>The engine's neutral look.</summary>
    public static UiStyle Plain { get; } = new();

    public Color Panel { get; init; } = new(0.1f, 0.1f, 0.1f, 0.85f);
    public Color PanelLight { get; init; } = new(0.25f, 0.25f, 0.27f, 0.9f);
    public Color Button { get; init; } = new(0.45f, 0.45f, 0.48f);
    public Color SecondaryButton { get; init; } = new(0.3f, 0.3f, 0.33f);
    public Color ButtonText { get; init; } = Color.White;
    public Color Text { get; init; } = Color.White;
    public Color MutedText { get; init; } = new(0.7f, 0.7f, 0.7f);
    public Color BarBackground { get; init; } = new(0f, 0f, 0f, 0.55f);

    public float BodySize { get; init; } = 40f;
    public float ButtonTextSize { get; init; } = 48f;
    public float SmallSize { get; init; } = 30f;
}

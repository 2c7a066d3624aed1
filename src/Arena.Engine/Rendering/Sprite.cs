namespace Arena.Engine.Rendering;

/// <summary>
/// A picture by name. The desktop draws the shapes and the icons named here procedurally, and the
/// icons a game names itself (the coin, the ad marker) from its one list of icon sprites; any other
/// name is a placeholder the renderer draws as a plain tile with the name's initial, warning once.
/// Sprites are immutable and shared.
/// </summary>
public sealed class Sprite
{
    public const string HeartName = "heart";
    public const string LightningName = "lightning";
    public const string StarName = "star";
    public const string LockName = "lock";
    public const string HandName = "hand";
    public const string PlayName = "play";
    public const string PauseName = "pause";
    public const string GearName = "gear";
    public const string CloseName = "close";
    public const string PanelName = "panel";
    public const string RoundedPanelName = "rounded";
    public const string CircleName = "circle";

    private static readonly Dictionary<string, Sprite> s_byName = new(StringComparer.Ordinal);
    private static readonly Lock s_gate = new();

    private Sprite(string name) => Name = name;

    public string Name { get; }

    public static Sprite Heart { get; } = Get(HeartName);
    public static Sprite Lightning { get; } = Get(LightningName);
    public static Sprite Star { get; } = Get(StarName);
    public static Sprite LockIcon { get; } = Get(LockName);
    public static Sprite Hand { get; } = Get(HandName);
    public static Sprite Play { get; } = Get(PlayName);
    public static Sprite Pause { get; } = Get(PauseName);
    public static Sprite Gear { get; } = Get(GearName);
    /// <summary>The cross of a close button.</summary>
    public static Sprite Close { get; } = Get(CloseName);
    /// <summary>A plain filled rectangle.</summary>
    public static Sprite Panel { get; } = Get(PanelName);
    /// <summary>A filled rectangle with rounded corners.</summary>
    public static Sprite RoundedPanel { get; } = Get(RoundedPanelName);
    public static Sprite Circle { get; } = Get(CircleName);

    /// <summary>True for the plain shapes (panel, rounded panel, circle); icons are the desktop's list.</summary>
    public bool IsShape => Name is PanelName or RoundedPanelName or CircleName;

    /// <summary>The one sprite of a name; the same name always gives the same object.</summary>
    public static Sprite Get(string name)
    {
        lock (s_gate)
        {
            if (!s_byName.TryGetValue(name, out var sprite))
            {
                sprite = new Sprite(name);
                s_byName[name] = sprite;
            }
            return sprite;
        }
    }

    public override string ToString() => Name;
}

namespace Arena.Engine.Rendering;

/// <summary>
/// A picture by name. The desktop draws the built-in names procedurally (see the constants), and
/// the names of its icon set that a game defines (the coin, the ad marker); any other name is a
/// placeholder the renderer draws as a plain tile with the name's initial.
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
    /// <summary>A plain filled rectangle.</summary>
    public static Sprite Panel { get; } = Get(PanelName);
    /// <summary>A filled rectangle with rounded corners.</summary>
    public static Sprite RoundedPanel { get; } = Get(RoundedPanelName);
    public static Sprite Circle { get; } = Get(CircleName);

    /// <summary>True for the names the desktop draws as icons or panels.</summary>
    public bool IsBuiltIn => Name is HeartName or LightningName or StarName or LockName
        or HandName or PlayName or PauseName or GearName or PanelName or RoundedPanelName or CircleName;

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

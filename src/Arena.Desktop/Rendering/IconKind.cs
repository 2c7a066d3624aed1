namespace Arena.Desktop.Rendering;

/// <summary>The procedural icons; <see cref="IconPainter"/> names the sprite of each.</summary>
public enum IconKind
{
    None,
    Coin,
    AdMarker,
    Heart,
    Lightning,
    Star,
    Lock,
    HandPointer,
    Play,
    Pause,
    Gear,
    Close,
}

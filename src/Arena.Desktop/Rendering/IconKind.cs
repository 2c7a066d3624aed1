namespace Arena.Desktop.Rendering;

/// <summary>The procedural icons; an image whose sprite has one of these names draws it.</summary>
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
}

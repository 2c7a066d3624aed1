namespace Arena.Platform.Haptics;

/// <summary>The haptic patterns a phone offers.</summary>
public enum VibrationKind
{
    /// <summary>A very short tick (the camera kick of an attack).</summary>
    Pop,
    /// <summary>A short firm tap.</summary>
    Peek,
    /// <summary>The short error pattern: three quick pulses (taking damage).</summary>
    Nope,
    /// <summary>A plain vibration of a given length.</summary>
    Custom,
}

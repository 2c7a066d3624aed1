namespace Arena.Platform.Haptics;

/// <summary>One vibration: its pattern, total length in milliseconds, strength 0 to 1, and the real time (seconds since start) it was asked for.</summary>
public readonly record struct VibrationEvent(VibrationKind Kind, int Milliseconds, float Strength, double RealTime);

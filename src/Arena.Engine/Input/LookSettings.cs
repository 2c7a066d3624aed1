using Arena.Engine.Core;
using Arena.Engine.Storage;

namespace Arena.Engine.Input;

/// <summary>
/// The player's look settings, stored in the preferences: how far the view turns per pixel of mouse
/// movement, and whether moving up looks down. Read once per host, then from memory (the mouse reads
/// them every frame); a stored value outside the range is brought into it.
/// </summary>
public static class LookSettings
{
    public const string SensitivityKey = "LookSensitivity";
    public const string InvertYKey = "LookInvertY";

    /// <summary>Degrees per pixel: about the common desktop shooter default (0.066 per count) at a typical mouse.</summary>
    public const float DefaultSensitivity = 0.1f;
    public const float MinSensitivity = 0.02f;
    public const float MaxSensitivity = 0.5f;

    // Stored as thousandths of a degree per pixel: the preferences keep integers exactly.
    private const float StoredUnit = 1000f;

    private static readonly HostLocal<float?> s_sensitivity = new();
    private static readonly HostLocal<bool?> s_invertY = new();

    /// <summary>Degrees the view turns per pixel of mouse movement, from <see cref="MinSensitivity"/> to <see cref="MaxSensitivity"/>.</summary>
    public static float Sensitivity
    {
        get => s_sensitivity.Value ??= Clamp(PlayerPrefs.GetInt(SensitivityKey, (int)(DefaultSensitivity * StoredUnit)) / StoredUnit);
        set
        {
            float clamped = Clamp(value);
            s_sensitivity.Value = clamped;
            PlayerPrefs.SetInt(SensitivityKey, (int)MathF.Round(clamped * StoredUnit));
        }
    }

    /// <summary>True when moving the mouse (or a stick, or a drag) up looks down.</summary>
    public static bool InvertY
    {
        get => s_invertY.Value ??= PlayerPrefs.GetInt(InvertYKey, 0) != 0;
        set
        {
            s_invertY.Value = value;
            PlayerPrefs.SetInt(InvertYKey, value ? 1 : 0);
        }
    }

    /// <summary>-1 with <see cref="InvertY"/> on, else 1: the factor of the vertical look axis.</summary>
    public static float VerticalSign => InvertY ? -1f : 1f;

    private static float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity;
}

using System.Numerics;
using Arena.Desktop.Input;
using Arena.Engine.Core;
using Arena.Platform.Haptics;

namespace Arena.Desktop.Rendering;

/// <summary>What a phone's vibration becomes on the desktop: a short camera shake and a gamepad rumble.</summary>
public sealed class HapticsEffects
{
    private readonly EngineHost _host;
    private readonly SceneRenderer _scene;
    private double _shakeUntil;
    private float _strength;
    private uint _noise = 0x9E3779B9u;

    public HapticsEffects(EngineHost host, SceneRenderer scene)
    {
        _host = host;
        _scene = scene;
        VibrationService.Of(host).Vibrated += OnVibrated;
    }

    /// <summary>Largest shake offset in metres at full strength.</summary>
    public float MaxShake { get; set; } = 0.06f;

    public bool IsShaking => _host.RealSecondsSinceStart < _shakeUntil;

    private void OnVibrated(VibrationEvent vibration)
    {
        float seconds = Math.Min(vibration.Milliseconds / 1000f, 0.4f);
        _shakeUntil = Math.Max(_shakeUntil, _host.RealSecondsSinceStart + seconds);
        _strength = Math.Max(vibration.Strength, 0.2f);
        GamepadSource.Rumble(vibration.Strength, vibration.Milliseconds / 1000f);
    }

    /// <summary>Sets this frame's camera offset; called before the scene draws.</summary>
    public void Update()
    {
        if (!IsShaking)
        {
            _scene.Shake = Vector3.Zero;
            return;
        }
        float amount = MaxShake * _strength;
        _scene.Shake = new Vector3(Next() * amount, Next() * amount, 0f);
    }

    private float Next()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}

using Arena.Engine.Diagnostics;

namespace Arena.Engine.Core;

/// <summary>
/// Who holds a host's game clock and keys. A screen that stops the game or takes the keyboard
/// takes a handle here instead of writing the time scale or reading keys on its own:
/// <list type="bullet">
/// <item>the time scale is 0 while any handle holds the clock, and goes back to the value before
/// the first one when the last is released (a write of the time scale meanwhile changes that value);</item>
/// <item>keys go to the topmost holder of the keys only (<see cref="KeysFree"/>, <see cref="OwnerHandle.HasKeys"/>);</item>
/// <item>a key press a holder consumed reaches no one in that frame or the next (<see cref="ConsumeKeys"/>);</item>
/// <item>a handle whose owner is destroyed or hidden (a scene change, an outcome hiding its screen)
/// is released at the start of the next frame.</item>
/// </list>
/// Main thread only.
/// </summary>
public sealed class OwnerList
{
    private readonly EngineHost _host;
    private readonly List<OwnerHandle> _handles = [];
    private float _scaleBefore = 1f;
    private int _clockHolders;
    private int _consumedFrame = int.MinValue;

    private OwnerList(EngineHost host)
    {
        _host = host;
        // First of all systems: what a hidden screen held is free before anything reads the keys.
        host.RegisterSystem(FramePhase.Input, ReleaseCutOff, order: -10_000);
    }

    public static OwnerList Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new OwnerList(h));
    }

    public static OwnerList Current => Of(EngineHost.Current);

    /// <summary>The held handles, the first taken first (the topmost last).</summary>
    public IReadOnlyList<OwnerHandle> Handles => _handles;

    /// <summary>True while any handle holds the clock.</summary>
    public bool ClockHeld => _clockHolders > 0;

    /// <summary>The topmost handle that holds the keys, or null.</summary>
    public OwnerHandle? KeyHolder
    {
        get
        {
            for (int i = _handles.Count - 1; i >= 0; i--)
            {
                if (_handles[i].HoldsKeys) return _handles[i];
            }
            return null;
        }
    }

    /// <summary>True when no handle holds the keys: they belong to whatever is shown without a holder (play, the menus).</summary>
    public bool KeysFree => KeyHolder is null;

    /// <summary>The time scale game time runs at; while the clock is held, writing it sets the value it returns to.</summary>
    public float TimeScale
    {
        get => _host.TimeState.TimeScale;
        set
        {
            float scale = value < 0f ? 0f : value;
            if (ClockHeld) _scaleBefore = scale;
            else _host.TimeState.TimeScale = scale;
        }
    }

    /// <summary>
    /// Takes what <paramref name="holds"/> names, on top of every holder so far. An <paramref name="owner"/>
    /// ties the handle to its screen: once the owner is destroyed or hidden the handle is released.
    /// </summary>
    public OwnerHandle Take(string name, Holds holds = Holds.ClockAndKeys, Component? owner = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var handle = new OwnerHandle(this, name, holds, owner);
        _handles.Add(handle);
        if (handle.HoldsClock)
        {
            if (_clockHolders++ == 0) _scaleBefore = _host.TimeState.TimeScale;
            _host.TimeState.TimeScale = 0f;
        }
        return handle;
    }

    /// <summary>True while the given handle is held (a null or released one is not).</summary>
    public static bool IsHeld(OwnerHandle? handle) => handle is { IsReleased: false };

    internal void Release(OwnerHandle handle)
    {
        if (handle.IsReleased) return;
        handle.IsReleased = true;
        _handles.Remove(handle);
        if (handle.HoldsClock && --_clockHolders == 0) _host.TimeState.TimeScale = _scaleBefore;
    }

    /// <summary>
    /// Marks this frame's key press spent: whoever acted on it (a holder closing its screen) keeps it
    /// from everyone else. Called between frames (a desktop overlay before the step), it is the coming frame's.
    /// </summary>
    public void ConsumeKeys() => _consumedFrame = _host.TimeState.FrameCount + (_host.InFrame ? 0 : 1);

    /// <summary>The frame of the last consumed press (see <see cref="ConsumeKeys"/>).</summary>
    public int ConsumedFrame => _consumedFrame;

    private void ReleaseCutOff()
    {
        for (int i = _handles.Count - 1; i >= 0; i--)
        {
            if (i >= _handles.Count) continue;
            var handle = _handles[i];
            if (handle.Owner is not { } owner || owner.IsAlive() && owner.GameObject.ActiveInHierarchy) continue;
            Log.Info("OwnerList: \"" + handle.Name + "\" released, its screen is gone.");
            Release(handle);
        }
    }
}

namespace Arena.Engine.Core;

/// <summary>Points of the frame at which engine systems (input, physics, tweens, ...) run.</summary>
public enum FramePhase
{
    /// <summary>First: input devices are read.</summary>
    Input,
    /// <summary>Each fixed step, after the behaviours' FixedUpdate.</summary>
    FixedStep,
    /// <summary>After updates, timed sequences and delayed calls: tweens.</summary>
    AfterUpdate,
    /// <summary>After late updates: trigger events.</summary>
    LateFrame,
    /// <summary>After deferred destroys and scene loads, before the renderer reads.</summary>
    BeforeRender,
}

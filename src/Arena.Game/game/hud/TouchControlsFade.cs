using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Timing;
using Arena.Engine.UI;

namespace Arena.Game.Hud;

/// <summary>
/// Fades the on-screen stick and JUMP button out while the player uses the keyboard and mouse, and
/// back in at a touch or drag on the HUD. Faded, they still take touches, which is how they return.
/// </summary>
public sealed class TouchControlsFade : Behaviour
{
    private const float FadeSeconds = 0.4f;

    private bool _touch = true;

    // The host's capture flag, looked up once: a service lookup takes a lock, every frame.
    private PointerLock? _pointerLock;

    public OnScreenJoystick? joystick;
    public JumpButton? jumpButton;
    public DragArea? lookArea;

    /// <summary>The groups faded together (the stick's and the button's).</summary>
    public CanvasGroup[] groups = [];

    /// <summary>Whether the touch controls show (or are fading in).</summary>
    public bool ShowsTouchControls => _touch;

    protected override void Awake() => _pointerLock = PointerLock.Of(EngineHost.Current);

    protected override void Update()
    {
        bool touched = joystick.IsAlive() && joystick.Value != System.Numerics.Vector2.Zero
            || jumpButton.IsAlive() && jumpButton.IsHeld
            || lookArea.IsAlive() && lookArea.IsHeld;
        bool keys = GameInput.GetAxisRaw(InputNames.Horizontal) != 0f || GameInput.GetAxisRaw(InputNames.Vertical) != 0f || GameInput.GetButton(InputNames.Jump);
        bool captured = _pointerLock?.IsLocked == true;
        if (touched) _touch = true;
        else if (captured || keys) _touch = false;
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        foreach (var group in groups)
        {
            if (!group.IsAlive()) continue;
            group.Alpha = _touch ? MathF.Min(1f, group.Alpha + step) : MathF.Max(0f, group.Alpha - step);
        }
    }
}

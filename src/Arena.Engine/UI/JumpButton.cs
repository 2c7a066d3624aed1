using Arena.Engine.Core;
using Arena.Engine.Input;

namespace Arena.Engine.UI;

/// <summary>The on-screen jump button: holds the named input button "Jump" (or <see cref="ButtonName"/>) while pressed.</summary>
public sealed class JumpButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IInputSource
{
    private bool _held;
    private bool _tapPending;
    private bool _tapThisFrame;

    public string ButtonName { get; set; } = InputNames.Jump;

    public bool IsHeld => _held;

    protected internal override void OnEnable() => GameInput.RegistryOf(Host).AddSource(this);

    protected internal override void OnDisable()
    {
        GameInput.RegistryOf(Host).RemoveSource(this);
        _held = false;
        _tapPending = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        // A press and release within one frame still counts as one frame held.
        _tapPending = true;
    }

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    public void BeginFrame()
    {
        _tapThisFrame = _tapPending;
        _tapPending = false;
    }

    public float GetAxis(string name) => 0f;

    public bool GetButton(string name) => name == ButtonName && (_held || _tapThisFrame);
}

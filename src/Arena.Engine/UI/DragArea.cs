using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;

namespace Arena.Engine.UI;

/// <summary>
/// A touch area for looking around: while a pointer pressed on it moves, the movement of each frame
/// (in pixels, times <see cref="Sensitivity"/>) feeds the axes "Mouse X" and "Mouse Y"; still, they read 0.
/// A mouse click on it that does not drag asks for the mouse to be captured for looking
/// (<see cref="PointerLock"/>). Give it an invisible image (alpha 0) so it takes the pointer.
/// </summary>
public sealed class DragArea : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInputSource
{
    private Vector2 _pending;
    private Vector2 _frame;

    public string HorizontalAxis { get; set; } = InputNames.MouseX;

    public string VerticalAxis { get; set; } = InputNames.MouseY;

    // Pixels a press may move and still count as a click.
    private const float ClickSlop = 6f;

    /// <summary>Axis units (degrees of look) per pixel of movement.</summary>
    public float Sensitivity { get; set; } = 0.15f;

    /// <summary>Whether a mouse click captures the mouse for looking.</summary>
    public bool CapturesMouse { get; set; } = true;

    /// <summary>True while a pointer pressed on the area is down.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>This frame's look movement, in axis units.</summary>
    public Vector2 FrameDelta => _frame;

    protected internal override void OnEnable() => GameInput.RegistryOf(Host).AddSource(this);

    protected internal override void OnDisable()
    {
        GameInput.RegistryOf(Host).RemoveSource(this);
        _pending = Vector2.Zero;
        _frame = Vector2.Zero;
        IsHeld = false;
    }

    public void OnPointerDown(PointerEventData eventData) => IsHeld = true;

    public void OnDrag(PointerEventData eventData) => _pending += eventData.Delta;

    public void OnPointerUp(PointerEventData eventData)
    {
        IsHeld = false;
        bool mouse = eventData.PointerId == 0;
        if (CapturesMouse && mouse && Vector2.Distance(eventData.Position, eventData.PressPosition) <= ClickSlop) PointerLock.Of(Host).Request(this);
    }

    /// <summary>Takes the movement gathered since the last frame.</summary>
    public void BeginFrame()
    {
        _frame = _pending * Sensitivity;
        _frame.Y *= LookSettings.VerticalSign;
        _pending = Vector2.Zero;
    }

    public float GetAxis(string name)
    {
        if (name == HorizontalAxis) return _frame.X;
        if (name == VerticalAxis) return _frame.Y;
        return 0f;
    }

    public bool GetButton(string name) => false;
}

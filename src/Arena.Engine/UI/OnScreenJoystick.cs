using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;

namespace Arena.Engine.UI;

/// <summary>
/// The on-screen stick: press inside its rect and drag; the offset from the rect's centre, over
/// <see cref="Radius"/> canvas units and kept within the circle, feeds the axes "Horizontal" and
/// "Vertical" (-1 to 1). The <see cref="Handle"/> follows the finger; letting go re-centres it.
/// </summary>
public sealed class OnScreenJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInputSource
{
    private Vector2 _value;

    public string HorizontalAxis { get; set; } = InputNames.Horizontal;

    public string VerticalAxis { get; set; } = InputNames.Vertical;

    /// <summary>Distance from the centre, in canvas units, that gives a full deflection.</summary>
    public float Radius { get; set; } = 120f;

    /// <summary>Deflections shorter than this fraction read as 0.</summary>
    public float DeadZone { get; set; } = 0.05f;

    /// <summary>The knob drawn at the stick's deflection; anchored at the stick's centre.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The deflection, each axis -1 to 1, length at most 1.</summary>
    public Vector2 Value => _value;

    protected internal override void OnEnable() => GameInput.RegistryOf(Host).AddSource(this);

    protected internal override void OnDisable()
    {
        GameInput.RegistryOf(Host).RemoveSource(this);
        SetValue(Vector2.Zero);
    }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => SetValue(Vector2.Zero);

    private void Follow(Vector2 screenPoint)
    {
        if (Transform is not RectTransform rect) return;
        var local = rect.InverseTransformPoint(new Vector3(screenPoint, 0f));
        var offset = new Vector2(local.X, local.Y) - rect.Rect.Center;
        var value = offset / MathF.Max(Radius, 1e-3f);
        if (value.LengthSquared() > 1f) value = Vector2.Normalize(value);
        if (value.Length() < DeadZone) value = Vector2.Zero;
        SetValue(value);
    }

    private void SetValue(Vector2 value)
    {
        _value = value;
        if (Handle.IsAlive()) Handle.AnchoredPosition = value * Radius;
    }

    public float GetAxis(string name)
    {
        if (name == HorizontalAxis) return _value.X;
        if (name == VerticalAxis) return _value.Y;
        return 0f;
    }

    public bool GetButton(string name) => false;
}

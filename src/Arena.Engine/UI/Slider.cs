/*
 * Keeps a number between two bounds and shows it through the anchors of a fill and a handle.
 * Pointer presses and drags become a fraction of the rect's width, which passes through
 * NormalizedValue into Value; that setter rounds, clamps, redraws and raises the event.
 */
using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.UI;

/// <summary>
/// A horizontal value slider: pressing or dragging sets the value from the pointer's place along
/// its rect; <see cref="FillRect"/> (anchored from the left) and <see cref="HandleRect"/> follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => _value;
        // Setting the current value again does nothing, so a listener may write the same value
        // back without a loop. The field and visuals are updated before listeners run. Math.Clamp
        // throws if MinValue exceeds MaxValue.
        set
        {
            float clamped = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, MinValue, MaxValue);
            if (clamped == _value) return;
            _value = clamped;
            UpdateVisuals();
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>The value as a fraction from minimum (0) to maximum (1).</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0, avoiding a division by zero.
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!IsInteractable() || Transform is not RectTransform rect) return;
        var local = rect.InverseTransformPoint(new Vector3(screenPoint, 0f));
        var bounds = rect.Rect;
        if (bounds.Width <= 0f) return;
        // Local x is measured from the pivot: with width 200 and a centred pivot, x = 50 gives (50
        // + 100) / 200 = 0.75. Points beyond the ends are clamped by the setter.
        NormalizedValue = (local.X - bounds.XMin) / bounds.Width;
    }

    /// <summary>
    /// Needed because a value equal to the stored one never reaches UpdateVisuals through the
    /// setter.
    /// </summary>
    protected internal override void OnEnable() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect.IsAlive())
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
        }
        if (HandleRect.IsAlive())
        {
            // Both x anchors meet at the fraction, so the handle moves without stretching in
            // width.
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        if (source is Slider original) OnValueChanged = new UiEvent<float>(original.OnValueChanged);
    }
}

using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// A control the pointer can work (button, toggle, slider). It reacts only while
/// <see cref="IsInteractable"/>: its own flag and every canvas group above it allow it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _hovered;
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether keys and the d-pad can focus it; off for controls that have a key of their own (the HUD's).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Whether it holds the keyboard focus (see <see cref="UiNavigator"/>); it looks highlighted while the focus shows.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>The graphic tinted by the state; the builder sets the control's own background.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed && _hovered) return SelectionState.Pressed;
            if (_hovered || HasFocus && GameObject.Host is { } host && UiNavigator.Of(host).ShowsFocus) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => Colors.For(State);

    public virtual void OnPointerDown(PointerEventData eventData) => _pressed = true;

    public virtual void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
    }
}

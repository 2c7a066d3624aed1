using Arena.Engine.Core;

namespace Arena.Engine.UI;

/// <summary>A push button: a press and release over it, while interactable, runs <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>The screen's main action, pressed by "Submit" (Enter, a gamepad's A) before any focus is shown.</summary>
    public bool IsPrimary { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as the pointer would; false (and nothing runs) when it is not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        if (source is Button original) OnClick = new UiEvent(original.OnClick);
    }
}

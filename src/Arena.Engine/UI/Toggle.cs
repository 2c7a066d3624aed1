using Arena.Engine.Core;

namespace Arena.Engine.UI;

/// <summary>An on/off switch. Its <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The check mark, shown only while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Setting a different value updates the check mark and tells the listeners.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowGraphic();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (restoring a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Flips the toggle as a click would; false when it is not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        IsOn = !_isOn;
        return true;
    }

    protected internal override void OnEnable() => ShowGraphic();

    private void ShowGraphic()
    {
        if (Graphic.IsAlive()) Graphic.Enabled = _isOn;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        if (source is Toggle original) OnValueChanged = new UiEvent<bool>(original.OnValueChanged);
    }
}

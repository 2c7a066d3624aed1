using Arena.Engine.Core;

namespace Arena.Engine.UI;

/// <summary>
/// What "Cancel" (Esc, a gamepad's B or Start) does while this screen or panel is the topmost one
/// shown: close the panel, go back, pause play. See <see cref="UiNavigator.Cancel"/>.
/// </summary>
public sealed class CancelAction : Behaviour
{
    public UiEvent OnCancel { get; private set; } = new();

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        if (source is CancelAction original) OnCancel = new UiEvent(original.OnCancel);
    }
}

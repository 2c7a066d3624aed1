using Arena.Engine.Core;

namespace Arena.Engine.Input;

/// <summary>
/// A host's named axes and buttons, read from its sources once per frame in the input phase, so
/// every reader within a frame sees the same values. Where several sources feed one axis the value
/// of largest magnitude wins (the keyboard and the on-screen joystick pushed together do not walk
/// twice as fast); a button is held while any source holds it. "Down" and "up" are true for the one
/// frame in which the button's state changed.
/// </summary>
public sealed class InputRegistry
{
    public static readonly string[] DefaultAxes = [InputNames.Horizontal, InputNames.Vertical, InputNames.MouseX, InputNames.MouseY, InputNames.NavigateHorizontal, InputNames.NavigateVertical];
    public static readonly string[] DefaultButtons =
    [
        InputNames.Jump, InputNames.Fire1, InputNames.Submit, InputNames.Cancel,
        InputNames.NavigateUp, InputNames.NavigateDown, InputNames.NavigateLeft, InputNames.NavigateRight, InputNames.NavigateNext, InputNames.NavigatePrevious,
    ];

    private readonly List<IInputSource> _sources = [];
    private readonly List<AxisEntry> _axes = [];
    private readonly List<ButtonEntry> _buttons = [];
    private readonly Dictionary<string, AxisEntry> _axisByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonEntry> _buttonByName = new(StringComparer.Ordinal);
    private readonly EngineHost _host;

    public InputRegistry(EngineHost host)
    {
        _host = host;
        foreach (string axis in DefaultAxes) AxisOf(axis);
        foreach (string button in DefaultButtons) ButtonOf(button);
        host.RegisterSystem(FramePhase.Input, ReadSources);
    }

    public IReadOnlyList<IInputSource> Sources => _sources;

    public void AddSource(IInputSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    /// <summary>This frame's value of the axis; an axis asked for the first time reads 0 until the next frame.</summary>
    public float GetAxis(string name) => AxisOf(name).Value;

    public bool GetButton(string name) => ButtonOf(name).Held;

    public bool GetButtonDown(string name)
    {
        var button = ButtonOf(name);
        return button.Held && !button.WasHeld;
    }

    public bool GetButtonUp(string name)
    {
        var button = ButtonOf(name);
        return !button.Held && button.WasHeld;
    }

    /// <summary>The input phase of a frame: samples every source and fixes the frame's values.</summary>
    internal void ReadSources()
    {
        for (int s = 0; s < _sources.Count; s++) _sources[s].BeginFrame();
        bool keyboardTaken = _host.GetService<KeyboardFocus>()?.IsCaptured == true;
        // Under a full-screen ad nothing reaches the game: every axis rests, every button is up.
        bool covered = _host.IsCovered;
        int sources = covered ? 0 : _sources.Count;
        for (int a = 0; a < _axes.Count; a++)
        {
            var axis = _axes[a];
            float best = 0f;
            for (int s = 0; s < sources; s++)
            {
                if (keyboardTaken && _sources[s].IsKeyboard) continue;
                float value = _sources[s].GetAxis(axis.Name);
                if (MathF.Abs(value) > MathF.Abs(best)) best = value;
            }
            axis.Value = best;
        }
        // A press a holder consumed (Esc closing an ad) reaches no one else: held on, it counts again
        // only once let go. Consumed before this read, whatever is held now is that press; consumed
        // after the last one, what was held then is, and a key first pressed now is a new press.
        int consumedAt = _host.GetService<OwnerList>()?.ConsumedFrame ?? int.MinValue;
        int frame = _host.TimeState.FrameCount;
        for (int b = 0; b < _buttons.Count; b++)
        {
            var button = _buttons[b];
            bool byKeyboard = false;
            bool byOther = false;
            for (int s = 0; s < _sources.Count; s++)
            {
                var source = _sources[s];
                if (source.IsKeyboard) byKeyboard = byKeyboard || source.GetButton(button.Name);
                else byOther = byOther || source.GetButton(button.Name);
            }
            // A key pressed while the keyboard was taken (Esc closing a dialog) counts again only
            // once it has been let go, or the game would see it pressed when the dialog goes.
            if (!byKeyboard) button.KeyboardLatched = false;
            else if (keyboardTaken || covered) button.KeyboardLatched = true;
            bool bySource = byKeyboard || byOther;
            if (!bySource) button.ConsumedLatched = false;
            else if (consumedAt == frame || consumedAt == frame - 1 && button.SourceHeld) button.ConsumedLatched = true;
            button.SourceHeld = bySource;
            bool held = !covered && !button.ConsumedLatched && (byOther || byKeyboard && !button.KeyboardLatched);
            button.WasHeld = button.Held;
            button.Held = held;
        }
    }

    private AxisEntry AxisOf(string name)
    {
        if (_axisByName.TryGetValue(name, out var axis)) return axis;
        axis = new AxisEntry(name);
        _axisByName.Add(name, axis);
        _axes.Add(axis);
        return axis;
    }

    private ButtonEntry ButtonOf(string name)
    {
        if (_buttonByName.TryGetValue(name, out var button)) return button;
        button = new ButtonEntry(name);
        _buttonByName.Add(name, button);
        _buttons.Add(button);
        return button;
    }

    private sealed class AxisEntry(string name)
    {
        public string Name { get; } = name;
        public float Value;
    }

    private sealed class ButtonEntry(string name)
    {
        public string Name { get; } = name;
        public bool Held;
        public bool WasHeld;
        public bool KeyboardLatched;
        public bool ConsumedLatched;
        public bool SourceHeld;
    }
}

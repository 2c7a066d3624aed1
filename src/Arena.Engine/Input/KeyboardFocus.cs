using Arena.Engine.Core;

namespace Arena.Engine.Input;

/// <summary>
/// Who has the keyboard: a focused text field takes the typed text, and anything may hold the
/// keyboard (a native dialog while it shows). While either is so, keyboard sources feed no
/// named axis or button, so typing a "w" or pressing Esc never reaches the game behind.
/// The desktop hands typed text and editing keys to <see cref="Type"/> and <see cref="Press"/>.
/// Main thread only.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly List<object> _holders = [];
    private ITextInputTarget? _target;

    public static KeyboardFocus Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static _ => new KeyboardFocus());
    }

    /// <summary>The focused target; a target that can no longer take text is dropped here.</summary>
    public ITextInputTarget? Target
    {
        get
        {
            if (_target is { AcceptsText: false }) SetTarget(null);
            return _target;
        }
    }

    /// <summary>True while the keyboard belongs to a text field or a holder, not to the game.</summary>
    public bool IsCaptured => Target is not null || _holders.Count > 0;

    /// <summary>Gives the typed text to <paramref name="target"/> (null takes the focus from whoever had it).</summary>
    public void SetTarget(ITextInputTarget? target)
    {
        if (ReferenceEquals(_target, target)) return;
        var previous = _target;
        _target = target;
        previous?.FocusLost();
    }

    /// <summary>Keeps the keyboard from the game until <see cref="Release"/> with the same holder.</summary>
    public void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!_holders.Contains(holder)) _holders.Add(holder);
    }

    public void Release(object holder) => _holders.Remove(holder);

    public bool IsHeldBy(object holder) => _holders.Contains(holder);

    /// <summary>Typed text for the focused target; dropped when nothing has the focus.</summary>
    public void Type(string text)
    {
        if (!string.IsNullOrEmpty(text)) Target?.Type(text);
    }

    public void Press(TextEditKey key) => Target?.Press(key);
}

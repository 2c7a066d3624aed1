using Arena.Engine.Core;

namespace Arena.Engine.Input;

/// <summary>
/// A request to capture the mouse for looking around: hidden, with relative motion and no screen
/// edge. The look area asks for it when the player clicks in the view; the desktop captures while
/// the requester is shown, the app has the focus and game time runs, and lets go on Esc. Main thread only.
/// </summary>
public sealed class PointerLock
{
    private Behaviour? _requester;

    public static PointerLock Of(EngineHost host) => host.GetOrAddService(static _ => new PointerLock());

    /// <summary>True while the mouse is captured (set by the desktop).</summary>
    public bool IsLocked { get; set; }

    /// <summary>True while a shown requester wants the capture.</summary>
    public bool IsWanted => _requester is { IsActiveAndEnabled: true };

    public void Request(Behaviour requester) => _requester = requester;

    /// <summary>Gives the mouse back (Esc, a panel that needs the pointer).</summary>
    public void Release() => _requester = null;
}

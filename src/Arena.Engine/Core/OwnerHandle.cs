namespace Arena.Engine.Core;

/// <summary>
/// One holder's place in a host's <see cref="OwnerList"/>, returned by <see cref="OwnerList.Take"/>.
/// Releasing it gives back what it held; releasing it again does nothing, so a screen may release
/// on every way out without counting them.
/// </summary>
public sealed class OwnerHandle : IDisposable
{
    private readonly OwnerList _list;

    internal OwnerHandle(OwnerList list, string name, Holds holds, Component? owner)
    {
        _list = list;
        Name = name;
        Holds = holds;
        Owner = owner;
    }

    /// <summary>Who holds, for log lines and checks.</summary>
    public string Name { get; }

    public Holds Holds { get; }

    /// <summary>The component whose object shows the holding screen, or null for one outside the scene (an overlay).</summary>
    public Component? Owner { get; }

    public bool HoldsClock => (Holds & Holds.Clock) != 0;

    public bool HoldsKeys => (Holds & Holds.Keys) != 0;

    public bool IsReleased { get; internal set; }

    /// <summary>True while this handle is the topmost one that holds the keys.</summary>
    public bool HasKeys => !IsReleased && ReferenceEquals(_list.KeyHolder, this);

    /// <summary>Marks a key press this holder acted on as spent for everyone under it, this frame and the next.</summary>
    public void Consume() => _list.ConsumeKeys();

    public void Release() => _list.Release(this);

    public void Dispose() => Release();

    public override string ToString() => Name + " (" + Holds + (IsReleased ? ", released)" : ")");
}

using Arena.Engine.Core;

namespace Arena.Game.Ui;

/// <summary>A popup that takes the keys while it shows, through the host's owner list: the screens under it get none.</summary>
public sealed class KeysWhileShown : Behaviour
{
    /// <summary>The name the hold goes by in the owner list.</summary>
    public string holdName = "popup";

    private OwnerHandle? _hold;

    protected override void OnEnable()
    {
        if (!OwnerList.IsHeld(_hold)) _hold = OwnerList.Current.Take(holdName, Holds.Keys, this);
    }

    protected override void OnDisable()
    {
        _hold?.Release();
        _hold = null;
    }
}

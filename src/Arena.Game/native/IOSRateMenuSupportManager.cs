using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.UI;

namespace Arena.Game.Native;

/// <summary>
/// The support part of an iOS rating window: a waiting text that turns into an OK text after
/// about 0.83 s of real time, with the game clock and the keys held from the moment the window shows
/// until its OK button (or until the window is gone).
/// </summary>
public sealed class IOSRateMenuSupportManager : Behaviour
{
#pragma warning disable CA1707, IDE1006 // the window's authored field names
    public Text? txt_Loading;

    public Text? txt_Ok;
#pragma warning restore CA1707, IDE1006

    /// <summary>Countdown to the OK text; falls by 1.2 per real second.</summary>
    public float timer = 1f;

    private OwnerHandle? _hold;

    /// <summary>The OK button: the game clock runs again at the speed it had before the window.</summary>
    public void okButtonCLicked()
    {
        ReleaseHold();
        Destroy(GameObject);
    }

    // The clock is taken as the window shows, before a press could reach it, not at its first update.
    protected override void OnEnable()
    {
        if (!OwnerList.IsHeld(_hold)) _hold = OwnerList.Current.Take("rating window", Holds.ClockAndKeys, this);
    }

    protected override void Start()
    {
        if (txt_Loading.IsAlive()) txt_Loading.GameObject.SetActive(true);
        if (txt_Ok.IsAlive()) txt_Ok.GameObject.SetActive(false);
    }

    // Each frame the clock stays stopped: the hold keeps it at 0 whatever else writes the time scale.
    protected override void Update()
    {
        if (!OwnerList.IsHeld(_hold)) return;
        if (timer >= 0f) timer -= 1.2f * Time.UnscaledDeltaTime;
        if (timer >= 0f) return;
        if (txt_Loading.IsAlive()) txt_Loading.GameObject.SetActive(false);
        if (txt_Ok.IsAlive()) txt_Ok.GameObject.SetActive(true);
    }

    protected override void OnDestroy() => ReleaseHold();

    private void ReleaseHold()
    {
        _hold?.Release();
        _hold = null;
    }
}

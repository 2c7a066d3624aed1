using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.UI;

namespace Arena.Game.Native;

/// <summary>
/// The support part of an iOS rating window: a waiting text that turns into an OK text after
/// about 0.83 s of real time, with the game clock held still until its OK button.
/// </summary>
public sealed class IOSRateMenuSupportManager : Behaviour
{
#pragma warning disable CA1707, IDE1006 // the window's authored field names
    public Text? txt_Loading;

    public Text? txt_Ok;
#pragma warning restore CA1707, IDE1006

    /// <summary>Countdown to the OK text; falls by 1.2 per real second.</summary>
    public float timer = 1f;

    private float _timeScaleBefore = 1f;
    private bool _closed;

    /// <summary>The OK button: the game clock runs again at the speed it had before the window.</summary>
    public void okButtonCLicked()
    {
        // Its own update would stop the clock again before the window is gone at the frame's end.
        _closed = true;
        Time.TimeScale = _timeScaleBefore;
        Destroy(GameObject);
    }

    protected override void Start()
    {
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        if (txt_Loading.IsAlive()) txt_Loading.GameObject.SetActive(true);
        if (txt_Ok.IsAlive()) txt_Ok.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_closed) return;
        Time.TimeScale = 0f;
        if (timer >= 0f) timer -= 1.2f * Time.UnscaledDeltaTime;
        if (timer >= 0f) return;
        if (txt_Loading.IsAlive()) txt_Loading.GameObject.SetActive(false);
        if (txt_Ok.IsAlive()) txt_Ok.GameObject.SetActive(true);
    }
}

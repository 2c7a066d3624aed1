using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.Tweening;
using Arena.Engine.UI;

namespace Arena.Game.Ui;

/// <summary>
/// A background that changes to another random picture with a fade, for ever, on the real-time
/// clock (it goes on while the game clock stands still). Hidden, it stops where it is.
/// </summary>
public class BGRandomizer : Behaviour
{
    public Sprite[] backgrounds = [];

    /// <summary>Seconds each picture stays before it fades.</summary>
    public float displayDuration = 3f;

    /// <summary>Fade-in time in seconds; the fade-out takes half of it.</summary>
    public float fadeDuration = 0.6f;

    /// <summary>Opacity the picture fades back in to.</summary>
    public float initialFade = 0.6f;

    public Image? bgImage;
    public int lastIndex = -1;
    public Sequence? sequence;

    protected override void Awake() => bgImage = GetComponent<Image>();

    protected override void OnEnable()
    {
        if (backgrounds.Length == 0) return;
        ShowRandom();
        StartLoop();
    }

    protected override void OnDisable() => sequence?.Kill();

    /// <summary>With fewer than two pictures 0; otherwise a uniformly drawn index other than the last one.</summary>
    public int RandomIndex()
    {
        if (backgrounds.Length < 2) return 0;
        int index;
        do index = Rng.Range(0, backgrounds.Length);
        while (index == lastIndex);
        lastIndex = index;
        return index;
    }

    private void ShowRandom()
    {
        if (bgImage.IsAlive()) bgImage.Sprite = backgrounds[RandomIndex()];
    }

    private void StartLoop()
    {
        sequence?.Kill();
        if (!bgImage.IsAlive()) return;
        // The fades start from the opacity they find the first time; every cycle then starts from there.
        bgImage.Alpha = initialFade;
        sequence = Tweens.Sequence()
            .AppendInterval(displayDuration)
            .Append(bgImage.TweenFade(0f, fadeDuration * 0.5f))
            .AppendCallback(ShowRandom)
            .Append(bgImage.TweenFade(initialFade, fadeDuration))
            .SetLoops(-1, LoopType.Restart)
            .SetUnscaled()
            .SetTarget(bgImage);
    }
}

using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.UI;

namespace Arena.Game.Ui;

/// <summary>
/// Loads a named scene (by default "MainMenu") a fixed time of game time after it first becomes
/// active. The load is one named delayed call, scheduled once, so no second load can race it.
/// </summary>
public class LoadSceneManager : Behaviour
{
    private const string LoadCall = "LoadScene";

    /// <summary>Seconds of game time before the load.</summary>
    public float delay = 3f;

    /// <summary>The scene that replaces the current one.</summary>
    public string sceneName = "MainMenu";

    /// <summary>Bar that fills over the wait; may be empty.</summary>
    public Image? progressBar;

    private float _startedAt;

    protected override void Start()
    {
        _startedAt = Time.GameTime;
        Invoke(LoadCall, Load, delay);
    }

    protected override void Update()
    {
        if (!progressBar.IsAlive()) return;
        progressBar.FillAmount = delay > 0f ? Math.Clamp((Time.GameTime - _startedAt) / delay, 0f, 1f) : 1f;
    }

    private void Load() => SceneManager.LoadSceneAsync(sceneName);
}

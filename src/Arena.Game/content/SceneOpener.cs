using System.Collections;
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.UI;

namespace Arena.Game.Content;

/// <summary>Opens the next scene a few seconds of real time after the loader scene starts.</summary>
public class SceneOpener : Behaviour
{
    public string nextScene = GameContent.GameScene;

    /// <summary>Seconds of real time before the next scene loads.</summary>
    public float delaySeconds = 3f;

    /// <summary>Bar that fills while the loader waits; may be empty.</summary>
    public Image? progressBar;

    private float _waited;

    protected override void Start() => StartCoroutine(Open());

    protected override void Update()
    {
        _waited += Time.UnscaledDeltaTime;
        if (progressBar.IsAlive()) progressBar.FillAmount = delaySeconds > 0f ? _waited / delaySeconds : 1f;
    }

    private IEnumerator Open()
    {
        yield return new WaitForSecondsRealtime(delaySeconds);
        SceneManager.LoadSceneAsync(nextScene);
    }
}

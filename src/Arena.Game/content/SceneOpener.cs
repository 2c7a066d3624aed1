using System.Collections;
using Arena.Engine.Core;

namespace Arena.Game.Content;

/// <summary>Opens the next scene a few seconds of real time after the loader scene starts.</summary>
public class SceneOpener : Behaviour
{
    public string nextScene = GameContent.GameScene;

    /// <summary>Seconds of real time before the next scene loads.</summary>
    public float delaySeconds = 3f;

    protected override void Start() => StartCoroutine(Open());

    private IEnumerator Open()
    {
        yield return new WaitForSecondsRealtime(delaySeconds);
        SceneManager.LoadSceneAsync(nextScene);
    }
}

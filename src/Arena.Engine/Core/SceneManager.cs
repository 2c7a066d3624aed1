/*
 * Passes static calls on to the scene director of the host that is current at the moment of the
 * call. It holds no state of its own, so a change of host takes effect with the next call.
 */
namespace Arena.Engine.Core;

/// <summary>Scene loading as game code sees it, on the running host.</summary>
public static class SceneManager
{
    private static SceneDirector Director => EngineHost.Current.Scenes;

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Director.Load(name, mode);

    /// <summary>
    /// An index outside the build list is turned into a name such as "#7", so the director's lookup
    /// by name reports the failure instead of an exception here.
    /// </summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Director.Load(Director.NameOf(buildIndex) ?? $"#{buildIndex}", mode);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Director.LoadAsync(name, mode);

    public static AsyncOperation UnloadSceneAsync(string name) => Director.UnloadAsync(name);

    public static Scene GetActiveScene() => Director.Active;

    public static void SetActiveScene(Scene scene) => Director.SetActive(scene);

    public static Scene? GetSceneByName(string name) => Director.GetSceneByName(name);

    public static int SceneCountInBuildSettings => Director.SceneCountInBuild;
}

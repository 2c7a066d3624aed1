namespace Arena.Game.Ads;

/// <summary>Keeps its object across scene loads each time it is shown; its start and load do nothing.</summary>
public sealed class AppOpenAdLauncher : GenericSingletonClass<AppOpenAdLauncher>
{
    protected override void OnEnable() => Arena.Engine.Core.GameObject.DontDestroyOnLoad(GameObject);

    public void LoadAd() { }
}

using Arena.Engine.Core;

namespace Arena.Game.Native;

/// <summary>A window that closes its whole hierarchy from one of its buttons.</summary>
public sealed class InAppLoadingMenu : Behaviour
{
    public void destroyMe() => Destroy(Transform.Root.GameObject);
}

using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Particles;
using Arena.Game.Flow;

namespace Arena.Game.Content;

/// <summary>
/// The win confetti: when shown, it moves above the player and starts its particle emitter, whose
/// pool was made with it. Nothing is created while it plays.
/// </summary>
public class ConfettiBurst : Behaviour
{
    /// <summary>Where the burst centres; the current player when empty, else the object's own place.</summary>
    public Transform? follow;

    protected override void OnEnable()
    {
        var player = GameController.Instance?.player;
        var centre = follow.IsAlive() ? follow.Position : player.IsAlive() ? player.Transform.Position : Transform.Position;
        Transform.Position = centre + new Vector3(0f, 2.5f, 0f);
        GetComponent<ParticleEmitter>()?.Play();
    }
}

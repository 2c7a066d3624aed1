using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Game.Flow;

namespace Arena.Game.Content;

/// <summary>
/// The win confetti: when shown, its pieces (made once, children of this object) burst upwards
/// around the player and flutter down. Nothing is created while it plays.
/// </summary>
public class ConfettiBurst : Behaviour
{
    /// <summary>Where the burst centres; the current player when empty, else the object's own place.</summary>
    public Transform? follow;

    private Vector3[] _velocity = [];
    private Vector3[] _spin = [];

    protected override void Awake()
    {
        int count = Transform.ChildCount;
        _velocity = new Vector3[count];
        _spin = new Vector3[count];
    }

    protected override void OnEnable()
    {
        var player = GameController.Instance?.player;
        var centre = follow.IsAlive() ? follow.Position : player.IsAlive() ? player.Transform.Position : Transform.Position;
        Transform.Position = centre + new Vector3(0f, 2.5f, 0f);
        for (int i = 0; i < _velocity.Length; i++)
        {
            var piece = Transform.GetChild(i);
            piece.LocalPosition = new Vector3(Rng.Range(-0.6f, 0.6f), Rng.Range(-0.2f, 0.4f), Rng.Range(-0.6f, 0.6f));
            _velocity[i] = new Vector3(Rng.Range(-3f, 3f), Rng.Range(4f, 8f), Rng.Range(-3f, 3f));
            _spin[i] = new Vector3(Rng.Range(-360f, 360f), Rng.Range(-360f, 360f), Rng.Range(-360f, 360f));
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _velocity.Length; i++)
        {
            var piece = Transform.GetChild(i);
            // Paper falls slowly: light gravity and strong drag once it comes down.
            var v = _velocity[i];
            v.Y -= 9.81f * 0.35f * dt;
            if (v.Y < -1.6f) v.Y = -1.6f;
            v.X *= 1f - 0.8f * dt;
            v.Z *= 1f - 0.8f * dt;
            _velocity[i] = v;
            piece.LocalPosition += v * dt;
            piece.Rotate(_spin[i] * dt);
        }
    }
}

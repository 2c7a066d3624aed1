using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Timing;

namespace Arena.Game.Combat;

/// <summary>
/// A blood effect: its child droplets burst outwards and fall, then the object hides itself so that
/// the effects manager can show it again. Nothing is created per showing.
/// </summary>
public sealed class BloodSplash : Behaviour
{
    /// <summary>Seconds of game time the splash plays.</summary>
    public float lifetime = 0.6f;

    /// <summary>Launch speed of the droplets, metres per second.</summary>
    public float speed = 2.5f;

    private Vector3[] _velocities = [];
    private float _hideAt;

    protected override void Awake() => _velocities = new Vector3[Transform.ChildCount];

    protected override void OnEnable()
    {
        _hideAt = Time.GameTime + lifetime;
        for (int i = 0; i < _velocities.Length && i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).LocalPosition = Vector3.Zero;
            var direction = new Vector3(Rng.Range(-1f, 1f), Rng.Range(0.3f, 1f), Rng.Range(-1f, 1f));
            _velocities[i] = Vector3.Normalize(direction) * speed * Rng.Range(0.5f, 1f);
        }
    }

    protected override void Update()
    {
        if (Time.GameTime >= _hideAt)
        {
            GameObject.SetActive(false);
            return;
        }
        float dt = Time.DeltaTime;
        for (int i = 0; i < _velocities.Length && i < Transform.ChildCount; i++)
        {
            _velocities[i].Y -= 9.81f * dt;
            var droplet = Transform.GetChild(i);
            droplet.LocalPosition += _velocities[i] * dt;
        }
    }
}

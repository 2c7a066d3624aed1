using Arena.Engine.Core;
using Arena.Engine.Timing;

namespace Arena.Game.Combat;

/// <summary>Hides its own object a fixed time after each showing, so pooled effects free themselves.</summary>
public sealed class AutoDeactivate : Behaviour
{
    /// <summary>Seconds of game time the object stays visible.</summary>
    public float lifetime = 1f;

    private float _hideAt;

    protected override void OnEnable() => _hideAt = Time.GameTime + lifetime;

    protected override void Update()
    {
        if (Time.GameTime >= _hideAt) GameObject.SetActive(false);
    }
}

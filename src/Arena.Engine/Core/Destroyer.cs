namespace Arena.Engine.Core;

/// <summary>Applies destroy requests at the end of the frame, and delayed ones when their game time comes.</summary>
internal sealed class Destroyer(EngineHost host)
{
    private readonly List<object> _pending = [];
    private readonly List<(object Target, float Due)> _delayed = [];

    public void Schedule(object target, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add((target, host.TimeState.GameTime + delay));
            return;
        }
        if (target is GameObject go) go.IsDestroyPending = true;
        _pending.Add(target);
    }

    public void Flush()
    {
        if (_delayed.Count > 0)
        {
            float now = host.TimeState.GameTime;
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                if (_delayed[i].Due > now) continue;
                _pending.Add(_delayed[i].Target);
                _delayed.RemoveAt(i);
            }
        }
        // Destroy notices may destroy more objects; those go in the same flush.
        for (int i = 0; i < _pending.Count; i++)
        {
            switch (_pending[i])
            {
                case GameObject go:
                    go.DestroyNow();
                    break;
                case Component component when component.IsAlive():
                    component.GameObject.RemoveComponentNow(component, notify: true);
                    break;
            }
        }
        _pending.Clear();
    }
}

using System.Runtime.InteropServices;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Physics;

/// <summary>The trigger pass: after the late updates, the notices of trigger contacts that began or ended.</summary>
public sealed partial class PhysicsWorld
{
    // The trigger pass's lists start with room for a busy scene's contacts, so that the first
    // crowded moment of a fight does not grow them.
    private readonly Dictionary<long, TriggerPair> _pairs = new(64);
    private readonly List<long> _endedPairs = new(64);
    private readonly List<TriggerEvent> _events = new(128);
    private readonly List<Collider> _candidates = new(64);
    private readonly List<Collider> _triggers = new(16);
    private const int FewTriggers = 32;
    private readonly List<Behaviour> _receivers = new(16);
    private int _triggerStamp;
    private bool _dispatching;

    private void FindTriggerContacts()
    {
        int stamp = ++_triggerStamp;
        // A solid mover can only meet triggers; with few of them a look at each beats a walk of the
        // tree, which holds every limb and wall. Both give the triggers whose boxes meet, by id.
        _triggers.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].IsTrigger) _triggers.Add(_colliders[i]);
        }
        SortById(_triggers);
        bool fewTriggers = _triggers.Count <= FewTriggers;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var mover = _colliders[i];
            if (!IsMover(mover)) continue;
            _candidates.Clear();
            if (fewTriggers && !mover.IsTrigger)
            {
                var box = mover.Shape.Bounds;
                foreach (var trigger in _triggers)
                {
                    if (trigger.Shape.Bounds.Intersects(box)) _candidates.Add(trigger);
                }
            }
            else
            {
                var visitor = new GatherInto(_candidates);
                _tree.Query(mover.Shape.Bounds, ref visitor);
                SortById(_candidates);
            }
            foreach (var other in _candidates)
            {
                if (other == mover || !(mover.IsTrigger || other.IsTrigger)) continue;
                if (mover.AttachedRigidbody is not null && other.AttachedRigidbody == mover.AttachedRigidbody) continue;
                if (GetIgnoreLayerCollision(mover.GameObject.Layer, other.GameObject.Layer)) continue;
                if (!mover.Shape.Bounds.Intersects(other.Shape.Bounds) || !ShapeMath.Overlaps(mover.Shape, other.Shape)) continue;
                var (first, second) = mover.Id < other.Id ? (mover, other) : (other, mover);
                long key = ((long)first.Id << 32) | (uint)second.Id;
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
                if (!exists)
                {
                    pair.First = first;
                    pair.Second = second;
                    _events.Add(new TriggerEvent(first, second, true));
                    _events.Add(new TriggerEvent(second, first, true));
                }
                pair.Stamp = stamp;
            }
        }
        _endedPairs.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp == stamp) continue;
            _endedPairs.Add(key);
            _events.Add(new TriggerEvent(pair.First, pair.Second, false));
            _events.Add(new TriggerEvent(pair.Second, pair.First, false));
        }
        foreach (long key in _endedPairs) _pairs.Remove(key);
    }

    /// <summary>
    /// Puts colliders in the order they were first enabled. The tree gives them in an order of its
    /// own shape, which its upkeep changes; what follows from the order (which of several triggers
    /// a mover entered in one pass is told first, the order a body meets its contacts) must not.
    /// </summary>
    private static void SortById(List<Collider> colliders)
    {
        for (int i = 1; i < colliders.Count; i++)
        {
            var item = colliders[i];
            int j = i - 1;
            while (j >= 0 && colliders[j].Id > item.Id)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = item;
        }
    }

    /// <summary>A collider left the world: its contacts end, and the exits go out with the next trigger pass.</summary>
    private void EndPairsOf(Collider collider)
    {
        if (_pairs.Count == 0) return;
        _endedPairs.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.First != collider && pair.Second != collider) continue;
            _endedPairs.Add(key);
            _events.Add(new TriggerEvent(pair.First, pair.Second, false));
            _events.Add(new TriggerEvent(pair.Second, pair.First, false));
        }
        foreach (long key in _endedPairs) _pairs.Remove(key);
    }

    private void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Handlers may disable or destroy colliders; their exits join the end of this list.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Notify(e.Self.GameObject, e.Other, e.Enter);
                var body = e.Self.AttachedRigidbody;
                if (body is not null && body.GameObject != e.Self.GameObject) Notify(body.GameObject, e.Other, e.Enter);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    /// <summary>Trigger notices reach every awake behaviour of an active object, as collision messages do.</summary>
    private void Notify(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        _receivers.Clear();
        target.GetComponents(_receivers);
        foreach (var behaviour in _receivers)
        {
            if (behaviour.IsDestroyed || !behaviour.Awoken) continue;
            try
            {
                if (enter) behaviour.OnTriggerEnter(other);
                else behaviour.OnTriggerExit(other);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        _receivers.Clear();
    }

    private struct TriggerPair
    {
        public Collider First;
        public Collider Second;
        public int Stamp;
    }

    private readonly record struct TriggerEvent(Collider Self, Collider Other, bool Enter);
}

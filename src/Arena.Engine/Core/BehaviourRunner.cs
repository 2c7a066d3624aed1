using System.Reflection;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Core;

/// <summary>
/// Sends behaviours their lifecycle notices and runs their per-frame methods. Only behaviours
/// that override <c>Update</c>, <c>LateUpdate</c> or <c>FixedUpdate</c> are visited for them.
/// </summary>
internal sealed class BehaviourRunner
{
    private static readonly Dictionary<Type, (bool Update, bool Late, bool Fixed)> s_overrides = [];
    private static readonly Lock s_overridesGate = new();

    private readonly SlotList _updates = new(SlotKind.Update);
    private readonly SlotList _lateUpdates = new(SlotKind.Late);
    private readonly SlotList _fixedUpdates = new(SlotKind.Fixed);
    private List<Behaviour> _pendingStarts = [];
    private List<Behaviour> _startsRunning = [];
    private readonly HashSet<Behaviour> _pendingStartSet = [];
    private readonly EngineHost _host;

    public BehaviourRunner(EngineHost host) => _host = host;

    public int UpdatingCount => _updates.LiveCount;

    /// <summary>The object became active, or the behaviour was enabled on an active object.</summary>
    public void Activate(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            MakeRoom(behaviour, 1);
            Call(behaviour, static b => b.Awake());
        }
        if (!behaviour.Enabled || behaviour.IsDestroyed || behaviour.IsEnabledInWorld) return;
        if (!behaviour.GameObject.ActiveInHierarchy) return;
        behaviour.IsEnabledInWorld = true;
        if (behaviour.Started) Register(behaviour);
        else if (_pendingStartSet.Add(behaviour)) _pendingStarts.Add(behaviour);
        Call(behaviour, static b => b.OnEnable());
    }

    /// <summary>The behaviour was disabled or its object hidden; hiding also ends its timed sequences.</summary>
    public void Deactivate(Behaviour behaviour, bool hidingObject = true)
    {
        if (behaviour.IsEnabledInWorld)
        {
            behaviour.IsEnabledInWorld = false;
            Unregister(behaviour);
            Call(behaviour, static b => b.OnDisable());
        }
        if (hidingObject) _host.Coroutines.StopAll(behaviour);
    }

    public void Destroying(Behaviour behaviour)
    {
        Deactivate(behaviour);
        _host.Invokes.Cancel(behaviour, null);
        _pendingStartSet.Remove(behaviour);
        if (!behaviour.Awoken) return;
        MakeRoom(behaviour, -1);
        Call(behaviour, static b => b.OnDestroy());
    }

    // Pooled objects wake hidden and are shown later, many at once in a fight: the lists keep room
    // for every woken behaviour, so showing more of them than ever before allocates nothing.
    private void MakeRoom(Behaviour behaviour, int change)
    {
        var overrides = OverridesOf(behaviour.GetType());
        if (overrides.Update) _updates.Made(change);
        if (overrides.Late) _lateUpdates.Made(change);
        if (overrides.Fixed) _fixedUpdates.Made(change);
    }

    public void RunStarts()
    {
        if (_pendingStarts.Count == 0) return;
        (_startsRunning, _pendingStarts) = (_pendingStarts, _startsRunning);
        foreach (var behaviour in _startsRunning)
        {
            _pendingStartSet.Remove(behaviour);
            if (behaviour.Started || !behaviour.IsEnabledInWorld || behaviour.IsDestroyed) continue;
            behaviour.Started = true;
            Call(behaviour, static b => b.Start());
            if (behaviour.IsEnabledInWorld && !behaviour.IsDestroyed) Register(behaviour);
        }
        _startsRunning.Clear();
    }

    public void RunUpdates() => _updates.Run(static b => b.Update());

    public void RunLateUpdates() => _lateUpdates.Run(static b => b.LateUpdate());

    public void RunFixedUpdates() => _fixedUpdates.Run(static b => b.FixedUpdate());

    private void Register(Behaviour behaviour)
    {
        var overrides = OverridesOf(behaviour.GetType());
        if (overrides.Update) _updates.Add(behaviour);
        if (overrides.Late) _lateUpdates.Add(behaviour);
        if (overrides.Fixed) _fixedUpdates.Add(behaviour);
    }

    private void Unregister(Behaviour behaviour)
    {
        _updates.Remove(behaviour);
        _lateUpdates.Remove(behaviour);
        _fixedUpdates.Remove(behaviour);
    }

    internal static void Call(Behaviour behaviour, Action<Behaviour> message)
    {
        try
        {
            message(behaviour);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private static (bool Update, bool Late, bool Fixed) OverridesOf(Type type)
    {
        lock (s_overridesGate)
        {
            if (s_overrides.TryGetValue(type, out var known)) return known;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool Overrides(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            var result = (Overrides(nameof(Behaviour.Update)), Overrides(nameof(Behaviour.LateUpdate)), Overrides(nameof(Behaviour.FixedUpdate)));
            s_overrides[type] = result;
            return result;
        }
    }

    private enum SlotKind
    {
        Update,
        Late,
        Fixed,
    }

    /// <summary>
    /// A list that tolerates removal while it is being walked: removed entries leave a hole that
    /// is closed after the walk, and entries added during a walk wait for the next one.
    /// </summary>
    private sealed class SlotList(SlotKind kind)
    {
        private readonly List<Behaviour?> _items = [];
        private int _holes;
        private int _made;

        /// <summary>
        /// Counts the woken behaviours that may join, and keeps room for twice as many entries: each
        /// of them once, plus the holes left by those hidden since the last walk.
        /// </summary>
        public void Made(int change)
        {
            _made += change;
            if (_items.Capacity < 2 * _made) _items.Capacity = Math.Max(2 * _made, _items.Capacity * 2);
        }

        public int LiveCount => _items.Count - _holes;

        private ref int SlotOf(Behaviour behaviour)
        {
            switch (kind)
            {
                case SlotKind.Update: return ref behaviour.UpdateSlot;
                case SlotKind.Late: return ref behaviour.LateUpdateSlot;
                default: return ref behaviour.FixedUpdateSlot;
            }
        }

        public void Add(Behaviour behaviour)
        {
            ref int slot = ref SlotOf(behaviour);
            if (slot >= 0) return;
            slot = _items.Count;
            _items.Add(behaviour);
        }

        public void Remove(Behaviour behaviour)
        {
            ref int slot = ref SlotOf(behaviour);
            if (slot < 0) return;
            _items[slot] = null;
            slot = -1;
            _holes++;
        }

        public void Run(Action<Behaviour> message)
        {
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var behaviour = _items[i];
                if (behaviour is null) continue;
                try
                {
                    message(behaviour);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
            if (_holes > 0) Compact();
        }

        private void Compact()
        {
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                var behaviour = _items[read];
                if (behaviour is null) continue;
                _items[write] = behaviour;
                SlotOf(behaviour) = write;
                write++;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }
    }
}

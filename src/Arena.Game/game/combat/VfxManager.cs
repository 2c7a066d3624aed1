using System.Numerics;
using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Timing;

namespace Arena.Game.Combat;

/// <summary>
/// The game scene's one effects manager: pooled blood effects shown after a delay in game time, and the
/// shared sounds. The pool starts with four hidden copies, grows by a share for each combatant that
/// enters play (so that a crowd's pool is made at spawn, not in the fight), and by one whenever all are busy.
/// </summary>
public class VfxManager : Behaviour
{
    public static VfxManager? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    private static readonly HostLocal<VfxManager?> s_instance = new();

    /// <summary>Template of the blood effect; each copy must hide itself when it has played.</summary>
    public GameObject? bloodPrefab;

    private readonly List<GameObject> _bloodPool = [];

    public AudioClip? coinsCollect;
    public AudioClip? GameWinSound;
    public AudioClip? failSound;
    public AudioClip? CollectSound;

    private AudioSource? _audioSource;

    // Blood copies made for each combatant in play: about how many of its hits can show at once.
    private const int BloodPerCombatant = 2;
    private int _enlisted;
    private int _nextBlood;

    // Delayed effects waiting for their time; the list keeps its capacity so hits allocate nothing.
    private readonly List<PendingEffect> _pending = new(32);

    /// <summary>The pool of blood effect objects, in creation order (for tests and the renderer).</summary>
    public IReadOnlyList<GameObject> BloodPool => _bloodPool;

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>();
        if (!Instance.IsAlive()) Instance = this;
        GrowPool(4);
    }

    /// <summary>A combatant enters play: the pool grows to its share now.</summary>
    public void Enlist()
    {
        _enlisted++;
        GrowPool(4 + BloodPerCombatant * _enlisted);
    }

    /// <summary>A combatant leaves play; the copies stay for the next one.</summary>
    public void Dismiss() => _enlisted = Math.Max(0, _enlisted - 1);

    private void GrowPool(int size)
    {
        if (bloodPrefab is null) return;
        while (_bloodPool.Count < size)
        {
            var copy = GameObject.Instantiate(bloodPrefab, Vector3.Zero, Quaternion.Identity);
            copy.SetActive(false);
            _bloodPool.Add(copy);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows an effect at <paramref name="position"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void ShowVfx(Vector3 position, VfxType type, float delay) => ShowVfxDelay(position, type, delay);

    public void ShowVfxDelay(Vector3 position, VfxType type, float delay)
    {
        if (delay <= 0f)
        {
            Show(position, type);
            return;
        }
        _pending.Add(new PendingEffect(position, type, Time.GameTime + delay));
    }

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        float now = Time.GameTime;
        for (int i = 0; i < _pending.Count; i++)
        {
            var effect = _pending[i];
            if (effect.Due > now) continue;
            _pending.RemoveAt(i);
            i--;
            Show(effect.Position, effect.Type);
        }
    }

    private void Show(Vector3 position, VfxType type)
    {
        if (type != VfxType.Blood || bloodPrefab is null) return;
        var free = FreeBlood();
        if (free is not null)
        {
            free.Transform.Position = position;
            free.SetActive(true);
            return;
        }
        _bloodPool.Add(GameObject.Instantiate(bloodPrefab, position, Quaternion.Identity));
    }

    /// <summary>Plays a shared sound once on the manager's own source.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is not null && _audioSource is not null) _audioSource.PlayOneShot(clip);
    }

    // The search starts after the copy handed out last: copies free themselves in about the order they
    // were shown, so in a big pool the next free one is nearly always the first looked at.
    private GameObject? FreeBlood()
    {
        int count = _bloodPool.Count;
        for (int i = 0; i < count; i++)
        {
            int index = (_nextBlood + i) % count;
            var blood = _bloodPool[index];
            if (blood.IsAlive() && !blood.ActiveInHierarchy)
            {
                _nextBlood = (index + 1) % count;
                return blood;
            }
        }
        return null;
    }

    private readonly record struct PendingEffect(Vector3 Position, VfxType Type, float Due);
}

using System.Globalization;
using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Game.Combat;

/// <summary>
/// Health shared by the player and the AI combatants. At wake it starts full; after every frame it
/// shows the fraction left on its bar (when it has one) and turns its world-space panel to face
/// the same way as the main camera, so the bar stays readable.
/// </summary>
public class BaseHealth : Behaviour
{
    /// <summary>Full health.</summary>
    public float maxHealth = 100f;

    /// <summary>Health left; set to <see cref="maxHealth"/> at wake.</summary>
    public float currentHealth;

    /// <summary>World-space panel above the body that carries the health bar; may be empty.</summary>
    public GameObject? healthCanvas;

    /// <summary>The bar whose fill shows the health left; may be empty. The player binds the HUD bar here.</summary>
    public Image? healthBar;

    protected bool isDead;

    /// <summary>Played when this combatant's melee hit lands.</summary>
    public AudioClip? attackSound;

    /// <summary>Played on death.</summary>
    public AudioClip? deadSound;

    /// <summary>The combatant's own audio source, fetched at wake; may be empty.</summary>
    protected AudioSource? audioSource;

    /// <summary>
    /// Height in metres below which a body has left the arena (every floor's top is at 0, nothing
    /// stands lower): it counts as dead, so the level ends instead of waiting on a body that falls for ever.
    /// </summary>
    public const float FallOutHeight = -20f;

    /// <summary>True once the combatant has died (until a player revive).</summary>
    public bool HasDied => isDead;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        isDead = false;
        currentHealth = maxHealth;
    }

    protected override void OnEnable()
    {
        var vfx = VfxManager.Instance;
        if (vfx.IsAlive()) vfx.Enlist();
    }

    protected override void OnDisable()
    {
        var vfx = VfxManager.Instance;
        if (vfx.IsAlive()) vfx.Dismiss();
    }

    protected override void LateUpdate()
    {
        if (!isDead && Transform.Position.Y < FallOutHeight)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Combat: {GameObject.Name} fell out of the arena (y = {Transform.Position.Y:0.#} m) and counts as dead."));
            currentHealth = 0f;
            Die();
        }
        if (!healthBar.IsAlive()) return;
        // The image clamps the fill, so an upgraded health above the maximum shows a full bar.
        healthBar.FillAmount = currentHealth / maxHealth;
        var camera = Camera.Main;
        if (healthCanvas.IsAlive() && camera.IsAlive())
        {
            healthCanvas.Transform.Rotation = Rotations.LookRotation(camera.Transform.Forward);
        }
    }

    public virtual void Die() => isDead = true;

    /// <summary>Plays a clip once on the combatant's own source, when both exist.</summary>
    protected void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && audioSource.IsAlive()) audioSource.PlayOneShot(clip);
    }
}

using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Rendering;
using Arena.Engine.Timing;
using Arena.Game.Flow;
using Arena.Platform.Launcher;

namespace Arena.Game.Combat;

/// <summary>
/// An AI combatant, ally or enemy of the player. This version carries its side, health, damage and
/// death; the behaviour (wander, detect, chase, attack) comes with the AI and runs once
/// <see cref="isInited"/> is set by the start of play.
/// </summary>
public class NPC : BaseHealth, IDamageable
{
    /// <summary>The combatant's side.</summary>
    public Team type;

    /// <summary>Its minimap marker object, hidden on death.</summary>
    public GameObject? miniMapIcon;

    /// <summary>Seconds of forced chase after a projectile hit that names its owner.</summary>
    public float aggroChaseTime = 5f;

    /// <summary>The behaviour runs only when true; set by the start of play.</summary>
    public bool isInited;

    private Transform? target;
    private float aggroUntil;

    /// <summary>The current enemy, or null.</summary>
    public Transform? Target => target;

    protected override void Awake()
    {
        base.Awake();
        var controller = GameController.Instance;
        if (controller is not null && controller.currentLevel >= 5)
        {
            maxHealth += 100f;
            currentHealth = maxHealth;
        }
        bool ally = controller is not null && controller.playerTeam == type;
        var colour = ally ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        if (healthBar.IsAlive()) healthBar.Color = colour;
        var icon = miniMapIcon.IsAlive() ? miniMapIcon.GetComponent<MeshRenderer>() : null;
        if (icon is not null) icon.Color = colour;
    }

    public void ApplyDamage(float damage)
    {
        if (isDead) return;
        currentHealth -= damage;
        if (currentHealth <= 0f) Die();
    }

    /// <summary>A projectile hit; a named owner becomes the target for <see cref="aggroChaseTime"/> seconds.</summary>
    public void ApplyDamage(DamagePack pack)
    {
        if (isDead) return;
        if (pack.Owner.IsAlive())
        {
            Log.Info("Damage by: " + pack.Owner.Name);
            target = pack.Owner.Transform;
            aggroUntil = Time.GameTime + aggroChaseTime;
        }
        currentHealth -= pack.Damage;
        if (currentHealth <= 0f) Die();
    }

    public override void Die()
    {
        isDead = true;
        if (healthCanvas.IsAlive()) healthCanvas.SetActive(false);
        var controller = GameController.Instance;
        if (controller is not null)
        {
            if (type == Team.Monster) controller.monstersCount--;
            else controller.humansCount--;
            controller.UpdateKillCount();
        }
        SetOutlineActive(false);
        if (miniMapIcon.IsAlive()) miniMapIcon.SetActive(false);
    }

    /// <summary>Highlights the body or stops highlighting it.</summary>
    public void SetOutlineActive(bool active)
    {
    }

    /// <summary>Game time until which the current target is held without searching.</summary>
    public float AggroUntil => aggroUntil;
}

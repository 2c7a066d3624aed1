using Arena.Engine.Core;
using Arena.Game.Ads;
using Arena.Game.Flow;
using Arena.Platform.Launcher;

namespace Arena.Game.Combat;

/// <summary>
/// The combatant the user steers in first person. This version carries health, damage, death and
/// revive; movement, looking and the automatic attack come with the player controller.
/// </summary>
public class Player : BaseHealth, IDamageable
{
    /// <summary>Camera mount in the head; the main camera rides here during play.</summary>
    public Transform? cameraTransform;

    /// <summary>Where the camera flies on a win or a death.</summary>
    public Transform? winCameraPoint;

    /// <summary>Base walking speed, units per second.</summary>
    public float moveSpeed = 5f;

    /// <summary>Body parts hidden in first person (head and the like).</summary>
    public GameObject[] nonVisibleObjects = [];

    protected override void Awake()
    {
        base.Awake();
        currentHealth = maxHealth + 10 * SaveData.healthAddition;
        var controller = GameController.Instance;
        if (controller is not null) healthBar = controller.playerHealthBar;
    }

    public void ApplyDamage(float damage)
    {
        if (isDead) return;
        currentHealth -= damage;
        if (currentHealth <= 0f) Die();
    }

    /// <summary>A projectile hit: the float form with the pack's amount; the owner is not used.</summary>
    public void ApplyDamage(DamagePack pack) => ApplyDamage((float)pack.Damage);

    public override void Die()
    {
        if (isDead) return;
        isDead = true;
        GameController.Instance?.MoveCameraUp(Transform);
        ShowHiddenMeshes(true);
    }

    public void ShowHiddenMeshes(bool show)
    {
        foreach (var part in nonVisibleObjects)
        {
            if (part.IsAlive()) part.SetActive(show);
        }
    }

    /// <summary>Leaves the look control for good and levels the head.</summary>
    public void ResetCamera()
    {
        if (cameraTransform.IsAlive() && cameraTransform.Parent is { } look) look.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>Back to life with fresh health; the camera returns into the head and play goes on.</summary>
    public void Revive()
    {
        currentHealth = maxHealth + 10 * SaveData.healthAddition;
        isDead = false;
        var controller = GameController.Instance;
        controller?.StartGame();
        AdsManager.HideMrec();
        if (controller is null) return;
        controller.isWin = false;
        controller.isFail = false;
    }
}

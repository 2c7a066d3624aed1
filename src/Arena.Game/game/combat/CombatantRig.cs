using System.Numerics;
using Arena.Engine.Animation;
using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Navigation;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;
using Arena.Game.Flow;
using Arena.Platform.Launcher;
using Arena.Platform.Outline;

namespace Arena.Game.Combat;

/// <summary>
/// Gives a combatant template what fighting needs: its side's layer, a body collider (the player's
/// character controller), an audio source, the look control and cast layers of a player, the search
/// and sight layers of an AI combatant, an animator with the ragdoll switch on the body, and a
/// launcher with its muzzle on every ranged weapon.
/// </summary>
public static class CombatantRig
{
    /// <summary>Damage of one projectile by weapon name; unnamed ranged weapons deal the default.</summary>
    public const int DefaultProjectileDamage = 35;

    /// <summary>Equips a template root whose body hangs under "Body"; call it once its player or AI component is on.</summary>
    public static void Equip(GameObject root, Team side, bool asPlayer)
    {
        int own = side == Team.Human ? GameLayers.Humans : GameLayers.Monsters;
        int enemy = side == Team.Human ? GameLayers.Monsters : GameLayers.Humans;
        root.Layer = own;
        if (root.GetComponent<AudioSource>() is null) root.AddComponent<AudioSource>();
        var body = root.Transform.Find("Body");
        if (body is not null)
        {
            if (body.GameObject.GetComponent<Animator>() is null) body.GameObject.AddComponent<Animator>();
            var ragdoll = body.GameObject.GetComponent<RagdollAnimator>() ?? body.GameObject.AddComponent<RagdollAnimator>();
            ragdoll.handMount ??= body.Find("Look/Hand") ?? body.Find("Look/Claws");
            ragdoll.handBone ??= body.Find("Hips/Spine/UpperArmRight/Mesh");
        }
        foreach (var weapon in root.GetComponentsInChildren<Weapon>(includeInactive: true)) EquipWeapon(weapon, side);
        if (root.GetComponent<BaseHealth>() is { } health)
        {
            health.deadSound ??= new AudioClip("Death", 0.6f);
            // Humans take the sound of their melee weapon at wake; a monster's strike is its own.
            if (side == Team.Monster) health.attackSound ??= new AudioClip("Claw Hit", 0.3f);
        }

        int solid = LayerMask.GetMask("Default", "Ground", "Obstacles");
        if (asPlayer)
        {
            var player = root.GetComponent<Player>();
            if (player is null) return;
            // Its own side is in the way as much as a wall is: an ally in front blocks the attack.
            player.hitLayers = solid | (1 << own) | (1 << enemy);
            player.cameraLook ??= root.GetComponentInChildren<CameraLook>(includeInactive: true);
            return;
        }
        var npc = root.GetComponent<NPC>();
        if (npc is null) return;
        if (root.GetComponent<NavMeshAgent>() is null)
        {
            var agent = root.AddComponent<NavMeshAgent>();
            agent.Radius = 0.45f;
            agent.Speed = 3.5f;
            agent.AngularSpeed = 360f;
            agent.StoppingDistance = 0.3f;
        }
        // The enemy-highlight power-up lights this shell; it starts switched off.
        if (root.GetComponentInChildren<OutlineHighlight>(includeInactive: true) is null && body is not null)
        {
            body.GameObject.AddComponent<OutlineHighlight>().Color = side == Team.Human ? new Color(1f, 0.3f, 0.2f) : new Color(1f, 0.2f, 0.9f);
        }
        npc.enemyMask = 1 << enemy;
        // Allies block the view as the enemy does; limbs and triggers do not.
        npc.losBlockers = solid | (1 << own) | (1 << enemy);
    }

    private static void EquipWeapon(Weapon weapon, Team side)
    {
        weapon.animatorController ??= weapon.type == WeaponType.Ranged ? AnimatorController.Ranged
            : side == Team.Monster ? AnimatorPresets.Monster : AnimatorController.Melee;
        if (weapon.type == WeaponType.Meele) weapon.attackSound ??= new AudioClip(weapon.GameObject.Name + " Hit", 0.3f);
        if (weapon.type != WeaponType.Ranged || weapon.GetComponent<ProjectileLauncher>() is not null) return;
        var muzzle = GameObject.WithTransform<Transform>("Muzzle", weapon.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.04f, 0.7f);
        var launcher = weapon.GameObject.AddComponent<ProjectileLauncher>();
        launcher.fireRate = weapon.fireRate;
        launcher.damage = DefaultProjectileDamage;
        launcher.speed = 40f;
        launcher.maxDistance = weapon.range * 1.5f;
        launcher.muzzle = muzzle.Transform;
        launcher.projectileTemplate = ProjectileTemplate(side);
        // A shot must not stop on the shooter's own side or on pickups' triggers.
        int own = side == Team.Human ? GameLayers.Humans : GameLayers.Monsters;
        launcher.hitMask = LayerMask.Everything & ~(1 << own) & ~(1 << GameLayers.Pickups) & ~(1 << GameLayers.Limbs);
    }

    private static GameObject ProjectileTemplate(Team side)
    {
        var template = GameObject.CreateTemplate("Projectile");
        template.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.45f);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Capsule;
        var color = side == Team.Human ? new Color(1f, 0.85f, 0.2f) : new Color(0.55f, 1f, 0.2f);
        renderer.Material = new Material(color, Emissive: true);
        template.AddComponent<Projectile>();
        return template;
    }
}

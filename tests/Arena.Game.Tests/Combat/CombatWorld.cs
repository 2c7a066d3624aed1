/*
 * Builds the scene the combat tests run in: a headless host, a scripted input source and a floor
 * come with the constructor, and walls, one player, combatants and targets are added on request.
 * Each actor is assembled from bare components with its layer, tag and collider, so hits, sight
 * lines and sides are decided as the components under test see them. Tests then advance the host
 * frame by frame and read the results from the actors. Dummy stands in as an enemy or ally that
 * never fights back and only adds up what hit it. Disposing the world disposes the host.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;
using Arena.Game.Combat;
using Arena.Game.Flow;
using Arena.Platform.Launcher;

namespace Arena.Game.Tests.Combat;

/// <summary>A small headless world for combat: a floor, walls on demand, a first-person player, AI combatants and dummies.</summary>
internal sealed class CombatWorld : IDisposable
{
    public CombatWorld()
    {
        Host = new HeadlessHost();
        Input = new ScriptedInputSource();
        GameInput.AddSource(Input);
        // The floor is 1 unit thick and centred at -0.5, so its top lies at Y 0, the height at
        // which every actor's feet are placed; it reaches 30 units from the origin along X and Z.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), LayerMask.Ground);
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Input { get; }

    /// <summary>
    /// The size is carried by the local scale alone and the collider's own dimensions are left as
    /// created; pass full extents, not half extents.
    /// </summary>
    public GameObject Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A human player at the origin facing +Z, with a camera at eye height and one weapon.</summary>
    public Player Player(WeaponType weaponType, float range = 2.5f, float fireRate = 0.1f, float effectDelay = 0.1f)
    {
        var root = new GameObject("Player") { Layer = GameLayers.Humans, Tag = "Human" };
        // The object stays inactive while it is put together, so that the references and numbers
        // set below are all in place before activation at the end starts its components.
        root.SetActive(false);
        var controller = root.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.35f;
        // The centre is half of the 1.8 height, which puts the bottom of the capsule at the root's
        // own position, on the floor.
        controller.Center = new Vector3(0f, 0.9f, 0f);
        var look = new GameObject("Look");
        look.Transform.SetParent(root.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var lookControl = look.AddComponent<CameraLook>();
        lookControl.playerBody = root.Transform;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetParent(look.Transform, false);
        camera.AddComponent<Camera>();
        var hand = new GameObject("Weapon");
        hand.Transform.SetParent(look.Transform, false);
        var weapon = hand.AddComponent<Weapon>();
        weapon.type = weaponType;
        weapon.range = range;
        weapon.fireRate = fireRate;
        weapon.effectDelay = effectDelay;
        if (weaponType == WeaponType.Ranged)
        {
            // The launcher shares an object with the weapon and gets the same fire rate, so the
            // two cadences agree.
            var launcher = hand.AddComponent<ProjectileLauncher>();
            launcher.fireRate = fireRate;
            // Inverting the single Humans bit leaves every other layer hittable; the player itself
            // is on Humans.
            launcher.hitMask = ~(1 << GameLayers.Humans);
        }
        var manager = root.AddComponent<WeaponManager>();
        manager.currenWeapon = weapon;
        var player = root.AddComponent<Player>();
        player.cameraLook = lookControl;
        player.cameraTransform = look.Transform;
        // Humans and Obstacles belong here along with Monsters, because an ally or a wall has to
        // be met by the aim ray in order to block a shot at the enemy behind it.
        player.hitLayers = LayerMask.GetMask("Default", "Ground", "Obstacles", "Humans", "Monsters");
        root.SetActive(true);
        return player;
    }

    /// <summary>An AI combatant standing at <paramref name="position"/> facing +Z, without a navigation agent.</summary>
    public NPC Npc(Team side, Vector3 position, WeaponType weaponType = WeaponType.Meele, float range = 2.5f)
    {
        // A human combatant gets the Humans layer and searches only Monsters, and a monster the
        // reverse. The tag is the side's name, so a human one carries the same "Human" tag as the
        // player.
        int own = side == Team.Human ? GameLayers.Humans : GameLayers.Monsters;
        int enemy = side == Team.Human ? GameLayers.Monsters : GameLayers.Humans;
        var root = new GameObject("Npc" + side) { Layer = own, Tag = side.ToString() };
        root.SetActive(false);
        root.Transform.Position = position;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.35f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var hand = new GameObject("Weapon");
        hand.Transform.SetParent(root.Transform, false);
        var weapon = hand.AddComponent<Weapon>();
        weapon.type = weaponType;
        weapon.range = range;
        weapon.fireRate = 0.1f;
        weapon.effectDelay = 0.1f;
        var manager = root.AddComponent<WeaponManager>();
        manager.currenWeapon = weapon;
        var npc = root.AddComponent<NPC>();
        npc.type = side;
        npc.enemyMask = 1 << enemy;
        // Both sides' layers count as blockers as well as the scenery, so bodies can also stand in
        // a line of sight.
        npc.losBlockers = LayerMask.GetMask("Default", "Ground", "Obstacles", "Humans", "Monsters");
        npc.isInited = true;
        root.SetActive(true);
        return npc;
    }

    /// <summary>A target that records the damage it takes, on a side's layer and tag.</summary>
    public Dummy Dummy(Team side, Vector3 position) => MakeDummy(side, position);

    /// <summary>A 1.8 m human-sized dummy in the current host.</summary>
    public static Dummy MakeDummy(Team side, Vector3 position)
    {
        // Static, so tests that run a full game scene can place a dummy without building a
        // CombatWorld; some host must already be running.
        var go = new GameObject("Dummy" + side)
        {
            Layer = side == Team.Human ? GameLayers.Humans : GameLayers.Monsters,
            Tag = side.ToString(),
        };
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.35f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return go.AddComponent<Dummy>();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Takes damage of both kinds and remembers it.</summary>
internal sealed class Dummy : Behaviour, IDamageable
{
    /// <summary>
    /// The sum over both overloads; it never goes down and no amount kills the dummy.
    /// </summary>
    public float Taken;
    /// <summary>
    /// Counts only hits that came as a DamagePack, which separates projectile hits from plain melee
    /// damage.
    /// </summary>
    public int Packs;

    public void ApplyDamage(float damage) => Taken += damage;

    public void ApplyDamage(DamagePack pack)
    {
        Taken += pack.Damage;
        Packs++;
    }
}

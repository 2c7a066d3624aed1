using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Game.Combat;
using Arena.Game.Flow;
using static Arena.Game.Content.Shapes;

namespace Arena.Game.Content;

/// <summary>
/// The player and AI combatant templates of both sides, built from primitives: humans in blue and
/// teal with skin-tone heads and a weapon in hand; monsters green or purple, larger, with horns,
/// claws and glowing eyes. The body sits under "Body" so the root keeps unit scale; the view and
/// the weapon hand hang from "Body/Look", which the player's look control pitches.
/// </summary>
public static class CombatantTemplates
{
    /// <summary>The human weapons, in the order of their selection cards.</summary>
    public static readonly string[] HumanWeaponNames = ["Sword", "Axe", "Pistol", "Rifle"];

    internal static readonly CombatantLook[] MonsterLooks =
    [
        new("Ogre", Palette.MonsterGreen, Palette.MonsterDarkGreen, Palette.GlowYellow, 1.45f, false),
        new("Imp", Palette.MonsterPurple, Palette.MonsterViolet, Palette.GlowCyan, 1.25f, true),
        new("Ghoul", Palette.MonsterDarkGreen, Palette.MonsterGreen, Palette.GlowRed, 1.35f, true),
        new("Demon", Palette.MonsterViolet, Palette.MonsterPurple, Palette.GlowRed, 1.6f, false),
    ];

    public static GameObject HumanPlayer() => Human("PlayerHuman", asPlayer: true);

    public static GameObject HumanNpc() => Human("NpcHuman", asPlayer: false);

    public static GameObject[] MonsterPlayers() => [.. MonsterLooks.Select(l => Monster(l, asPlayer: true))];

    public static GameObject[] MonsterNpcs() => [.. MonsterLooks.Select(l => Monster(l, asPlayer: false))];

    private static GameObject Human(string name, bool asPlayer)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = "Human";
        var body = Node(root.Transform, "Body", Vector3.Zero);
        var t = body.Transform;
        Part(t, "LegL", PrimitiveKind.Capsule, new(-0.15f, 0.42f, 0f), new(0.2f, 0.42f, 0.2f), Palette.HumanTrousers);
        Part(t, "LegR", PrimitiveKind.Capsule, new(0.15f, 0.42f, 0f), new(0.2f, 0.42f, 0.2f), Palette.HumanTrousers);
        Part(t, "Torso", PrimitiveKind.Box, new(0f, 1.13f, 0f), new(0.56f, 0.66f, 0.32f), Palette.HumanBlue);
        Part(t, "Belt", PrimitiveKind.Box, new(0f, 0.82f, 0f), new(0.58f, 0.1f, 0.34f), Palette.HumanTeal);
        Part(t, "ArmL", PrimitiveKind.Capsule, new(-0.38f, 1.12f, 0f), new(0.16f, 0.32f, 0.16f), Palette.HumanTeal);
        Part(t, "ArmR", PrimitiveKind.Capsule, new(0.38f, 1.12f, 0.05f), new(0.16f, 0.32f, 0.16f), Palette.HumanTeal, eulerDegrees: new(-35f, 0f, 0f));
        var head = Part(t, "Head", PrimitiveKind.Sphere, new(0f, 1.66f, 0f), new(0.38f, 0.4f, 0.38f), Palette.Skin);
        Part(head.Transform, "Hair", PrimitiveKind.Box, new(0f, 0.4f, -0.08f), new(1.05f, 0.35f, 0.9f), Palette.Hair);
        Part(head.Transform, "EyeL", PrimitiveKind.Sphere, new(-0.2f, 0.08f, 0.45f), new(0.14f, 0.14f, 0.1f), Palette.EyeDark);
        Part(head.Transform, "EyeR", PrimitiveKind.Sphere, new(0.2f, 0.08f, 0.45f), new(0.14f, 0.14f, 0.1f), Palette.EyeDark);

        var look = Node(t, "Look", new(0f, 1.62f, 0f));
        var hand = Node(look.Transform, "Hand", new(0.32f, -0.34f, 0.55f));
        var weapons = new[]
        {
            Sword(hand.Transform), Axe(hand.Transform), Pistol(hand.Transform), Rifle(hand.Transform),
        };
        for (int i = 1; i < weapons.Length; i++) weapons[i].GameObject.SetActive(false);
        var manager = root.AddComponent<WeaponManager>();
        manager.humanWeapons = weapons;
        manager.currenWeapon = weapons[0];

        AddHealth(root, asPlayer, Team.Human, look.Transform, [head], 2.1f);
        return root;
    }

    private static GameObject Monster(CombatantLook look, bool asPlayer)
    {
        var root = GameObject.CreateTemplate((asPlayer ? "PlayerMonster" : "NpcMonster") + look.Name);
        root.Tag = "Monster";
        float s = look.Scale;
        var body = Node(root.Transform, "Body", Vector3.Zero);
        var t = body.Transform;
        Part(t, "LegL", PrimitiveKind.Capsule, new(-0.2f * s, 0.4f * s, 0f), new(0.26f * s, 0.4f * s, 0.26f * s), look.Limbs);
        Part(t, "LegR", PrimitiveKind.Capsule, new(0.2f * s, 0.4f * s, 0f), new(0.26f * s, 0.4f * s, 0.26f * s), look.Limbs);
        Part(t, "Torso", PrimitiveKind.Box, new(0f, 1.1f * s, 0f), new(0.75f * s, 0.72f * s, 0.45f * s), look.Body);
        Part(t, "Belly", PrimitiveKind.Sphere, new(0f, 1.0f * s, 0.14f * s), new(0.55f * s, 0.5f * s, 0.3f * s), look.Limbs);
        var armL = Part(t, "ArmL", PrimitiveKind.Capsule, new(-0.52f * s, 1.05f * s, 0.05f * s), new(0.22f * s, 0.4f * s, 0.22f * s), look.Body, eulerDegrees: new(-20f, 0f, 8f));
        var armR = Part(t, "ArmR", PrimitiveKind.Capsule, new(0.52f * s, 1.05f * s, 0.05f * s), new(0.22f * s, 0.4f * s, 0.22f * s), look.Body, eulerDegrees: new(-20f, 0f, -8f));
        Claws(armL.Transform);
        Claws(armR.Transform);
        var head = Part(t, "Head", PrimitiveKind.Sphere, new(0f, 1.68f * s, 0.04f * s), new(0.52f * s, 0.46f * s, 0.5f * s), look.Body);
        var ht = head.Transform;
        Part(ht, "EyeL", PrimitiveKind.Sphere, new(-0.2f, 0.1f, 0.44f), new(0.18f, 0.12f, 0.1f), look.Eyes, emissive: true);
        Part(ht, "EyeR", PrimitiveKind.Sphere, new(0.2f, 0.1f, 0.44f), new(0.18f, 0.12f, 0.1f), look.Eyes, emissive: true);
        Part(ht, "Jaw", PrimitiveKind.Box, new(0f, -0.22f, 0.38f), new(0.5f, 0.08f, 0.12f), Palette.Bone);
        float hornLength = look.LongHorns ? 0.55f : 0.35f;
        Part(ht, "HornL", PrimitiveKind.Cylinder, new(-0.3f, 0.5f, 0f), new(0.1f, hornLength, 0.1f), Palette.Bone, eulerDegrees: new(0f, 0f, 28f));
        Part(ht, "HornR", PrimitiveKind.Cylinder, new(0.3f, 0.5f, 0f), new(0.1f, hornLength, 0.1f), Palette.Bone, eulerDegrees: new(0f, 0f, -28f));

        var lookNode = Node(t, "Look", new(0f, 1.64f * s, 0f));
        var claws = Node(lookNode.Transform, "Claws", new(0.35f, -0.45f, 0.5f));
        var weapon = MonsterWeapon(claws, look.Name);
        var manager = root.AddComponent<WeaponManager>();
        manager.currenWeapon = weapon;

        AddHealth(root, asPlayer, Team.Monster, lookNode.Transform, [head], 2.1f * s + 0.1f);
        return root;
    }

    // Each monster kind fights its own way: the imp spits from afar, the others strike up close.
    private static Weapon MonsterWeapon(GameObject holder, string kind) => kind switch
    {
        "Imp" => MakeWeapon(holder, WeaponType.Ranged, range: 16f, fireRate: 0.55f, effectDelay: 0.15f),
        "Ogre" => MakeWeapon(holder, WeaponType.Meele, range: 2.5f, fireRate: 0.7f, effectDelay: 0.3f),
        "Demon" => MakeWeapon(holder, WeaponType.Meele, range: 2.4f, fireRate: 0.5f, effectDelay: 0.25f),
        _ => MakeWeapon(holder, WeaponType.Meele, range: 2.2f, fireRate: 0.6f, effectDelay: 0.25f),
    };

    private static void AddHealth(GameObject root, bool asPlayer, Team side, Transform look, GameObject[] hiddenInFirstPerson, float barHeight)
    {
        AddHealthParts(root, asPlayer, side, look, hiddenInFirstPerson, barHeight);
        // After the player or AI component, which the rig sets up.
        float scale = side == Team.Monster ? (barHeight - 0.1f) / 2.1f : 1f;
        CombatantRig.Equip(root, side, asPlayer, height: 1.9f * scale, radius: 0.4f * scale);
    }

    private static void AddHealthParts(GameObject root, bool asPlayer, Team side, Transform look, GameObject[] hiddenInFirstPerson, float barHeight)
    {
        if (asPlayer)
        {
            var mount = Node(look, "CameraMount", new(0f, 0.02f, 0.12f));
            var winPoint = Node(root.Transform, "WinCameraPoint", new(1.2f, 2.8f, 4.2f));
            var player = root.AddComponent<Player>();
            player.cameraTransform = mount.Transform;
            player.winCameraPoint = winPoint.Transform;
            player.nonVisibleObjects = hiddenInFirstPerson;
            return;
        }
        var npc = root.AddComponent<NPC>();
        npc.type = side;
        npc.healthCanvas = HealthBars.WorldBar(root.Transform, barHeight, out var bar);
        npc.healthBar = bar;
        npc.miniMapIcon = Part(root.Transform, "MinimapIcon", PrimitiveKind.Plane, new(0f, 0.05f, 0f), new(0.8f, 1f, 0.8f),
            side == Team.Human ? Palette.HumanBlue : Palette.MonsterGreen);
    }

    private static void Claws(Transform arm)
    {
        for (int i = -1; i <= 1; i++)
        {
            Part(arm, "Claw" + (i + 1), PrimitiveKind.Box, new(i * 0.3f, -1.05f, 0.35f), new(0.18f, 0.2f, 0.6f), Palette.Bone, eulerDegrees: new(35f, 0f, 0f));
        }
    }

    private static Weapon Sword(Transform hand)
    {
        var sword = Node(hand, "Sword", Vector3.Zero);
        Part(sword.Transform, "Grip", PrimitiveKind.Box, new(0f, 0f, 0f), new(0.06f, 0.06f, 0.2f), Palette.WoodDark);
        Part(sword.Transform, "Guard", PrimitiveKind.Box, new(0f, 0f, 0.11f), new(0.24f, 0.05f, 0.05f), Palette.Yellow);
        Part(sword.Transform, "Blade", PrimitiveKind.Box, new(0f, 0f, 0.5f), new(0.07f, 0.02f, 0.72f), Palette.Steel);
        return MakeWeapon(sword, WeaponType.Meele, range: 2.2f, fireRate: 0.45f, effectDelay: 0.2f);
    }

    private static Weapon Axe(Transform hand)
    {
        var axe = Node(hand, "Axe", Vector3.Zero);
        Part(axe.Transform, "Haft", PrimitiveKind.Box, new(0f, 0f, 0.3f), new(0.06f, 0.06f, 0.75f), Palette.Wood);
        Part(axe.Transform, "Head", PrimitiveKind.Box, new(0f, 0.1f, 0.6f), new(0.04f, 0.3f, 0.22f), Palette.Steel);
        return MakeWeapon(axe, WeaponType.Meele, range: 2.4f, fireRate: 0.6f, effectDelay: 0.3f);
    }

    private static Weapon Pistol(Transform hand)
    {
        var pistol = Node(hand, "Pistol", Vector3.Zero);
        Part(pistol.Transform, "Grip", PrimitiveKind.Box, new(0f, -0.07f, 0f), new(0.06f, 0.16f, 0.08f), Palette.WoodDark);
        Part(pistol.Transform, "Slide", PrimitiveKind.Box, new(0f, 0.03f, 0.08f), new(0.07f, 0.08f, 0.28f), Palette.Gunmetal);
        return MakeWeapon(pistol, WeaponType.Ranged, range: 30f, fireRate: 0.5f, effectDelay: 0.1f);
    }

    private static Weapon Rifle(Transform hand)
    {
        var rifle = Node(hand, "Rifle", Vector3.Zero);
        Part(rifle.Transform, "Stock", PrimitiveKind.Box, new(0f, -0.02f, -0.12f), new(0.07f, 0.12f, 0.3f), Palette.Wood);
        Part(rifle.Transform, "Body", PrimitiveKind.Box, new(0f, 0.02f, 0.18f), new(0.08f, 0.1f, 0.36f), Palette.Gunmetal);
        Part(rifle.Transform, "Barrel", PrimitiveKind.Cylinder, new(0f, 0.04f, 0.55f), new(0.035f, 0.2f, 0.035f), Palette.Gunmetal, eulerDegrees: new(90f, 0f, 0f));
        return MakeWeapon(rifle, WeaponType.Ranged, range: 45f, fireRate: 0.35f, effectDelay: 0.1f);
    }

    private static Weapon MakeWeapon(GameObject holder, WeaponType type, float range, float fireRate, float effectDelay)
    {
        var weapon = holder.AddComponent<Weapon>();
        weapon.type = type;
        weapon.range = range;
        weapon.fireRate = fireRate;
        weapon.effectDelay = effectDelay;
        return weapon;
    }
}

using System.Numerics;
using Arena.Engine.Animation;
using Arena.Engine.Core;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;
using Arena.Game.Combat;
using Arena.Game.Content.Data;
using Arena.Game.Flow;
using Arena.Game.Ui;
using Arena.Platform.Minimap;
using static Arena.Game.Content.Shapes;

namespace Arena.Game.Content;

/// <summary>
/// The player and AI combatant templates of both sides, built from primitives: humans in blue and
/// teal with skin-tone heads and a weapon in hand; monsters green or purple, larger, with horns,
/// claws and glowing eyes. The body sits under "Body" so the root keeps unit scale; the limbs are
/// pivots named for the animator, and the view and the weapon hand hang from "Body/Look", which
/// the player's look control pitches.
/// </summary>
public static class CombatantTemplates
{
    /// <summary>
    /// Height of every player's look node: a human's eye. A taller monster player looks from it too, so
    /// that its level aim meets a 1.8 m human and not the air above its head.
    /// </summary>
    public const float PlayerEyeHeight = 1.62f;

    public static GameObject HumanPlayer(FighterTable table) => Human("PlayerHuman", asPlayer: true, table.weapons);

    public static GameObject HumanNpc(FighterTable table) => Human("NpcHuman", asPlayer: false, table.weapons);

    public static GameObject[] MonsterPlayers(FighterTable table) => [.. table.monsters.Select(m => Monster(m, asPlayer: true))];

    public static GameObject[] MonsterNpcs(FighterTable table) => [.. table.monsters.Select(m => Monster(m, asPlayer: false))];

    /// <summary>The shipped table's templates, for tests that build a combatant without a whole game.</summary>
    public static GameObject HumanNpc() => HumanNpc(FighterTable.Shipped);

    public static GameObject[] MonsterNpcs() => MonsterNpcs(FighterTable.Shipped);

    private static GameObject Human(string name, bool asPlayer, WeaponData[] table)
    {
        var root = Root(name, "Human", GameLayers.Humans, asPlayer, radius: 0.35f, height: 1.8f);
        var body = Node(root.Transform, "Body", Vector3.Zero);
        body.AddComponent<Animator>();
        var hips = Node(body.Transform, nameof(HumanLimb.Hips), new(0f, 0.84f, 0f));
        var legL = Limb(hips.Transform, HumanLimb.UpperLegLeft, new(-0.15f, 0f, 0f), PrimitiveKind.Capsule, new(0.2f, 0.42f, 0.2f), Palette.HumanTrousers);
        var legR = Limb(hips.Transform, HumanLimb.UpperLegRight, new(0.15f, 0f, 0f), PrimitiveKind.Capsule, new(0.2f, 0.42f, 0.2f), Palette.HumanTrousers);
        var spine = Node(hips.Transform, nameof(HumanLimb.Spine), Vector3.Zero);
        var torso = Part(spine.Transform, "Torso", PrimitiveKind.Box, new(0f, 0.3f, 0f), new(0.56f, 0.66f, 0.32f), Palette.HumanBlue);
        LimbPhysics(torso);
        // On the torso, not the spine: the spine does not fall with a ragdoll, and the belt hung in the air.
        Part(spine.Transform, "Belt", PrimitiveKind.Box, new(0f, -0.02f, 0f), new(0.58f, 0.1f, 0.34f), Palette.HumanTeal).Transform.SetParent(torso.Transform, worldPositionStays: true);
        var armL = Limb(spine.Transform, HumanLimb.UpperArmLeft, new(-0.38f, 0.58f, 0f), PrimitiveKind.Capsule, new(0.16f, 0.32f, 0.16f), Palette.HumanTeal);
        var armR = Limb(spine.Transform, HumanLimb.UpperArmRight, new(0.38f, 0.58f, 0f), PrimitiveKind.Capsule, new(0.16f, 0.32f, 0.16f), Palette.HumanTeal);
        var headPivot = Node(spine.Transform, nameof(HumanLimb.Head), new(0f, 0.66f, 0f));
        var head = Part(headPivot.Transform, "HeadMesh", PrimitiveKind.Sphere, new(0f, 0.17f, 0f), new(0.38f, 0.4f, 0.38f), Palette.Skin);
        LimbPhysics(head);
        JoinToTorso(torso, legL, legR, armL, armR, head.Transform);
        Part(head.Transform, "Hair", PrimitiveKind.Box, new(0f, 0.4f, -0.08f), new(1.05f, 0.35f, 0.9f), Palette.Hair);
        Part(head.Transform, "EyeL", PrimitiveKind.Sphere, new(-0.2f, 0.08f, 0.45f), new(0.14f, 0.14f, 0.1f), Palette.EyeDark);
        Part(head.Transform, "EyeR", PrimitiveKind.Sphere, new(0.2f, 0.08f, 0.45f), new(0.14f, 0.14f, 0.1f), Palette.EyeDark);

        var look = Node(body.Transform, "Look", new(0f, PlayerEyeHeight, 0f));
        var hand = Node(look.Transform, "Hand", new(0.32f, -0.34f, 0.55f));
        var weapons = table.Select(w => HeldWeapon(hand.Transform, w)).ToArray();
        for (int i = 1; i < weapons.Length; i++) weapons[i].GameObject.SetActive(false);
        var manager = root.AddComponent<WeaponManager>();
        manager.humanWeapons = weapons;
        manager.currenWeapon = weapons[0];

        // Seen from the eye, the player's own body would cut across the view: all of it hides in first person.
        AddHealth(root, asPlayer, Team.Human, look.Transform, [spine, legL.GameObject, legR.GameObject], 2.1f);
        return root;
    }

    private static GameObject Monster(MonsterData look, bool asPlayer)
    {
        float s = look.scale;
        var (bodyColour, limbColour, eyeColour) = (Color.Parse(look.body), Color.Parse(look.limbs), Color.Parse(look.eyes));
        var root = Root((asPlayer ? "PlayerMonster" : "NpcMonster") + look.name, "Monster", GameLayers.Monsters, asPlayer,
            radius: 0.45f * s, height: 1.85f * s);
        var body = Node(root.Transform, "Body", Vector3.Zero);
        body.AddComponent<Animator>();
        var hips = Node(body.Transform, nameof(HumanLimb.Hips), new(0f, 0.8f * s, 0f));
        var legSize = new Vector3(0.26f * s, 0.4f * s, 0.26f * s);
        var legL = Limb(hips.Transform, HumanLimb.UpperLegLeft, new(-0.2f * s, 0f, 0f), PrimitiveKind.Capsule, legSize, limbColour);
        var legR = Limb(hips.Transform, HumanLimb.UpperLegRight, new(0.2f * s, 0f, 0f), PrimitiveKind.Capsule, legSize, limbColour);
        var spine = Node(hips.Transform, nameof(HumanLimb.Spine), Vector3.Zero);
        var torso = Part(spine.Transform, "Torso", PrimitiveKind.Box, new(0f, 0.3f * s, 0f), new(0.75f * s, 0.72f * s, 0.45f * s), bodyColour);
        LimbPhysics(torso);
        Part(spine.Transform, "Belly", PrimitiveKind.Sphere, new(0f, 0.2f * s, 0.14f * s), new(0.55f * s, 0.5f * s, 0.3f * s), limbColour).Transform.SetParent(torso.Transform, worldPositionStays: true);
        var armSize = new Vector3(0.22f * s, 0.42f * s, 0.22f * s);
        var armL = Limb(spine.Transform, HumanLimb.UpperArmLeft, new(-0.52f * s, 0.6f * s, 0.05f * s), PrimitiveKind.Capsule, armSize, bodyColour);
        var armR = Limb(spine.Transform, HumanLimb.UpperArmRight, new(0.52f * s, 0.6f * s, 0.05f * s), PrimitiveKind.Capsule, armSize, bodyColour);
        Claws(armL);
        Claws(armR);
        var headPivot = Node(spine.Transform, nameof(HumanLimb.Head), new(0f, 0.68f * s, 0.04f * s));
        var head = Part(headPivot.Transform, "HeadMesh", PrimitiveKind.Sphere, new(0f, 0.2f * s, 0f), new(0.52f * s, 0.46f * s, 0.5f * s), bodyColour);
        LimbPhysics(head);
        JoinToTorso(torso, legL, legR, armL, armR, head.Transform);
        var ht = head.Transform;
        Part(ht, "EyeL", PrimitiveKind.Sphere, new(-0.2f, 0.1f, 0.44f), new(0.18f, 0.12f, 0.1f), eyeColour, emissive: true);
        Part(ht, "EyeR", PrimitiveKind.Sphere, new(0.2f, 0.1f, 0.44f), new(0.18f, 0.12f, 0.1f), eyeColour, emissive: true);
        Part(ht, "Jaw", PrimitiveKind.Box, new(0f, -0.22f, 0.38f), new(0.5f, 0.08f, 0.12f), Palette.Bone);
        float hornLength = look.longHorns ? 0.55f : 0.35f;
        Part(ht, "HornL", PrimitiveKind.Cylinder, new(-0.3f, 0.5f, 0f), new(0.1f, hornLength, 0.1f), Palette.Bone, eulerDegrees: new(0f, 0f, 28f));
        Part(ht, "HornR", PrimitiveKind.Cylinder, new(0.3f, 0.5f, 0f), new(0.1f, hornLength, 0.1f), Palette.Bone, eulerDegrees: new(0f, 0f, -28f));

        var lookNode = Node(body.Transform, "Look", new(0f, asPlayer ? PlayerEyeHeight : 1.64f * s, 0f));
        var claws = Node(lookNode.Transform, "Claws", new(0.35f, -0.45f, 0.5f));
        var weapon = MakeWeapon(claws, look.weapon);
        var manager = root.AddComponent<WeaponManager>();
        manager.currenWeapon = weapon;

        AddHealth(root, asPlayer, Team.Monster, lookNode.Transform, [spine, legL.GameObject, legR.GameObject], 2.1f * s + 0.1f);
        return root;
    }

    /// <summary>The root: side tag and layer, and the body collider (a character controller for the player).</summary>
    private static GameObject Root(string name, string tag, int layer, bool asPlayer, float radius, float height)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = tag;
        root.Layer = layer;
        if (asPlayer)
        {
            var controller = root.AddComponent<CharacterController>();
            controller.Radius = radius;
            controller.Height = height;
            controller.Center = new Vector3(0f, height / 2f, 0f);
        }
        else
        {
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = height;
            capsule.Center = new Vector3(0f, height / 2f, 0f);
        }
        return root;
    }

    /// <summary>A limb: a pivot named for the animator at the joint, with its mesh hanging below it.</summary>
    private static Transform Limb(Transform parent, HumanLimb limb, Vector3 joint, PrimitiveKind kind, Vector3 size, Color color)
    {
        var pivot = Node(parent, limb.ToString(), joint);
        var mesh = Part(pivot.Transform, "Mesh", kind, new(0f, -size.Y, 0f), size, color);
        LimbPhysics(mesh);
        return mesh.Transform;
    }

    /// <summary>Ragdoll parts: kinematic and without collision while alive (the ragdoll switch turns them on).</summary>
    private static void LimbPhysics(GameObject part)
    {
        part.Layer = GameLayers.Limbs;
        part.AddComponent<BoxCollider>().Enabled = false;
        var body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // A limb the animation swung into a wall eases out of it on death instead of kicking the body away.
        body.MaxDepenetrationVelocity = 1f;
    }

    /// <summary>
    /// Joins each limb to the torso at its pivot (the parent of the limb's mesh), so that a ragdoll
    /// falls as one body: legs swing forward and back more than arms are let to, the head the least.
    /// </summary>
    private static void JoinToTorso(GameObject torso, Transform legL, Transform legR, Transform armL, Transform armR, Transform head)
    {
        var body = torso.GetComponent<Rigidbody>()!;
        Join(legL, body, swing: 60f, twist: 20f);
        Join(legR, body, swing: 60f, twist: 20f);
        Join(armL, body, swing: 80f, twist: 30f);
        Join(armR, body, swing: 80f, twist: 30f);
        Join(head, body, swing: 35f, twist: 30f);
    }

    private static void Join(Transform limb, Rigidbody parentBody, float swing, float twist)
    {
        var joint = limb.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = parentBody;
        // The pivot sits at the limb's parent's origin; the anchor is given in the limb's own (scaled) space.
        var scale = limb.LocalScale;
        var pivot = -limb.LocalPosition;
        joint.Anchor = new Vector3(pivot.X / scale.X, pivot.Y / scale.Y, pivot.Z / scale.Z);
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = swing;
        joint.TwistLimit = twist;
    }

    private static void AddHealth(GameObject root, bool asPlayer, Team side, Transform look, GameObject[] hiddenInFirstPerson, float barHeight)
    {
        if (asPlayer)
        {
            var mount = Node(look, "CameraMount", new(0f, 0.02f, 0.12f));
            look.GameObject.AddComponent<CameraLook>().playerBody = root.Transform;
            var winPoint = Node(root.Transform, "WinCameraPoint", new(1.2f, 2.8f, 4.2f));
            var player = root.AddComponent<Player>();
            player.cameraTransform = mount.Transform;
            player.winCameraPoint = winPoint.Transform;
            player.nonVisibleObjects = hiddenInFirstPerson;
            var marker = Node(root.Transform, "MinimapIcon", Vector3.Zero).AddComponent<MinimapIcon>();
            marker.Color = Palette.Yellow;
            marker.Size = 1.3f;
            CombatantRig.Equip(root, side, asPlayer: true);
            return;
        }
        var npc = root.AddComponent<NPC>();
        npc.type = side;
        npc.healthCanvas = HealthBars.WorldBar(root.Transform, barHeight, out var bar);
        npc.healthBar = bar;
        var icon = Node(root.Transform, "MinimapIcon", Vector3.Zero);
        icon.AddComponent<MinimapIcon>().Color = side == Team.Human ? Palette.HumanBlue : Palette.MonsterGreen;
        npc.miniMapIcon = icon;
        CombatantRig.Equip(root, side, asPlayer: false);
    }

    private static void Claws(Transform arm)
    {
        for (int i = -1; i <= 1; i++)
        {
            Part(arm, "Claw" + (i + 1), PrimitiveKind.Box, new(i * 0.3f, -1.05f, 0.35f), new(0.18f, 0.2f, 0.6f), Palette.Bone, eulerDegrees: new(35f, 0f, 0f));
        }
    }

    /// <summary>A human's weapon in the hand: its model's parts under a node named for it, tilted as it is held.</summary>
    private static Weapon HeldWeapon(Transform hand, WeaponData data)
    {
        var holder = Node(hand, data.name, Vector3.Zero);
        if (data.tilt != 0f) holder.Transform.LocalEulerAngles = new Vector3(data.tilt, 0f, 0f);
        foreach (var part in data.model)
        {
            Part(holder.Transform, part.name, part.shape, V(part.position), V(part.size), Color.Parse(part.color), eulerDegrees: V(part.rotation));
        }
        return MakeWeapon(holder, data);
    }

    private static Weapon MakeWeapon(GameObject holder, WeaponData data)
    {
        var weapon = holder.AddComponent<Weapon>();
        weapon.type = data.kind;
        weapon.range = data.range;
        weapon.fireRate = data.fireRate;
        weapon.effectDelay = data.effectDelay;
        return weapon;
    }
}

using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Combat;
using Arena.Game.Content;
using Arena.Game.Flow;
using Arena.Game.Tests.Ads;

namespace Arena.Game.Tests.Flow;

/// <summary>The camera's flights into the head and out to the outcome's view, against the bodies around them.</summary>
public sealed class OutcomeCameraTests
{
    // The near plane's distance: a shape nearer than this to the camera is drawn cut open.
    private const float Near = 0.3f;

    private static GameSceneFixture Playing(string card)
    {
        var game = new GameSceneFixture(3);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        game.Press("SelectionScreen/" + card);
        game.Press("PlayerSelectScreen/StartButton");
        AdBackends.Controller = new GameObject("AdController").AddComponent<FakeMediation>();
        return game;
    }

    private static void KillEnemies(GameController gc)
    {
        foreach (var npc in gc.npcs.Where(n => n.type != gc.playerTeam)) npc.ApplyDamage(1000f);
    }

    /// <summary>Distance from a point to a mesh's primitive, taken as the box it fills, turned as it is turned.</summary>
    private static float Distance(MeshRenderer mesh, Vector3 point)
    {
        var t = mesh.Transform;
        var half = mesh.Primitive is PrimitiveKind.Capsule or PrimitiveKind.Cylinder ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
        var local = t.InverseTransformPoint(point) - mesh.Center;
        var closest = t.TransformPoint(Vector3.Clamp(local, -half, half) + mesh.Center);
        return Vector3.Distance(closest, point);
    }

    private static bool Drawn(MeshRenderer mesh) => mesh.Enabled && mesh.GameObject.ActiveInHierarchy;

    /// <summary>Runs the frames of <paramref name="seconds"/>, calling <paramref name="check"/> after each.</summary>
    private static void Watch(GameSceneFixture game, float seconds, Action check)
    {
        for (int frame = 0; frame < (int)(seconds * 60f); frame++)
        {
            game.Host.RunFrame();
            check();
        }
    }

    [Theory]
    [InlineData("Card_Sword", true)]
    [InlineData("Card_Demon", true)]
    [InlineData("Card_Demon", false)]
    public void The_players_own_body_never_draws_cut_open_around_the_camera(string card, bool won)
    {
        using var game = Playing(card);
        var gc = game.Controller;
        var player = gc.player!;
        var camera = gc.mainCamera!.Transform;
        var own = player.nonVisibleObjects.SelectMany(p => p.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        var seen = new List<string>();
        void Check()
        {
            foreach (var mesh in own)
            {
                if (Drawn(mesh) && Distance(mesh, camera.Position) < Near) seen.Add($"{mesh.GameObject.Name} at {Distance(mesh, camera.Position):F2} m, frame {Time.FrameCount}");
            }
        }

        Watch(game, 1.1f, Check); // into the head
        Assert.All(player.nonVisibleObjects, part => Assert.False(part.ActiveSelf));
        if (won) KillEnemies(gc);
        else player.ApplyDamage(10000f);
        Watch(game, 2.5f, Check); // out to the outcome's view
        Assert.Empty(seen);
        // Clear of the camera at the end, the whole body shows again for the outcome.
        Assert.All(own, mesh => Assert.True(Drawn(mesh), mesh.GameObject.Name + " hidden at the end"));
    }

    [Theory]
    [InlineData("in")]
    [InlineData("win")]
    [InlineData("fail")]
    public void A_body_standing_on_the_straight_way_is_flown_round(string flight)
    {
        var game = new GameSceneFixture(3);
        using var _ = game;
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        game.Press("SelectionScreen/Card_Sword");
        var gc = game.Controller;
        var player = gc.player!;
        var camera = gc.mainCamera!;
        if (flight != "in")
        {
            game.Press("PlayerSelectScreen/StartButton");
            AdBackends.Controller = new GameObject("AdController").AddComponent<FakeMediation>();
            game.Host.RunSeconds(1.05f);
        }
        // The win's flight leaves a second after the last kill: the monster goes in just before it.
        if (flight == "win")
        {
            KillEnemies(gc);
            game.Host.RunSeconds(0.9f);
        }
        // A tall monster across the straight line from the camera to where it flies: halfway out to
        // the viewing point, or flying in, just behind the player where the line is 2.9 m up.
        var from = camera.Transform.Position;
        var to = flight == "in" ? player.cameraTransform!.Position : player.winCameraPoint!.Position;
        var feet = player.Transform.Position;
        var across = flight == "in" ? Vector3.Lerp(to, from, (2.9f - (to.Y - feet.Y)) / (from.Y - to.Y)) : (from + to) * 0.5f;
        var demon = GameObject.Instantiate(CombatantTemplates.MonsterNpcs()[3], new Vector3(across.X, feet.Y, across.Z), Quaternion.Identity);
        game.Host.RunFrame();
        var body = demon.GetComponentsInChildren<MeshRenderer>();
        Assert.Contains(body, mesh => Distance(mesh, across) < 0.05f); // the line runs through it

        if (flight == "in")
        {
            game.Press("PlayerSelectScreen/StartButton");
            AdBackends.Controller = new GameObject("AdController").AddComponent<FakeMediation>();
            demon.GetComponent<NPC>()!.Enabled = false; // play woke it: it only stands in the way
        }
        if (flight == "fail") player.ApplyDamage(10000f);
        float nearest = float.MaxValue;
        Watch(game, flight == "in" ? 1.1f : 2.5f, () => nearest = MathF.Min(nearest, body.Min(mesh => Distance(mesh, camera.Transform.Position))));
        Assert.True(nearest >= Near, $"the camera came {nearest:F2} m from the monster's body");
        if (flight == "in")
        {
            Assert.True(Vector3.Distance(camera.Transform.Position, player.cameraTransform!.Position) < 1e-3f, "the camera did not reach the head");
            return;
        }

        // The player's body in the frame, in sight past the monster.
        AssertFramed(camera, player);
        var torso = player.Transform.Find("Body/Hips/Spine/Torso")!.Position;
        var toTorso = torso - camera.Transform.Position;
        Assert.False(PhysicsQuery.Raycast(camera.Transform.Position, toTorso, toTorso.Length(), 1 << GameLayers.Monsters), "the monster hides the player");
    }

    /// <summary>The player's torso and head both inside the camera's picture.</summary>
    private static void AssertFramed(Camera camera, Player player)
    {
        foreach (var part in new[] { "Body/Hips/Spine/Torso", "Body/Hips/Spine/Head/HeadMesh" })
        {
            var viewport = camera.WorldToViewportPoint(player.Transform.Find(part)!.Position);
            Assert.True(viewport.Z > 0f && viewport.X is > 0f and < 1f && viewport.Y is > 0f and < 1f, $"{part} at {viewport} in the viewport");
        }
    }

    [Fact]
    public void A_ragdoll_flung_from_where_the_player_fell_stays_in_the_picture()
    {
        using var game = Playing("Card_Sword");
        var gc = game.Controller;
        var player = gc.player!;
        game.Host.RunSeconds(1.05f);
        player.ApplyDamage(10000f);
        game.Host.RunFrame();
        // Thrown up, aside and forward by the last blow (seen in the window): metres from its root.
        var torso = player.Transform.Find("Body/Hips/Spine/Torso")!;
        foreach (var limb in player.GetComponentsInChildren<Rigidbody>()) limb.Velocity = player.Transform.TransformDirection(new Vector3(-6f, 4f, 6f));
        game.Host.RunSeconds(2.5f);
        Assert.True(Vector3.Distance(torso.Position, player.Transform.Position) > 2.5f, $"the body was only thrown {Vector3.Distance(torso.Position, player.Transform.Position):F2} m");
        AssertFramed(gc.mainCamera!, player);
    }

    [Fact]
    public void A_body_beside_the_viewing_point_is_kept_out_of_the_foreground()
    {
        using var game = Playing("Card_Sword");
        var gc = game.Controller;
        var player = gc.player!;
        var camera = gc.mainCamera!.Transform;
        game.Host.RunSeconds(1.05f);
        KillEnemies(gc);
        game.Host.RunSeconds(0.9f);
        // An ally a step and a half beside the viewing point, well clear of the straight way there.
        var eye = camera.Position;
        var view = player.winCameraPoint!.Position;
        var feet = player.Transform.Position;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, view - eye));
        var ally = GameObject.Instantiate(CombatantTemplates.HumanNpc(), new Vector3(view.X, feet.Y, view.Z) + side * 1.5f, Quaternion.Identity);
        game.Host.RunFrame();
        var body = ally.GetComponentsInChildren<MeshRenderer>();
        Assert.All(Enumerable.Range(0, 21), i => Assert.True(body.Min(mesh => Distance(mesh, Vector3.Lerp(eye, view, i / 20f))) > 0.6f));

        game.Host.RunSeconds(1.2f);
        float toAlly = body.Min(mesh => Distance(mesh, camera.Position));
        float toPlayer = Vector3.Distance(camera.Position, feet + Vector3.UnitY);
        Assert.True(toAlly > toPlayer, $"the ally {toAlly:F2} m from the camera, nearer than the player at {toPlayer:F2} m");
    }
}

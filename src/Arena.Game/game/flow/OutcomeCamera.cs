using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;
using Arena.Engine.Tweening;
using Arena.Game.Combat;

namespace Arena.Game.Flow;

/// <summary>
/// The game camera's moves around the outcome: the flight into the player's head when play starts,
/// the flight out to a viewing point that no wall hides when the level is decided, and the field
/// of view kick of every attack. Neither flight passes through a body where a way round exists,
/// and the player's own body never shows cut open around the camera. The controller owns one and
/// hands it the camera it resolves.
/// </summary>
internal sealed class OutcomeCamera
{
    private const string FlightId = "CameraFlight";
    private const string KickId = "CamFov";
    private const float CameraRadius = 0.3f;

    // Height above a combatant's feet (a fallen one's lowest point) the outcome camera looks at.
    private const float BodyMiddle = 1f;

    // Height above the target's feet that the arena must leave a viewing point open from.
    private const float SightHeight = 1.5f;

    // The widest the view gets in a flight out: 75 degrees and the overshoot of its ease.
    private const float WidestView = 77f;

    // Metres around a viewing point in which another body, a corpse most often, would fill the
    // picture's foreground rather than the target.
    private const float Foreground = 3f;

    // Flying in, the player's own body hides this far from the camera: nearer, a big monster's
    // head and horns filled the lower half of the view in the flight's last tenths of a second.
    private const float OwnBodyFill = 1.2f;

    // How far the high arc of a flight in rises above the straight line's middle.
    private const float ArcLift = 2.5f;

    // Keeps the flight's path out of walls; small, because the flight starts where the player's
    // eye may stand close to one.
    private const float PathArenaRadius = 0.1f;

    private static readonly int s_arenaMask = (1 << LayerMask.Obstacles) | (1 << LayerMask.Ground);

    private readonly Func<Camera?> _camera;
    private readonly Func<float> _fovGetter;
    private readonly Action<float> _fovSetter;
    private OwnBodyMeshes? _ownBody;

    /// <param name="camera">The camera the kick works on, resolved again on every step of its tween.</param>
    public OutcomeCamera(Func<Camera?> camera)
    {
        _camera = camera;
        // Made once: the kick runs on every attack and must not allocate.
        _fovGetter = () => _camera()?.FieldOfView ?? 60f;
        _fovSetter = value =>
        {
            var target = _camera();
            if (target.IsAlive()) target.FieldOfView = value;
        };
    }

    /// <summary>
    /// Into the head: to the camera mount over 1 s, local rotation to zero over 0.8 s, then the
    /// first-person body hides. The flight misses the other combatants' bodies where a way round
    /// them exists, and the player's own body hides as the camera comes near it.
    /// </summary>
    public void IntoHead(Camera camera, Player target)
    {
        var t = camera.Transform;
        var mount = target.cameraTransform!;
        Tweens.Kill(FlightId);
        var own = TakeOwnBody(target);
        t.SetParent(mount, worldPositionStays: true);
        camera.FieldOfView = 60f;
        float reach = MeshBox.NearReach(camera, 60f);
        float hideAt = MathF.Max(reach, OwnBodyFill);
        var path = PlanIn(t.Position, mount.Position, target, reach);
        // Flown in the mount's space, so that the path follows a player who moves meanwhile.
        var local = new FlightPath(t.LocalPosition, mount.InverseTransformPoint(path.Control), Vector3.Zero);
        float progress = 0f;
        Tweens.To(() => progress, value =>
        {
            progress = value;
            if (!t.IsAlive()) return;
            t.LocalPosition = local.At(value);
            own.ShowClearOf(t.Position, hideAt);
        }, 1f, 1f).SetId(FlightId).SetTarget(t).OnComplete(() =>
        {
            if (target.IsAlive()) target.ShowHiddenMeshes(false);
            own.ShowAll();
        });
        t.TweenLocalRotate(Quaternion.Identity, 0.8f).SetId(FlightId).SetTarget(t).OnComplete(() =>
        {
            if (target.IsAlive()) target.ShowHiddenMeshes(false);
        });
    }

    /// <summary>
    /// Out of the head to a clear view of <paramref name="target"/> from the player's viewing point
    /// over 1 s, facing the target's middle; the view widens to 75 degrees after 0.3 s. Neither the
    /// flight nor the view at its end passes through a body where the arena leaves a way that misses them.
    /// </summary>
    public void FlyOut(Camera camera, Player player, Transform target)
    {
        var t = camera.Transform;
        Tweens.Kill(FlightId);
        var own = TakeOwnBody(player);
        t.SetParent(null, worldPositionStays: true);
        float reach = MeshBox.NearReach(camera, WidestView);
        var path = PlanOut(t.Position, player, target, reach);
        float progress = 0f;
        // The camera looks at the body's middle, not at the feet: framed from above, the feet put the
        // floor and the fallen in the picture and the winner at its top edge. It follows the body
        // drawn, which a ragdoll can carry metres from the target's root.
        var body = new BodyLookPoint(target, BodyMiddle);
        Tweens.To(() => progress, value =>
        {
            progress = value;
            if (!t.IsAlive()) return;
            t.Position = path.At(value);
            if (target.IsAlive()) t.LookAt(body.Now());
            // Runs in the frame the flight starts, before it is drawn: the body shown for the outcome
            // stays hidden where the camera, still in the head, would cut it open.
            own.ShowClearOf(t.Position, reach);
        }, 1f, 1f).SetId(FlightId).SetTarget(t);
        Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, 75f, 1f)
            .SetEase(Ease.OutBack).SetDelay(0.3f).SetId(FlightId).SetTarget(camera);
    }

    // A flight cut short leaves meshes hidden; the next one draws them again before it starts.
    private OwnBodyMeshes TakeOwnBody(Player player)
    {
        _ownBody?.ShowAll();
        _ownBody = new OwnBodyMeshes(player);
        return _ownBody;
    }

    // Straight in, else over the other bodies along a high arc, or level at the start's height and
    // then down into the head; first keeping the near plane clear of them, then the camera itself.
    private static FlightPath PlanIn(Vector3 start, Vector3 eye, Player player, float reach)
    {
        var bodies = CombatantBodies.Around(player.Transform, null);
        foreach (float radius in (ReadOnlySpan<float>)[reach, CameraRadius])
        {
            foreach (var way in Ways(start, eye, upFirst: false))
            {
                if (way.Misses(bodies, radius, 0, 0f)) return way;
            }
        }
        return FlightPath.Straight(start, eye);
    }

    // The ways tried from one point to another: straight, along a high arc, and last a bend at the
    // end's height: up first and then out of the head, or level first and then down into it. The
    // bend comes last because its camera, still looking at the body, looks straight down past it.
    private static FlightPath[] Ways(Vector3 start, Vector3 end, bool upFirst) =>
    [
        FlightPath.Straight(start, end),
        new(start, (start + end) * 0.5f + Vector3.UnitY * ArcLift, end),
        upFirst ? new(start, new Vector3(start.X, end.Y, start.Z), end) : new(start, new Vector3(end.X, start.Y, end.Z), end),
    ];

    // Viewing points: the player's own, then turned a quarter, three quarters and a half around the
    // target, then the same raised a metre and two. A point counts when the arena leaves its view
    // open and a way there (see Ways) misses every other body. Tried three times over, each less
    // choosy: with no body in the foreground, the sight line to the target free and the near plane
    // kept clear of bodies; then without the foreground; then with only the camera itself kept
    // clear. Failing all, the straight way to the old clear view point.
    private static FlightPath PlanOut(Vector3 start, Player player, Transform target, float reach)
    {
        var viewPoint = player.winCameraPoint!.Position;
        var bodies = CombatantBodies.Around(player.Transform, target);
        var centre = target.Position;
        var from = centre + Vector3.UnitY * SightHeight;
        var middle = centre + Vector3.UnitY * BodyMiddle;
        for (int choosy = 2; choosy >= 0; choosy--)
        {
            float radius = choosy > 0 ? reach : CameraRadius;
            for (int lift = 0; lift <= 2; lift++)
            {
                foreach (int quarter in (ReadOnlySpan<int>)[0, 1, 3, 2])
                {
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, quarter * MathF.PI / 2f);
                    var point = centre + Vector3.Transform(viewPoint - centre, turn) + Vector3.UnitY * lift;
                    if (!ArenaLeavesOpen(from, point)) continue;
                    if (choosy > 1 && bodies.Near(point, Foreground)) continue;
                    if (choosy > 0 && bodies.Touch(point, middle, 0f, point, middle)) continue;
                    foreach (var way in Ways(start, point, upFirst: true))
                    {
                        if (way.Misses(bodies, radius, s_arenaMask, PathArenaRadius)) return way;
                    }
                }
            }
        }
        return FlightPath.Straight(start, ClearViewPoint(target, viewPoint));
    }

    private static bool ArenaLeavesOpen(Vector3 from, Vector3 point)
    {
        var toPoint = point - from;
        float distance = toPoint.Length();
        return distance < 0.01f ||
            !PhysicsQuery.SphereCast(from, CameraRadius, toPoint / distance, out _, distance, s_arenaMask, QueryTriggerInteraction.Ignore);
    }

    // The viewing point sits in front of and above the player; next to a wall it would be on the
    // wall's far side, looking at the back of the wall. Then the same point turned a quarter, a half
    // and three quarters around the player is tried, and failing all, the one that sees farthest,
    // pulled in to where the arena stops it.
    internal static Vector3 ClearViewPoint(Transform target, Vector3 viewPoint)
    {
        var centre = target.Position;
        var from = centre + Vector3.UnitY * SightHeight;
        var best = viewPoint;
        float bestReach = -1f;
        for (int quarter = 0; quarter < 4; quarter++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, quarter * MathF.PI / 2f);
            var point = centre + Vector3.Transform(viewPoint - centre, turn);
            var toPoint = point - from;
            float distance = toPoint.Length();
            if (distance < 0.01f) return point;
            var direction = toPoint / distance;
            if (!PhysicsQuery.SphereCast(from, CameraRadius, direction, out var hit, distance, s_arenaMask, QueryTriggerInteraction.Ignore)) return point;
            if (hit.Distance <= bestReach) continue;
            bestReach = hit.Distance;
            best = from + direction * hit.Distance;
        }
        return best;
    }

    /// <summary>The kick of an attack: field of view 60 to 61 and back over <paramref name="fireRate"/> / 2.1 s each way.</summary>
    public void Kick(float fireRate)
    {
        Tweens.Kill(KickId);
        var camera = _camera();
        if (!camera.IsAlive()) return;
        camera.FieldOfView = 60f;
        Tweens.To(_fovGetter, _fovSetter, 61f, fireRate / 2.1f).SetLoops(2, LoopType.Yoyo).SetId(KickId);
    }
}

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
/// of view kick of every attack. The controller owns one and hands it the camera it resolves.
/// </summary>
internal sealed class OutcomeCamera
{
    private const string FlightId = "CameraFlight";
    private const string KickId = "CamFov";
    private const float CameraRadius = 0.3f;

    // Height above a combatant's feet the outcome camera looks at.
    private const float BodyMiddle = 1f;

    // Metres from the eye within which the camera is inside the player's own head and horns.
    private const float HeadReach = 0.7f;

    private readonly Func<Camera?> _camera;
    private readonly Func<float> _fovGetter;
    private readonly Action<float> _fovSetter;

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

    /// <summary>Into the head: local position to zero over 1 s, local rotation to zero over 0.8 s, then the first-person body hides.</summary>
    public static void IntoHead(Camera camera, Player target)
    {
        var t = camera.Transform;
        Tweens.Kill(FlightId);
        t.SetParent(target.cameraTransform, worldPositionStays: true);
        camera.FieldOfView = 60f;
        // The head hides as the camera reaches it, not only when the turn ends: flying in, the
        // camera passed through the player's own head and horns for most of a second.
        t.TweenLocalMove(Vector3.Zero, 1f).SetId(FlightId).SetTarget(t).OnUpdate(() =>
        {
            if (target.IsAlive() && t.IsAlive() && t.LocalPosition.LengthSquared() < HeadReach * HeadReach) target.ShowHiddenMeshes(false);
        });
        t.TweenLocalRotate(Quaternion.Identity, 0.8f).SetId(FlightId).SetTarget(t).OnComplete(() =>
        {
            if (target.IsAlive()) target.ShowHiddenMeshes(false);
        });
    }

    /// <summary>Out of the head to a clear view of <paramref name="viewPoint"/> over 1 s, facing the target; the view widens to 75 degrees after 0.3 s.</summary>
    public static void FlyOut(Camera camera, Vector3 viewPoint, Transform target)
    {
        var destination = ClearViewPoint(target, viewPoint);
        var t = camera.Transform;
        Tweens.Kill(FlightId);
        t.SetParent(null, worldPositionStays: true);
        // The camera looks at the body's middle, not at the feet: framed from above, the feet put the
        // floor and the fallen in the picture and the winner at its top edge.
        t.TweenMove(destination, 1f).SetId(FlightId).SetTarget(t).OnUpdate(() =>
        {
            if (target.IsAlive() && t.IsAlive()) t.LookAt(target.Position + Vector3.UnitY * BodyMiddle);
        });
        Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, 75f, 1f)
            .SetEase(Ease.OutBack).SetDelay(0.3f).SetId(FlightId).SetTarget(camera);
    }

    // The viewing point sits in front of and above the player; next to a wall it would be on the
    // wall's far side, looking at the back of the wall. Then the same point turned a quarter, a half
    // and three quarters around the player is tried, and failing all, the one that sees farthest,
    // pulled in to where the arena stops it.
    internal static Vector3 ClearViewPoint(Transform target, Vector3 viewPoint)
    {
        int arena = (1 << LayerMask.Obstacles) | (1 << LayerMask.Ground);
        var centre = target.Position;
        var from = centre + Vector3.UnitY * 1.5f;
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
            if (!PhysicsQuery.SphereCast(from, CameraRadius, direction, out var hit, distance, arena, QueryTriggerInteraction.Ignore)) return point;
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

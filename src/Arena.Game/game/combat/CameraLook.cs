using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Mathematics;
using Arena.Engine.Timing;
using Arena.Game.Flow;

namespace Arena.Game.Combat;

/// <summary>
/// First-person look: pitches its own object within limits and turns the body left and right. The
/// look axes are movements of this frame (a mouse's or a drag's pixels, a stick's deflection times
/// its frame time), so the turn per pixel does not change with the frame rate.
/// </summary>
public class CameraLook : Behaviour
{
    /// <summary>The body that turns about its up axis; set in the template.</summary>
    public Transform? playerBody;

    /// <summary>Look speed: at 10, one degree per axis unit.</summary>
    public float sensitivity = 10f;

    public float minY = -80f;
    public float maxY = 80f;

    private float _xRotation;

    /// <summary>Current pitch in degrees; positive looks down.</summary>
    public float Pitch => _xRotation;

    /// <summary>Degrees turned per unit of a look axis.</summary>
    public float DegreesPerUnit => sensitivity * 0.1f;

    protected override void Update()
    {
        // Paused or outside play, the view holds still (the mouse still moves).
        if (Time.DeltaTime <= 0f || !GameController.ControlsLive) return;
        float dx = GameInput.GetAxis(InputNames.MouseX) * DegreesPerUnit;
        float dy = GameInput.GetAxis(InputNames.MouseY) * DegreesPerUnit;
        _xRotation = Math.Clamp(_xRotation - dy, minY, maxY);
        Transform.LocalRotation = Rotations.FromEuler(_xRotation, 0f, 0f);
        playerBody?.Rotate(Vector3.UnitY, dx);
    }
}

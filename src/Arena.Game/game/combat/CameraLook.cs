using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Mathematics;
using Arena.Engine.Timing;

namespace Arena.Game.Combat;

/// <summary>First-person look: pitches its own object within limits and turns the body left and right.</summary>
public class CameraLook : Behaviour
{
    /// <summary>The body that turns about its up axis; set in the template.</summary>
    public Transform? playerBody;

    /// <summary>Degrees per axis unit per second.</summary>
    public float sensitivity = 10f;

    public float minY = -80f;
    public float maxY = 80f;

    private float xRotation;

    /// <summary>Current pitch in degrees; positive looks down.</summary>
    public float Pitch => xRotation;

    protected override void Update()
    {
        float dx = GameInput.GetAxis("Mouse X") * sensitivity * Time.DeltaTime;
        float dy = GameInput.GetAxis("Mouse Y") * sensitivity * Time.DeltaTime;
        xRotation = Math.Clamp(xRotation - dy, minY, maxY);
        Transform.LocalRotation = Rotations.FromEuler(xRotation, 0f, 0f);
        playerBody?.Rotate(Vector3.UnitY, dx);
    }
}

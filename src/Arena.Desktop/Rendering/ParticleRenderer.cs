using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Particles;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a flat square facing the camera, turned by its spin (confetti)
/// and in its colour of this frame, in the 3D pass so walls hide it. Squares go through raylib's
/// batch, so a burst costs one draw call rather than one per particle.
/// </summary>
public sealed class ParticleRenderer(EngineHost host)
{
    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Call between BeginMode3D and EndMode3D with the frame's camera.</summary>
    public void Draw(in Camera3D camera)
    {
        DrawnCount = 0;
        var emitters = ParticleRegistry.Of(host).Emitters;
        if (emitters.Count == 0) return;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        for (int e = 0; e < emitters.Count; e++)
        {
            var particles = emitters[e].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var particle = ref particles[i];
                float half = particle.Size * 0.5f;
                if (half <= 0f || particle.Color.A <= 0f) continue;
                float angle = particle.Rotation * MathF.PI / 180f;
                float cos = MathF.Cos(angle) * half;
                float sin = MathF.Sin(angle) * half;
                var a = right * cos + up * sin;
                var b = up * cos - right * sin;
                var center = WorldSpace.Point(particle.Position);
                var color = SceneRenderer.ToRay(particle.Color);
                // Built from the camera's right and up, the square always faces it (front-facing winding).
                Raylib.DrawTriangle3D(center - a - b, center + a - b, center + a + b, color);
                Raylib.DrawTriangle3D(center - a - b, center + a + b, center - a + b, color);
                DrawnCount++;
            }
        }
    }
}

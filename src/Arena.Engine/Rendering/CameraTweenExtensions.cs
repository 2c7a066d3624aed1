using Arena.Engine.Core;
using Arena.Engine.Tweening;

namespace Arena.Engine.Rendering;

public static class CameraTweenExtensions
{
    /// <summary>Tweens the vertical field of view, in degrees; targeted at the camera.</summary>
    public static Tween TweenFieldOfView(this Camera camera, float endDegrees, float duration) =>
        Tweens.To(() => camera.FieldOfView, v => { if (camera.IsAlive()) camera.FieldOfView = v; }, endDegrees, duration).SetTarget(camera);
}

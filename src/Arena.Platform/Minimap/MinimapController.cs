using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;

namespace Arena.Platform.Minimap;

/// <summary>
/// A top-down map centred on <see cref="Target"/>, showing <see cref="WorldRadius"/> metres to each
/// side, with a marker per enabled <see cref="MinimapIcon"/>. Put it on a UI rect (the HUD's top
/// right corner): the desktop draws the arena from above into that rect, then the markers from
/// <see cref="GetMarkers"/>.
/// </summary>
public sealed class MinimapController : Behaviour
{
    /// <summary>The tracked target: the map's centre (the player).</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres from the centre to the map's edge.</summary>
    public float WorldRadius { get; set; } = 25f;

    /// <summary>When on, the map turns so the target's facing points up; otherwise north (+Z) is up.</summary>
    public bool RotateWithTarget { get; set; } = true;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.15f, 0.8f);

    /// <summary>The world point at the map's centre.</summary>
    public Vector3 Center => Target.IsAlive() ? Target.Position : Transform.Position;

    /// <summary>Degrees the world is turned on the map: the target's heading when rotating with it, else 0.</summary>
    public float MapRotationDegrees => RotateWithTarget && Target.IsAlive() ? Heading(Target.Forward) : 0f;

    /// <summary>Fills <paramref name="markers"/> with every enabled icon, placed relative to the target.</summary>
    public void GetMarkers(List<MinimapMarker> markers)
    {
        var center = Center;
        float rotation = MapRotationDegrees * Rotations.Deg2Rad;
        float cos = MathF.Cos(rotation);
        float sin = MathF.Sin(rotation);
        float radius = MathF.Max(WorldRadius, 0.01f);
        // Indexed: enumerating the read-only list would box its enumerator every frame.
        var icons = MinimapRegistry.Current.Icons;
        for (int i = 0; i < icons.Count; i++)
        {
            var icon = icons[i];
            var offset = icon.Transform.Position - center;
            // Turn the world so the target's heading points up the map.
            float x = offset.X * cos - offset.Z * sin;
            float y = offset.X * sin + offset.Z * cos;
            var place = new Vector2(x, y) / radius;
            float heading = Rotations.Wrap360(Heading(icon.Transform.Forward) - MapRotationDegrees);
            markers.Add(new MinimapMarker(icon, place, icon.Color, icon.Sprite, icon.Size, heading));
        }
    }

    /// <summary>Map coordinates (see <see cref="MinimapMarker.Position"/>) of a world point.</summary>
    public Vector2 WorldToMap(Vector3 world)
    {
        var offset = world - Center;
        float rotation = MapRotationDegrees * Rotations.Deg2Rad;
        float cos = MathF.Cos(rotation);
        float sin = MathF.Sin(rotation);
        return new Vector2(offset.X * cos - offset.Z * sin, offset.X * sin + offset.Z * cos) / MathF.Max(WorldRadius, 0.01f);
    }

    private static float Heading(Vector3 forward) => Rotations.Wrap360(MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg);
}

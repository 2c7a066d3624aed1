/*
 * Checks how MinimapController turns world positions into map positions around its target.
 * Combatant builds a body with a MinimapIcon on a child object, and GetMarkers fills a list with
 * one marker per visible icon, the player at index 0 and the enemy at index 1.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Platform.Minimap;

namespace Arena.Platform.Tests.Minimap;

public sealed class MinimapControllerTests
{
    private static MinimapIcon Combatant(string name, Vector3 position, Color color)
    {
        var body = new GameObject(name);
        body.Transform.Position = position;
        var marker = new GameObject(name + "Icon");
        marker.Transform.SetParent(body.Transform, false);
        var icon = marker.AddComponent<MinimapIcon>();
        icon.Color = color;
        return icon;
    }

    [Fact]
    public void Markers_sit_around_the_tracked_target_turned_with_its_heading_and_leave_when_hidden()
    {
        using var host = new HeadlessHost();
        var player = Combatant("Player", new Vector3(10, 0, 10), Color.Green);
        var enemy = Combatant("Enemy", new Vector3(20, 0, 10), Color.Red);
        var map = new GameObject("Minimap").AddComponent<MinimapController>();
        // The icon sits on a child, so its parent is the body that moves and turns.
        map.Target = player.Transform.Parent;
        map.WorldRadius = 20;
        var markers = new List<MinimapMarker>();

        map.RotateWithTarget = false;
        map.GetMarkers(markers);
        Assert.Equal(Vector2.Zero, markers[0].Position);
        // The enemy stands 10 units east of the player and the radius is 20, so it lands at 10 /
        // 20 = 0.5.
        Assert.Equal(new Vector2(0.5f, 0), markers[1].Position);
        Assert.Equal(Color.Red, markers[1].Color);

        // The player turns to face the enemy (east): the enemy is now straight up the map.
        player.Transform.Parent!.Rotation = Rotations.FromEuler(0, 90, 0);
        map.RotateWithTarget = true;
        markers.Clear();
        map.GetMarkers(markers);
        // The rotation brings rounding errors, hence a distance check instead of equality.
        Assert.True(Vector2.Distance(new Vector2(0, 0.5f), markers[1].Position) < 1e-4f, markers[1].Position.ToString());
        // The player's heading of 90 degrees is cancelled by the map's own turn.
        Assert.Equal(0f, markers[0].HeadingDegrees, 3);

        // Only the icon's object is switched off; its body stays active.
        enemy.GameObject.SetActive(false);
        markers.Clear();
        map.GetMarkers(markers);
        Assert.Single(markers);
        Assert.DoesNotContain(RenderRegistry.Current.SpriteRenderers, s => s.DrawInWorld);
    }
}

using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Game.Combat;

namespace Arena.Game.Flow;

/// <summary>
/// The meshes of the player's body that first person hides, drawn during a camera flight only
/// while the camera is clear of all of them: flying out of the head or into it, the view never
/// shows the body cut open by the near plane. The body goes and comes as a whole (a belt and legs
/// without the torso read as broken), and the meshes hide, not their objects, so that a ragdoll
/// goes on falling meanwhile.
/// </summary>
internal sealed class OwnBodyMeshes
{
    private readonly List<MeshRenderer> _meshes = [];

    public OwnBodyMeshes(Player player)
    {
        var found = new List<MeshRenderer>();
        foreach (var part in player.nonVisibleObjects)
        {
            if (part.IsAlive()) part.GetComponentsInChildren(found, includeInactive: true);
        }
        // Only what draws now: a mesh something else switched off stays off after the flight.
        foreach (var mesh in found)
        {
            if (mesh.Enabled) _meshes.Add(mesh);
        }
    }

    /// <summary>Draws the body when every mesh of it is farther than <paramref name="reach"/> from the camera, else hides it.</summary>
    public void ShowClearOf(Vector3 camera, float reach)
    {
        float reachSquared = reach * reach;
        bool clear = true;
        foreach (var mesh in _meshes)
        {
            if (mesh.IsAlive() && MeshBox.DistanceSquared(MeshBox.Of(mesh), camera) < reachSquared)
            {
                clear = false;
                break;
            }
        }
        foreach (var mesh in _meshes)
        {
            if (mesh.IsAlive() && mesh.Enabled != clear) mesh.Enabled = clear;
        }
    }

    /// <summary>Draws every mesh again (whether its object shows is the first-person switch's matter).</summary>
    public void ShowAll()
    {
        foreach (var mesh in _meshes)
        {
            if (mesh.IsAlive() && !mesh.Enabled) mesh.Enabled = true;
        }
    }
}

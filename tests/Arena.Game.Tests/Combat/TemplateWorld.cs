using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Game.Combat;
using Arena.Game.Content;
using Arena.Game.Content.Data;

namespace Arena.Game.Tests.Combat;

/// <summary>
/// A flat floor with the shipped combatant templates: what is tested here fights with the layers,
/// muzzles, heights and weapons that the game itself spawns.
/// </summary>
internal sealed class TemplateWorld : IDisposable
{
    // The floor, host and scripted input of the plain combat world.
    private readonly CombatWorld _world = new();

    public TemplateWorld() => Templates = new GameTemplates(FighterTable.Shipped);

    public HeadlessHost Host => _world.Host;

    public ScriptedInputSource Input => _world.Input;

    public GameTemplates Templates { get; }

    /// <summary>A player from a template at the origin facing +Z, with the main camera in its head; weapon by index for humans.</summary>
    public Player Player(GameObject template, int humanWeapon = -1)
    {
        var player = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Player>()!;
        if (humanWeapon >= 0) player.weaponManager!.SelectWeapon(humanWeapon);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.SetParent(player.cameraTransform, worldPositionStays: false);
        return player;
    }

    /// <summary>An AI combatant from a template, started, facing <paramref name="facing"/>.</summary>
    public NPC Npc(GameObject template, Vector3 position, Vector3 facing)
    {
        var npc = GameObject.Instantiate(template, position, Rotations.LookRotation(facing, Vector3.UnitY)).GetComponent<NPC>()!;
        npc.isInited = true;
        return npc;
    }

    public void Dispose() => _world.Dispose();
}

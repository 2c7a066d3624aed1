using System.Numerics;
using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Game.Combat;

/// <summary>The game scene's effects manager with its blood template and shared sounds, built from primitives.</summary>
public static class CombatEffects
{
    public static VfxManager CreateManager()
    {
        var go = new GameObject("VfxManager");
        // Filled before it wakes: the manager pools its blood copies at creation.
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        var vfx = go.AddComponent<VfxManager>();
        vfx.bloodPrefab = BloodTemplate();
        vfx.coinsCollect = new AudioClip("Coins Collect", 0.3f);
        vfx.GameWinSound = new AudioClip("Game Win", 0.9f);
        vfx.failSound = new AudioClip("Fail", 1f);
        vfx.CollectSound = new AudioClip("Pickup Collect", 0.3f);
        go.SetActive(true);
        return vfx;
    }

    public static GameObject BloodTemplate()
    {
        var template = GameObject.CreateTemplate("Blood");
        template.AddComponent<BloodSplash>();
        var red = new Material(new Color(0.7f, 0.02f, 0.04f));
        for (int i = 0; i < 6; i++)
        {
            var droplet = GameObject.WithTransform<Transform>("Drop" + i, template.Transform);
            droplet.Transform.LocalScale = new Vector3(0.09f, 0.09f, 0.09f);
            var renderer = droplet.AddComponent<MeshRenderer>();
            renderer.Primitive = PrimitiveKind.Sphere;
            renderer.Material = red;
        }
        return template;
    }
}

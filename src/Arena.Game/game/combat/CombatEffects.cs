using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Particles;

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

    /// <summary>A pooled particle splash that hides its object when it has played, so the manager can show it again.</summary>
    public static GameObject BloodTemplate()
    {
        var template = GameObject.CreateTemplate("Blood");
        ParticlePresets.Blood(template.AddComponent<ParticleEmitter>());
        return template;
    }
}

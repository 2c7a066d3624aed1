using Arena.Engine.Rendering;

namespace Arena.Game.Content;

/// <summary>How one monster kind looks: body and limb colours, eye glow, size and horns.</summary>
internal sealed record CombatantLook(string Name, Color Body, Color Limbs, Color Eyes, float Scale, bool LongHorns);

using Arena.Engine.Core;

namespace Arena.Platform.Launcher;

/// <summary>What a projectile delivers: whole damage points and the object that fired it, if known.</summary>
public readonly record struct DamagePack(int Damage, GameObject? Owner);

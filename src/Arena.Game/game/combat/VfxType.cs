namespace Arena.Game.Combat;

/// <summary>The hit effects the effects manager can show.</summary>
public enum VfxType
{
    Blood = 0,
}

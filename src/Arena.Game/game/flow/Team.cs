namespace Arena.Game.Flow;

/// <summary>The two sides.</summary>
public enum Team
{
    Human = 0,
    Monster = 1,
}

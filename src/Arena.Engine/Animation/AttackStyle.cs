namespace Arena.Engine.Animation;

/// <summary>How an animation set moves the arms in an attack.</summary>
public enum AttackStyle
{
    /// <summary>An overhead swing of the right arm (swords, axes, clubs).</summary>
    Swing,
    /// <summary>A straight push of the right arm forward (spears, knives).</summary>
    Thrust,
    /// <summary>Both arms held forward, kicked back by the recoil (guns, bows).</summary>
    Shoot,
    /// <summary>Both arms rake down and forward (monsters' claws).</summary>
    Claw,
}

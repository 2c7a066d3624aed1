namespace Arena.Engine.Animation;

/// <summary>The limbs of a humanoid body that an animator poses; a body's limb objects carry these names.</summary>
public enum HumanLimb
{
    Hips,
    Spine,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    UpperArmRight,
    LowerArmRight,
    UpperLegLeft,
    LowerLegLeft,
    UpperLegRight,
    LowerLegRight,
}

namespace Arena.Platform.Mediation;

/// <summary>The reward a rewarded ad's notice names; the ad layer does not read it.</summary>
public sealed record AdReward(string Label, int Amount);

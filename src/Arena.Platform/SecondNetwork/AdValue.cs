namespace Arena.Platform.SecondNetwork;

/// <summary>A paid impression's value in micro-units of <see cref="CurrencyCode"/>.</summary>
public sealed record AdValue(long Value, string CurrencyCode);

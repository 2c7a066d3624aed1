namespace Arena.Platform.Attribution;

/// <summary>One completed store purchase as reported to the attribution service.</summary>
public sealed record AttributionTransaction(string ProductId, string CurrencyCode, int Quantity, double UnitPrice, string? TransactionId, string Receipt, string? Signature);

namespace Arena.Platform.Attribution;

/// <summary>The attribution SDK's client: it connects and takes completed purchases. Main thread.</summary>
public sealed class AttributionClient
{
    private readonly List<AttributionTransaction> _transactions = [];

    internal AttributionClient()
    {
    }

    public bool Connected { get; private set; }

    /// <summary>The purchases reported so far.</summary>
    public IReadOnlyList<AttributionTransaction> Transactions => _transactions;

    public void Connect() => Connected = true;

    public void Transaction(string productId, string currencyCode, int quantity, double unitPrice, string? transactionId, string receipt, string? signature) =>
        _transactions.Add(new AttributionTransaction(productId, currencyCode, quantity, unitPrice, transactionId, receipt, signature));
}

using Arena.Engine.Core;
using Arena.Platform;
using Arena.Platform.Attribution;

namespace Arena.Game.Telemetry;

/// <summary>
/// The place reserved for the install-attribution service: it registers itself and forwards
/// completed purchases to the attribution client, when one is held. It does not connect. The
/// client exists only when the run has an attribution account key (a setting); without one both
/// reports do nothing.
/// </summary>
#pragma warning disable IDE0051 // names shared with the scene; the purchase reports are kept for the store flow
public sealed class TenjinSdkInitializer : Behaviour
{
    private static readonly HostLocal<TenjinSdkInitializer?> s_initializer = new();

    /// <summary>The attribution client used for reports; null without an account key.</summary>
    public AttributionClient? instance;

    /// <summary>The registered component; the latest created wins.</summary>
    public static TenjinSdkInitializer? initializer
    {
        get => s_initializer.Value.IsAlive() ? s_initializer.Value : null;
        set => s_initializer.Value = value;
    }

    protected override void Awake()
    {
        initializer = this;
        instance = PlatformServices.Current.Attribution.GetInstance();
    }

    public void TenjinConnect()
    {
    }

    private void CompletedAndroidPurchase(string ProductId, string CurrencyCode, int Quantity, double UnitPrice, string Receipt, string Signature) =>
        instance?.Transaction(ProductId, CurrencyCode, Quantity, UnitPrice, null, Receipt, Signature);

    private void CompletedIosPurchase(string ProductId, string CurrencyCode, int Quantity, double UnitPrice, string TransactionId, string Receipt) =>
        instance?.Transaction(ProductId, CurrencyCode, Quantity, UnitPrice, TransactionId, Receipt, null);
}
#pragma warning restore IDE0051

/*
 * Checks that the initializer created last becomes the static one, and that a client exists only
 * if an account key was set beforehand.
 */
using Arena.Engine.Core;
using Arena.Game.Telemetry;
using Arena.Platform.Attribution;

namespace Arena.Game.Tests.Telemetry;

public sealed class TenjinSdkInitializerTests
{
    [Fact]
    public void The_latest_one_registers_and_holds_a_client_only_when_the_run_has_an_account_key()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("A").AddComponent<TenjinSdkInitializer>();
        Assert.Null(first.instance);
        // Set between the two components, because the key is read as a component is added; the
        // first stays without a client.
        AttributionService.Of(host).AccountKey = "key-from-the-environment";
        var second = new GameObject("B").AddComponent<TenjinSdkInitializer>();
        Assert.Same(second, TenjinSdkInitializer.initializer);
        Assert.NotNull(second.instance);
        second.TenjinConnect();
        Assert.False(second.instance.Connected);
    }
}

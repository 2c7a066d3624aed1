/*
 * Checks that resources are looked up by name in the current host's registry, whether registered
 * as a finished object or as a factory. A missing name or a wrong requested type gives null, not
 * an exception.
 */
using Arena.Engine.Core;
using Arena.Engine.Resources;

namespace Arena.Engine.Tests.Resources;

public sealed class ResourceRegistryTests
{
    [Fact]
    public void Templates_load_by_name_per_host_and_factories_run_once()
    {
        using var first = new HeadlessHost();
        var coin = GameObject.CreateTemplate("CoinImage");
        ResourceRegistry.Register("CoinImage", coin);
        int built = 0;
        ResourceRegistry.Register("RateDialog", () => { built++; return GameObject.CreateTemplate("RateDialog"); });
        Assert.Same(coin, ResourceRegistry.Load<GameObject>("CoinImage"));
        // Two loads must share one instance, so the factory's counter stays at 1.
        Assert.Same(ResourceRegistry.Load("RateDialog"), ResourceRegistry.Load("RateDialog"));
        Assert.Equal(1, built);
        Assert.Null(ResourceRegistry.Load("Missing"));
        Assert.Null(ResourceRegistry.Load<string>("CoinImage"));

        using var second = new HeadlessHost();
        Assert.Null(ResourceRegistry.Load("CoinImage"));
    }
}

/*
 * Checks that the switches, though reached through static members, belong to the running host: a
 * flag and a list changed under the first host are back at their defaults under the second.
 */
using Arena.Engine.Core;
using Arena.Game.Telemetry;

namespace Arena.Game.Tests.Telemetry;

public sealed class ZTRemoteConfigTests
{
    [Fact]
    public void A_switch_changed_in_one_run_stays_at_its_default_in_another()
    {
        using (var first = new HeadlessHost())
        {
            ZTRemoteConfig.Intr_lvl_fail = false;
            ZTRemoteConfig.deviceIds.Add("device-1");
            Assert.False(ZTRemoteConfig.Intr_lvl_fail);
        }
        using var second = new HeadlessHost();
        Assert.True(ZTRemoteConfig.Intr_lvl_fail);
        Assert.Empty(ZTRemoteConfig.deviceIds);
    }
}

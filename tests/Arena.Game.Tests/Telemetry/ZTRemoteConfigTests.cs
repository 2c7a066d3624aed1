using Arena.Engine.Core;
using Arena.Game.Telemetry;

namespace Arena.Game.Tests.Telemetry;

public sealed class ZTRemoteConfigTests
{
    [Fact]
    public void Every_switch_starts_at_its_built_in_default()
    {
        using var host = new HeadlessHost();
        Assert.True(ZTRemoteConfig.Use_AppOpen_Ad);
        Assert.Equal(60, ZTRemoteConfig.Rate_us_popup);
        Assert.Equal(10, ZTRemoteConfig.adDelayTime_sdk);
        Assert.Empty(ZTRemoteConfig.deviceIds);
        Assert.True(ZTRemoteConfig.ApOpn_first_time);
        Assert.False(ZTRemoteConfig.use_admob_appOpen);
        Assert.False(ZTRemoteConfig.use_admob_banner);
        Assert.True(ZTRemoteConfig.use_imm);
        Assert.True(ZTRemoteConfig.Intr_lvl_cmplt);
        Assert.True(ZTRemoteConfig.Intr_lvl_fail);
        Assert.Equal(60, ZTRemoteConfig.Intr_timer_ad);
        Assert.False(ZTRemoteConfig.useMrecLoop);
        Assert.Equal(60, ZTRemoteConfig.mrecLoopTime);
        Assert.True(ZTRemoteConfig.inter_lvl_strt);
        Assert.True(ZTRemoteConfig.Intr_profile);
        Assert.True(ZTRemoteConfig.Intr_play);
        Assert.True(ZTRemoteConfig.Intr_monster);
    }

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

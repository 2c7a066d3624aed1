/*
 * Checks that the static Vibration calls are recorded and announced by the host's VibrationService
 * only after Init and while the service is enabled, and that a second host starts with an empty
 * count.
 */
using Arena.Engine.Core;
using Arena.Platform.Haptics;

namespace Arena.Platform.Tests.Haptics;

public sealed class VibrationTests
{
    [Fact]
    public void Vibrations_before_init_or_while_off_are_dropped_and_the_rest_are_recorded_and_announced()
    {
        using var host = new HeadlessHost();
        var service = VibrationService.Of(host);
        var heard = new List<VibrationKind>();
        service.Vibrated += v => heard.Add(v.Kind);

        Vibration.VibratePop();
        Vibration.Init();
        Vibration.VibrateNope();
        service.Enabled = false;
        Vibration.VibratePop();
        service.Enabled = true;
        // A strength of 3 is over the limit and is recorded as 1.
        Vibration.Vibrate(200, 3f);

        Assert.Equal([VibrationKind.Nope, VibrationKind.Custom], heard);
        Assert.Equal(2, service.Count);
        Assert.Equal(1f, service.History.Last().Strength);

        using var other = new HeadlessHost();
        Assert.Equal(0, VibrationService.Of(other).Count);
    }
}

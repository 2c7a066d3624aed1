/*
 * Checks the parts that talk to the device: the offline alert, the notification permission and the
 * installed-package lookup. NativeWorld supplies a host and a simulated platform; tests set the
 * device's state, add the component, run frames and then answer the dialog on top. After a button
 * press, Settle has to run before the result is read. Several tests end by counting open platform
 * handles, which must come back to zero.
 */
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Storage;
using Arena.Game.Ads;
using Arena.Game.Native;
using Arena.Platform.Android;

namespace Arena.Game.Tests.Native;

public sealed class ConnectivityAndPermissionTests
{
    [Fact]
    public void Offline_at_start_alerts_at_the_first_update_and_try_again_alerts_anew_until_online_resumes_watching()
    {
        using var world = new NativeWorld();
        var device = DeviceInfo.Settings(world.Host);
        // Set before the component exists, so its first update already finds the network gone.
        device.InternetReachability = NetworkReachability.NotReachable;
        var check = new GameObject("Services").AddComponent<InternetCheck>();
        world.Host.RunFrame();
        Assert.Equal(1, check.AlertsShown);
        var alert = world.Top();
        Assert.Equal(
            (InternetCheck.AlertTitle, InternetCheck.AlertMessage, InternetCheck.AlertButton, false),
            (alert.Title, alert.Message, alert.PositiveText, alert.Cancelable));
        Assert.True(world.Host.LogCapture.Contains("No internet connection"));
        // Offline, nothing more is checked until the button.
        world.Host.RunFrames(30);
        Assert.Equal(1, check.AlertsShown);

        // The button triggers a new check. Still offline, it puts up a second dialog and does not
        // reuse the first.
        alert.Press(DialogButton.Positive);
        world.Settle();
        Assert.Equal(2, check.AlertsShown);
        var second = world.Top();
        Assert.NotSame(alert, second);

        // Mobile data counts as online just as well, so this press closes the alert for good and
        // watching resumes.
        device.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        second.Press(DialogButton.Positive);
        world.Settle();
        Assert.Empty(world.Platform.Dialogs);
        Assert.True(check.IsWatching);
        // Watching again: the network going later is found at the next update.
        device.InternetReachability = NetworkReachability.NotReachable;
        world.Host.RunFrames(2);
        Assert.Equal(3, check.AlertsShown);
    }

    /// <summary>
    /// The dialog is due when the count before a start is a multiple of five, so on starts 1, 6 and
    /// 11: five starts show one, six show two, eleven show three. With the permission granted the
    /// starts are still counted but nothing is shown.
    /// </summary>
    public static TheoryData<int, bool, int, int, int> Starts => new()
    {
        // API level, granted, starts, count after, permission dialogs shown
        { 32, false, 3, 0, 0 },
        { 33, false, 5, 5, 1 },
        { 33, false, 6, 6, 2 },
        { 34, false, 11, 11, 3 },
        { 33, true, 6, 6, 0 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_permission_is_asked_on_the_first_start_and_every_fifth_on_android_13_while_not_granted(int api, bool granted, int starts, int count, int dialogs)
    {
        using var world = new NativeWorld();
        var device = DeviceInfo.Settings(world.Host);
        device.AndroidApiLevel = api;
        device.NotificationPermissionGranted = granted;
        // Each round stands for one start of the app: a new component runs its first frame and is
        // destroyed again, and only the stored count carries over.
        for (int i = 0; i < starts; i++)
        {
            var holder = new GameObject("Permission");
            holder.AddComponent<ZT_NotificationPermission>();
            world.Host.RunFrame();
            GameObject.Destroy(holder);
            // The player denies each time, so the next asking round asks again.
            foreach (var dialog in world.Platform.Dialogs) dialog.Press(DialogButton.Negative);
            world.Settle();
        }
        Assert.Equal(count, ZT_NotificationPermission.PremissionCount);
        // Below Android 13 the count is not even written.
        Assert.Equal(api >= 33, PlayerPrefs.HasKey(ZT_NotificationPermission.PremissionCountKey));
        Assert.Equal(dialogs, world.Platform.Permissions.DialogCount);
        // Asking sets this flag so that the next resume shows no ad. No AdController is present
        // here to use it up, so it is still set at the end if a dialog was shown.
        Assert.Equal(dialogs > 0, AdConstants.IsAdWasShowing);
        Assert.Equal(0, world.Platform.OpenHandleCount);
    }

    [Fact]
    public void The_permission_dialog_pauses_the_app_while_it_shows_and_allowing_grants_it()
    {
        using var world = new NativeWorld();
        var notices = new List<bool>();
        // The list is swapped in before a frame runs, so the notices of the dialog land in the
        // test's own list. It must then hold exactly one pause and one resume, in that order.
        new GameObject("Listener").AddComponent<PauseListener>().Notices = notices;
        new GameObject("Permission").AddComponent<ZT_NotificationPermission>();
        world.Host.RunFrame();
        var dialog = world.Top();
        Assert.Equal((NativeDialogKind.Permission, "Allow", "Don't allow"), (dialog.Kind, dialog.PositiveText, dialog.NegativeText));
        Assert.True(world.Host.IsPaused);
        dialog.Press(DialogButton.Positive);
        world.Settle();
        Assert.False(world.Host.IsPaused);
        Assert.Equal([true, false], notices);
        Assert.True(DeviceInfo.NotificationPermissionGranted);
    }

    [Fact]
    public void Coming_back_from_the_permission_dialog_skips_the_app_open_ad_of_that_resume()
    {
        using var world = new NativeWorld();
        // The controller has to be there before the dialog closes, as it is the one that receives
        // the resume notice.
        new GameObject("Ads").AddComponent<AdController>();
        new GameObject("Permission").AddComponent<ZT_NotificationPermission>();
        world.Host.RunFrame();
        Assert.True(AdConstants.IsAdWasShowing);
        world.Top().Press(DialogButton.Negative);
        world.Settle();
        // The resume notice reached the controller, which spent the one-shot flag instead of showing an ad.
        Assert.False(world.Host.IsPaused);
        Assert.False(AdConstants.IsAdWasShowing);
    }

    [Fact]
    public void The_installed_package_check_walks_the_package_manager_and_releases_every_handle()
    {
        using var world = new NativeWorld();
        var device = DeviceInfo.Settings(world.Host);
        // The package looked for is second, so the walk has to go beyond the first entry. The name
        // ending in .pro begins with an installed one and must still not match, as whole names are
        // compared.
        device.InstalledPackages = ["com.example.first", "com.example.chat", Application.Identifier];
        Assert.True(AdConstants.checkPackageAppIsPresent("com.example.chat"));
        Assert.True(AdConstants.IsCurrentPackageAvailable(Application.Identifier));
        Assert.False(AdConstants.IsCurrentPackageAvailable("com.example.chat.pro"));
        device.InstalledPackages = [];
        Assert.False(AdConstants.checkPackageAppIsPresent("com.example.chat"));
        Assert.Equal(0, world.Platform.OpenHandleCount);

        device.InstalledPackages = ["com.example.first", "com.example.chat"];
        // Makes the next read of packageName fail. The package is installed, so the false comes
        // from the failure, which is logged and not thrown, and the handles opened up to then must
        // still be released.
        world.Platform.Failures.FailNext("packageName");
        Assert.False(AdConstants.checkPackageAppIsPresent("com.example.chat"));
        Assert.Equal(0, world.Platform.OpenHandleCount);
        Assert.True(world.Host.LogCapture.Contains("Installed-package check for com.example.chat failed"));
    }

    /// <summary>
    /// Records the pause notices the engine sends to a component, true for a pause and false for a
    /// resume.
    /// </summary>
    private sealed class PauseListener : Behaviour
    {
        public List<bool> Notices = [];

        protected override void OnApplicationPause(bool pause) => Notices.Add(pause);
    }
}

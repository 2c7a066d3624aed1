using Arena.Engine.Core;
using Arena.Engine.Storage;
using Arena.Game.Ads;
using Arena.Platform.Android;

namespace Arena.Game.Native;

/// <summary>
/// Asks Android 13 and later for the permission to post notifications: on the first start of the
/// component and on every fifth one after, and only while it is not granted. Each start on such a
/// device is counted. The request covers the app with the system's dialog, so the app-open ad that
/// would follow the resume is skipped. A bridge error is passed on once the handles are released.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The component's own name.")]
public sealed class ZT_NotificationPermission : Behaviour
{
    public const string PremissionCountKey = "PremissionCount";

    /// <summary>Starts of the component on Android 13 or later.</summary>
    public static int PremissionCount
    {
        get => PlayerPrefs.GetInt(PremissionCountKey, 0);
        set => PlayerPrefs.SetInt(PremissionCountKey, value);
    }

    protected override void Start()
    {
        int level;
        using (var version = new AndroidJavaClass("android.os.Build$VERSION")) level = version.GetStatic<int>("SDK_INT");
        if (level < NotificationPermission.FirstApiLevel) return;
        int count = PremissionCount;
        PremissionCount = count + 1;
        if (count != 0 && count % 5 != 0) return;
        RequestPermission();
    }

    private static void RequestPermission()
    {
        using var activity = AndroidImpl.Activity;
        using var compat = new AndroidJavaClass("androidx.core.app.ActivityCompat");
        if (compat.CallStatic<int>("checkSelfPermission", activity, NotificationPermission.Name) == 0) return;
        AdConstants.IsAdWasShowing = true;
        compat.CallStatic("requestPermissions", activity, new[] { NotificationPermission.Name }, 0);
    }
}

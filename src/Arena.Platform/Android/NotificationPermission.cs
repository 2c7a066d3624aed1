namespace Arena.Platform.Android;

/// <summary>Android 13's runtime permission to post notifications.</summary>
public static class NotificationPermission
{
    public const string Name = "android.permission.POST_NOTIFICATIONS";

    /// <summary>The first API level (Android 13) on which it must be asked for.</summary>
    public const int FirstApiLevel = 33;
}

/*
 * Builds the Java-like objects that game code finds by class name and registers them on an
 * AndroidPlatform. Define creates the activity first, because the player class hands it out and
 * the caller gets the same object back. Device values are supplied through lambdas, so they are
 * read when a lambda runs and not when the classes are defined. Failures a Java caller would
 * expect surface as AndroidJavaException with the Java exception's name.
 */
using Arena.Engine.Core;

namespace Arena.Platform.Android;

/// <summary>
/// The Android classes the game reaches by name, as the simulation answers them: the engine's
/// player class and its activity, toasts, alert dialogs and edit texts, the build version, the
/// runtime-permission helpers, the package manager and the display metrics.
/// </summary>
internal static class AndroidClassLibrary
{
    public const int PermissionGranted = 0;
    public const int PermissionDenied = -1;

    /// <summary>Defines the classes on <paramref name="platform"/> and returns the app's activity.</summary>
    public static JavaObject Define(AndroidPlatform platform)
    {
        var activity = Activity(platform);
        platform.Define(Class(AndroidPlatform.PlayerClassName).Field("currentActivity", () => activity));

        // Argument 0 is the context and is not read; the text is argument 1, with null becoming
        // empty, and the duration is argument 2.
        platform.Define(Class("android.widget.Toast")
            .Field("LENGTH_SHORT", () => NativeToast.LengthShort)
            .Field("LENGTH_LONG", () => NativeToast.LengthLong)
            .Method("makeText", a => new NativeToast(platform, JavaObject.Arg<string?>(a, 1) ?? "", JavaObject.Arg<int>(a, 2))));

        // The context is only checked, not kept. The builder may be constructed on any thread,
        // since its own create makes the UI thread check.
        platform.Define(new JavaClass("android.app.AlertDialog$Builder", a =>
        {
            RequireContext(a);
            return new AlertDialogBuilder(platform);
        }));

        platform.Define(new JavaClass("android.widget.EditText", a =>
        {
            RequireContext(a);
            platform.RequireUiThread("new EditText");
            return new NativeEditText();
        }));

        platform.Define(Class("android.os.Build$VERSION")
            .Field("SDK_INT", () => platform.Device.AndroidApiLevel)
            .Field("RELEASE", () => AndroidVersionName(platform.Device.AndroidApiLevel)));

        platform.Define(Class("androidx.core.app.ActivityCompat")
            .Method("checkSelfPermission", a =>
            {
                RequireContext(a);
                // Only the notification permission can come back granted; a null or any other name
                // is answered as denied, whatever the device state.
                return JavaObject.Arg<string?>(a, 1) == NotificationPermission.Name && platform.Device.NotificationPermissionGranted
                    ? PermissionGranted
                    : PermissionDenied;
            })
            .Method("requestPermissions", a =>
            {
                RequireContext(a);
                // A null permission array is passed on as an empty one, together with the caller's
                // request code.
                platform.Permissions.Request(JavaObject.Arg<string[]?>(a, 1) ?? [], JavaObject.Arg<int>(a, 2));
                return null;
            }));
        return activity;
    }

    private static JavaObject Activity(AndroidPlatform platform)
    {
        var resources = new JavaObject("android.content.res.Resources");
        var metrics = new JavaObject("android.util.DisplayMetrics")
            .Field("density", () => platform.Device.Density)
            .Field("densityDpi", () => (int)MathF.Round(platform.Device.Density * 160f));
        resources.Method("getDisplayMetrics", _ => metrics);

        var packages = new JavaObject("android.app.ApplicationPackageManager")
            .Method("getInstalledPackages", _ => InstalledPackages(platform));

        return new JavaObject("net.quillmoor.engine.EnginePlayerActivity")
            .Method("runOnUiThread", a =>
            {
                // A null runnable fails here, in the caller, and not later inside the posted
                // callback.
                var runnable = JavaObject.Arg<JavaObject?>(a, 0)
                    ?? throw new AndroidJavaException("java.lang.NullPointerException", "runOnUiThread(null)");
                platform.UiThread.Post(() => runnable.Invoke("run", []));
                return null;
            })
            .Method("getPackageManager", _ => packages)
            .Method("getResources", _ => resources)
            .Method("getPackageName", _ => Application.Identifier);
    }

    // A java.util.List<PackageInfo> of what the device has installed now.
    private static JavaObject InstalledPackages(AndroidPlatform platform)
    {
        // The array is a snapshot, so size and get agree with each other while a caller loops,
        // even if the device's package list changes. A new call to getInstalledPackages picks up
        // the change.
        var infos = platform.Device.InstalledPackages
            .Select(name => new JavaObject("android.content.pm.PackageInfo").Field("packageName", () => name))
            .ToArray();
        return new JavaObject("java.util.ArrayList")
            .Method("size", _ => infos.Length)
            .Method("get", a =>
            {
                int index = JavaObject.Arg<int>(a, 0);
                // The unsigned cast covers both bounds in one test: with 3 packages, 0 to 2 pass,
                // 3 fails, and -1 turns into 4294967295 and fails too.
                return (uint)index < (uint)infos.Length
                    ? infos[index]
                    : throw new AndroidJavaException("java.lang.IndexOutOfBoundsException", $"Index: {index}, Size: {infos.Length}");
            });
    }

    private static JavaClass Class(string name) => new(name);

    private static void RequireContext(object?[] args)
    {
        // Any JavaObject passes as a context, not just the activity; a missing, null or plain .NET
        // first argument throws.
        if (args.Length == 0 || args[0] is not JavaObject)
        {
            throw new AndroidJavaException("java.lang.NullPointerException", "a Context is required");
        }
    }

    /// <summary>
    /// Levels outside the listed range take the nearest end: 36 reads as "15" and 26 as "9".
    /// </summary>
    private static string AndroidVersionName(int api) => api switch
    {
        >= 35 => "15",
        34 => "14",
        33 => "13",
        32 => "12L",
        31 => "12",
        30 => "11",
        29 => "10",
        _ => "9",
    };
}

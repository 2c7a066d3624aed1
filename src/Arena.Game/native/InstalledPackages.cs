using Arena.Engine.Diagnostics;
using Arena.Platform.Android;

namespace Arena.Game.Native;

/// <summary>
/// Whether an app is installed, asked of Android's package manager through the bridge: the
/// activity's package manager lists the installed packages (flags 0) and each entry's
/// <c>packageName</c> is compared. Every handle is released; a bridge error is logged and answers false.
/// </summary>
internal static class InstalledPackages
{
    public static bool Contains(string packageName)
    {
        try
        {
            using var activity = AndroidImpl.Activity;
            using var manager = activity.Call<AndroidJavaObject>("getPackageManager");
            using var list = manager.Call<AndroidJavaObject>("getInstalledPackages", 0);
            int size = list.Call<int>("size");
            for (int i = 0; i < size; i++)
            {
                using var entry = list.Call<AndroidJavaObject>("get", i);
                if (entry.Get<string>("packageName") == packageName) return true;
            }
            return false;
        }
        catch (AndroidJavaException exception)
        {
            Log.Error($"Installed-package check for {packageName} failed ({exception.Message}).");
            return false;
        }
    }
}

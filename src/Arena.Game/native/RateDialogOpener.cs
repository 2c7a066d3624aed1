using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Engine.Resources;
using Arena.Game.Ads;

namespace Arena.Game.Native;

/// <summary>
/// Opens the rate dialog window when the ad controller's review-dialog hook is raised, while the
/// stored rate switch still allows rating: the portrait window on a portrait screen, else the
/// landscape one, from the built-in resources.
/// </summary>
public sealed class RateDialogOpener : Behaviour
{
    public const string LandscapeWindow = "NativeAndroidRateDialogMenu";
    public const string PortraitWindow = "PotraitNativeAndroidRateDialogMenu";

    private Action? _open;

    /// <summary>The window opened last, while it lives.</summary>
    public GameObject? OpenWindow { get; private set; }

    public void Open()
    {
        if (!AdConstants.shouldDisplayRateMenu()) return;
        Log.Info("Rate event called");
        bool portrait = DeviceInfo.Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        var template = ResourceRegistry.Load<GameObject>(portrait ? PortraitWindow : LandscapeWindow);
        if (template is null)
        {
            Log.Error($"Rate dialog: no window named {(portrait ? PortraitWindow : LandscapeWindow)}.");
            return;
        }
        OpenWindow = GameObject.Instantiate(template);
        OpenWindow.SetActive(true);
        AdController.instance?.HideMRec();
    }

    protected override void OnEnable()
    {
        _open ??= Open;
        AdController.reviewDialogMethod.Subscribe(_open);
    }

    protected override void OnDisable()
    {
        if (_open is not null) AdController.reviewDialogMethod.Unsubscribe(_open);
    }
}

using System.Diagnostics.CodeAnalysis;

namespace Arena.Game.Ads.Admob;

/// <summary>Offers a hook for the end of the second network's start-up; nothing raises it.</summary>
public sealed class AdmobInitlizationManager : GenericSingletonClass<AdmobInitlizationManager>
{
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The established name.")]
    public static AdHook admobSdkInitializationAddition { get; } = new();
}

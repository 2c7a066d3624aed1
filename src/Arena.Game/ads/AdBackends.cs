using Arena.Engine.Core;
using Arena.Game.Ads.Admob;

namespace Arena.Game.Ads;

/// <summary>
/// Where the back ends behind <see cref="AdsManager"/> register themselves: the mediation
/// controller, the second ad network and the analytics manager each set their slot when they
/// wake (and may clear it when destroyed). A slot holding a destroyed component counts as empty,
/// so every getter here is the test of presence the facade runs before each use. Per host.
/// </summary>
public static class AdBackends
{
    private static readonly HostLocal<IAdMediation?> s_controller = new();
    private static readonly HostLocal<ISecondAdNetwork?> s_secondNetwork = new();
    private static readonly HostLocal<IAnalyticsEvents?> s_analytics = new();

    /// <summary>The mediation controller, or null when none is registered or it was destroyed.</summary>
    public static IAdMediation? Controller
    {
        get => Present(s_controller.Value);
        set => s_controller.Value = value;
    }

    /// <summary>The second network's manager, or null.</summary>
    public static ISecondAdNetwork? SecondNetwork
    {
        get => Present(s_secondNetwork.Value);
        set => s_secondNetwork.Value = value;
    }

    /// <summary>The analytics manager, or null.</summary>
    public static IAnalyticsEvents? Analytics
    {
        get => Present(s_analytics.Value);
        set => s_analytics.Value = value;
    }

    private static T? Present<T>(T? backend) where T : class =>
        backend is Component component && !component.IsAlive() ? null : backend;
}

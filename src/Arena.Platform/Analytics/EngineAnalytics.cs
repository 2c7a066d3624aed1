using System.Globalization;
using Arena.Engine.Core;

namespace Arena.Platform.Analytics;

/// <summary>
/// The engine's own analytics service: custom events with a map of values, kept in the run's
/// <see cref="AnalyticsStore"/> under <see cref="AnalyticsStore.EngineSource"/>. Numbers are kept
/// as numbers, everything else as its invariant text.
/// </summary>
public static class EngineAnalytics
{
    public static void CustomEvent(string customEventName, IDictionary<string, object> eventData)
    {
        ArgumentNullException.ThrowIfNull(customEventName);
        ArgumentNullException.ThrowIfNull(eventData);
        var host = EngineHost.Current;
        var parameters = new List<AnalyticsParameter>(eventData.Count);
        foreach (var (key, value) in eventData)
        {
            parameters.Add(value switch
            {
                string text => new AnalyticsParameter(key, text),
                double or float or int or long or short or byte or decimal => new AnalyticsParameter(key, Convert.ToDouble(value, CultureInfo.InvariantCulture)),
                _ => new AnalyticsParameter(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""),
            });
        }
        AnalyticsStore.Of(host).Append(host.SystemClock.UtcNow, host.RealSecondsSinceStart, AnalyticsStore.EngineSource, customEventName, parameters);
    }
}

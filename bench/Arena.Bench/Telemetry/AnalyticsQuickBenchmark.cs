using Arena.Platform.Analytics;

namespace Arena.Bench.Telemetry;

/// <summary>What one analytics event costs the frame that sends it: the write to analytics.db, bare and with the six paid-impression parameters.</summary>
public sealed class AnalyticsQuickBenchmark : IQuickBenchmark
{
    public string Name => "analytics";

    public void Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillmoor-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var time = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
            using var store = AnalyticsStore.Open(folder, time);
            AnalyticsParameter[] none = [];
            AnalyticsParameter[] paid =
            [
                new("ad_platform", "AppLovin"), new("ad_source", "Meta"), new("ad_unit_name", "0123456789abcdef"),
                new("ad_format", "INTER"), new("value", 0.0123), new("currency", "USD"),
            ];
            double seconds = 0;
            // The file opens on a worker thread; until then an event only joins the pending ones.
            store.Flush();
            // The warm-up takes the write-ahead log past its first checkpoint, as a long run does.
            output.WriteLine($"analytics_event_write_us: {FrameLoop.Format(FrameLoop.MedianMicroseconds(() => store.Append(time, seconds += 0.5, AnalyticsStore.ServiceSource, "Level_3_Start", none), samples: 2000, warmup: 1500))}");
            output.WriteLine($"analytics_paid_impression_write_us: {FrameLoop.Format(FrameLoop.MedianMicroseconds(() => store.Append(time, seconds += 0.5, AnalyticsStore.ServiceSource, "ad_impression", paid), samples: 2000, warmup: 500))}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

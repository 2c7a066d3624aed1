using Arena.Engine.Storage;

namespace Arena.Bench.Engine;

/// <summary>The engine frame with 1,000 idle behaviours, one with 500 running tweens, and a durable preference write.</summary>
public sealed class EngineQuickBenchmark : IQuickBenchmark
{
    public string Name => "engine";

    public void Run(TextWriter output)
    {
        using (var host = new BehaviourFrameScenario().Build(1000))
        {
            var result = FrameLoop.Measure(host, warmupFrames: 2000, frames: 20000);
            output.WriteLine($"engine_frame_1000_behaviours_us: {FrameLoop.Format(result.MedianMicroseconds)}");
            output.WriteLine($"engine_frame_1000_behaviours_alloc_bytes: {FrameLoop.Format(result.AllocatedBytesPerFrame)}");
        }

        using (var host = new TweenFrameScenario().Build(500))
        {
            var result = FrameLoop.Measure(host, warmupFrames: 2000, frames: 5000);
            output.WriteLine($"engine_frame_500_tweens_us: {FrameLoop.Format(result.MedianMicroseconds)}");
            output.WriteLine($"engine_frame_500_tweens_alloc_bytes: {FrameLoop.Format(result.AllocatedBytesPerFrame)}");
        }

        output.WriteLine($"prefs_write_us: {FrameLoop.Format(MedianWrite(syncEveryCommit: false))}");
        // For comparison only: a write that also survives a power cut, with a disk flush per commit.
        output.WriteLine($"prefs_write_sync_every_commit_us: {FrameLoop.Format(MedianWrite(syncEveryCommit: true))}");
        // The floor under any write that survives a power cut on this disk: rewrite one page and sync it.
        output.WriteLine($"disk_page_sync_us: {FrameLoop.Format(MedianPageSync())}");
    }

    private static double MedianPageSync()
    {
        string path = Path.Combine(Path.GetTempPath(), $"quillmoor-bench-sync-{Guid.NewGuid():N}");
        try
        {
            using var file = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            var page = new byte[4096];
            file.Write(page);
            file.Flush(flushToDisk: true);
            return FrameLoop.MedianMicroseconds(() =>
            {
                file.Position = 0;
                file.Write(page);
                file.Flush(flushToDisk: true);
            }, samples: 1000);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static double MedianWrite(bool syncEveryCommit)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillmoor-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new SqlitePreferenceStore(Path.Combine(Directory.CreateDirectory(folder).FullName, PreferenceStores.FileName), syncEveryCommit);
            int coins = 0;
            // Each write changes the value: an unchanged one is not written at all. The warm-up fills
            // the write-ahead log past its first checkpoint, so the samples reuse it as a long run does.
            return FrameLoop.MedianMicroseconds(() => store.SetInt("Coins", ++coins), samples: 2000, warmup: 1500);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

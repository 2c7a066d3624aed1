/*
 * Times two operations under BenchmarkDotNet, one frame of a 1,000-behaviour scene and one stored
 * preference change, against a host and a store that setup creates once and cleanup disposes
 * before deleting their temporary folder.
 */
using Arena.Engine.Core;
using Arena.Engine.Storage;
using BenchmarkDotNet.Attributes;

namespace Arena.Bench.Engine;

/// <summary>Full BenchmarkDotNet runs of the engine frame and the preference write.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private HeadlessHost? _host;
    private SqlitePreferenceStore? _store;
    private string? _folder;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BehaviourFrameScenario().Build(1000);
        _host.RunFrames(100);
        _folder = Path.Combine(Path.GetTempPath(), "quillmoor-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = new SqlitePreferenceStore(Path.Combine(_folder, PreferenceStores.FileName));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        _host?.Dispose();
        if (_folder is not null) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Frame1000Behaviours()
    {
        _host!.MakeCurrent();
        _host.RunFrame();
    }

    /// <summary>
    /// The counter goes up on each call because an unchanged value is not written at all.
    /// </summary>
    [Benchmark]
    public void PreferenceWrite() => _store!.SetInt("Coins", ++_coins);
}

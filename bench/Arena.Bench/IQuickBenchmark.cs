namespace Arena.Bench;

/// <summary>
/// A short measurement run by <c>quick</c>: it prints its figures as stable <c>name: value</c>
/// lines. Found by reflection; needs a public parameterless constructor. Keep each under ~20 seconds.
/// </summary>
public interface IQuickBenchmark
{
    string Name { get; }

    void Run(TextWriter output);
}

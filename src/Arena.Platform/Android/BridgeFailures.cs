namespace Arena.Platform.Android;

/// <summary>
/// Makes bridge calls fail, as a broken device or a missing class would: a rule names a member
/// ("show", "currentActivity", "new" for constructors) or a member of one class
/// ("android.widget.Toast.makeText"); a matching call throws a Java runtime exception. Safe from any thread.
/// </summary>
public sealed class BridgeFailures
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _next = new(StringComparer.Ordinal);
    private readonly HashSet<string> _always = new(StringComparer.Ordinal);

    /// <summary>The next <paramref name="times"/> matching calls fail.</summary>
    public void FailNext(string member, int times = 1)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(member);
        lock (_gate) _next[JavaNames.Normalize(member)] = times;
    }

    /// <summary>Every matching call fails until <see cref="Clear"/>.</summary>
    public void FailAlways(string member)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(member);
        lock (_gate) _always.Add(JavaNames.Normalize(member));
    }

    public void Clear()
    {
        lock (_gate)
        {
            _next.Clear();
            _always.Clear();
        }
    }

    internal void Check(string className, string member)
    {
        string qualified = className + "." + member;
        lock (_gate)
        {
            if (!Matches(member) && !Matches(qualified)) return;
        }
        throw new AndroidJavaException("java.lang.RuntimeException", $"{qualified} failed (simulated)");
    }

    private bool Matches(string key)
    {
        if (_always.Contains(key)) return true;
        if (!_next.TryGetValue(key, out int left)) return false;
        if (left <= 1) _next.Remove(key);
        else _next[key] = left - 1;
        return true;
    }
}

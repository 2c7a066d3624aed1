namespace Arena.Platform.Analytics;

/// <summary>One named parameter of an event: a string or a double.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Text = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Number = value;
    }

    public string Name { get; }

    /// <summary>The value when it is a string; null for a number.</summary>
    public string? Text { get; }

    public double Number { get; }

    public bool IsText => Text is not null;

    public override string ToString() => IsText ? $"{Name}={Text}" : $"{Name}={Number.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}

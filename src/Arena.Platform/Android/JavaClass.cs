namespace Arena.Platform.Android;

/// <summary>A class on the simulated Java side: its static methods and fields (the tables of <see cref="JavaObject"/>) and its constructor.</summary>
public sealed class JavaClass(string name, Func<object?[], JavaObject>? constructor = null) : JavaObject(name)
{
    public string Name => ClassName;

    public new JavaClass Method(string name, Func<object?[], object?> body)
    {
        base.Method(name, body);
        return this;
    }

    public new JavaClass Field(string name, Func<object?> read)
    {
        base.Field(name, read);
        return this;
    }

    public JavaObject New(object?[] args) =>
        constructor is null
            ? throw new AndroidJavaException("java.lang.InstantiationException", $"{Name} cannot be constructed")
            : constructor(args);
}

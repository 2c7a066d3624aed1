namespace Arena.Desktop.Overlays;

/// <summary>One line of text made from a value, remade only when the value changes, so a panel that shows it every frame makes no garbage.</summary>
internal sealed class TextCache<T>
{
    private T? _key;
    private string? _text;

    public string Get(T key, Func<T, string> make)
    {
        if (_text is null || !EqualityComparer<T>.Default.Equals(_key, key))
        {
            _key = key;
            _text = make(key);
        }
        return _text;
    }
}

namespace Arena.Engine.UI;

/// <summary>
/// A text in its rect. With <see cref="RichText"/> on (the default) the content's colour and bold
/// tags are parsed into <see cref="Runs"/>, which the renderer draws left to right; the content is
/// parsed again only when it changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private bool _richText = true;
    private List<TextRun> _runs = [];
    private string? _parsedContent;
    private bool _parsedRich;
    private string _plain = "";

    public Text() => RaycastTarget = false;

    /// <summary>The text as written, tags included.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Bold for the whole text; a <c>&lt;b&gt;</c> run is bold either way.</summary>
    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draws a soft dark copy under the text, so white text reads on a bright button.</summary>
    public bool Shadow { get; set; }

    /// <summary>Breaks lines at spaces to fit the rect's width; off keeps one line per line break.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>When on, the renderer shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rect.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public bool RichText
    {
        get => _richText;
        set => _richText = value;
    }

    /// <summary>The styled runs of the content (one plain run when rich text is off).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    /// <summary>The content with its tags removed: what a reader sees.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plain;
        }
    }

    private void Parse()
    {
        if (ReferenceEquals(_parsedContent, _content) && _parsedRich == _richText) return;
        _parsedContent = _content;
        _parsedRich = _richText;
        _runs.Clear();
        if (!_richText || !_content.Contains('<', StringComparison.Ordinal))
        {
            if (_content.Length > 0) _runs.Add(new TextRun(_content, null, false, false));
            _plain = _content;
            return;
        }
        UI.RichText.Parse(_content, _runs);
        _plain = _runs.Count == 1 ? _runs[0].Text : string.Concat(_runs.Select(r => r.Text));
    }

    protected internal override void OnCloned(Arena.Engine.Core.Component source)
    {
        base.OnCloned(source);
        _runs = [];
        _parsedContent = null;
    }
}

using Arena.Engine.UI;

namespace Arena.Desktop.Rendering;

/// <summary>
/// Breaks styled runs into lines that fit a width, at spaces, without building strings: a line is
/// a stretch from one (run, character) position to another. Reused from frame to frame.
/// </summary>
public sealed class TextLayout(TextPainter painter)
{
    private readonly List<Line> _lines = [];

    public readonly record struct Line(int StartRun, int StartIndex, int EndRun, int EndIndex, float Width);

    public IReadOnlyList<Line> Lines => _lines;

    public float LineHeight(float size) => size * 1.17f;

    /// <summary>Lays the runs out at <paramref name="size"/> pixels; returns the widest line's width.</summary>
    public float Layout(IReadOnlyList<TextRun> runs, float size, bool bold, float maxWidth, bool wrap)
    {
        _lines.Clear();
        int startRun = 0, startIndex = 0;
        int breakRun = -1, breakIndex = 0;
        float breakWidth = 0f;
        float width = 0f;
        float widest = 0f;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            string text = run.Text;
            bool runBold = bold || run.Bold;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (c == '\r') continue;
                if (c == '\n')
                {
                    Add(startRun, startIndex, r, i, width, ref widest);
                    (startRun, startIndex) = Next(runs, r, i);
                    width = 0f;
                    breakRun = -1;
                    continue;
                }
                float advance = painter.Measure(text.AsSpan(i, 1), size, runBold);
                if (wrap && c != ' ' && width + advance > maxWidth && breakRun >= 0)
                {
                    Add(startRun, startIndex, breakRun, breakIndex, breakWidth, ref widest);
                    (startRun, startIndex) = Next(runs, breakRun, breakIndex);
                    width -= breakWidth + SpaceWidth(runs, breakRun, breakIndex, size, bold);
                    breakRun = -1;
                }
                if (c == ' ')
                {
                    breakRun = r;
                    breakIndex = i;
                    breakWidth = width;
                }
                width += advance;
            }
        }
        Add(startRun, startIndex, runs.Count, 0, width, ref widest);
        return widest;
    }

    /// <summary>
    /// Draws a laid-out line from (x, y) at its top left, each run in its own colour, or all in
    /// <paramref name="baseColor"/> when <paramref name="runColors"/> is off (a shadow).
    /// </summary>
    public void DrawLine(Line line, IReadOnlyList<TextRun> runs, float x, float y, float size, bool bold, Raylib_cs.Color baseColor, bool runColors = true)
    {
        for (int r = line.StartRun; r < runs.Count && r <= line.EndRun; r++)
        {
            var run = runs[r];
            int from = r == line.StartRun ? line.StartIndex : 0;
            int to = r == line.EndRun ? line.EndIndex : run.Text.Length;
            if (to <= from) continue;
            var color = baseColor;
            if (runColors && run.Color is { } own) color = new Raylib_cs.Color(own.R8, own.G8, own.B8, (byte)(own.A8 * baseColor.A / 255));
            x = painter.Draw(run.Text.AsSpan(from, to - from), new System.Numerics.Vector2(x, y), size, color, bold || run.Bold, run.Italic);
        }
    }

    private void Add(int startRun, int startIndex, int endRun, int endIndex, float width, ref float widest)
    {
        _lines.Add(new Line(startRun, startIndex, endRun, endIndex, width));
        if (width > widest) widest = width;
    }

    private static (int Run, int Index) Next(IReadOnlyList<TextRun> runs, int run, int index) =>
        index + 1 < runs[run].Text.Length ? (run, index + 1) : (run + 1, 0);

    private float SpaceWidth(IReadOnlyList<TextRun> runs, int run, int index, float size, bool bold) =>
        painter.Measure(runs[run].Text.AsSpan(index, 1), size, bold || runs[run].Bold);
}

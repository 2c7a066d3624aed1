using System.Numerics;
using Arena.Desktop.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ui;
using Raylib_cs;

namespace Arena.Desktop.Startup;

/// <summary>
/// The loader's look (title, subtitle, empty bar on the dark ground), drawn the moment the window
/// opens: the host, the content and the first scene take a while to make, the first run longest, and
/// the window stood black all that time.
/// </summary>
internal static class FirstPicture
{
    public static void Draw(FontSet fonts)
    {
        var text = new TextPainter(fonts);
        // Two buffers: both get the picture, so no swap shows black before the loader's own frame.
        // Swapped by hand, not by EndDrawing: that would also take the input events (a pointer's
        // arrival) before the game's input reads any.
        for (int i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            Paint(text, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }
    }

    // Placed as the loader's splash places them, from the window's centre in canvas units (y up).
    private static void Paint(TextPainter text, int width, int height)
    {
        Raylib.ClearBackground(SceneRenderer.ToRay(Palette.PanelDarker with { A = 1f }));
        float scale = CanvasScaler.DefaultScale(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        Centred(text, "QUILLMOOR ARENA", centre + new Vector2(0f, -80f * scale), 120f * scale, Palette.Yellow, bold: true);
        Centred(text, "Humans vs Monsters", centre + new Vector2(0f, 40f * scale), UiTheme.BodySize * scale, UiTheme.MutedText, bold: false);
        var bar = new Rectangle(centre.X - 450f * scale, centre.Y + 160f * scale - 18f * scale, 900f * scale, 36f * scale);
        Raylib.DrawRectangleRounded(bar, 0.5f, 8, SceneRenderer.ToRay(Palette.BarBackground));
    }

    private static void Centred(TextPainter text, string line, Vector2 centre, float size, Arena.Engine.Rendering.Color color, bool bold)
    {
        float width = text.Measure(line, size, bold);
        text.Draw(line, new Vector2(centre.X - width / 2f, centre.Y - size * 0.5f), size, SceneRenderer.ToRay(color), bold);
    }
}

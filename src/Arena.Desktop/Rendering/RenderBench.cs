/*
 * Measures what a frame costs in the program's own renderer and in bare raylib calls that draw the
 * same picture, one after the other in a single window. Run opens the window, loads the benchmark
 * scene, and drives RendererFrame through a warm-up and a measured stretch. Only then does it
 * build a RawFrame, because that snapshot reads the camera, draw lists and counts the renderer
 * left behind. The raw path borrows the renderer's shader and meshes, so the frame must outlive it
 * and the window must outlive both.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Arena.Desktop.Demo;
using Arena.Desktop.Startup;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Platform.Minimap;
using Raylib_cs;
using EngineImage = Arena.Engine.UI.Image;

namespace Arena.Desktop.Rendering;

// A benchmark: it times the renderer against raw raylib with the machine's clock.
#pragma warning disable RS0030

/// <summary>
/// --render-bench: the benchmark scene (40 humanoids of 10 limbs, 60 boxes, a full HUD) drawn by
/// the renderer, then the same primitives drawn directly with raylib from a snapshot (meshes with
/// their matrices and colours, the HUD's rectangles, icons and texts), in the same window and run.
/// Prints render_fps, render_cpu_ms (the renderer's CPU time per frame), raylib_raw_cpu_ms and
/// render_alloc_bytes_per_frame (bytes the renderer allocates per frame). The frame rate is measured without vsync, so it shows capacity.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Run before each measured stretch and left out of its averages, so that JIT compilation and
    /// first-use buffer growth do not count.
    /// </summary>
    private const int WarmupFrames = 90;
    private const int MeasuredFrames = 600;

    /// <summary>
    /// Returns the no-display exit code before a window is opened, or 0 once the figures are
    /// printed. An exception passes to the caller after the finally block has closed the window.
    /// </summary>
    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!WindowRunner.HasDisplay())
        {
            Console.Error.WriteLine("error: --render-bench needs a display (run it under xvfb-run).");
            return WindowRunner.NoDisplayExitCode;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, WindowRunner.Title + " - render benchmark");
        Raylib.SetExitKey(KeyboardKey.Null);
        // Zero removes raylib's frame cap; with a cap, EndDrawing would wait and render_fps would
        // show the cap.
        Raylib.SetTargetFPS(0);
        // The process id keeps two runs at the same time out of each other's data directory, which
        // the finally block deletes.
        string data = Path.Combine(Path.GetTempPath(), "quillmoor-render-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            // Declared inside the try so that the frame, then the host, are disposed before the
            // finally block closes the window; freeing GPU resources needs its graphics context.
            using var host = new EngineHost(new EngineHostOptions { DataPath = data, Seed = options.Seed, Product = Product.Identity });
            using var frame = new DesktopFrame(host, options with { Clicks = [] });
            Demo.DemoScenes.Register(host);
            host.Scenes.LoadNow(BenchScene.Name);

            long ignored = 0;
            for (int i = 0; i < WarmupFrames; i++) RendererFrame(host, frame, i + 1, ref ignored);
            double rendererSeconds = 0;
            long allocated = 0;
            // Wall time spans whole frames, including the host's step and the buffer swap, while
            // rendererSeconds holds only the drawing. So render_fps is not simply 1000 /
            // render_cpu_ms.
            var wall = Stopwatch.StartNew();
            // Frame numbers carry on from the warm-up: 1 to 90 there, 91 to 690 here.
            for (int i = 0; i < MeasuredFrames; i++) rendererSeconds += RendererFrame(host, frame, WarmupFrames + i + 1, ref allocated);
            double wallSeconds = wall.Elapsed.TotalSeconds;
            // Whole-number division: a total under 600 bytes prints as 0.
            long allocatedPerFrame = allocated / MeasuredFrames;

            var raw = new RawFrame(host, frame);
            for (int i = 0; i < WarmupFrames; i++) RawFrameTimed(raw);
            double rawSeconds = 0;
            for (int i = 0; i < MeasuredFrames; i++) rawSeconds += RawFrameTimed(raw);

            var invariant = CultureInfo.InvariantCulture;
            Console.WriteLine($"render_scene: {BenchScene.Humanoids} humanoids x 10 limbs, {BenchScene.Boxes} boxes, HUD of {frame.Ui.DrawnCount} graphics, {frame.Scene.DrawnCount} meshes, {options.WindowWidth}x{options.WindowHeight}");
            Console.WriteLine(string.Create(invariant, $"render_fps: {MeasuredFrames / wallSeconds:F1}"));
            Console.WriteLine(string.Create(invariant, $"render_cpu_ms: {rendererSeconds * 1000 / MeasuredFrames:F3}"));
            Console.WriteLine(string.Create(invariant, $"raylib_raw_cpu_ms: {rawSeconds * 1000 / MeasuredFrames:F3}"));
            // Above 1 the renderer takes more CPU time than the raw calls. Both sums cover the
            // same number of frames, so no division by it is needed.
            Console.WriteLine(string.Create(invariant, $"render_to_raw_ratio: {rendererSeconds / rawSeconds:F2}"));
            Console.WriteLine(string.Create(invariant, $"render_alloc_bytes_per_frame: {allocatedPerFrame}"));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // One full frame of the program; returns the seconds spent in the renderer's CPU side and
    // adds the bytes it allocated.
    private static double RendererFrame(EngineHost host, DesktopFrame frame, int number, ref long allocated)
    {
        // Input and simulation run before the clock starts, so their time and allocations stay out
        // of the renderer's figures.
        frame.BeginFrame(number);
        host.Step();
        Raylib.BeginDrawing();
        // Counts this thread's allocations only; work handed to another thread would not show.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame.Draw();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        // The last batch flush and the buffer swap happen here, after the clock was read, as in
        // RawFrameTimed, so the two times compare.
        Raylib.EndDrawing();
        return seconds;
    }

    private static double RawFrameTimed(RawFrame raw)
    {
        Raylib.BeginDrawing();
        long start = Stopwatch.GetTimestamp();
        raw.Draw();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Raylib.EndDrawing();
        return seconds;
    }

    /// <summary>The same primitives as the renderer's last frame, as a plain raylib program would hold and draw them.</summary>
    private sealed class RawFrame
    {
        private readonly DesktopFrame _frame;
        private readonly Camera3D _camera;
        private readonly Raylib_cs.Color _sky;
        private readonly (PrimitiveMesh Kind, Matrix4x4 Model, Raylib_cs.Color Color)[] _meshes;
        private readonly (Vector3 World, float Fill)[] _bars;
        private readonly HudItem[] _hud;
        private readonly Vector2[] _markers;
        private readonly Rectangle _map;
        private readonly Font _font;
        private readonly Font _bold;
        private readonly Vector3 _light;

        /// <summary>
        /// Needs a renderer frame drawn beforehand and a scene with a main camera, a sun and a
        /// minimap. Everything is copied into arrays once, so Draw does no lookups or matrix work.
        /// </summary>
        public RawFrame(EngineHost host, DesktopFrame frame)
        {
            _frame = frame;
            var registry = RenderRegistry.Of(host);
            _camera = frame.Scene.Camera;
            _sky = SceneRenderer.ToRay(registry.MainCamera!.BackgroundColor);
            _light = WorldSpace.Point(registry.Sun!.Transform.Forward);
            _meshes = [.. registry.MeshRenderers.Select(m =>
            {
                var (kind, model) = frame.Scene.Resolve(m);
                return (kind, model, SceneRenderer.ToRay(m.Material.Color));
            })];
            var ui = UiSystem.Of(host);
            _bars = [.. ui.WorldDrawList.Where(i => i.Graphic is EngineImage { FillMethod: FillMethod.Horizontal }).Select(i => (i.RectTransform.Position, ((EngineImage)i.Graphic).FillAmount))];
            int height = Raylib.GetScreenHeight();
            _hud = [.. ui.DrawList.Select(i => HudItem.From(i, height))];
            var minimap = GameObject.FindObjectOfType<MinimapController>()!;
            var markers = new List<MinimapMarker>();
            minimap.GetMarkers(markers);
            _map = HudItem.WindowRect(minimap.Transform as RectTransform ?? throw new InvalidOperationException("minimap without a rect"), height);
            // Marker positions run from -1 to 1 with Y up, window pixels have Y down: (0, 0) lands
            // in the map's centre, (1, 1) in its top right corner.
            _markers = [.. markers.Select(m => new Vector2(_map.X + _map.Width * (m.Position.X + 1f) / 2f, _map.Y + _map.Height * (1f - m.Position.Y) / 2f))];
            var fonts = FontSet.Load();
            _font = fonts.Regular;
            _bold = fonts.Bold;
        }

        public void Draw()
        {
            var shader = _frame.Scene.Shader;
            Raylib.ClearBackground(_sky);
            shader.SetLight(_light, new Vector3(1f, 0.96f, 0.88f), new Vector3(0.45f, 0.47f, 0.52f));
            Raylib.BeginMode3D(_camera);
            var meshes = _frame.Scene.Meshes;
            foreach (var (kind, model, color) in _meshes)
            {
                shader.SetColor(color);
                Raylib.DrawMesh(meshes[kind], shader.Material, model);
            }
            Raylib.EndMode3D();
            foreach (var (world, fill) in _bars)
            {
                // Bars are projected to pixels and drawn after the 3D pass, so walls do not hide
                // them. The fill sits one pixel inside the 50 x 8 back: at 0.5 it is 24 pixels
                // wide.
                var at = Raylib.GetWorldToScreen(WorldSpace.Point(world), _camera);
                Raylib.DrawRectangleRec(new Rectangle(at.X - 25f, at.Y - 4f, 50f, 8f), new Raylib_cs.Color(25, 25, 25, 200));
                Raylib.DrawRectangleRec(new Rectangle(at.X - 24f, at.Y - 3f, 48f * fill, 6f), new Raylib_cs.Color(230, 50, 50, 255));
            }
            foreach (var item in _hud) item.Draw(_font, _bold);
            Raylib.DrawRectangleRec(_map, new Raylib_cs.Color(25, 30, 38, 200));
            foreach (var marker in _markers) Raylib.DrawCircleV(marker, 6f, Raylib_cs.Color.Red);
        }
    }

    private readonly record struct HudItem(Rectangle Rect, Raylib_cs.Color Color, IconKind Icon, string? Sprite, string? Text, float Size, bool Bold)
    {
        public static HudItem From(UiDrawItem item, int height)
        {
            var rect = WindowRect(item.RectTransform, height);
            var color = SceneRenderer.ToRay(item.Color);
            // Scales font sizes to pixels: size 20 at scale 1.5 gives 30. The absolute value keeps
            // a mirrored element's size positive.
            float unit = MathF.Abs(item.RectTransform.LossyScale.X);
            // A text becomes one string in one colour, so a single bold run makes all of it bold.
            return item.Graphic switch
            {
                Text text => new HudItem(rect, color, IconKind.None, null, text.PlainText, text.FontSize * unit, text.Bold || text.Runs.Any(r => r.Bold)),
                EngineImage image => new HudItem(rect, color, IconPainter.FromSpriteName(image.Sprite?.Name), image.Sprite?.Name, null, 0f, false),
                _ => new HudItem(rect, color, IconKind.None, null, null, 0f, false),
            };
        }

        /// <summary>
        /// Turns a rectangle measured from the window's bottom into one measured from its top: at
        /// height 720, Y 100 and Height 50 give 570.
        /// </summary>
        public static Rectangle WindowRect(RectTransform rect, int height)
        {
            var world = rect.GetWorldRect();
            return new Rectangle(world.X, height - world.Y - world.Height, world.Width, world.Height);
        }

        public void Draw(Font font, Font bold)
        {
            // The first match wins. An empty text still matches and draws nothing, where falling
            // through would fill its rectangle.
            if (Text is { } text)
            {
                var f = Bold ? bold : font;
                var size = Raylib.MeasureTextEx(f, text, Size, 0f);
                Raylib.DrawTextEx(f, text, new Vector2(Rect.X + (Rect.Width - size.X) / 2f, Rect.Y + (Rect.Height - Size) / 2f), Size, 0f, Color);
            }
            else if (Icon != IconKind.None)
            {
                DrawContext.Icon(Icon, Rect, Color);
            }
            else if (Sprite == Engine.Rendering.Sprite.RoundedPanelName)
            {
                DrawContext.Panel(Rect, 16f, Color);
            }
            else if (Sprite == Engine.Rendering.Sprite.CircleName)
            {
                Raylib.DrawEllipse((int)(Rect.X + Rect.Width / 2f), (int)(Rect.Y + Rect.Height / 2f), Rect.Width / 2f, Rect.Height / 2f, Color);
            }
            else
            {
                Raylib.DrawRectangleRec(Rect, Color);
            }
        }
    }
}

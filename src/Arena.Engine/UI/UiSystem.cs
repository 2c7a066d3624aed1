using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// One host's UI: its canvases, their layout over the screen, the drawing order and hit-testing.
/// Canvases are re-laid out at the start of each frame (the input phase), so updates read current
/// rects; the draw list is rebuilt before rendering and before every hit test.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _roots = [];
    private readonly List<Canvas> _found = [];
    private readonly List<UiDrawItem> _screenItems = [];
    private readonly List<UiDrawItem> _worldItems = [];
    private readonly List<LayoutGroup> _layoutGroups = [];
    private int _nextSequence;
    // Set at the end of a frame: the lists are collected when first read, so a host that never
    // draws (headless) does not walk every canvas each frame for nothing.
    private bool _collectPending;

    private UiSystem(EngineHost host)
    {
        _host = host;
        host.RegisterSystem(FramePhase.Input, UpdateLayout, order: -1000);
        host.RegisterSystem(FramePhase.BeforeRender, LayOutForDrawing, order: 1000);
        // Keys work the screens once the input sources have been read.
        host.RegisterSystem(FramePhase.Input, () => UiNavigator.Of(host).ReadInput(), order: 100);
    }

    public static UiSystem Of(EngineHost host) => host.GetOrAddService(static h => new UiSystem(h));

    public static UiSystem Current => Of(EngineHost.Current);

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Screen-canvas graphics in drawing order (camera canvases, then overlays); later items draw on top.</summary>
    public IReadOnlyList<UiDrawItem> DrawList
    {
        get
        {
            CollectIfPending();
            return _screenItems;
        }
    }

    /// <summary>World-space canvas graphics in drawing order; the renderer draws them in the 3D pass at their world corners.</summary>
    public IReadOnlyList<UiDrawItem> WorldDrawList
    {
        get
        {
            CollectIfPending();
            return _worldItems;
        }
    }

    /// <summary>Measures text for auto-sizing; the desktop sets one backed by its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>The look <see cref="UiBuilder"/> gives new elements on this host.</summary>
    public UiStyle Style { get; set; } = UiStyle.Plain;

    internal void Add(Canvas canvas)
    {
        canvas.Sequence = _nextSequence++;
        _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Add(LayoutGroup group) => _layoutGroups.Add(group);

    internal void Remove(LayoutGroup group) => _layoutGroups.Remove(group);

    /// <summary>Places screen canvases over the screen and arranges layout groups.</summary>
    public void UpdateLayout()
    {
        var screen = Screen.Of(_host);
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].UpdateRoot(screen);
        // Newest first: inner groups are made after their outer ones, and fit before the outer ones line them up.
        for (int i = _layoutGroups.Count - 1; i >= 0; i--) _layoutGroups[i].Arrange();
    }

    /// <summary>Lays out and lists every visible graphic in drawing order.</summary>
    public void RebuildDrawList()
    {
        UpdateLayout();
        Collect();
    }

    /// <summary>The end of a frame: the layout now, the lists when they are read.</summary>
    private void LayOutForDrawing()
    {
        UpdateLayout();
        // Dropped now, so a list nobody reads holds no graphics of an unloaded scene.
        _screenItems.Clear();
        _worldItems.Clear();
        _collectPending = true;
    }

    private void CollectIfPending()
    {
        if (_collectPending) Collect();
    }

    private void Collect()
    {
        _collectPending = false;
        _screenItems.Clear();
        _worldItems.Clear();
        _found.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsRootCanvas) _found.Add(canvas);
        }
        // Canvases are listed in the order they were enabled, so taking them mode by mode gives the
        // drawing order unless sort orders differ; only then is a sort needed (the order is total, so
        // the result is the same either way).
        _roots.Clear();
        for (int bucket = 0; bucket < CanvasOrder.Buckets; bucket++)
        {
            foreach (var canvas in _found)
            {
                if (CanvasOrder.Bucket(canvas.RenderMode) == bucket) _roots.Add(canvas);
            }
        }
        for (int i = 1; i < _roots.Count; i++)
        {
            if (CanvasOrder.Instance.Compare(_roots[i - 1], _roots[i]) <= 0) continue;
            _roots.Sort(CanvasOrder.Comparison);
            break;
        }
        foreach (var canvas in _roots)
        {
            var list = canvas.IsScreenSpace ? _screenItems : _worldItems;
            Collect(canvas, canvas.Transform, list, 1f, blocks: true);
        }
    }

    private void Collect(Canvas canvas, Transform node, List<UiDrawItem> list, float alpha, bool blocks)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        // One look at the components finds the group, the selectable and where the graphics start.
        var components = go.Components;
        CanvasGroup? group = null;
        Selectable? selectable = null;
        int firstGraphic = components.Count;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Graphic) firstGraphic = Math.Min(firstGraphic, i);
            else if (component is Selectable { IsDestroyed: false } found) selectable = found;
            else if (component is CanvasGroup { Enabled: true, IsDestroyed: false } enabledGroup) group ??= enabledGroup;
            // A switched-off canvas inside this one hides its subtree.
            else if (component is Canvas { Enabled: false } && node != canvas.Transform) return;
        }
        if (group is not null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        for (int i = firstGraphic; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsDestroyed: false, Enabled: true } graphic) continue;
            var color = graphic.Color;
            var owner = selectable?.TargetGraphic == graphic ? selectable : TintOwnerAbove(node, graphic);
            if (owner is not null) color *= owner.CurrentTint;
            color = color with { A = color.A * alpha };
            list.Add(new UiDrawItem(graphic, canvas, color, blocks && graphic.RaycastTarget));
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Collect(canvas, node.GetChild(i), list, alpha, blocks);
        }
    }

    // A button's background may sit on a child; its selectable then lives one level up.
    private static Selectable? TintOwnerAbove(Transform node, Graphic graphic)
    {
        var parent = node.Parent;
        if (parent is null) return null;
        var components = parent.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable selectable && selectable.TargetGraphic == graphic) return selectable;
        }
        return null;
    }

    /// <summary>
    /// The topmost graphic at a screen point (origin bottom left) that takes the pointer, with the
    /// selectable that would get its click. Inactive objects, disabled graphics and groups that do not
    /// block raycasts are passed through; world-space canvases are hit through their camera.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, out UiHit hit)
    {
        RebuildDrawList();
        return RaycastDrawn(screenPoint, out hit);
    }

    /// <summary>The same as <see cref="Raycast"/> over the draw list as last built, for many tests in a row.</summary>
    internal bool RaycastDrawn(Vector2 screenPoint, out UiHit hit)
    {
        CollectIfPending();
        var point = new Vector3(screenPoint, 0f);
        for (int i = _screenItems.Count - 1; i >= 0; i--)
        {
            var item = _screenItems[i];
            if (!item.BlocksRaycasts) continue;
            if (!item.Graphic.RectTransform.ContainsWorldPoint(point)) continue;
            hit = new UiHit(item.Graphic, FindInParents<Selectable>(item.Graphic.Transform));
            return true;
        }
        for (int i = _worldItems.Count - 1; i >= 0; i--)
        {
            var item = _worldItems[i];
            if (!item.BlocksRaycasts) continue;
            var camera = item.Canvas.WorldCamera ?? RenderRegistry.Of(_host).MainCamera;
            if (camera is null) continue;
            if (!HitsWorldRect(camera, screenPoint, item.Graphic.RectTransform)) continue;
            hit = new UiHit(item.Graphic, FindInParents<Selectable>(item.Graphic.Transform));
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>Every raycast-target graphic at a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        RebuildDrawList();
        var point = new Vector3(screenPoint, 0f);
        for (int i = _screenItems.Count - 1; i >= 0; i--)
        {
            var item = _screenItems[i];
            if (item.BlocksRaycasts && item.Graphic.RectTransform.ContainsWorldPoint(point)) results.Add(item.Graphic);
        }
    }

    /// <summary>
    /// The topmost screen graphic that takes the pointer over the whole screen (a modal screen's
    /// backdrop), or null when none does: what a player sees as the screen in front.
    /// </summary>
    public Graphic? TopmostCover()
    {
        RebuildDrawList();
        var screen = Screen.Of(_host);
        for (int i = _screenItems.Count - 1; i >= 0; i--)
        {
            var item = _screenItems[i];
            if (item.BlocksRaycasts && CoversScreen(item.RectTransform, screen.Width, screen.Height)) return item.Graphic;
        }
        return null;
    }

    /// <summary>Whether a rect spans a screen of the given size, give or take a pixel.</summary>
    internal static bool CoversScreen(RectTransform rect, int width, int height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float xMin = MathF.Min(corners[0].X, corners[2].X), xMax = MathF.Max(corners[0].X, corners[2].X);
        float yMin = MathF.Min(corners[0].Y, corners[2].Y), yMax = MathF.Max(corners[0].Y, corners[2].Y);
        return xMin <= 1f && yMin <= 1f && xMax >= width - 1f && yMax >= height - 1f;
    }

    /// <summary>True when a screen point is over a graphic that takes the pointer (the game then ignores it).</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint, out _);

    private static bool HitsWorldRect(Camera camera, Vector2 screenPoint, RectTransform rect) =>
        rect.ScreenPointToLocal(screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The first enabled component of a kind on an object or its nearest ancestor.</summary>
    internal static T? FindInParents<T>(Transform from) where T : class
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is T match && !component.IsDestroyed && component is not Behaviour { IsActiveAndEnabled: false }) return match;
            }
        }
        return null;
    }
}

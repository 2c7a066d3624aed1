using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// Builds screens in few lines, in the host's look (<see cref="UiSystem.Style"/>). Each call that
/// makes an element returns the builder of that element; placement calls return the same builder.
/// <code>
/// var ui = UiBuilder.Canvas("Canvas");
/// var home = ui.Screen("Home");
/// home.Text("Title", "Level 1", 72f).Anchor(UiAnchor.Top, 0, -60);
/// home.Button("PlayButton", "PLAY", controller.OpenSelectionPanel).Anchor(UiAnchor.Bottom, 0, 160);
/// </code>
/// A game adds its own elements as extensions built from <see cref="ButtonFrame"/>, <see cref="Label"/>
/// and the rest. Sizes and offsets are canvas units (pixels of the 1920 x 1080 reference), y up.
/// </summary>
public sealed class UiBuilder
{
    private UiBuilder(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public RectTransform Rect => (RectTransform)GameObject.Transform;

    /// <summary>The look of the host this builder works on (for a template, of the running host).</summary>
    public UiStyle Style => (GameObject.Host ?? EngineHost.CurrentOrNull) is { } host ? UiSystem.Of(host).Style : UiStyle.Plain;

    // ---- Roots ----

    /// <summary>A screen canvas scaled from the 1920 x 1080 reference, with a scaler matching width and height evenly.</summary>
    public static UiBuilder Canvas(string name = "Canvas", int sortOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var go = GameObject.WithTransform<RectTransform>(name);
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortOrder = sortOrder;
        return new UiBuilder(go);
    }

    /// <summary>
    /// A world-space canvas for a panel over a head: <paramref name="width"/> x <paramref name="height"/>
    /// canvas units at <paramref name="metresPerUnit"/>, under <paramref name="parent"/>, facing the camera.
    /// </summary>
    public static UiBuilder WorldCanvas(string name, Transform? parent, float width = 200f, float height = 30f, float metresPerUnit = 0.005f)
    {
        var go = GameObject.WithTransform<RectTransform>(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(width, height);
        rect.LocalScale = new Vector3(metresPerUnit, metresPerUnit, metresPerUnit);
        go.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        go.AddComponent<Billboard>();
        return new UiBuilder(go);
    }

    /// <summary>Continues building inside an existing UI object.</summary>
    public static UiBuilder On(GameObject gameObject)
    {
        if (gameObject.Transform is not RectTransform) throw new ArgumentException($"\"{gameObject.Name}\" is not a UI object.", nameof(gameObject));
        return new UiBuilder(gameObject);
    }

    // ---- Elements ----

    /// <summary>An empty element with a rect (a container).</summary>
    public UiBuilder Empty(string name, float width = 100f, float height = 100f)
    {
        var child = new UiBuilder(GameObject.WithTransform<RectTransform>(name, Rect));
        child.Rect.SizeDelta = new Vector2(width, height);
        return child;
    }

    /// <summary>A container that fills its parent: one screen, shown and hidden as a whole.</summary>
    public UiBuilder Screen(string name)
    {
        var child = Empty(name);
        child.Rect.Stretch();
        return child;
    }

    /// <summary>A rounded dark translucent panel.</summary>
    public UiBuilder Panel(string name, float width, float height)
    {
        var child = Empty(name, width, height);
        var image = child.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedPanel;
        image.Color = Style.Panel;
        return child;
    }

    /// <summary>A full-screen dimmer that also stops taps reaching what lies under it.</summary>
    public UiBuilder Backdrop(string name = "Backdrop", float alpha = 0.6f)
    {
        var child = Screen(name);
        child.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, alpha);
        return child;
    }

    /// <summary>A plain image of a sprite (empty: a rectangle) in a colour.</summary>
    public UiBuilder Image(string name, Sprite? sprite, Color color, float width, float height)
    {
        var child = Empty(name, width, height);
        var image = child.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return child;
    }

    /// <summary>A square icon of the built-in set; not a pointer target.</summary>
    public UiBuilder Icon(string name, Sprite sprite, float size = 56f, Color? color = null)
    {
        var child = Image(name, sprite, color ?? Color.White, size, size);
        var image = child.Get<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return child;
    }

    /// <summary>A text in the style's colour (bold when asked), centred in a rect sized to the text by default; size 0 is the style's body size.</summary>
    public UiBuilder Text(string name, string content, float fontSize = 0f, bool bold = false, float width = 0f, float height = 0f)
    {
        var style = Style;
        if (fontSize <= 0f) fontSize = style.BodySize;
        var measure = UiSystem.Of(GameObject.RunningHost).TextMeasurer.Measure(RichText.Strip(content), fontSize, bold);
        var child = Empty(name, width > 0f ? width : MathF.Ceiling(measure.X) + 8f, height > 0f ? height : MathF.Ceiling(measure.Y));
        var text = child.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = style.Text;
        return child;
    }

    /// <summary>A big button in the style's button colour with a bold label.</summary>
    public UiBuilder Button(string name, string label, Action? onClick = null, float width = 420f, float height = 120f)
    {
        var child = ButtonFrame(name, Style.Button, onClick, width, height);
        child.Label(label, Style.ButtonTextSize).Stretch(16, 8, 16, 8);
        return child;
    }

    /// <summary>A button in the style's secondary colour, for less important actions ("No thanks").</summary>
    public UiBuilder SecondaryButton(string name, string label, Action? onClick = null, float width = 360f, float height = 100f)
    {
        var child = ButtonFrame(name, Style.SecondaryButton, onClick, width, height);
        child.Label(label, Style.BodySize).Stretch(16, 8, 16, 8);
        return child;
    }

    /// <summary>A round button showing only an icon (pause, settings, close).</summary>
    public UiBuilder IconButton(string name, Sprite icon, Action? onClick = null, float size = 110f)
    {
        var child = ButtonFrame(name, Style.PanelLight, onClick, size, size);
        child.Get<Image>().Sprite = Sprite.Circle;
        child.Icon("Icon", icon, size * 0.55f);
        return child;
    }

    /// <summary>A labelled on/off switch; the check mark is the "Check" child.</summary>
    public UiBuilder Toggle(string name, string label, bool isOn = true, Action<bool>? onChanged = null, float width = 420f, float height = 90f)
    {
        var child = Empty(name, width, height);
        var background = child.GameObject.AddComponent<Image>();
        background.Color = Color.Clear;
        var style = Style;
        var box = child.Image("Box", Sprite.RoundedPanel, style.PanelLight, height * 0.8f, height * 0.8f).Anchor(UiAnchor.Right, -8f, 0f);
        var check = box.Image("Check", Sprite.RoundedPanel, style.Button, height * 0.5f, height * 0.5f);
        check.Get<Image>().RaycastTarget = false;
        child.Text("Label", label, style.BodySize, width: width - height, height: height).Anchor(UiAnchor.Left).Get<Text>().Alignment = TextAnchor.MiddleLeft;
        var toggle = child.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box.Get<Image>();
        toggle.Graphic = check.Get<Image>();
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged is not null) toggle.OnValueChanged.AddListener(onChanged);
        return child;
    }

    /// <summary>
    /// A single-line text entry on a light panel: the "Text" child shows the entry or the dimmed
    /// <paramref name="placeholder"/>; <paramref name="limit"/> characters at most (0 for no limit).
    /// </summary>
    public UiBuilder TextField(string name, string placeholder = "", int limit = 0, Action<string>? onChanged = null, float width = 600f, float height = 100f)
    {
        var child = Empty(name, width, height);
        var background = child.GameObject.AddComponent<Image>();
        background.Sprite = Sprite.RoundedPanel;
        var style = Style;
        background.Color = style.PanelLight;
        var label = child.Text("Text", "", style.BodySize, width: width, height: height).Stretch(24f, 8f, 24f, 8f).Get<Text>();
        label.Alignment = TextAnchor.MiddleLeft;
        label.WordWrap = false;
        var field = child.GameObject.AddComponent<TextField>();
        field.TargetGraphic = background;
        field.TextComponent = label;
        field.TextColor = style.Text;
        field.PlaceholderColor = style.MutedText;
        field.CharacterLimit = limit;
        field.Placeholder = placeholder;
        if (onChanged is not null) field.OnValueChanged.AddListener(onChanged);
        return child;
    }

    /// <summary>A horizontal bar: a dark background with a "Fill" child image cut by its fill amount (health, loading).</summary>
    public UiBuilder Bar(string name, float width, float height, Color fill, float amount = 1f)
    {
        var child = Image(name, Sprite.RoundedPanel, Style.BarBackground, width, height);
        child.Get<Image>().RaycastTarget = false;
        var bar = child.Image("Fill", Sprite.RoundedPanel, fill, width, height).Stretch(4f, 4f, 4f, 4f).Get<Image>();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = amount;
        bar.RaycastTarget = false;
        return child;
    }

    /// <summary>A row of children, side by side, that sizes itself to them.</summary>
    public UiBuilder Row(string name, float spacing = 16f) => Line(name, LayoutDirection.Horizontal, spacing);

    /// <summary>A column of children, top to bottom, that sizes itself to them.</summary>
    public UiBuilder Column(string name, float spacing = 16f) => Line(name, LayoutDirection.Vertical, spacing);

    /// <summary>The on-screen stick ("Horizontal"/"Vertical") with its knob.</summary>
    public UiBuilder Joystick(string name = "Joystick", float size = 300f)
    {
        var child = Image(name, Sprite.Circle, new Color(1f, 1f, 1f, 0.18f), size, size);
        var knob = child.Image("Handle", Sprite.Circle, new Color(1f, 1f, 1f, 0.55f), size * 0.42f, size * 0.42f);
        knob.Get<Image>().RaycastTarget = false;
        var stick = child.GameObject.AddComponent<OnScreenJoystick>();
        stick.Radius = size * 0.5f;
        stick.Handle = knob.Rect;
        return child;
    }

    /// <summary>An invisible area that feeds "Mouse X"/"Mouse Y" from drags over it; stretch it over the look half of the screen.</summary>
    public UiBuilder DragArea(string name = "LookArea")
    {
        var child = Screen(name);
        child.GameObject.AddComponent<Image>().Color = Color.Clear;
        child.GameObject.AddComponent<DragArea>();
        return child;
    }

    /// <summary>The round on-screen button that holds "Jump".</summary>
    public UiBuilder JumpButton(string name = "JumpButton", float size = 170f)
    {
        var child = Image(name, Sprite.Circle, new Color(1f, 1f, 1f, 0.3f), size, size);
        child.Text("Label", "JUMP", Style.SmallSize, bold: true).Get<Text>().RaycastTarget = false;
        child.GameObject.AddComponent<JumpButton>();
        return child;
    }

    // ---- Placement (each returns this builder) ----

    /// <summary>Pins the element to a point of its parent, offset by (x, y) units (y up).</summary>
    public UiBuilder Anchor(UiAnchor anchor, float x = 0f, float y = 0f)
    {
        var point = PointOf(anchor);
        Rect.Set(point, point, point, new Vector2(x, y), Rect.Rect.Size);
        return this;
    }

    public UiBuilder Size(float width, float height)
    {
        Rect.SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Fills the parent, inset by margins (left, bottom, right, top).</summary>
    public UiBuilder Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Rect.Stretch(left, bottom, right, top);
        return this;
    }

    /// <summary>Moves the element by its anchored position.</summary>
    public UiBuilder At(float x, float y)
    {
        Rect.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public UiBuilder Tint(Color color)
    {
        if (GameObject.GetComponent<Graphic>() is { } graphic) graphic.Color = color;
        return this;
    }

    /// <summary>Makes this button the screen's main action: "Submit" (Enter, a gamepad's A) presses it.</summary>
    public UiBuilder Primary()
    {
        Get<Button>().IsPrimary = true;
        return this;
    }

    /// <summary>What "Cancel" (Esc, a gamepad's B or Start) does while this screen is the topmost one: close it, go back.</summary>
    public UiBuilder OnCancel(Action action)
    {
        var cancel = GameObject.GetComponent<CancelAction>() ?? GameObject.AddComponent<CancelAction>();
        cancel.OnCancel.AddListener(action);
        return this;
    }

    /// <summary>Leaves this control out of key and d-pad focus (it has a key of its own).</summary>
    public UiBuilder NotNavigable()
    {
        Get<Selectable>().Navigable = false;
        return this;
    }

    /// <summary>Starts hidden (screens shown later by the game).</summary>
    public UiBuilder Hidden()
    {
        GameObject.SetActive(false);
        return this;
    }

    /// <summary>Builds children inside this element and returns this builder, for nesting in one expression.</summary>
    public UiBuilder With(Action<UiBuilder> build)
    {
        build(this);
        return this;
    }

    // ---- Access ----

    public T Get<T>() where T : class =>
        GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"\"{GameObject.Name}\" has no {typeof(T).Name}.");

    /// <summary>The builder of a descendant by path ("Content/Price").</summary>
    public UiBuilder Child(string path)
    {
        var found = Rect.Find(path) ?? throw new ArgumentException($"\"{GameObject.Name}\" has no child \"{path}\".", nameof(path));
        return new UiBuilder(found.GameObject);
    }

    public static implicit operator GameObject(UiBuilder builder) => builder.GameObject;

    public GameObject ToGameObject() => GameObject;

    // ---- Parts of elements (for a game's own builders) ----

    /// <summary>A rounded button of a colour with nothing on it; the caller adds its label or icons.</summary>
    public UiBuilder ButtonFrame(string name, Color color, Action? onClick = null, float width = 420f, float height = 120f)
    {
        var child = Empty(name, width, height);
        var image = child.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedPanel;
        image.Color = color;
        var button = child.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return child;
    }

    /// <summary>A button's label: bold, shadowed and shrunk to fit, in the style's button-text colour.</summary>
    public UiBuilder Label(string content, float fontSize, string name = "Label")
    {
        var label = Text(name, content, fontSize, bold: true);
        var text = label.Get<Text>();
        text.Color = Style.ButtonText;
        text.Shadow = true;
        text.AutoSize = true;
        return label;
    }

    // ---- Helpers ----

    private UiBuilder Line(string name, LayoutDirection direction, float spacing)
    {
        var child = Empty(name, 10f, 10f);
        var group = child.GameObject.AddComponent<LayoutGroup>();
        group.Direction = direction;
        group.Spacing = spacing;
        group.FitToChildren = true;
        return child;
    }

    private static Vector2 PointOf(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new Vector2(0f, 1f),
        UiAnchor.Top => new Vector2(0.5f, 1f),
        UiAnchor.TopRight => new Vector2(1f, 1f),
        UiAnchor.Left => new Vector2(0f, 0.5f),
        UiAnchor.Right => new Vector2(1f, 0.5f),
        UiAnchor.BottomLeft => new Vector2(0f, 0f),
        UiAnchor.Bottom => new Vector2(0.5f, 0f),
        UiAnchor.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}

/*
 * Turns short calls into finished scene objects, so that the scene code reads as a list of
 * placements. World helpers create a game object, place it and add its renderer, camera or light;
 * Humanoid assembles a tree of unscaled pivots with scaled meshes hung on them. The UI helpers
 * build on Node, which fixes the anchoring rule, with Image and Label adding a graphic and Button
 * combining an Image with a stretched text. No state is kept between calls apart from the shared
 * colours.
 */
using System.Numerics;
using Arena.Engine.Animation;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Desktop.Demo;

/// <summary>Small helpers that build the desktop's own scenes from primitives and UI widgets.</summary>
public static class DemoBuilder
{
    public static readonly Color Sand = new(0.86f, 0.76f, 0.55f);
    public static readonly Color Stone = new(0.55f, 0.56f, 0.6f);
    public static readonly Color Wood = new(0.62f, 0.42f, 0.24f);
    public static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    /// <summary>
    /// The fourth value is the alpha, so the scene shows faintly through panels.
    /// </summary>
    public static readonly Color PanelDark = new(0.08f, 0.09f, 0.12f, 0.78f);
    public static readonly Color ButtonYellow = new(1f, 0.78f, 0.1f);

    public static Camera MainCamera(Vector3 position, Vector3 lookAt, Color sky)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Position comes before LookAt, which works out the turn from where the camera stands.
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = sky;
        return camera;
    }

    /// <summary>
    /// The angles are Euler degrees: the scenes pass 50, 30, 0. Colour and strength stay at the
    /// light's defaults.
    /// </summary>
    public static Light Sun(Vector3 eulerDegrees)
    {
        var go = new GameObject("Sun");
        go.Transform.Rotation = Rotations.FromEuler(eulerDegrees);
        return go.AddComponent<Light>();
    }

    public static MeshRenderer Shape(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = new GameObject(name);
        // The parent is set before the local values, so position and scale are read in the
        // parent's space. Without a parent they are world values.
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Primitive = kind;
        mesh.Color = color;
        return mesh;
    }

    /// <summary>
    /// A humanoid of ten limbs (torso, head, upper and lower arms and legs) standing at
    /// <paramref name="position"/>, its limb pivots named as the animator expects, running in place.
    /// </summary>
    public static GameObject Humanoid(string name, Vector3 position, Color body, Color head, float speed = 1f)
    {
        // The root lies at foot level, so a position with Y 0 stands the figure on a floor at 0.
        var root = new GameObject(name);
        root.Transform.Position = position;
        // Multiplying darkens the body colour per channel: a blue of 0.9 becomes 0.63 on the legs.
        var legs = body * new Color(0.7f, 0.7f, 0.7f);
        var boots = new Color(0.25f, 0.22f, 0.2f);
        // 0.82 is the length of the leg, 0.4 for the upper part plus 0.42 for the lower, which
        // puts the soles at 0. Change one and the others must follow.
        var hips = Pivot(nameof(HumanLimb.Hips), new Vector3(0f, 0.82f, 0f), root.Transform);
        var spine = Pivot(nameof(HumanLimb.Spine), new Vector3(0f, 0.02f, 0f), hips);
        // Meshes are offset from their pivot, so that turning the pivot swings the limb about its
        // joint and not about its middle.
        Shape("TorsoMesh", PrimitiveKind.Box, new Vector3(0f, 0.33f, 0f), new Vector3(0.5f, 0.65f, 0.28f), body, spine);
        var neck = Pivot(nameof(HumanLimb.Head), new Vector3(0f, 0.7f, 0f), spine);
        Shape("HeadMesh", PrimitiveKind.Sphere, new Vector3(0f, 0.18f, 0f), new Vector3(0.34f, 0.34f, 0.34f), head, neck);
        // Runs twice, for -1 (left) and 1 (right); multiplying X by the side mirrors the joint.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var upperArm = Pivot(left ? nameof(HumanLimb.UpperArmLeft) : nameof(HumanLimb.UpperArmRight), new Vector3(0.33f * side, 0.58f, 0f), spine);
            Shape("UpperArmMesh", PrimitiveKind.Box, new Vector3(0f, -0.17f, 0f), new Vector3(0.14f, 0.34f, 0.14f), body, upperArm);
            // A child of the upper arm, at its lower end, so the forearm follows when the shoulder
            // turns. The legs are chained the same way.
            var lowerArm = Pivot(left ? nameof(HumanLimb.LowerArmLeft) : nameof(HumanLimb.LowerArmRight), new Vector3(0f, -0.34f, 0f), upperArm);
            // The forearm takes the head's colour, so it looks bare below the sleeve.
            Shape("LowerArmMesh", PrimitiveKind.Box, new Vector3(0f, -0.16f, 0f), new Vector3(0.12f, 0.32f, 0.12f), head, lowerArm);
            var upperLeg = Pivot(left ? nameof(HumanLimb.UpperLegLeft) : nameof(HumanLimb.UpperLegRight), new Vector3(0.13f * side, 0f, 0f), hips);
            Shape("UpperLegMesh", PrimitiveKind.Box, new Vector3(0f, -0.2f, 0f), new Vector3(0.18f, 0.4f, 0.18f), legs, upperLeg);
            var lowerLeg = Pivot(left ? nameof(HumanLimb.LowerLegLeft) : nameof(HumanLimb.LowerLegRight), new Vector3(0f, -0.4f, 0f), upperLeg);
            Shape("LowerLegMesh", PrimitiveKind.Box, new Vector3(0f, -0.21f, 0f), new Vector3(0.16f, 0.42f, 0.16f), boots, lowerLeg);
        }
        // Added once the whole tree stands, so the pivots can be found by name from the start.
        var animator = root.AddComponent<Animator>();
        animator.Speed = speed;
        // Sets the movement value to 1 for the run; nothing here moves the root, so the figure
        // stays on its spot.
        animator.SetFloat(Animator.MovementParameter, 1f);
        return root;
    }

    /// <summary>
    /// A pivot carries no mesh and keeps its scale of one. Scaling it would stretch every limb
    /// below it, which is why sizes go on the mesh objects.
    /// </summary>
    private static Transform Pivot(string name, Vector3 position, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>A screen canvas scaled from a 1280 × 720 reference.</summary>
    public static Canvas ScreenCanvas(string name, int sortOrder = 0)
    {
        // Created with a RectTransform from the start, since UI children are laid out against one.
        var go = GameObject.WithTransform<RectTransform>(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        return canvas;
    }

    /// <summary>A UI object placed by one anchor point (0..1 of the parent) with its pivot there.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.WithTransform<RectTransform>(name, parent);
        var rect = (RectTransform)go.Transform;
        // The same point serves as both anchor corners and as pivot, so size is absolute and
        // position is the offset between matching points. Anchor (1, 1) with offset (-24, -24)
        // puts the top right corner 24 units in from the parent's.
        rect.Set(anchor, anchor, anchor, position, size);
        return rect;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Node(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// The content may carry the text widget's bold, italic and colour tags.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, Color color)
    {
        var text = Node(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>The engine's on-screen joystick (bottom left), jump button (bottom right) and a drag area under the rest of the canvas.</summary>
    public static void OnScreenControls(Canvas canvas)
    {
        var hud = UiBuilder.On(canvas.GameObject);
        // Moved to the front of the child list, which puts it beneath its siblings, so it does not
        // cover widgets added before this call.
        hud.DragArea().GameObject.Transform.SetAsFirstSibling();
        hud.Joystick(size: 200f).Anchor(UiAnchor.BottomLeft, 60f, 60f);
        // Offsets count from the named corner, so X is negative here to move inwards from the
        // right edge.
        hud.JumpButton(size: 130f).Anchor(UiAnchor.BottomRight, -60f, 70f);
    }

    /// <summary>A rounded button with a bold label that stretches over it.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, Action onClick)
    {
        var background = Image(name, parent, anchor, position, size, color, Sprite.RoundedPanel);
        var button = background.GameObject.AddComponent<Button>();
        // The background is the graphic the button acts on, and callers can recolour it through
        // TargetGraphic.
        button.TargetGraphic = background;
        button.OnClick.AddListener(onClick);
        var text = GameObject.WithTransform<RectTransform>("Label", background.Transform).AddComponent<Text>();
        ((RectTransform)text.Transform).Stretch();
        text.Content = label;
        // The text scales with the button's height: 56 gives a size of about 23.5.
        text.FontSize = size.Y * 0.42f;
        text.Bold = true;
        text.Color = Color.White;
        return button;
    }
}

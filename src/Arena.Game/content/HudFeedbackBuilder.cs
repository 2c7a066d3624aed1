using System.Numerics;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Hud;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>
/// The HUD's feedback to the player, built into the game scene's screens: the crosshair with its
/// hit marker, the damage flash with its direction marker, the fading touch controls and the
/// controls card. None of it takes the pointer.
/// </summary>
public static class HudFeedbackBuilder
{
    private static readonly Color s_ink = new(1f, 1f, 1f, 0.95f);
    private static readonly Color s_inkShadow = new(0f, 0f, 0f, 0.55f);
    private static readonly Color s_hurt = new(0.85f, 0.04f, 0.04f, 0.2f);

    /// <summary>The crossing lines in the middle and the hit marker round them.</summary>
    public static void Crosshair(UiBuilder hud)
    {
        var root = hud.Empty("Crosshair", 120f, 120f).Anchor(UiAnchor.Center);
        var crosshair = root.GameObject.AddComponent<Crosshair>();
        var lines = root.Empty("Lines", 120f, 120f);
        foreach (var (x, y, w, h) in (ReadOnlySpan<(float, float, float, float)>)[(0f, 24f, 6f, 22f), (0f, -24f, 6f, 22f), (-24f, 0f, 22f, 6f), (24f, 0f, 22f, 6f), (0f, 0f, 6f, 6f)])
        {
            Mark(lines, "Shadow", s_inkShadow, x, y, w + 4f, h + 4f, 0f);
            Mark(lines, "Line", s_ink, x, y, w, h, 0f);
        }
        crosshair.lines = lines;
        var dot = root.Empty("MeleeDot", 120f, 120f);
        Mark(dot, "Shadow", s_inkShadow, 0f, 0f, 14f, 14f, 0f);
        Mark(dot, "Dot", s_ink, 0f, 0f, 10f, 10f, 0f);
        crosshair.meleeDot = dot;
        // Corners of a square round the dot, like the frame of a target: they read as "in reach", not as a hit.
        var reach = root.Empty("ReachMarks", 120f, 120f);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f)])
        {
            Mark(reach, "Shadow", s_inkShadow, x * 19f, y * 24f, 20f, 10f, 0f);
            Mark(reach, "Shadow", s_inkShadow, x * 24f, y * 19f, 10f, 20f, 0f);
            Mark(reach, "Corner", Palette.GlowRed, x * 19f, y * 24f, 16f, 6f, 0f);
            Mark(reach, "Corner", Palette.GlowRed, x * 24f, y * 19f, 6f, 16f, 0f);
        }
        crosshair.reachMarks = reach;
        var marker = root.Empty("HitMarker", 120f, 120f);
        var group = marker.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        foreach (var (x, y, angle) in (ReadOnlySpan<(float, float, float)>)[(30f, 30f, -45f), (-30f, 30f, 45f), (30f, -30f, 45f), (-30f, -30f, -45f)])
        {
            Mark(marker, "Shadow", s_inkShadow, x, y, 10f, 28f, angle);
            Mark(marker, "Tick", s_ink, x, y, 6f, 24f, angle);
        }
        crosshair.hitMarker = group;
    }

    /// <summary>Red edges over the whole view and a marker round the middle towards the attacker.</summary>
    public static void DamageFlash(UiBuilder hud)
    {
        var root = hud.Screen("DamageFlash");
        var flash = root.GameObject.AddComponent<DamageFlash>();
        var edges = root.Screen("Edges");
        var group = edges.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        // Thin layers stacked per edge add up to a glow that fades inwards; two layers read as hard bands.
        for (float width = 150f; width > 0f; width -= 25f)
        {
            Edge(edges, UiAnchor.Left, width);
            Edge(edges, UiAnchor.Right, width);
            Edge(edges, UiAnchor.Top, width * 0.8f);
            Edge(edges, UiAnchor.Bottom, width * 0.8f);
        }
        flash.edges = group;
        var pivot = root.Empty("Direction", 10f, 10f).Anchor(UiAnchor.Center);
        var markerGroup = pivot.GameObject.AddComponent<CanvasGroup>();
        markerGroup.Alpha = 0f;
        markerGroup.BlocksRaycasts = false;
        Mark(pivot, "Shadow", s_inkShadow, 0f, 230f, 244f, 40f, 0f);
        Mark(pivot, "Marker", Palette.GlowRed, 0f, 230f, 236f, 32f, 0f);
        Mark(pivot, "Tip", Palette.GlowRed, 0f, 262f, 40f, 40f, 45f);
        flash.marker = markerGroup;
        flash.pivot = pivot.Rect;
    }

    /// <summary>Fades the stick and the button while keys and mouse play, and gives them a dark base that reads on bright sand.</summary>
    public static void FadingTouchControls(UiBuilder hud, UiBuilder joystick, UiBuilder jumpButton, UiBuilder lookArea)
    {
        joystick.Tint(new Color(0f, 0f, 0f, 0.28f));
        joystick.Child("Handle").Tint(new Color(1f, 1f, 1f, 0.7f));
        jumpButton.Tint(new Color(0f, 0f, 0f, 0.35f));
        var label = jumpButton.Child("Label").Get<Text>();
        label.Color = Color.White;
        label.Shadow = true;
        var fade = hud.GameObject.AddComponent<TouchControlsFade>();
        fade.joystick = joystick.Get<OnScreenJoystick>();
        fade.jumpButton = jumpButton.Get<JumpButton>();
        fade.lookArea = lookArea.Get<DragArea>();
        fade.groups = [joystick.GameObject.AddComponent<CanvasGroup>(), jumpButton.GameObject.AddComponent<CanvasGroup>()];
    }

    /// <summary>The controls card, a screen of its own over the HUD and the pause screen; opened by <see cref="ControlsCard"/> on the HUD.</summary>
    public static ControlsCard ControlsCard(UiBuilder canvas, UiBuilder hud)
    {
        var screen = canvas.Screen("ControlsCard").Hidden();
        var controls = hud.GameObject.AddComponent<ControlsCard>();
        controls.card = screen;
        screen.OnCancel(controls.Hide);
        controls.backdrop = screen.Backdrop(alpha: 0.45f);
        // 470 units tall: in play it fits between the objective line and the stick on a wide window.
        var panel = screen.Panel("Panel", 820f, 470f).Anchor(UiAnchor.Center);
        controls.panel = panel.Rect;
        panel.Text("Title", "HOW TO PLAY", 52f, bold: true).Anchor(UiAnchor.Top, 0f, -18f).Tint(Palette.Yellow);
        (string Keys, string What)[] rows =
        [
            ("W A S D / arrows", "Move"),
            ("Click in the view", "Mouse looks (no attack key)"),
            ("Esc", "Free the mouse, pause"),
            ("Space", "Jump"),
            ("Aim mark on a foe", "You attack by yourself"),
            ("Stick, drag, JUMP", "The same by touch"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -90f - i * 46f;
            var keys = panel.Text("Keys" + i, rows[i].Keys, 30f, bold: true, width: 340f, height: 44f).Anchor(UiAnchor.Top, -205f, y).Tint(Palette.Yellow);
            keys.Get<Text>().Alignment = TextAnchor.MiddleRight;
            var what = panel.Text("What" + i, rows[i].What, 30f, width: 420f, height: 44f).Anchor(UiAnchor.Top, 195f, y);
            what.Get<Text>().Alignment = TextAnchor.MiddleLeft;
        }
        panel.Button("GotItButton", "GOT IT", controls.Hide, 300f, 76f).Anchor(UiAnchor.Bottom, 0f, 14f).Primary();
        return controls;
    }

    private static void Mark(UiBuilder parent, string name, Color color, float x, float y, float width, float height, float angle)
    {
        var mark = parent.Image(name, Sprite.Panel, color, width, height).Anchor(UiAnchor.Center, x, y);
        mark.Get<Image>().RaycastTarget = false;
        if (angle != 0f) mark.Rect.LocalRotation = Rotations.FromEuler(0f, 0f, angle);
    }

    // A strip along one side of the screen, as long as that side whatever the window's shape.
    private static void Edge(UiBuilder parent, UiAnchor side, float thickness)
    {
        var (min, max, pivot) = side switch
        {
            UiAnchor.Left => (new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f)),
            UiAnchor.Right => (new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f)),
            UiAnchor.Top => (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f)),
            _ => (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f)),
        };
        bool across = side is UiAnchor.Top or UiAnchor.Bottom;
        var edge = parent.Image("Edge", Sprite.Panel, s_hurt, thickness, thickness);
        edge.Rect.Set(min, max, pivot, Vector2.Zero, across ? new Vector2(0f, thickness) : new Vector2(thickness, 0f));
        edge.Get<Image>().RaycastTarget = false;
    }
}

/*
 * Checks how the on-screen joystick, drag area and jump button turn pointer events into the axes
 * and buttons that game code reads from GameInput. Tests build a Hud, run a frame so that the
 * widgets have their place, send events in screen pixels, and run another frame before reading the
 * input. Expected values therefore convert between pixels and canvas units.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.UI;

namespace Arena.Engine.Tests.UI;

public sealed class InputWidgetTests
{
    // The canvas at 1280 x 720 is scaled by 2/3 from the reference: screen pixels = units * 2/3.
    private static UiBuilder Hud()
    {
        var ui = UiBuilder.Canvas("Canvas");
        return ui.Screen("Hud");
    }

    [Fact]
    public void Joystick_feeds_the_move_axes_within_its_circle_and_recentres_on_release()
    {
        using var host = new HeadlessHost();
        var stick = Hud().Joystick("Joystick", 300f).Anchor(UiAnchor.BottomLeft, 300f, 300f);
        host.RunFrame();
        var center = UiAutomation.ScreenCenter(stick.Rect);
        // The centre lies 300 + 150 = 450 units from each edge, and 450 * 2/3 = 300 pixels.
        Assert.Equal(new Vector2(300, 300), center); // pinned by its lower left corner at 300 units
        var events = EventSystem.Current;

        // Half the radius (150 units = 100 px) to the right.
        events.PointerDown(center + new Vector2(50, 0));
        // The tiny upward move adds about 0.0001 to the vertical axis, which rounds to 0 at two
        // decimals.
        events.PointerMove(center + new Vector2(50, 0) + new Vector2(0, 0.01f));
        host.RunFrame();
        Assert.Equal(0.5f, GameInput.GetAxis(InputNames.Horizontal), 2);
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Vertical), 2);

        // Far past the rim: clamped to length 1, and the knob sits on the rim.
        events.PointerMove(center + new Vector2(0, 900));
        host.RunFrame();
        Assert.Equal(1f, GameInput.GetAxis(InputNames.Vertical), 3);
        Assert.Equal(new Vector2(0, 150), stick.Child("Handle").Rect.AnchoredPosition);

        events.PointerUp(center + new Vector2(0, 900));
        host.RunFrame();
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Vertical));
        Assert.Equal(Vector2.Zero, stick.Child("Handle").Rect.AnchoredPosition);
    }

    [Fact]
    public void Drag_area_gives_the_movement_of_each_frame_and_jump_button_holds_jump()
    {
        using var host = new HeadlessHost();
        var hud = Hud();
        var look = hud.DragArea().Get<DragArea>();
        // At 1 the axes give the plain pixel movement.
        look.Sensitivity = 1f;
        var jump = hud.JumpButton().Anchor(UiAnchor.BottomRight, -200, 200);
        host.RunFrame();
        var events = EventSystem.Current;

        events.PointerDown(new Vector2(900, 400));
        events.PointerMove(new Vector2(910, 395));
        events.PointerMove(new Vector2(930, 390));
        host.RunFrame();
        // Moves within one frame add up: 10 + 20 = 30 across and -5 - 5 = -10 down.
        Assert.Equal(30f, GameInput.GetAxis(InputNames.MouseX), 3);
        Assert.Equal(-10f, GameInput.GetAxis(InputNames.MouseY), 3);
        // The pointer is still down but has not moved, so the axis must fall back to 0 and not
        // repeat the last movement.
        host.RunFrame();
        Assert.Equal(0f, GameInput.GetAxis(InputNames.MouseX));
        events.PointerUp(new Vector2(930, 390));

        // A tap shorter than a frame still gives one frame of "Jump" held.
        var point = UiAutomation.ScreenCenter(jump.Rect);
        events.Click(point, pointerId: 1);
        host.RunFrame();
        Assert.True(GameInput.GetButtonDown(InputNames.Jump));
        host.RunFrame();
        Assert.False(GameInput.GetButton(InputNames.Jump));
        // After three frames of holding, the button is still held, but its press belongs to the
        // first of them.
        events.PointerDown(point, pointerId: 1);
        host.RunFrames(3);
        Assert.True(GameInput.GetButton(InputNames.Jump));
        Assert.False(GameInput.GetButtonDown(InputNames.Jump));
    }
}

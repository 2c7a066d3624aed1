/*
 * Checks that the look settings survive the trip through PlayerPrefs, that they reach the axis a
 * DragArea feeds, and that a press in that area asks for the mouse only when it is a click. Each
 * test opens its own HeadlessHost first, sends pointer events through EventSystem.Current and
 * reads the outcome from GameInput or the host's PointerLock.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Storage;
using Arena.Engine.UI;

namespace Arena.Engine.Tests.Input;

public sealed class LookSettingsTests
{
    [Theory]
    [InlineData(null, 0.1f)]
    [InlineData(250, 0.25f)]
    [InlineData(5, 0.02f)]
    [InlineData(9000, 0.5f)]
    public void The_stored_sensitivity_is_read_within_its_range(int? stored, float expected)
    {
        using var host = new HeadlessHost();
        // A null case stores nothing and so reads the default of 0.1. Stored numbers are
        // thousandths: 250 reads as 0.25, while 5 (0.005) and 9000 (9) are brought to the limits
        // 0.02 and 0.5.
        if (stored is int thousandths) PlayerPrefs.SetInt(LookSettings.SensitivityKey, thousandths);
        Assert.Equal(expected, LookSettings.Sensitivity, 4);
    }

    [Fact]
    public void Settings_are_stored_clamped_and_invert_flips_the_drag()
    {
        using var host = new HeadlessHost();
        LookSettings.Sensitivity = 2f;
        LookSettings.InvertY = true;
        Assert.Equal(500, PlayerPrefs.GetInt(LookSettings.SensitivityKey));
        Assert.Equal(1, PlayerPrefs.GetInt(LookSettings.InvertYKey));

        var canvas = UiBuilder.Canvas("Canvas");
        var look = canvas.Screen("Hud").DragArea().Get<DragArea>();
        look.Sensitivity = 1f;
        host.RunFrame();
        var events = EventSystem.Current;
        events.PointerDown(new Vector2(900, 400));
        events.PointerMove(new Vector2(900, 420));
        host.RunFrame();
        // The pointer's y grew by 20 with the area's own sensitivity at 1, so the axis reads 20 in
        // size, not the 10 that the stored 0.5 would give; InvertY makes it negative.
        Assert.Equal(-20f, GameInput.GetAxis(InputNames.MouseY), 3);
    }

    // A click in the view asks for the mouse; a drag is looking with the pointer and does not.
    [Theory]
    [InlineData(0, 3f, true)]
    [InlineData(0, 40f, false)]
    [InlineData(1, 0f, false)]
    public void A_mouse_click_in_the_look_area_asks_to_capture_the_mouse(int pointerId, float moved, bool wanted)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        canvas.Screen("Hud").DragArea();
        host.RunFrame();
        var events = EventSystem.Current;
        events.PointerDown(new Vector2(900, 400), pointerId);
        // Pointer 0 moved by 3 still clicks, moved by 40 it drags; pointer 1 asks for nothing even
        // when it stays put.
        events.PointerMove(new Vector2(900 + moved, 400), pointerId);
        events.PointerUp(new Vector2(900 + moved, 400), pointerId);
        var request = PointerLock.Of(host);
        Assert.Equal(wanted, request.IsWanted);

        // Hidden with its screen, the area wants it no more; Esc gives it back too.
        canvas.Child("Hud").GameObject.SetActive(false);
        Assert.False(request.IsWanted);
    }
}

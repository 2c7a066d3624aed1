/*
 * Polls the named input every frame and compares it with fields holding the last logged state,
 * while look movement only builds running sums that the quit handler prints.
 */
using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Input;

namespace Arena.Desktop.Demo;

/// <summary>
/// Logs the named axes and buttons whenever they change, and at quit the look axes' totals, so
/// window tests can see input arrive.
/// </summary>
public sealed class InputProbe : Behaviour
{
    private float _lookX;
    private float _lookY;
    private float _horizontal;
    private float _vertical;
    private bool _jump;
    private bool _cancel;

    protected override void Update()
    {
        // Summed ahead of the early return below, so look movement counts on unlogged frames too;
        // the sums are signed, so +3 then -3 totals 0.
        _lookX += GameInput.GetAxis(InputNames.MouseX);
        _lookY += GameInput.GetAxis(InputNames.MouseY);
        float horizontal = GameInput.GetAxis(InputNames.Horizontal);
        float vertical = GameInput.GetAxis(InputNames.Vertical);
        bool jump = GameInput.GetButton(InputNames.Jump);
        bool cancel = GameInput.GetButton(InputNames.Cancel);
        // Exact comparison: a stick moving from 0.501 to 0.502 logs again, though both print as
        // 0.5.
        if (horizontal == _horizontal && vertical == _vertical && jump == _jump && cancel == _cancel) return;
        (_horizontal, _vertical, _jump, _cancel) = (horizontal, vertical, jump, cancel);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"RenderTest: input Horizontal={horizontal:0.##} Vertical={vertical:0.##} Jump={jump} Cancel={cancel}"));
    }

    protected override void OnApplicationQuit() =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"RenderTest: look total X={_lookX:0.0} Y={_lookY:0.0}"));
}

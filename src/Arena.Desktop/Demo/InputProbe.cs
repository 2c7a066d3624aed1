using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Input;

namespace Arena.Desktop.Demo;

/// <summary>Logs the named axes and buttons whenever they change, so window tests can see input arrive.</summary>
public sealed class InputProbe : Behaviour
{
    private float _horizontal;
    private float _vertical;
    private bool _jump;
    private bool _cancel;

    protected override void Update()
    {
        float horizontal = GameInput.GetAxis("Horizontal");
        float vertical = GameInput.GetAxis("Vertical");
        bool jump = GameInput.GetButton("Jump");
        bool cancel = GameInput.GetButton("Cancel");
        if (horizontal == _horizontal && vertical == _vertical && jump == _jump && cancel == _cancel) return;
        (_horizontal, _vertical, _jump, _cancel) = (horizontal, vertical, jump, cancel);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"RenderTest: input Horizontal={horizontal:0.##} Vertical={vertical:0.##} Jump={jump} Cancel={cancel}"));
    }
}

using Arena.Engine.Core;

namespace Arena.Game.Ui;

/// <summary>
/// Keeps the MREC's corner (top left, 300 x 250 canvas units) free: while a screen that carries the MREC
/// shows, the items of the screens under it that sit in that corner (the HUD's health bar, the home
/// screen's settings button) hide, and come back when it goes.
/// </summary>
public sealed class MrecCorner : Behaviour
{
    /// <summary>Top-left corner the MREC takes, in canvas units (300 x 250 dp, a dp being a canvas unit).</summary>
    public const float Width = 300f;

    public const float Height = 250f;

    /// <summary>The screens that show the MREC.</summary>
    public GameObject[] carriers = [];

    /// <summary>What lies in the corner on the screens under them.</summary>
    public GameObject[] inCorner = [];

    private bool[] _hidden = [];

    protected override void LateUpdate()
    {
        if (_hidden.Length != inCorner.Length) _hidden = new bool[inCorner.Length];
        bool carried = false;
        foreach (var screen in carriers)
        {
            if (screen.IsAlive() && screen.ActiveInHierarchy) carried = true;
        }
        for (int i = 0; i < inCorner.Length; i++)
        {
            var item = inCorner[i];
            if (!item.IsAlive()) continue;
            if (carried && item.ActiveSelf)
            {
                item.SetActive(false);
                _hidden[i] = true;
            }
            else if (!carried && _hidden[i])
            {
                item.SetActive(true);
                _hidden[i] = false;
            }
        }
    }
}

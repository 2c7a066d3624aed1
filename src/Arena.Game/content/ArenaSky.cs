using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Game.Content;

/// <summary>Gives the main camera the arena's sky colour once the arena is in.</summary>
public class ArenaSky : Behaviour
{
    public Color skyColor = Color.Parse("#8FCBF2");

    protected override void Start()
    {
        var camera = Camera.Main;
        if (camera.IsAlive()) camera.BackgroundColor = skyColor;
    }
}

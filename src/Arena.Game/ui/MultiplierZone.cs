namespace Arena.Game.Ui;

/// <summary>One zone of the reward bar: the edges in the arrow's local x units (both inclusive) and its factor.</summary>
public sealed class MultiplierZone
{
    public float startX;
    public float endX;
    public int multiplier = 1;

    public bool Contains(float x) => startX <= x && x <= endX;
}

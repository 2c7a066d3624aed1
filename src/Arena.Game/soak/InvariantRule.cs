namespace Arena.Game.Soak;

/// <summary>
/// One named rule the game must keep in every frame. <see cref="Check"/> runs once a frame on the
/// frame's <see cref="SoakView"/> and names the problem it sees, or gives null; a rule may keep its
/// own memory of earlier frames. A problem that lasts longer than <see cref="GraceFrames"/> frames
/// breaks the rule (a screen that hands over to another may take a frame or two).
/// </summary>
public abstract class InvariantRule(string name, int graceFrames = 0)
{
    public string Name { get; } = name;

    public int GraceFrames { get; } = graceFrames;

    public abstract string? Check(SoakView view);
}

using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Mathematics;
using Arena.Game.Combat;

namespace Arena.Game.Tests.Combat;

public sealed class CameraLookTests
{
    [Theory]
    [InlineData(-100f, 80f)]
    [InlineData(100f, -80f)]
    public void Pitch_stops_at_the_limits(float mouseY, float expectedPitch)
    {
        using var host = new HeadlessHost();
        var (look, _, input) = Build();
        input.SetAxis(InputNames.MouseY, mouseY);
        host.RunSeconds(5f);
        Assert.Equal(expectedPitch, look.Pitch, 3);
        var forward = look.Transform.Forward;
        Assert.Equal(-MathF.Sin(expectedPitch * Rotations.Deg2Rad), forward.Y, 3);
    }

    [Fact]
    public void Yaw_turns_the_body_without_limit()
    {
        using var host = new HeadlessHost();
        var (look, body, input) = Build();
        input.SetAxis(InputNames.MouseX, 9f); // 9 degrees a frame at sensitivity 10
        host.RunFrames(60);
        // 540 degrees: one and a half turns, so the body faces backwards now.
        // The axes are this frame's movement, so the turn does not depend on the frame time.
        Assert.Equal(-1f, body.Forward.Z, 2);
        Assert.Equal(0f, look.Pitch);
    }

    private static (CameraLook Look, Transform Body, ScriptedInputSource Input) Build()
    {
        var input = new ScriptedInputSource();
        GameInput.AddSource(input);
        var body = new GameObject("Body").Transform;
        var head = new GameObject("Head");
        head.Transform.SetParent(body, false);
        head.SetActive(false);
        var look = head.AddComponent<CameraLook>();
        look.playerBody = body;
        head.SetActive(true);
        return (look, body, input);
    }
}

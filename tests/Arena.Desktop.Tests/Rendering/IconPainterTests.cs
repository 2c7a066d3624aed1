/*
 * Checks that the names of sprites lead to pictures the desktop can draw. Names are tested alone,
 * then for the sprites declared in code, then for the images found in the shipped scenes. The last
 * test covers the log line for a name that has no picture.
 */
using System.Reflection;
using Arena.Desktop.Rendering;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Content;
using Arena.Game.Ui;

namespace Arena.Desktop.Tests.Rendering;

public class IconPainterTests
{
    [Theory]
    [InlineData("coin", IconKind.Coin)]
    [InlineData("ad", IconKind.AdMarker)]
    [InlineData("close", IconKind.Close)]
    [InlineData("play", IconKind.Play)]
    [InlineData("PLAYER", IconKind.None)] // names are matched whole, not by a part
    [InlineData("icon_coin", IconKind.None)]
    [InlineData("Coin", IconKind.None)]
    [InlineData("circle", IconKind.None)] // a shape, not an icon
    public void Icons_are_found_by_their_exact_name(string name, IconKind kind) =>
        Assert.Equal(kind, IconPainter.FromSpriteName(name));

    [Fact]
    public void Every_picture_the_engine_and_the_game_name_is_a_shape_or_a_drawn_icon()
    {
        // Reflection picks up the public static Sprite properties, so a newly declared one is
        // checked without a change here.
        var declared = new[] { typeof(Sprite), typeof(GameSprites) }
            .SelectMany(t => t.GetProperties(BindingFlags.Public | BindingFlags.Static))
            .Where(p => p.PropertyType == typeof(Sprite))
            .Select(p => (Sprite)p.GetValue(null)!)
            .Where(s => !s.IsShape)
            .ToList();
        // Assert.All passes on an empty list, so this catches a search that found nothing.
        Assert.NotEmpty(declared);
        Assert.All(declared, s => Assert.NotEqual(IconKind.None, IconPainter.FromSpriteName(s.Name)));
        // Works in both directions: an icon name that no sprite declares fails as well.
        Assert.Equal(declared.Select(s => s.Name).Order(), IconPainter.Names.Keys.Order());
    }

    [Theory]
    [InlineData(GameContent.MainMenuScene)]
    [InlineData(GameContent.GameScene)]
    public void The_shipped_screens_show_no_picture_the_desktop_does_not_know(string scene)
    {
        using var host = new HeadlessHost();
        GameContent.Register(host);
        host.Scenes.LoadNow(scene);
        host.RunFrames(5);

        // Inactive objects are included to reach hidden panels. A name counts as unknown only if
        // neither IconPainter nor BackdropPainter has it; images without a sprite and plain shapes
        // are passed over.
        var unknown = GameObject.FindObjectsOfType<Image>(includeInactive: true)
            .Where(i => i.Sprite is { IsShape: false } && IconPainter.FromSpriteName(i.Sprite.Name) == IconKind.None)
            .Where(i => !BackdropPainter.Knows(i.Sprite!.Name))
            .Select(i => i.GameObject.Name + ": " + i.Sprite!.Name);
        Assert.Empty(unknown);
    }

    [Fact]
    public void An_unknown_picture_is_reported_once_per_run()
    {
        using var host = new HeadlessHost();
        // The GUID makes the name new to this run, so no earlier report can have used up its
        // single log line.
        var sprite = Sprite.Get("no-such-picture-" + Guid.NewGuid().ToString("N"));
        for (int i = 0; i < 3; i++) Assert.Equal(IconKind.None, IconPainter.Resolve(sprite));
        Assert.Single(host.LogCapture.Lines, l => l.Message.Contains(sprite.Name, StringComparison.Ordinal));
        // A shape resolves to None as well but must add no report, so the count below stays at
        // one.
        Assert.Equal(IconKind.None, IconPainter.Resolve(Sprite.Circle));
        Assert.Single(host.LogCapture.Lines, l => l.Message.Contains("No picture", StringComparison.Ordinal));
    }
}

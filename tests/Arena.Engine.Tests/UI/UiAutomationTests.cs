/*
 * Checks the two ways a script can operate the UI by object path. Press finds the button by name
 * and clicks it without a pointer position, while Tap sends a pointer to the object's place on
 * screen and depends on what lies on top. Both return whether the click got through, and the
 * counters confirm that a refusal has no side effect.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.UI;

namespace Arena.Engine.Tests.UI;

public sealed class UiAutomationTests
{
    [Fact]
    public void Press_by_path_clicks_and_explains_each_refusal()
    {
        using var host = new HeadlessHost();
        var canvas = GameObject.WithTransform<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var home = GameObject.WithTransform<RectTransform>("Home", canvas.Transform);
        var play = GameObject.WithTransform<RectTransform>("PlayButton", home.Transform);
        play.AddComponent<Image>();
        var button = play.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        GameObject.WithTransform<RectTransform>("Label", home.Transform).AddComponent<Text>();

        // The path lists object names from the root down, separated by slashes.
        Assert.True(UiAutomation.Press("Canvas/Home/PlayButton"));
        Assert.Equal(1, clicks);

        Assert.False(UiAutomation.Press("Canvas/Home/Missing"));
        // The label exists and is active, but carries only text, so this refusal has a different
        // reason from the missing path.
        Assert.False(UiAutomation.Press("Canvas/Home/Label"));
        button.Interactable = false;
        Assert.False(UiAutomation.Press("Canvas/Home/PlayButton"));
        button.Interactable = true;
        // Switching off the parent is enough: the button's own object is untouched but no longer
        // active in the tree.
        home.SetActive(false);
        Assert.False(UiAutomation.Press("Canvas/Home/PlayButton"));
        // Four presses were refused, so the count still stands at the first one.
        Assert.Equal(1, clicks);

        var warnings = host.LogCapture.Lines.Select(l => l.Message).ToList();
        // The messages quote the path, which ties each warning to the press that caused it.
        Assert.Contains(warnings, w => w.Contains("\"Canvas/Home/Missing\"", StringComparison.Ordinal) && w.Contains("no active object", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"Canvas/Home/Label\"", StringComparison.Ordinal) && w.Contains("no button", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("not interactable", StringComparison.Ordinal));
    }

    [Fact]
    public void Tap_goes_through_the_pointer_and_is_stopped_by_a_cover()
    {
        using var host = new HeadlessHost();
        var canvas = GameObject.WithTransform<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var play = GameObject.WithTransform<RectTransform>("PlayButton", canvas.Transform);
        ((RectTransform)play.Transform).SizeDelta = new Vector2(200, 80);
        play.AddComponent<Image>();
        int clicks = 0;
        play.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // The size was set so that the pointer has an area to hit; no frame has to run first.
        Assert.True(UiAutomation.Tap("Canvas/PlayButton"));
        Assert.Equal(1, clicks);

        var cover = GameObject.WithTransform<RectTransform>("Cover", canvas.Transform);
        ((RectTransform)cover.Transform).Stretch();
        // The cover is a later sibling filling the canvas. It has no button, yet its image alone
        // takes the pointer, so the tap reports failure.
        cover.AddComponent<Image>();
        Assert.False(UiAutomation.Tap("Canvas/PlayButton"));
        Assert.Equal(1, clicks);
    }
}

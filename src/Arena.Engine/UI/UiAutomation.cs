using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.UI;

/// <summary>
/// Works the UI by object path ("Canvas/Home/PlayButton": root name, then child names), for tests
/// and the autoplay bot. Each failure returns false and logs one warning line saying why.
/// </summary>
public static class UiAutomation
{
    /// <summary>The active object at a path, or empty.</summary>
    public static GameObject? Find(string path) => GameObject.Find(path);

    /// <summary>True when the path names an active button, toggle or slider that is interactable now.</summary>
    public static bool CanPress(string path) =>
        Find(path) is { } go && go.GetComponent<Selectable>() is { } selectable && selectable.IsInteractable();

    /// <summary>
    /// Presses the button (runs its click) or flips the toggle at a path directly, whatever lies
    /// over it; false when there is no active object there, it has no button or toggle, or it is not interactable.
    /// </summary>
    public static bool Press(string path)
    {
        var go = Find(path);
        if (go is null)
        {
            Log.Warning($"UI press \"{path}\": no active object at this path.");
            return false;
        }
        var selectable = go.GetComponent<Selectable>();
        if (selectable is null)
        {
            Log.Warning($"UI press \"{path}\": the object has no button or toggle.");
            return false;
        }
        if (!selectable.IsInteractable())
        {
            Log.Warning($"UI press \"{path}\": not interactable.");
            return false;
        }
        switch (selectable)
        {
            case Button button:
                return button.Press();
            case Toggle toggle:
                return toggle.Press();
            default:
                Log.Warning($"UI press \"{path}\": a {selectable.GetType().Name} cannot be pressed; drag it through the pointer.");
                return false;
        }
    }

    /// <summary>
    /// Taps the centre of the object at a path through the pointer, as a player would: whatever is
    /// drawn on top there gets the tap. False when there is no active UI object at the path or
    /// something else took the tap.
    /// </summary>
    public static bool Tap(string path)
    {
        var go = Find(path);
        if (go is null || go.Transform is not RectTransform rect)
        {
            Log.Warning($"UI tap \"{path}\": no active UI object at this path.");
            return false;
        }
        var host = go.RunningHost;
        var center = ScreenCenter(rect);
        var ui = UiSystem.Of(host);
        if (!ui.Raycast(center, out var hit) || !hit.Graphic.Transform.IsChildOf(rect) && !rect.IsChildOf(hit.Graphic.Transform))
        {
            string what = hit.Graphic is null ? "nothing" : $"\"{hit.Graphic.Transform.Path}\"";
            Log.Warning($"UI tap \"{path}\": the point is covered by {what}.");
            return false;
        }
        EventSystem.Of(host).Click(center, EventSystem.MaxPointers - 1);
        return true;
    }

    /// <summary>The centre of a screen-canvas rect in screen points.</summary>
    public static Vector2 ScreenCenter(RectTransform rect)
    {
        UiSystem.Of(rect.GameObject.RunningHost).UpdateLayout();
        var rc = rect.Rect;
        var world = rect.TransformPoint(new Vector3(rc.Center, 0f));
        return new Vector2(world.X, world.Y);
    }
}

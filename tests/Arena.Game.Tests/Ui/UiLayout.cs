using System.Drawing;
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.UI;

namespace Arena.Game.Tests.Ui;

/// <summary>Where laid-out rects land in the window, for tests of screens at several window shapes.</summary>
internal static class UiLayout
{
    public static RectangleF Bounds(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return RectangleF.FromLTRB(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>Every rect named under <paramref name="root"/> lies inside the window and meets none of the others.</summary>
    public static void AssertApart(int width, int height, Transform root, params string[] paths)
    {
        var window = new RectangleF(0f, 0f, width, height);
        var rects = paths.Select(p => Bounds((RectTransform)(root.Find(p) ?? throw new InvalidOperationException("no " + p)))).ToArray();
        for (int i = 0; i < rects.Length; i++)
        {
            Assert.True(window.Contains(rects[i]), $"{paths[i]} leaves the window at {width}x{height}: {rects[i]}");
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].IntersectsWith(rects[j]), $"{paths[i]} meets {paths[j]} at {width}x{height}");
        }
    }
}

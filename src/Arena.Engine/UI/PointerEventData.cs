using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.UI;

/// <summary>One pointer (the mouse, a finger) as the handlers see it. Positions are screen points (origin bottom left).</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object whose handler took the press, if any.</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The graphic under the pointer at this event.</summary>
    public Graphic? Hit { get; internal set; }
}

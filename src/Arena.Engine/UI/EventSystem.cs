using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;

namespace Arena.Engine.UI;

/// <summary>
/// Turns pointer input (mouse, touches, the autoplay bot) into UI notices. The desktop calls
/// <see cref="PointerDown"/>, <see cref="PointerMove"/> and <see cref="PointerUp"/> with screen
/// points (origin bottom left) on the main thread, during the input phase. A press goes to the
/// topmost graphic under the pointer (and its nearest handling ancestor); a release over the
/// same click handler clicks it; moves of a pressed pointer drag what it pressed.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pointer ids from 0 to this minus 1; the mouse is 0.</summary>
    public const int MaxPointers = 10;

    private readonly EngineHost _host;
    private readonly PointerState[] _pointers = new PointerState[MaxPointers];

    private EventSystem(EngineHost host)
    {
        _host = host;
        for (int i = 0; i < MaxPointers; i++) _pointers[i] = new PointerState(i);
    }

    public static EventSystem Of(EngineHost host) => host.GetOrAddService(static h => new EventSystem(h));

    public static EventSystem Current => Of(EngineHost.Current);

    /// <summary>The last screen point any pointer reported.</summary>
    public Vector2 LastPointerPosition { get; private set; }

    public PointerEventData GetPointer(int pointerId) => State(pointerId).Data;

    /// <summary>True when the pointer's last position is over a graphic that takes the pointer.</summary>
    public bool IsPointerOverUi(int pointerId = 0) => UiSystem.Of(_host).Raycast(State(pointerId).Data.Position, out _);

    /// <summary>True when the pointer is pressed and its press was taken by a UI handler.</summary>
    public bool IsPointerCaptured(int pointerId) => State(pointerId).Data.PressedObject is not null;

    public void PointerDown(Vector2 screenPoint, int pointerId = 0)
    {
        var state = State(pointerId);
        UiNavigator.Of(_host).PointerPressed();
        if (state.Data.IsPressed) PointerUp(screenPoint, pointerId);
        var data = state.Data;
        MoveTo(data, screenPoint);
        data.PressPosition = screenPoint;
        data.IsPressed = true;
        var hit = HitAt(screenPoint, data);
        UpdateHover(state, hit);
        DropKeyboardFocusUnlessOn(hit);
        if (hit is null) return;
        var from = hit.Transform;
        state.Down = UiSystem.FindInParents<IPointerDownHandler>(from);
        state.Up = UiSystem.FindInParents<IPointerUpHandler>(from);
        state.Click = UiSystem.FindInParents<IPointerClickHandler>(from);
        state.Drag = UiSystem.FindInParents<IDragHandler>(from);
        data.PressedObject = (state.Down ?? state.Click ?? (object?)state.Drag) is Component component ? component.GameObject : null;
        state.Down?.OnPointerDown(data);
    }

    public void PointerMove(Vector2 screenPoint, int pointerId = 0)
    {
        var state = State(pointerId);
        var data = state.Data;
        MoveTo(data, screenPoint);
        UpdateHover(state, HitAt(screenPoint, data));
        if (!data.IsPressed || state.Drag is null || data.Delta == Vector2.Zero) return;
        if (!data.IsDragging)
        {
            data.IsDragging = true;
            (state.Drag as IBeginDragHandler)?.OnBeginDrag(data);
        }
        if (IsLive(state.Drag)) state.Drag.OnDrag(data);
    }

    public void PointerUp(Vector2 screenPoint, int pointerId = 0)
    {
        var state = State(pointerId);
        var data = state.Data;
        if (!data.IsPressed) return;
        MoveTo(data, screenPoint);
        var hit = HitAt(screenPoint, data);
        data.IsPressed = false;
        if (IsLive(state.Up)) state.Up.OnPointerUp(data);
        if (data.IsDragging)
        {
            data.IsDragging = false;
            if (IsLive(state.Drag)) (state.Drag as IEndDragHandler)?.OnEndDrag(data);
        }
        if (state.Click is not null && hit is not null && IsLive(state.Click)
            && ReferenceEquals(UiSystem.FindInParents<IPointerClickHandler>(hit.Transform), state.Click))
        {
            state.Click.OnPointerClick(data);
        }
        state.Down = null;
        state.Up = null;
        state.Click = null;
        state.Drag = null;
        data.PressedObject = null;
    }

    /// <summary>A press and release at one point, as a tap.</summary>
    public void Click(Vector2 screenPoint, int pointerId = 0)
    {
        PointerDown(screenPoint, pointerId);
        PointerUp(screenPoint, pointerId);
    }

    /// <summary>The pointer left the window: releases presses and ends hovering.</summary>
    public void PointerLost(int pointerId = 0)
    {
        var state = State(pointerId);
        if (state.Data.IsPressed) PointerUp(state.Data.Position, pointerId);
        UpdateHover(state, null);
    }

    // A press anywhere but on the focused text field takes the keyboard back from it.
    private void DropKeyboardFocusUnlessOn(Graphic? hit)
    {
        if (_host.GetService<KeyboardFocus>() is not { Target: TextField field } focus) return;
        if (hit is not null && ReferenceEquals(UiSystem.FindInParents<TextField>(hit.Transform), field)) return;
        focus.SetTarget(null);
    }

    private Graphic? HitAt(Vector2 screenPoint, PointerEventData data)
    {
        var graphic = UiSystem.Of(_host).Raycast(screenPoint, out var hit) ? hit.Graphic : null;
        data.Hit = graphic;
        return graphic;
    }

    private void MoveTo(PointerEventData data, Vector2 screenPoint)
    {
        data.Delta = screenPoint - data.Position;
        data.Position = screenPoint;
        LastPointerPosition = screenPoint;
    }

    private static void UpdateHover(PointerState state, Graphic? hit)
    {
        var over = hit is null ? null : UiSystem.FindInParents<IPointerEnterHandler>(hit.Transform);
        if (ReferenceEquals(over, state.Hover)) return;
        if (state.Hover is IPointerExitHandler exit && IsLive(state.Hover)) exit.OnPointerExit(state.Data);
        state.Hover = over;
        over?.OnPointerEnter(state.Data);
    }

    private static bool IsLive([NotNullWhen(true)] object? handler) => handler is Component component && component.IsAlive();

    private PointerState State(int pointerId)
    {
        if ((uint)pointerId >= MaxPointers) throw new ArgumentOutOfRangeException(nameof(pointerId), pointerId, $"Pointer ids run from 0 to {MaxPointers - 1}.");
        return _pointers[pointerId];
    }

    private sealed class PointerState(int pointerId)
    {
        public PointerEventData Data { get; } = new(pointerId);
        public IPointerDownHandler? Down;
        public IPointerUpHandler? Up;
        public IPointerClickHandler? Click;
        public IDragHandler? Drag;
        public IPointerEnterHandler? Hover;
    }
}

using System.Diagnostics.CodeAnalysis;

namespace Arena.Engine.Core;

/// <summary>The one test of presence: a destroyed object counts as empty.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? gameObject) =>
        gameObject is not null && !gameObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed && component.IsAttached && !component.GameObject.IsDestroyed;
}

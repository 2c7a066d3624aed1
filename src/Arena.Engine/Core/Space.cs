/*
 * Picks the axes, world or own, for Transform's Translate and Rotate.
 */
namespace Arena.Engine.Core;

public enum Space
{
    World,
    Self,
}

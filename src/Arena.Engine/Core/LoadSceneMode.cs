namespace Arena.Engine.Core;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; only objects that survive scene loads remain.</summary>
    Single,
    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive,
}

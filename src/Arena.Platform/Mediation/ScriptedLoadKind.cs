/*
 * Names the forced answer of a load; an error code matters only for Fail.
 */
namespace Arena.Platform.Mediation;

public enum ScriptedLoadKind
{
    Fill,
    Fail,
    NeverAnswer,
}

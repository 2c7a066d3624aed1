namespace Arena.Platform.Mediation;

/// <summary>
/// A load outcome forced by a test or a setting, taken by the next load of its format in place of
/// the dice: fill, fail with a code, or never answer (the load stays outstanding for ever).
/// </summary>
public sealed record ScriptedLoad(ScriptedLoadKind Kind, ErrorCode Error = ErrorCode.NO_FILL)
{
    public static readonly ScriptedLoad Fill = new(ScriptedLoadKind.Fill);

    public static readonly ScriptedLoad NeverAnswer = new(ScriptedLoadKind.NeverAnswer);

    public static ScriptedLoad Fail(ErrorCode error) => new(ScriptedLoadKind.Fail, error);
}

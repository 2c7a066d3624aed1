namespace Arena.Platform.Mediation;

/// <summary>
/// One line of the settings' failure script: the <see cref="count"/> loads of <see cref="format"/>
/// after the first <see cref="skip"/> answer with <see cref="kind"/> ("Fail" with <see cref="error"/>,
/// or "NeverAnswer").
/// </summary>
public sealed class ScriptedFailure
{
    public AdFormat format = AdFormat.Rewarded;
    public ScriptedLoadKind kind = ScriptedLoadKind.Fail;
    public ErrorCode error = ErrorCode.NO_FILL;
    public int skip;
    public int count = 1;
}

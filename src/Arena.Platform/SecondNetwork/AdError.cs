namespace Arena.Platform.SecondNetwork;

/// <summary>A failure: code, domain, message and, when the request got that far, the response information.</summary>
public sealed record AdError(int Code, string Domain, string Message, ResponseInfo? ResponseInfo)
{
    public const string NetworkDomain = "net.quillmoor.secondnetwork";

    public const int NoFill = 3;
    public const int NetworkError = 2;
    public const int InternalError = 0;
    public const int AdNotReady = 4;

    public override string ToString() => "Code: " + Code + ", Domain: " + Domain + ", Message: " + Message;
}

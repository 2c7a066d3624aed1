namespace Arena.Platform.Mediation;

/// <summary>What a failure notice carries: the code (its name is logged) and a message for people.</summary>
public sealed record ErrorInfo(ErrorCode Code, string Message);

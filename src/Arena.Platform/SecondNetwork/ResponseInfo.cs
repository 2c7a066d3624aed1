namespace Arena.Platform.SecondNetwork;

/// <summary>What the network says about the response: which mediation adapter served it.</summary>
public sealed record ResponseInfo(string ResponseId, string MediationAdapterClassName)
{
    public string GetMediationAdapterClassName() => MediationAdapterClassName;

    public override string ToString() => "{ ResponseId: " + ResponseId + ", Adapter: " + MediationAdapterClassName + " }";
}

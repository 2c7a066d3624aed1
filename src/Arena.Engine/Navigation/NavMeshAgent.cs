using Arena.Engine.Core;

namespace Arena.Engine.Navigation;

/// <summary>Walks its object along paths of the navigation mesh.</summary>
public sealed class NavMeshAgent : Behaviour
{
}

using System.Numerics;

namespace Arena.Engine.Navigation;

/// <summary>What an <see cref="AgentGrid"/> query does with each agent it finds; a struct, so the call is inlined.</summary>
internal interface IAgentVisitor
{
    Vector3 Visit(NavMeshAgent other);
}

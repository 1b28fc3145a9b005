namespace Skulkers.Engine.Navigation;

/// <summary>How a navigation mesh is baked: the agent it is made for and the sampling resolution.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Walls and obstacles are kept this far from the walkable surface.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Obstacles higher than the floor by less than this do not block.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Largest height difference between neighbouring floors that an agent walks over.</summary>
    public float MaxStepHeight { get; init; } = 0.4f;

    /// <summary>Side of one sampling cell; 0 picks half the agent radius (at least 0.1).</summary>
    public float CellSize { get; init; }

    /// <summary>Bakes larger than this many cells are coarsened so a bad input cannot exhaust memory.</summary>
    public int MaxCells { get; init; } = 4_000_000;

    internal float ResolveCellSize() => CellSize > 0f ? CellSize : MathF.Max(AgentRadius * 0.5f, 0.1f);
}

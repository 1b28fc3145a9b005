namespace Skulkers.Engine.Navigation;

/// <summary>How many velocities an agent weighs when steering round other agents.</summary>
public enum ObstacleAvoidanceType
{
    /// <summary>No steering round others; agents are still kept from overlapping.</summary>
    None,
    Low,
    Medium,
    Good,
    High,
}

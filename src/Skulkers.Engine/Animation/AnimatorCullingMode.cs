namespace Skulkers.Engine.Animation;

/// <summary>What an animator skips while no camera sees it.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Poses the rig every frame, seen or not.</summary>
    AlwaysAnimate,

    /// <summary>
    /// Keeps running states, clip times, transitions, events and hooks, but leaves the rig unposed while its culling
    /// box is outside every camera's view; the pose is brought up to date before a frame that shows it, and on demand.
    /// </summary>
    CullPose,
}

using Skulkers.Engine.Physics;

namespace Skulkers.Game.Characters.Bodies;

/// <summary>How hard one part of a ragdoll body is thrown when it drops: pushed away from the killer and spun.</summary>
public sealed class RagdollHitInfo
{
    public Collider? collider;
    public float force;
    public float torque;
    public float upwardsModifier = 1f;
}

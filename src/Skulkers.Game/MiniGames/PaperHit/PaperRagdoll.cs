using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.Characters.Bodies;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The tumbling bodies of a paper-hit contestant or guard: held still by the animator until it is knocked down.</summary>
public static class PaperRagdoll
{
    public static void Toggle(Animator? animator, IReadOnlyList<Rigidbody> bodies, bool active)
    {
        if (animator != null) animator.Enabled = !active;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Exists()) bodies[i].IsKinematic = !active;
    }

    /// <summary>
    /// Turns the model loose: it leaves its owner (which stays where it stood) and falls limb by limb. A model built
    /// without bodies gets its jointed ragdoll only now, in the pose it was struck in, so nothing collides with it
    /// while it stands (the tile leaves from its hand). Returns the head's body.
    /// </summary>
    public static Rigidbody? KnockDown(Animator? animator, List<Rigidbody> bodies)
    {
        if (animator != null)
        {
            var model = animator.Transform;
            model.SetParent(null, true);
            if (bodies.Count == 0) bodies.AddRange(HumanoidRagdoll.Build(model.SceneObject));
        }
        Toggle(animator, bodies, true);
        // Built ragdolls list the hips first and the head second.
        return bodies.Count > 1 ? bodies[1] : bodies.Count > 0 ? bodies[0] : null;
    }

    public static void Push(IReadOnlyList<Rigidbody> bodies, Vector3 force, Vector3 at)
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Exists()) bodies[i].AddForceAtPosition(force, at, ForceMode.Impulse);
    }
}

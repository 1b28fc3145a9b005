using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.MiniGames.RedLight;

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
    /// Turns the model loose: it leaves its owner (which stays where it stood) and falls under physics. A model built
    /// without bodies gets, only now, the one body red-light contestants tumble as, so nothing collides with it while
    /// it stands. Returns the body that stands for the head.
    /// </summary>
    public static Rigidbody? KnockDown(Animator? animator, List<Rigidbody> bodies, float mass)
    {
        if (animator != null)
        {
            var model = animator.Transform;
            model.SetParent(null, true);
            model.SceneObject.Layer = RLGLCharacter.RagdollLayer;
            if (bodies.Count == 0)
            {
                var body = RedLightModels.AddRagdollBody(model.SceneObject);
                body.Mass = mass;
                bodies.Add(body);
            }
        }
        Toggle(animator, bodies, true);
        return bodies.Count > 0 ? bodies[0] : null;
    }

    public static void Push(IReadOnlyList<Rigidbody> bodies, Vector3 force, Vector3 at)
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Exists()) bodies[i].AddForceAtPosition(force, at, ForceMode.Impulse);
    }
}

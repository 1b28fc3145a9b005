using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.Content.Characters;

namespace Skulkers.Game.Characters.Bodies;

/// <summary>
/// Turns a humanoid rig into a ragdoll: a body on the hips and on the head and each limb, held to the hips by ball
/// joints. The bodies start kinematic, so the animator keeps driving the figure until the ragdoll is switched on.
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>The layer of ragdoll parts: bullets and falling bodies hit it, the contestants' own controllers do not.</summary>
    public const int Layer = 3;

    /// <summary>Adds the bodies, colliders and joints; returns the bodies with the hips first and the head second.</summary>
    public static Rigidbody[] Build(SceneObject rig)
    {
        var hips = Find(rig.Transform, HumanoidAnchors.Hips) ?? throw new ArgumentException($"{rig.Name} has no hips to hang a ragdoll on.");
        var hipsBody = Part(hips, 1f);
        var box = hips.SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.46f, 0.42f, 0.36f);
        box.Center = new Vector3(0f, 0.17f, 0f);

        var head = Find(rig.Transform, HumanoidAnchors.Head)!;
        var headBody = Part(head, 0.4f);
        var sphere = head.SceneObject.AddComponent<SphereCollider>();
        sphere.Radius = 0.23f;
        sphere.Center = new Vector3(0f, 0.21f, 0f);
        Tie(headBody, hipsBody);

        var bodies = new List<Rigidbody>(6) { hipsBody, headBody };
        string[] arms = [HumanoidAnchors.ArmLeft, HumanoidAnchors.ArmRight];
        foreach (var name in arms) bodies.Add(Limb(rig, name, hipsBody, 0.07f, 0.36f, -0.15f));
        string[] legs = [HumanoidAnchors.LegLeft, HumanoidAnchors.LegRight];
        foreach (var name in legs) bodies.Add(Limb(rig, name, hipsBody, 0.08f, 0.36f, -0.14f));

        // Parts that overlap at their joints would push each other apart for ever.
        var physics = PhysicsWorld.Of(rig.World);
        for (int i = 0; i < bodies.Count; i++)
        for (int j = i + 1; j < bodies.Count; j++)
            physics.IgnoreCollision(bodies[i].SceneObject.GetComponent<Collider>()!, bodies[j].SceneObject.GetComponent<Collider>()!);
        return bodies.ToArray();
    }

    /// <summary>Switches the ragdoll on (the bodies fall, the animator stops) or off (the animator takes over again).</summary>
    public static void Toggle(Engine.Animation.Animator? animator, Rigidbody[] bodies, bool active)
    {
        if (animator != null) animator.Enabled = !active;
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].Exists()) bodies[i].IsKinematic = !active;
    }

    static Rigidbody Limb(SceneObject rig, string name, Rigidbody hips, float radius, float height, float centerY)
    {
        var t = Find(rig.Transform, name)!;
        var body = Part(t, 0.25f);
        var capsule = t.SceneObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, centerY, 0f);
        Tie(body, hips);
        return body;
    }

    static Rigidbody Part(Transform t, float mass)
    {
        t.SceneObject.Layer = Layer;
        var body = t.SceneObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.AngularDrag = 0.5f;
        return body;
    }

    /// <summary>The joint sits at the part's own pivot (shoulder, hip, neck).</summary>
    static void Tie(Rigidbody part, Rigidbody hips)
    {
        var joint = part.SceneObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = hips;
        joint.Anchor = Vector3.Zero;
    }

    internal static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}

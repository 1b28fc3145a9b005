using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;

namespace Skulkers.Game.Characters.Bodies;

/// <summary>
/// A dead body that falls as a ragdoll: its joints are put back to the anchors they had when the body was made, and
/// the parts named in <see cref="hitInfos"/> are thrown away from the killer and spun.
/// </summary>
public class RagdollDiePoser : DiePoser
{
    public RagdollHitInfo[] hitInfos = [];

    Joint[] joints = [];
    Vector3[] connectedAnchor = [];
    Vector3[] anchor = [];

    public IReadOnlyList<Joint> Joints => joints;

    protected override void Awake() => CaptureJoints();

    /// <summary>
    /// Remembers every joint's anchors as built, working the connected anchor out now: a pooled or re-posed body
    /// must not re-measure it from wherever its limbs happen to hang.
    /// </summary>
    public void CaptureJoints()
    {
        var found = new List<Joint>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        joints = found.ToArray();
        connectedAnchor = new Vector3[joints.Length];
        anchor = new Vector3[joints.Length];
        for (int i = 0; i < joints.Length; i++)
        {
            var j = joints[i];
            anchor[i] = j.Anchor;
            if (j.AutoConfigureConnectedAnchor)
            {
                var world = j.Transform.TransformPoint(j.Anchor);
                j.ConnectedAnchor = j.ConnectedBody != null ? j.ConnectedBody.Transform.InverseTransformPoint(world) : world;
            }
            connectedAnchor[i] = j.ConnectedAnchor;
            j.AutoConfigureConnectedAnchor = false;
        }
    }

    public override void Initialize(Character killer, Character decedent)
    {
        for (int i = 0; i < joints.Length; i++)
        {
            if (!joints[i].Exists()) continue;
            joints[i].ConnectedAnchor = connectedAnchor[i];
            joints[i].Anchor = anchor[i];
        }
        var from = killer.Transform.Position;
        for (int i = 0; i < hitInfos.Length; i++)
        {
            var info = hitInfos[i];
            var body = info.collider?.AttachedRigidbody;
            if (body == null || !body.Exists()) continue;
            body.AddExplosionForce(info.force, info.collider!.ClosestPointOnBounds(from), 0f, info.upwardsModifier, ForceMode.VelocityChange);
            body.AddTorque(Vector3.One * info.torque, ForceMode.VelocityChange);
        }
    }
}

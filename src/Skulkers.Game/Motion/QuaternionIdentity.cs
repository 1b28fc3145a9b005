using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Motion;

/// <summary>Holds its object at a fixed world rotation, so it does not turn with its parent.</summary>
public class QuaternionIdentity : Behaviour
{
    public Quaternion quaternion = Quaternion.Identity;

    protected override void Update() => Transform.Rotation = quaternion;

    // Again after the parent may have turned this frame.
    protected override void LateUpdate() => Transform.Rotation = quaternion;
}

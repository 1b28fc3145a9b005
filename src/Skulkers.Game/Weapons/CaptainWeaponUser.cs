using System.Numerics;
using Skulkers.Engine.Physics;

namespace Skulkers.Game.Weapons;

/// <summary>The captain's hammer: its blow effect lands on the ground in front, raised a little above it.</summary>
public class CaptainWeaponUser : WeaponUser
{
    public const float GroundProbe = 3f;

    public float distanceFromGround = 4f;

    public override void OnAttackFrame()
    {
        base.OnAttackFrame();
        if (string.IsNullOrEmpty(fx) || newFx == null) return;
        var t = newFx.Transform;
        t.Rotation = Quaternion.Identity;
        if (Physics.Raycast(t.Position, -Vector3.UnitY, out var hit, GroundProbe))
            t.Position = hit.Point + new Vector3(0f, distanceFromGround, 0f);
    }
}

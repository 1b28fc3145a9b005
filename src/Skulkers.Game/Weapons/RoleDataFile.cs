using Skulkers.Engine.Assets;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Weapons;

/// <summary>
/// A role's file under content/data/roles: the common values plus exactly one attack shape
/// (<see cref="Cone"/> for the fan roles, <see cref="Rectangle"/> for the gunner).
/// </summary>
public sealed record RoleDataFile(
    Role Role,
    Skill[] Skill,
    WeaponEntry[] Weapons,
    Color Color,
    float Speed,
    float HearingRadius,
    string? DiePoser = null,
    float AudioMinTime = 0.2f,
    float TurningSpeed = 360f,
    float AttackRangeScale = 1f,
    ConeShape? Cone = null,
    RectangleShape? Rectangle = null) : IValidatedAsset
{
    public void Validate(AssetCheck check)
    {
        check.Require(Skill.Length > 0, "skill", "at least one skill");
        check.Require(Speed >= 0f, "speed", "a speed of 0 or more", Speed);
        check.Require(HearingRadius >= 0f, "hearingRadius", "a radius of 0 or more", HearingRadius);
        check.Require((Cone == null) != (Rectangle == null), "cone", "exactly one of \"cone\" and \"rectangle\"");
        if (Cone != null)
        {
            check.Require(Cone.RayCount >= 2, "cone.rayCount", "at least 2 rays", Cone.RayCount);
            check.Require(Cone.Fov > 0f && Cone.Fov <= 180f, "cone.fov", "an angle in (0, 180]", Cone.Fov);
            check.Require(Cone.ViewDistance > 0f, "cone.viewDistance", "a distance above 0", Cone.ViewDistance);
        }
        if (Rectangle != null)
            check.Require(Rectangle.Size.X > 0f && Rectangle.Size.Y > 0f, "rectangle.size", "a width and length above 0", Rectangle.Size);
    }

    /// <summary>The run-time role data this file describes.</summary>
    public RoleData ToRoleData()
    {
        RoleData data = Cone != null
            ? new ConeFOVData(Cone.Fov, Cone.ViewDistance, Cone.RayCount)
            : new RectangleFOVData(Rectangle!.Size, Rectangle.AttackRectRangeScale ?? System.Numerics.Vector2.One);
        data.role = Role;
        data.skill = Skill;
        data.weapons = Weapons;
        data.diePoser = DiePoser;
        data.color = Color;
        data.audioMinTime = AudioMinTime;
        data.speed = Speed;
        data.turningSpeed = TurningSpeed;
        data.hearingRadius = HearingRadius;
        data.attackRangeScale = AttackRangeScale;
        return data;
    }
}

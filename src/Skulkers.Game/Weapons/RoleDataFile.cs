/*
 * Describes one role as read from JSON, checks its values and turns them into the mutable role
 * data that weapons use. RoleDataCatalog loads the record, compares its role with the one asked
 * for, then calls ToRoleData and keeps the result. Validate has to pass before that conversion,
 * because ToRoleData relies on exactly one attack shape being present.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Weapons;

/// <summary>
/// A role's file under content/data/roles: the common values plus exactly one attack shape
/// (<see cref="Cone"/> for the fan roles, <see cref="Rectangle"/> for the gunner, <see cref="Trap"/> for the trapper).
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
    RectangleShape? Rectangle = null,
    TrapShape? Trap = null) : IValidatedAsset
{
    public void Validate(AssetCheck check)
    {
        check.Require(Skill.Length > 0, "skill", "at least one skill");
        check.Require(Speed >= 0f, "speed", "a speed of 0 or more", Speed);
        check.Require(HearingRadius >= 0f, "hearingRadius", "a radius of 0 or more", HearingRadius);
        // Counts the shapes present: a file with both a cone and a trap gives 1 + 0 + 1 = 2 and
        // fails, as does one with none. The failure is reported under "cone" whichever shape is at
        // fault.
        int shapes = (Cone != null ? 1 : 0) + (Rectangle != null ? 1 : 0) + (Trap != null ? 1 : 0);
        check.Require(shapes == 1, "cone", "exactly one of \"cone\", \"rectangle\" and \"trap\"");
        if (Cone != null)
        {
            check.Require(Cone.RayCount >= 2, "cone.rayCount", "at least 2 rays", Cone.RayCount);
            check.Require(Cone.Fov > 0f && Cone.Fov <= 180f, "cone.fov", "an angle in (0, 180]", Cone.Fov);
            check.Require(Cone.ViewDistance > 0f, "cone.viewDistance", "a distance above 0", Cone.ViewDistance);
        }
        if (Rectangle != null)
            check.Require(Rectangle.Size.X > 0f && Rectangle.Size.Y > 0f, "rectangle.size", "a width and length above 0", Rectangle.Size);
        if (Trap != null)
        {
            check.Require(Trap.TrapsPerPlant >= 1 && Trap.TrapsPerPlant <= 12, "trap.trapsPerPlant", "1 to 12 mines", Trap.TrapsPerPlant);
            // The limit is a float that TrapController cuts to an int, so 10.9 allows 10 mines; a
            // minimum of 1 keeps it from becoming 0.
            check.Require(Trap.MaxTrap >= 1f && Trap.MaxTrap <= 50f, "trap.maxTrap", "1 to 50 mines", Trap.MaxTrap);
            // Zero means no wait: the cooldown test asks whether the elapsed time is less than
            // this.
            check.Require(Trap.TimeCooldown >= 0f && Trap.TimeCooldown <= 60f, "trap.timeCooldown", "0 to 60 seconds", Trap.TimeCooldown);
            check.Require(Trap.ThrowDistance > 0f && Trap.ThrowDistance <= 30f, "trap.throwDistance", "a distance in (0, 30]", Trap.ThrowDistance);
            check.Require(Trap.TrapBetweenDistance >= 0f && Trap.TrapBetweenDistance <= 10f, "trap.trapBetweenDistance", "a distance from 0 to 10", Trap.TrapBetweenDistance);
            // TrapWeapon draws from 0 up to but excluding this number and plants on 0, so 1 plants
            // at every check and 10 at about one in ten.
            check.Require(Trap.AiPlantTrapChance >= 1, "trap.aiPlantTrapChance", "1 or more (one plant in that many checks)", Trap.AiPlantTrapChance);
        }
    }

    /// <summary>The run-time role data this file describes.</summary>
    public RoleData ToRoleData()
    {
        // The last branch dereferences Rectangle without a test, so a record with no shape would
        // throw here.
        RoleData data = Cone != null ? new ConeFOVData(Cone.Fov, Cone.ViewDistance, Cone.RayCount)
            : Trap != null ? new TrapData
            {
                detectionRange = Trap.DetectionRange, timeCooldown = Trap.TimeCooldown, maxTrap = Trap.MaxTrap, trapsPerPlant = Trap.TrapsPerPlant,
                throwDistance = Trap.ThrowDistance, trapBetweenDistance = Trap.TrapBetweenDistance, aiPlantTrapChance = Trap.AiPlantTrapChance,
            }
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
        // Set after construction, so the file's scale replaces the 1 that TrapData's constructor
        // assigns.
        data.attackRangeScale = AttackRangeScale;
        return data;
    }
}

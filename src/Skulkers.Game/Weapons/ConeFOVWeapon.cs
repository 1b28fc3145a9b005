/*
 * Puts a single FieldOfView behind the weapon's drawing, range tests, target search and list of
 * breakables. Renew gives it the shape from the owner's role data, OnUpdate shows or hides the
 * fan, and OnAttackFrame strikes what it covers.
 */
using System.Numerics;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Fov;

namespace Skulkers.Game.Weapons;

/// <summary>Strikes everything inside a fan in front of the owner.</summary>
public class ConeFOVWeapon : Weapon
{
    readonly FieldOfView fieldOfView;

    public ConeFOVWeapon(Character character) : base(character) =>
        fieldOfView = new FieldOfView(character, character.FovMeshFilter);

    public FieldOfView FieldOfView => fieldOfView;

    public override void Renew()
    {
        CleanUp();
        // Other role data throws only after CleanUp has deleted the drawn fan, and the previous
        // Parameter stays set.
        if (character.DataRole is ConeFOVData cone) fieldOfView.Parameter = cone;
        else
            throw new InvalidOperationException(
                $"Role data is not cone data. Role: {character.Role}. Skin: {character.SceneObject.Name}");
    }

    public override void OnUpdate()
    {
        if (character.CanKill || HunterLevelRules.IsTutorial) fieldOfView.DrawFieldOfView();
        else fieldOfView.DeleteFieldOfView();
        fieldOfView.Update();
    }

    public override void OnAttackFrame()
    {
        base.OnAttackFrame();
        KillAllInRange();
        BreakAll(fieldOfView.BreakableObjectsInView);
    }

    public override bool IsInRange(Vector3 position, float size) => fieldOfView.IsInRange(position, size);

    public override void CleanUp() => fieldOfView.DeleteFieldOfView();

    protected override void BeginSightScan() => fieldOfView.BeginScan();

    protected override bool TryGetSightBounds(float targetRadius, out Vector3 centre, out float reach)
    {
        centre = fieldOfView.ScanOrigin;
        // Adding the target's radius keeps a body whose edge reaches in while its centre lies
        // outside: a scan distance of 7 and a radius of 0.5 give 7.5.
        reach = fieldOfView.ScanDistance + targetRadius;
        return true;
    }

    protected override bool IsTargetInRange(Vector3 position, float size) => fieldOfView.IsInRangeScanned(position, size);

    public override AttackType ShouldAIAttack() =>
        AnyTargetInRange(scaled: true) ? AttackType.ATTACK_CHARACTER : AttackType.SHOULD_NOT_ATTACK;
}

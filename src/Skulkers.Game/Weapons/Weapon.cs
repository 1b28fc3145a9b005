using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Fov;

namespace Skulkers.Game.Weapons;

/// <summary>The attack logic of a character's role: when it may strike, what it reaches, and the blow itself.</summary>
public abstract class Weapon
{
    protected readonly Character character;
    readonly List<Character> struck = new();

    protected Weapon(Character character) => this.character = character;

    public Character Character => character;

    /// <summary>The weapon for a character's role: a strip for the gunner, mines for the trapper, a fan for the others.</summary>
    public static Weapon GetWeapon(Character character) => character.Role switch
    {
        Role.Gunner => new RectangleFOVWeapon(character),
        Role.Trapper => new TrapWeapon(character),
        _ => new ConeFOVWeapon(character),
    };

    /// <summary>The blow lands: the attack is over and the held model plays its effect.</summary>
    public virtual void OnAttackFrame()
    {
        character.IsAttacking = false;
        HeldWeapon.OnAttackFrame(character);
    }

    public virtual void OnUpdate() { }

    public virtual bool CanAttack() => !character.IsAttacking;

    public abstract bool IsInRange(Vector3 position, float size);

    public virtual void Renew() { }

    public virtual void CleanUp() { }

    public abstract AttackType ShouldAIAttack();

    /// <summary>
    /// Kills every killable character of the level inside the weapon's area and in plain view. The area is measured
    /// once, before anyone dies: growing from the first kill must not widen the same blow.
    /// </summary>
    protected void KillAllInRange()
    {
        var level = HunterLevelRules.Level;
        if (level == null) return;
        var characters = level.Characters;
        struck.Clear();
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || !c.CanDie || c == character) continue;
            if (IsInRange(c.Transform.Position, c.Size) && HasClearLine(c)) struck.Add(c);
        }
        for (int i = 0; i < struck.Count; i++) character.Kill(struck[i]);
        struck.Clear();
    }

    /// <summary>
    /// Smashes the props the blow reaches, from the last listed to the first, with the owner's position as the impact.
    /// The list is copied first: breaking a prop may change what the weapon's search lists.
    /// </summary>
    protected void BreakAll(List<LevelObjects.Breakables.BreakableObject> objects)
    {
        breaking.Clear();
        breaking.AddRange(objects);
        var at = character.Transform.Position;
        for (int i = breaking.Count - 1; i >= 0; i--)
            if (breaking[i].Exists()) breaking[i].Break(at);
        breaking.Clear();
    }

    readonly List<LevelObjects.Breakables.BreakableObject> breaking = new();

    /// <summary>A living, killable character of the level (other than the owner) inside the area, measured with <paramref name="scaled"/> sizes.</summary>
    protected bool AnyTargetInRange(bool scaled)
    {
        var level = HunterLevelRules.Level;
        if (level == null || !CanAttack()) return false;
        var characters = level.Characters;
        BeginSightScan();
        bool found;
        var grid = SightGrid.Of(level);
        float targetRadius = scaled ? grid.MaxScaledRadius : grid.MaxBaseRadius;
        if (!TryGetSightBounds(targetRadius, out var centre, out float reach)) found = AnyTargetAmong(characters, scaled);
        else
        {
            found = AnyTargetNear(grid, characters, centre, reach + SightSlack, scaled);
#if DEBUG
            // The grid only skips characters out of reach: both ways must agree (tests run this build).
            if (found != AnyTargetAmong(characters, scaled))
                Log.Error("weapons", $"{character.SceneObject.Name}: the sight grid and the full scan disagree ({found}).");
#endif
        }
        return found;
    }

    // Covers rounding between the grid's cells and the weapon's own distance test.
    const float SightSlack = 0.05f;

    bool AnyTargetAmong(Character[] characters, bool scaled)
    {
        for (int i = 0; i < characters.Length; i++)
            if (IsTarget(characters[i], scaled)) return true;
        return false;
    }

    bool AnyTargetNear(SightGrid grid, Character[] characters, Vector3 centre, float reach, bool scaled)
    {
        grid.Cover(centre, reach, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int cell = z * grid.Width + x;
            int end = grid.End(cell);
            for (int k = grid.Start(cell); k < end; k++)
                if (IsTarget(characters[grid.Item(k)], scaled)) return true;
        }
        for (int k = 0; k < grid.EscapedCount; k++)
            if (IsTarget(characters[grid.Escaped(k)], scaled)) return true;
        return false;
    }

    bool IsTarget(Character c, bool scaled)
    {
        if (!c.Exists() || c == character || !c.CanDie) return false;
        float size = scaled ? c.BaseRadius * c.ScaleRatio : c.BaseRadius;
        // Most characters near enough to be sorted in are still out of reach: the range test comes before the
        // life check, which looks further into the character (every test here only reads).
        return IsTargetInRange(c.Transform.Position, size) && c.IsAlive && HasClearLine(c);
    }

    /// <summary>
    /// The ground circle (centre and radius) outside which no target of radius up to <paramref name="targetRadius"/>
    /// is in range, for a target search to skip the rest of the level; false when the weapon cannot say (every
    /// character is tested).
    /// </summary>
    protected virtual bool TryGetSightBounds(float targetRadius, out Vector3 centre, out float reach)
    {
        centre = default;
        reach = 0f;
        return false;
    }

    /// <summary>Before a target search: a weapon may work out once what every range test of the search shares.</summary>
    protected virtual void BeginSightScan() { }

    /// <summary>The range test of a target search: the same answer as <see cref="IsInRange"/> (a weapon that overrides one overrides both).</summary>
    protected virtual bool IsTargetInRange(Vector3 position, float size) => IsInRange(position, size);

    /// <summary>
    /// Blows do not pass through walls: the drawn area stops at them, so what lies behind one is out of reach too.
    /// </summary>
    public bool HasClearLine(Character target) => HasClearLine(target.Transform.Position);

    /// <summary>No wall between the owner and <paramref name="point"/> (a floor point), at the height blows travel.</summary>
    public bool HasClearLine(Vector3 point)
    {
        if (FieldOfView.WallMask == 0 || World.Current?.GetSystem<PhysicsWorld>() == null) return true;
        var from = character.Transform.Position + new Vector3(0f, FieldOfView.WallProbeHeight, 0f);
        var to = point + new Vector3(0f, FieldOfView.WallProbeHeight, 0f);
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return true;
        return !Physics.Raycast(from, d / length, length, FieldOfView.WallMask, QueryTriggerInteraction.Ignore);
    }
}

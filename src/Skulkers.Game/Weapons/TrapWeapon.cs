using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;
using Skulkers.Game.Geometry;
using Skulkers.Game.LevelObjects.Breakables;
using Skulkers.Game.LevelObjects.Hazards;
using Skulkers.Game.LevelObjects.Traps;
using Skulkers.Game.Pooling;
using Skulkers.Game.Visuals;

namespace Skulkers.Game.Weapons;

/// <summary>
/// The trapper's weapon: each attack throws a fan of mines ahead of the owner. They lie until another character steps
/// close, or go off at once against a breakable prop in the throw's way. It strikes nothing itself.
/// </summary>
public sealed class TrapWeapon : Weapon
{
    public const string DefaultTrapPrefab = "Hazard/Mine";
    public const string CooldownPrefab = "Hazard/Cooldown";

    /// <summary>Only breakable props stop a throw.</summary>
    public const int BlockMask = 1 << HazardLayers.BreakableObject;

    public const float JumpHeight = 2f;
    public const float JumpSeconds = 0.4f;

    /// <summary>Seconds per unit of the throw a blocked mine takes to reach its blocker.</summary>
    public const float BlockedDelayPerUnit = 0.4f;

    const int AimSegments = 28;
    static readonly Engine.Mathematics.Color CooldownGreen = new(0.3f, 0.9f, 0.35f, 1f);

    TrapData? trapData;
    float lastTimePlanTrap;
    CooldownSprite? cooldownSprite;
    TrapController? trapController;
    readonly Collider[] checkColliders = new Collider[1];
    string trapPrefab = DefaultTrapPrefab;
    Vector3?[] positions = [];
    bool readyToPlant;
    readonly Mesh aim = new("TrapAim");
    float aimScale = -1f;

    public TrapWeapon(Character character) : base(character) { }

    public TrapData? TrapData => trapData;
    public TrapController? Controller => trapController;
    public float LastTimePlanTrap => lastTimePlanTrap;
    public string TrapPrefab => trapPrefab;

    /// <summary>The mines of this weapon lying now, oldest first.</summary>
    public IReadOnlyList<Trap> PlannedTraps => trapController != null ? trapController.plannedTrap : [];

    public CooldownSprite? CooldownSprite
    {
        get
        {
            if (cooldownSprite.Exists() && cooldownSprite!.SceneObject.ActiveSelf) return cooldownSprite;
            cooldownSprite = SimplePool.Spawn<CooldownSprite>(CooldownPrefab, character.Transform.Position, Quaternion.Identity);
            if (cooldownSprite == null) return null;
            LevelObjects.Stealth.BarPaint.Tint(cooldownSprite.cooldownBar, CooldownGreen);
            var parent = character.ScaleObject?.Transform ?? character.Transform;
            cooldownSprite.Transform.SetParent(parent, false);
            cooldownSprite.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
            return cooldownSprite;
        }
    }

    public override void Renew()
    {
        ReleaseAll();
        trapData = character.DataRole as TrapData
            ?? throw new InvalidOperationException($"{character.Role} should have trap data (a \"trap\" block in {RoleDataCatalog.FileOf(character.Role)}).");
        var held = character.HeldWeaponModel;
        if (held.Exists() && held is not TrapWeaponUser)
            throw new InvalidOperationException($"{character.Role} holds {held!.SceneObject.Name}, which is not a mine: the trapper's weapons must be mines.");
        trapPrefab = held is TrapWeaponUser user && !string.IsNullOrEmpty(user.trap) ? user.trap : DefaultTrapPrefab;
        lastTimePlanTrap = 0f;
        readyToPlant = false;
        Attach();
        DrawAim();
    }

    public override void CleanUp()
    {
        ReleaseAll();
        Detach();
        HideCooldown();
        aim.Clear();
        aimScale = -1f;
    }

    // The watch over this weapon's mines runs in play only, and only while the weapon is in use: a weapon that is
    // replaced or whose owner died gives its place up, so the in-game state never collects stale watchers.
    void Attach()
    {
        var state = GameManager.Instance?.GameStateController.inGameState;
        if (state == null) return;
        if (trapController == null || trapController.GetOwner() != state) trapController = new TrapController(state, this);
        if (!state.GetActions().Contains(trapController)) state.AddAction(trapController);
    }

    void Detach()
    {
        if (trapController != null) trapController.GetOwner().RemoveAction(trapController);
    }

    void ReleaseAll() => trapController?.ReleaseAll();

    public override bool CanAttack() => !character.IsAttacking;

    /// <summary>Mines do the killing; the weapon's own area reaches nobody.</summary>
    public override bool IsInRange(Vector3 position, float size) => false;

    public override void OnAttackFrame()
    {
        base.OnAttackFrame();
        AddTraps();
        lastTimePlanTrap = character.World.Clock.Time;
        readyToPlant = false;
    }

    public override void OnUpdate()
    {
        if (character.ScaleRatio != aimScale) DrawAim();
        if (character.IsPlayer) return;
        if (IsInCooldown() && character.CanKill)
        {
            var bar = CooldownSprite;
            bar?.SetValue(trapData != null && trapData.timeCooldown > 0f ? (character.World.Clock.Time - lastTimePlanTrap) / trapData.timeCooldown : 1f);
        }
        else HideCooldown();
    }

    void HideCooldown()
    {
        if (cooldownSprite.Exists()) SimplePool.Despawn(cooldownSprite!.SceneObject);
        cooldownSprite = null;
    }

    public bool IsInCooldown() => trapData != null && character.World.Clock.Time - lastTimePlanTrap < trapData.timeCooldown;

    /// <summary>
    /// Once a check says "plant", the AI stays ready until it has planted: the attack transition wants the answer to
    /// hold for its delay, which a fresh one-in-ten draw at every check would almost never give.
    /// </summary>
    public override AttackType ShouldAIAttack()
    {
        if (trapData == null || IsInCooldown() || !CanAttack()) return AttackType.SHOULD_NOT_ATTACK;
        if (!readyToPlant) readyToPlant = character.World.Random.Range(0, Math.Max(1, trapData.aiPlantTrapChance)) == 0;
        return readyToPlant ? AttackType.ATTACK_CHARACTER : AttackType.SHOULD_NOT_ATTACK;
    }

    /// <summary>Where the fan's mines land: on a circle round the point ahead, the first on the thrower's side; none where no floor is near.</summary>
    public Vector3?[] GetTrapPositions()
    {
        var data = trapData;
        if (data == null || data.trapsPerPlant <= 0) return [];
        if (positions.Length != data.trapsPerPlant) positions = new Vector3?[data.trapsPerPlant];
        var t = character.Transform;
        float s = character.ScaleRatio;
        var forward = t.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var centre = t.Position + forward * (data.throwDistance * s);
        int angle = (int)MathF.Round(VectorUtil.GetAngleFromVector(-forward));
        int step = 360 / data.trapsPerPlant;
        for (int i = 0; i < data.trapsPerPlant; i++)
        {
            var candidate = centre + VectorUtil.GetVectorFromAngle(angle) * (data.trapBetweenDistance * s * data.attackRangeScale);
            positions[i] = NavMesh.SamplePosition(candidate, character.Size * 15f, out var hit) ? hit.Position : null;
            angle += step;
        }
        return positions;
    }

    public void AddTraps()
    {
        if (trapData == null) return;
        var entries = GetTrapPositions();
        float scale = character.ScaleRatio * trapData.attackRangeScale;
        var held = character.HeldWeaponModel;
        if (held.Exists()) Engine.Animation.Animator.BringPoseUpToDate(held!.Transform);
        var from = held.Exists() ? held!.Transform.Position : character.Transform.Position + Vector3.UnitY;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i] is not { } target) continue;
            var trap = AddTrap();
            if (trap == null) continue;
            var t = trap.Transform;
            t.KillTweens();
            t.LocalScale = Vector3.One * scale;
            t.Position = from;
            t.JumpTo(target, JumpHeight, 1, JumpSeconds);
            if (!IsBlocked(target, out var hit, out var breakable)) continue;
            float d = Vector3.Distance(character.Transform.Position, target);
            float delay = d > 1e-4f ? hit.Distance * BlockedDelayPerUnit / d : 0f;
            trap.DelayedDetonate(null, delay);
            if (breakable != null) breakable.DelayedBreak(hit.Distance > 0f ? hit.Point : breakable.Transform.Position, delay);
            trapController?.RemoveTrap(trap);
        }
    }

    Trap? AddTrap()
    {
        if (trapController != null) return trapController.AddTrap();
        // No game running the mines' watch (a bare test world): the mine is still thrown.
        var trap = SimplePool.Spawn<Trap>(trapPrefab);
        if (trap != null) trap.Owner = character;
        return trap;
    }

    /// <summary>A breakable prop right in front of the thrower, or in the way of the throw to <paramref name="target"/>.</summary>
    public bool IsBlocked(Vector3 target, out RaycastHit hit, out BreakableObject? breakable)
    {
        hit = default;
        breakable = null;
        float s = character.ScaleRatio;
        var t = character.Transform;
        var origin = t.Position + Vector3.UnitY * s;
        var forward = t.Forward;
        if (Physics.OverlapSphere(origin + forward * (2f * s), 2f * s, checkColliders, BlockMask, QueryTriggerInteraction.Ignore) > 0)
        {
            breakable = BreakableOf(checkColliders[0]);
            checkColliders[0] = null!;
            return true;
        }
        var to = target - t.Position;
        float distance = to.Length();
        if (distance < 1e-4f) return false;
        var dir = (target + Vector3.UnitY * s - origin);
        if (dir.LengthSquared() < 1e-8f) return false;
        dir = Vector3.Normalize(dir);
        if (!Physics.SphereCast(origin, 2f * s, dir, out hit, distance, BlockMask, QueryTriggerInteraction.Ignore)) return false;
        breakable = BreakableOf(hit.Collider);
        return true;
    }

    static BreakableObject? BreakableOf(Collider? c)
    {
        if (c == null) return null;
        var b = c.GetComponent<BreakableObject>();
        if (b != null) return b;
        var parent = c.Transform.Parent;
        return parent?.SceneObject.GetComponent<BreakableObject>();
    }

    /// <summary>The landing ring ahead of the owner, shown as its strike area so the player sees where the fan will fall.</summary>
    void DrawAim()
    {
        aimScale = character.ScaleRatio;
        var data = trapData;
        var filter = character.FovMeshFilter;
        if (data == null || filter == null) return;
        float s = aimScale;
        float r = (data.trapBetweenDistance * data.attackRangeScale + 1f) * s;
        var centre = new Vector3(0f, 0f, data.throwDistance * s);
        var vertices = new Vector3[AimSegments + 1];
        var normals = new Vector3[AimSegments + 1];
        var uvs = new Vector2[AimSegments + 1];
        var triangles = new int[AimSegments * 3];
        vertices[0] = centre;
        normals[0] = Vector3.UnitY;
        uvs[0] = new Vector2(0.5f, 0f);
        for (int i = 0; i < AimSegments; i++)
        {
            float a = i * MathF.Tau / AimSegments;
            vertices[i + 1] = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            normals[i + 1] = Vector3.UnitY;
            uvs[i + 1] = new Vector2(0.5f, 1f);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = 1 + (i + 1) % AimSegments;
            triangles[i * 3 + 2] = 1 + i;
        }
        aim.Clear();
        aim.Vertices = vertices;
        aim.Normals = normals;
        aim.Uv = uvs;
        aim.SetTriangles(triangles, 0);
        filter.SharedMesh = aim;
    }

    /// <summary>
    /// Watches the mines of one trap weapon while the game is in play: a mine goes off under the first other
    /// character who comes close enough. It holds the mines lying, oldest first.
    /// </summary>
    public sealed class TrapController : FSMAction
    {
        public readonly TrapWeapon trapWeapon;
        public readonly List<Trap> plannedTrap = new();

        public TrapController(FSMState owner, TrapWeapon trapWeapon) : base(owner) => this.trapWeapon = trapWeapon;

        /// <summary>A mine from the pool for the owner; the oldest lying one goes off when the weapon already has its most.</summary>
        public Trap? AddTrap()
        {
            var trap = SimplePool.Spawn<Trap>(trapWeapon.trapPrefab);
            if (trap == null) return null;
            trap.Owner = trapWeapon.character;
            int max = trapWeapon.trapData != null ? (int)trapWeapon.trapData.maxTrap : 10;
            while (plannedTrap.Count > 0 && plannedTrap.Count >= max)
            {
                var oldest = plannedTrap[0];
                plannedTrap.RemoveAt(0);
                if (oldest.Exists()) oldest.Detonate(null);
            }
            plannedTrap.Add(trap);
            return trap;
        }

        public void RemoveTrap(Trap trap) => plannedTrap.Remove(trap);

        public void ReleaseAll()
        {
            for (int i = 0; i < plannedTrap.Count; i++)
            {
                var trap = plannedTrap[i];
                if (!trap.Exists()) continue;
                trap.Transform.KillTweens();
                SimplePool.Despawn(trap.SceneObject);
            }
            plannedTrap.Clear();
        }

        public override void OnUpdate() => UpdateTrap();

        void UpdateTrap()
        {
            if (plannedTrap.Count == 0) return;
            var characters = HunterLevelRules.Level?.Characters;
            if (characters == null) return;
            var owner = trapWeapon.character;
            float scale = trapWeapon.trapData?.attackRangeScale ?? 1f;
            for (int i = 0; i < characters.Length && plannedTrap.Count > 0; i++)
            {
                var c = characters[i];
                if (!c.Exists() || c == owner || !c.IsAlive || !c.CanDie) continue;
                var at = c.Transform.Position;
                for (int k = plannedTrap.Count - 1; k >= 0; k--)
                {
                    var trap = plannedTrap[k];
                    if (!trap.Exists() || !trap.SceneObject.ActiveSelf)
                    {
                        plannedTrap.RemoveAt(k);
                        continue;
                    }
                    var p = trap.Transform.Position;
                    float dx = p.X - at.X, dz = p.Z - at.Z;
                    float reach = c.Size * scale + trap.Radius;
                    if (dx * dx + dz * dz > reach * reach) continue;
                    plannedTrap.RemoveAt(k);
                    trap.Detonate(c);
                    break;
                }
            }
        }
    }
}

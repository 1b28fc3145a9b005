using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// The bot's hunting sense: keeps to one prey (the living AI nearest along the floor), walks to a point behind it
/// while keeping out of every AI's strike area, and says when an AI is in the player's own strike area with no wall
/// between. It watches its own progress: a prey it cannot close in on is let go for a while in favour of another, and
/// a body that stops moving while the stick is pushed walks off to a nearby open spot before trying again. It only
/// decides; the bot acts through the player's input.
/// </summary>
public sealed class HunterPilot
{
    /// <summary>How far behind the prey the approach aims.</summary>
    public const float BehindDistance = 1.6f;

    /// <summary>Extra body size used when judging whether a step would enter an AI's strike area.</summary>
    public const float SafetyMargin = 0.9f;

    /// <summary>Seconds between path searches.</summary>
    public const float Replan = 0.2f;

    /// <summary>Seconds without a kill after which the bot stops minding the other AIs.</summary>
    public const float Patience = 10f;

    /// <summary>Seconds the way to the prey may stay no shorter before the bot lets that prey go.</summary>
    public const float PreyPatience = 8f;

    /// <summary>How much shorter the way to the prey must get to count as progress.</summary>
    public const float Headway = 1f;

    /// <summary>Seconds a prey that was let go is left alone.</summary>
    public const float SkipSeconds = 20f;

    /// <summary>Seconds of pushing the stick with the body staying put that count as being stuck.</summary>
    public const float StuckSeconds = 1.5f;

    /// <summary>Seconds spent walking to an open spot after being stuck.</summary>
    public const float DetourSeconds = 1.2f;

    const float StuckDistance = 0.6f;
    const int Directions = 16;
    const int MaxSkipped = 16;

    readonly NavMeshPath path = new();
    readonly HazardAwareness hazards = new();
    readonly Vector3[] corners = new Vector3[64];
    readonly Character?[] skipped = new Character?[MaxSkipped];
    readonly float[] skippedUntil = new float[MaxSkipped];
    Character? prey;
    float replanIn;
    Vector3 steer;
    float clock;
    float sinceKill;
    int livingLast = -1;
    float preyBest;
    float preySince;
    Vector3 anchor;
    float anchorTime;
    float detourLeft;
    Vector3 detourGoal;
    uint detourSeed = 0x9E3779B9u;

    public Character? Prey => prey;

    /// <summary>True once the bot has gone too long without a kill: it then walks straight at its prey.</summary>
    public bool IsBold => sinceKill > Patience;

    /// <summary>True while the bot walks off to an open spot because it was stuck.</summary>
    public bool IsDetouring => detourLeft > 0f;

    /// <summary>Prey the bot gave up on so far (each time it could not close in on one).</summary>
    public int PreyGivenUp { get; private set; }

    /// <summary>Times the bot found itself stuck and took a detour.</summary>
    public int Detours { get; private set; }

    /// <summary>The stick direction for this frame (x right, y forward) and whether to strike now.</summary>
    public Vector2 Decide(LevelManager level, Character player, float dt, out bool strike)
    {
        strike = false;
        clock += dt;
        sinceKill += dt;
        var characters = level.Characters;
        int living = CountLiving(characters, player);
        if (living != livingLast)
        {
            livingLast = living;
            sinceKill = 0f;
        }
        if (living == 0)
        {
            prey = null;
            return Vector2.Zero;
        }

        var weapon = player.Weapon;
        // Whoever can be struck gets struck, prey or not: walking on past a reachable AI can wedge the bot against it.
        if (weapon != null && !player.IsAttacking && AnyInReach(characters, player, weapon))
        {
            strike = true;
            Anchor(player);
            return Vector2.Zero;
        }
        if (player.IsAttacking) Anchor(player);
        // Seen by an AI that a turn would bring within reach: face it and strike first. Running rarely works, as the
        // AIs are as fast as the player and a room soon ends in a corner.
        if (weapon != null && !player.IsAttacking && NearestThreatInReach(characters, player, weapon) is { } threat)
        {
            var toThreat = threat.Transform.Position - player.Transform.Position;
            toThreat.Y = 0f;
            if (toThreat.LengthSquared() > 1e-4f)
            {
                Anchor(player);
                return Flat2(hazards.Steer(level, player, null, Vector3.Normalize(toThreat), IsBold));
            }
        }

        if (!IsPrey(prey, player)) ChoosePrey(characters, player);
        replanIn -= dt;
        if (replanIn <= 0f)
        {
            replanIn = Replan;
            steer = Vector3.Zero;
            if (prey != null)
            {
                steer = PathDirection(player, Approach(prey), out float length, out bool complete);
                // A way that does not reach the prey is no progress, however short.
                TrackProgress(characters, player, complete ? length : float.PositiveInfinity);
            }
            if (detourLeft > 0f) steer = PathDirection(player, detourGoal, out _, out _);
        }
        if (prey == null) return Vector2.Zero;

        var desired = steer;
        if (detourLeft > 0f)
        {
            detourLeft -= dt;
            return Flat2(hazards.Steer(level, player, null, desired, IsBold));
        }
        // Standing where an AI can strike: getting out comes first.
        if (!IsBold && InAnyStrikeArea(characters, player, player.Transform.Position, null)) desired = FleeDirection(characters, player);
        // Close in: aim straight at the prey once near and in plain view.
        var toPrey = prey.Transform.Position - player.Transform.Position;
        toPrey.Y = 0f;
        // A prey set down on the player's own spot (both out of one teleport hole) gives no way to aim: keep the path's.
        if (toPrey.Length() is > 1e-4f and < 3f && weapon != null && weapon.HasClearLine(prey) &&
            (IsBold || !InAnyStrikeArea(characters, player, player.Transform.Position, prey)))
            desired = Vector3.Normalize(toPrey);
        var safe = IsBold ? desired : SafeDirection(characters, player, desired);
        safe = hazards.Steer(level, player, prey, safe, IsBold);
        WatchBody(player, safe);
        return Flat2(safe);
    }

    static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);

    // ---------- prey ----------

    /// <summary>The living AI nearest along the floor that the bot has not given up on; any living AI when all were.</summary>
    void ChoosePrey(Character[] characters, Character player)
    {
        prey = NearestAlongFloor(characters, player, skipping: true) ?? NearestAlongFloor(characters, player, skipping: false);
        if (prey != null && IsSkipped(prey)) ClearSkipped();
        preyBest = float.PositiveInfinity;
        preySince = 0f;
        replanIn = 0f;
    }

    Character? NearestAlongFloor(Character[] characters, Character player, bool skipping)
    {
        Character? best = null;
        float bestLength = float.PositiveInfinity;
        var from = player.Transform.Position;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!IsPrey(c, player) || (skipping && IsSkipped(c))) continue;
            float length = float.PositiveInfinity;
            if (NavMesh.CalculatePath(from, c.Transform.Position, path) && path.Status == NavMeshPathStatus.Complete) length = PathLength();
            // Out of reach along the floor: only taken when nothing else is, and then the nearest in a straight line.
            if (float.IsPositiveInfinity(length)) length = 1e6f + Vector3.Distance(from, c.Transform.Position);
            if (length < bestLength)
            {
                bestLength = length;
                best = c;
            }
        }
        return best;
    }

    /// <summary>The way to the prey must keep getting shorter; when it has not for a while, that prey is let go.</summary>
    void TrackProgress(Character[] characters, Character player, float length)
    {
        if (prey == null) return;
        preySince += Replan;
        if (length < preyBest - Headway)
        {
            preyBest = length;
            preySince = 0f;
        }
        if (preySince < PreyPatience) return;
        Skip(prey);
        PreyGivenUp++;
        ChoosePrey(characters, player);
    }

    bool IsSkipped(Character c)
    {
        for (int i = 0; i < MaxSkipped; i++)
            if (skipped[i] == c && skippedUntil[i] > clock) return true;
        return false;
    }

    void Skip(Character c)
    {
        int slot = 0;
        for (int i = 0; i < MaxSkipped; i++)
        {
            if (skipped[i] == c || skippedUntil[i] <= clock)
            {
                slot = i;
                break;
            }
            if (skippedUntil[i] < skippedUntil[slot]) slot = i;
        }
        skipped[slot] = c;
        skippedUntil[slot] = clock + SkipSeconds;
    }

    void ClearSkipped()
    {
        for (int i = 0; i < MaxSkipped; i++)
        {
            skipped[i] = null;
            skippedUntil[i] = 0f;
        }
    }

    // ---------- being stuck ----------

    void Anchor(Character player)
    {
        anchor = player.Transform.Position;
        anchorTime = clock;
    }

    /// <summary>Pushing the stick while the body stays put means a wall or a body is in the way: walk off somewhere open.</summary>
    void WatchBody(Character player, Vector3 wanted)
    {
        var p = player.Transform.Position;
        var moved = p - anchor;
        moved.Y = 0f;
        if (wanted == Vector3.Zero || moved.Length() > StuckDistance)
        {
            Anchor(player);
            return;
        }
        if (clock - anchorTime < StuckSeconds) return;
        Anchor(player);
        if (!PickDetour(p)) return;
        detourLeft = DetourSeconds;
        replanIn = 0f;
        Detours++;
    }

    /// <summary>A floor point a few units off in a varying direction that the floor leads to.</summary>
    bool PickDetour(Vector3 from)
    {
        for (int attempt = 0; attempt < Directions; attempt++)
        {
            detourSeed = detourSeed * 1664525u + 1013904223u;
            float a = (detourSeed >> 8) * (MathF.Tau / (1 << 24));
            var target = from + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 5f;
            if (!NavMesh.SamplePosition(target, 2f, out var hit)) continue;
            if (!NavMesh.CalculatePath(from, hit.Position, path) || path.Status != NavMeshPathStatus.Complete) continue;
            if (PathLength() < 2f) continue;
            detourGoal = hit.Position;
            return true;
        }
        return false;
    }

    // ---------- striking ----------

    static bool AnyInReach(Character[] characters, Character player, Weapons.Weapon weapon)
    {
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            // A hider out of its vent and open to a blow is struck too, though it is never hunted.
            bool target = IsPrey(c, player) || (IsPresent(c, player) && c.CanDie);
            if (!target || !weapon.HasClearLine(c)) continue;
            if (weapon is Weapons.TrapWeapon trap ? InThrow(player, trap, c) : StaysInReach(player, weapon, c)) return true;
        }
        return false;
    }

    /// <summary>
    /// The blow lands a moment after the strike begins: a target counts only if it is in reach now and still will be
    /// where its walk takes it by then. Striking at one about to leave the fan only roots the player to the spot.
    /// </summary>
    static bool StaysInReach(Character player, Weapons.Weapon weapon, Character c)
    {
        var at = c.Transform.Position;
        if (!weapon.IsInRange(at, c.Size)) return false;
        if (!c.HasNavMeshAgent || !c.NavMeshAgent.Enabled) return true;
        var velocity = c.NavMeshAgent.Velocity;
        velocity.Y = 0f;
        var to = at - player.Transform.Position;
        to.Y = 0f;
        // One walking at the player stops to strike before it could pass through the fan.
        if (Vector3.Dot(velocity, to) <= 0f) return true;
        return weapon.IsInRange(at + velocity * player.attackFrameDelay, c.Size);
    }

    /// <summary>
    /// The nearest AI that sees the player now (it would strike the player's own body, no wall between) and that the
    /// player's weapon would reach if the player turned to face it.
    /// </summary>
    static Character? NearestThreatInReach(Character[] characters, Character player, Weapons.Weapon weapon)
    {
        if (weapon is Weapons.TrapWeapon) return null;
        var p = player.Transform.Position;
        var ahead = player.Transform.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-4f) return null;
        ahead = Vector3.Normalize(ahead);
        Character? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!Watches(c, player, p, player.Size, null) || !weapon.HasClearLine(c)) continue;
            var to = c.Transform.Position - p;
            to.Y = 0f;
            float distance = to.Length();
            // The same distance straight ahead stands for where it will be once faced.
            if (distance >= bestDistance || !weapon.IsInRange(p + ahead * distance, c.Size)) continue;
            best = c;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>
    /// A trapper's mines go off under whoever they pass or land near: a prey in the strip the fan flies along, out to
    /// its far side, is worth a throw.
    /// </summary>
    static bool InThrow(Character player, Weapons.TrapWeapon trap, Character prey)
    {
        if (trap.TrapData is not { } data) return false;
        var local = player.Transform.InverseTransformPoint(prey.Transform.Position);
        float s = player.ScaleRatio;
        float reach = (data.throwDistance + data.trapBetweenDistance) * s + prey.Size;
        return local.Z > 0.5f && local.Z < reach && MathF.Abs(local.X) < data.trapBetweenDistance * s + prey.Size;
    }

    /// <summary>A living character the level needs eliminated: hiders in vents are left alone (they never count).</summary>
    static bool IsPrey(Character? c, Character player) => IsPresent(c, player) && !c!.IsOutsider;

    static bool IsPresent(Character? c, Character player) =>
        c.Exists() && c != player && c!.IsAlive && c.SceneObject.ActiveInHierarchy;

    static int CountLiving(Character[] characters, Character player)
    {
        int n = 0;
        for (int i = 0; i < characters.Length; i++)
            if (IsPrey(characters[i], player)) n++;
        return n;
    }

    // ---------- walking ----------

    /// <summary>A point behind the prey, on the floor; the prey itself when there is no floor behind it.</summary>
    static Vector3 Approach(Character prey)
    {
        var t = prey.Transform;
        var behind = t.Position - t.Forward * (BehindDistance + prey.Size);
        if (NavMesh.SamplePosition(behind, 1.5f, out var hit) && NavMesh.Raycast(t.Position, hit.Position, out _) == false) return hit.Position;
        return t.Position;
    }

    Vector3 PathDirection(Character player, Vector3 goal, out float length, out bool complete)
    {
        var from = player.Transform.Position;
        length = float.PositiveInfinity;
        complete = false;
        if (NavMesh.CalculatePath(from, goal, path) && path.CornerCount > 1)
        {
            length = PathLength();
            complete = path.Status == NavMeshPathStatus.Complete;
            int n = path.GetCorners(corners);
            for (int i = 1; i < n; i++)
            {
                var d = corners[i] - from;
                d.Y = 0f;
                if (d.LengthSquared() > 0.04f) return Vector3.Normalize(d);
            }
        }
        var direct = goal - from;
        direct.Y = 0f;
        return direct.LengthSquared() > 1e-4f ? Vector3.Normalize(direct) : Vector3.Zero;
    }

    float PathLength()
    {
        int n = path.GetCorners(corners);
        float length = 0f;
        for (int i = 1; i < n; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }

    // ---------- keeping safe ----------

    /// <summary>
    /// The direction nearest to <paramref name="desired"/> whose next steps stay out of every AI's strike area; when
    /// every way is watched, the one that gets furthest from the nearest watcher.
    /// </summary>
    static Vector3 SafeDirection(Character[] characters, Character player, Vector3 desired)
    {
        if (desired == Vector3.Zero) return Vector3.Zero;
        var p = player.Transform.Position;
        float look = MathF.Max(1.2f, player.Speed * 0.3f);
        if (!InAnyStrikeArea(characters, player, p + desired * look, null)) return desired;
        float baseAngle = MathF.Atan2(desired.Z, desired.X);
        var flee = Vector3.Zero;
        float fleeScore = float.NegativeInfinity;
        for (int k = 1; k <= Directions / 2; k++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float a = baseAngle + sign * k * MathF.PI * 2f / Directions;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var next = p + dir * look;
                if (!NavMesh.SamplePosition(next, 0.3f, out _)) continue;
                if (!InAnyStrikeArea(characters, player, next, null)) return dir;
                float score = NearestWatcherDistance(characters, player, next);
                if (score > fleeScore)
                {
                    fleeScore = score;
                    flee = dir;
                }
            }
        }
        return flee != Vector3.Zero ? flee : desired;
    }

    static Vector3 FleeDirection(Character[] characters, Character player)
    {
        var p = player.Transform.Position;
        float look = MathF.Max(1.2f, player.Speed * 0.3f);
        var best = Vector3.Zero;
        float bestScore = float.NegativeInfinity;
        for (int k = 0; k < Directions; k++)
        {
            float a = k * MathF.PI * 2f / Directions;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var next = p + dir * look;
            if (!NavMesh.SamplePosition(next, 0.3f, out _)) continue;
            float score = InAnyStrikeArea(characters, player, next, null) ? NearestWatcherDistance(characters, player, next) : 1e6f;
            if (score > bestScore)
            {
                bestScore = score;
                best = dir;
            }
        }
        return best;
    }

    static float NearestWatcherDistance(Character[] characters, Character player, Vector3 point)
    {
        float best = float.PositiveInfinity;
        float size = player.Size + SafetyMargin;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!Watches(c, player, point, size, null)) continue;
            best = MathF.Min(best, Vector3.Distance(c.Transform.Position, point));
        }
        return best;
    }

    static bool InAnyStrikeArea(Character[] characters, Character player, Vector3 point, Character? except)
    {
        float size = player.Size + SafetyMargin;
        for (int i = 0; i < characters.Length; i++)
            if (Watches(characters[i], player, point, size, except)) return true;
        return false;
    }

    /// <summary>An AI could strike a body of <paramref name="size"/> at the point: it may kill, the point is inside its area and no wall stands between.</summary>
    static bool Watches(Character c, Character player, Vector3 point, float size, Character? except)
    {
        if (!IsPresent(c, player) || c == except || !c.CanKill) return false;
        var w = c.Weapon;
        return w != null && w.IsInRange(point, size) && w.HasClearLine(point);
    }
}

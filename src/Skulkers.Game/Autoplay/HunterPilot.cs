using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// The bot's hunting sense: picks the nearest living AI, walks the floor to a point behind it while keeping out of
/// every AI's strike area, and says when the prey is in the player's own strike area. It only decides; the bot acts
/// through the player's input.
/// </summary>
public sealed class HunterPilot
{
    /// <summary>How far behind the prey the approach aims.</summary>
    public const float BehindDistance = 1.6f;

    /// <summary>Extra body size used when judging whether a step would enter an AI's strike area.</summary>
    public const float SafetyMargin = 0.9f;

    /// <summary>Seconds between path searches.</summary>
    public const float Replan = 0.2f;

    /// <summary>Seconds without a kill after which the bot takes another prey and stops minding the other AIs.</summary>
    public const float Patience = 10f;

    const int Directions = 16;

    readonly NavMeshPath path = new();
    readonly Vector3[] corners = new Vector3[64];
    Character? prey;
    float replanIn;
    Vector3 steer;
    float sinceProgress;
    int livingLast = -1;
    int preyRank;

    public Character? Prey => prey;

    /// <summary>True once the bot has gone too long without a kill: it then walks straight at its prey.</summary>
    public bool IsBold => sinceProgress > Patience;

    /// <summary>The stick direction for this frame (x right, y forward) and whether to strike now.</summary>
    public Vector2 Decide(LevelManager level, Character player, float dt, out bool strike)
    {
        strike = false;
        var characters = level.Characters;
        int living = CountLiving(characters, player);
        sinceProgress += dt;
        if (living != livingLast)
        {
            livingLast = living;
            sinceProgress = 0f;
            preyRank = 0;
        }
        // Stuck on one prey (out of reach behind others' cones, or circling): try the next one.
        if (sinceProgress > Patience * (preyRank + 1)) preyRank++;
        if (prey == null || !prey.Exists() || !prey.IsAlive) replanIn = 0f;
        replanIn -= dt;
        if (replanIn <= 0f)
        {
            replanIn = Replan;
            prey = Ranked(characters, player, living > 0 ? preyRank % living : 0);
            steer = prey != null ? PathDirection(player, Approach(prey, player)) : Vector3.Zero;
        }
        if (prey == null) return Vector2.Zero;

        var weapon = player.Weapon;
        // Whoever is within reach gets struck, prey or not: walking on past a reachable AI can wedge the bot against it.
        if (weapon != null && !player.IsAttacking && AnyInReach(characters, player, weapon))
        {
            strike = true;
            return Vector2.Zero;
        }

        var desired = steer;
        // Standing where an AI can strike: getting out comes first.
        if (!IsBold && InAnyStrikeArea(characters, player, player.Transform.Position, null)) desired = FleeDirection(characters, player);
        // Close in: aim straight at the prey once behind it and near.
        var toPrey = prey.Transform.Position - player.Transform.Position;
        toPrey.Y = 0f;
        if (toPrey.Length() < 3f && (IsBold || !InAnyStrikeArea(characters, player, player.Transform.Position, prey))) desired = Vector3.Normalize(toPrey);
        var safe = IsBold ? desired : SafeDirection(characters, player, desired);
        return new Vector2(safe.X, safe.Z);
    }

    static bool AnyInReach(Character[] characters, Character player, Weapons.Weapon weapon)
    {
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (IsPrey(c, player) && weapon.IsInRange(c.Transform.Position, c.Size)) return true;
        }
        return false;
    }

    static bool IsPrey(Character c, Character player) => c.Exists() && c != player && c.IsAlive && c.SceneObject.ActiveInHierarchy;

    static int CountLiving(Character[] characters, Character player)
    {
        int n = 0;
        for (int i = 0; i < characters.Length; i++)
            if (IsPrey(characters[i], player)) n++;
        return n;
    }

    /// <summary>The living AI that is the <paramref name="rank"/>-th nearest (0 the nearest).</summary>
    static Character? Ranked(Character[] characters, Character player, int rank)
    {
        var p = player.Transform.Position;
        float floor = -1f;
        Character? pick = null;
        for (int r = 0; r <= rank; r++)
        {
            Character? best = null;
            float bestDistance = float.PositiveInfinity;
            for (int i = 0; i < characters.Length; i++)
            {
                var c = characters[i];
                if (!IsPrey(c, player)) continue;
                float d = Vector3.DistanceSquared(c.Transform.Position, p);
                if (d > floor && d < bestDistance)
                {
                    bestDistance = d;
                    best = c;
                }
            }
            if (best == null) break;
            pick = best;
            floor = bestDistance;
        }
        return pick;
    }

    /// <summary>A point behind the prey, on the floor; the prey itself when there is no floor behind it.</summary>
    static Vector3 Approach(Character prey, Character player)
    {
        var t = prey.Transform;
        var behind = t.Position - t.Forward * (BehindDistance + prey.Size);
        if (NavMesh.SamplePosition(behind, 1.5f, out var hit)) return hit.Position;
        return t.Position;
    }

    Vector3 PathDirection(Character player, Vector3 goal)
    {
        var from = player.Transform.Position;
        if (NavMesh.CalculatePath(from, goal, path) && path.CornerCount > 1)
        {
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
            if (!IsPrey(c, player) || c.Weapon == null || !c.Weapon.IsInRange(point, size)) continue;
            best = MathF.Min(best, Vector3.Distance(c.Transform.Position, point));
        }
        return best;
    }

    static bool InAnyStrikeArea(Character[] characters, Character player, Vector3 point, Character? except)
    {
        float size = player.Size + SafetyMargin;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || c == player || c == except || !c.IsAlive || !c.SceneObject.ActiveInHierarchy) continue;
            var w = c.Weapon;
            if (w != null && w.IsInRange(point, size)) return true;
        }
        return false;
    }
}

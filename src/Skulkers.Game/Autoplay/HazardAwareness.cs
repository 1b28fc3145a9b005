using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects.Burnables;
using Skulkers.Game.LevelObjects.Teleports;
using Skulkers.Game.LevelObjects.Traps;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// What the hunting bot knows of a map's hazards: it keeps its body out of the hammers' landing spots, off mines, out
/// of swinging balls' tracks, pushers' sweeps, cannon balls and the line of a cannon about to fire, and steps into a
/// teleport hole only when coming out of the other one brings it much nearer its prey. It also keeps off the
/// trappers' thrown mines and away from props that may burn out, and gives lurking ambushers' vents a wide berth.
/// </summary>
public sealed class HazardAwareness
{
    /// <summary>Extra room the bot keeps from a hazard.</summary>
    public const float Margin = 0.8f;

    /// <summary>How much straight-line distance to the prey a teleport must save before the bot takes it.</summary>
    public const float TeleportGain = 6f;

    /// <summary>Seconds of a cannon ball's roll that the bot keeps out of.</summary>
    public const float BallLookAhead = 0.7f;

    /// <summary>Seconds before a prop's burn-out that the bot keeps out of its blast.</summary>
    public const float BurnOutWarning = 3f;

    const int Directions = 16;

    readonly List<TrapHammer> hammers = new();
    readonly List<Trap> mines = new();
    readonly List<TrapSwingBall> balls = new();
    readonly List<TrapController> pushers = new();
    readonly List<Cannon> cannons = new();
    readonly List<TrapCannonBullet> shots = new();
    readonly List<TeleportationHole> holes = new();
    readonly List<Characters.Ambush.Ambusher> ambushers = new();
    readonly List<BurnableObject> burnables = new();
    LevelManager? seen;

    /// <summary>The hole the bot last chose to go through, if any.</summary>
    public TeleportationHole? ChosenHole { get; private set; }

    /// <summary>
    /// Turns the way the bot wants to go (<paramref name="desired"/>, flat and unit or zero) into one that keeps out of
    /// harm; <paramref name="bold"/> lets it brave the hazards that only shove.
    /// </summary>
    public Vector3 Steer(LevelManager level, Character player, Character? prey, Vector3 desired, bool bold)
    {
        Refresh(level);
        var p = player.Transform.Position;
        ChosenHole = prey != null ? UsefulHole(p, prey.Transform.Position) : null;
        if (ChosenHole != null)
        {
            var to = ChosenHole.Transform.Position - p;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f) desired = Vector3.Normalize(to);
        }
        if (desired == Vector3.Zero) return desired;
        float look = MathF.Max(1.2f, player.Speed * 0.3f);
        float size = player.Size + Margin;
        if (!IsDangerous(p + desired * look, size, bold) && !IsDangerous(p + desired * (look * 0.5f), size, bold)) return desired;
        float baseAngle = MathF.Atan2(desired.Z, desired.X);
        for (int k = 1; k <= Directions / 2; k++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float a = baseAngle + sign * k * MathF.PI * 2f / Directions;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var next = p + dir * look;
                if (!NavMesh.SamplePosition(next, 0.3f, out _)) continue;
                if (!IsDangerous(next, size, bold)) return dir;
            }
        // Hemmed in: stand still unless standing here is itself dangerous.
        return IsDangerous(p, player.Size, bold) ? desired : Vector3.Zero;
    }

    /// <summary>Whether a body of radius <paramref name="size"/> at the point could be hurt now or in a moment.</summary>
    public bool IsDangerous(Vector3 point, float size, bool bold)
    {
        for (int i = 0; i < hammers.Count; i++)
            if (hammers[i].Exists() && (Near(point, hammers[i].NextStrikePoint, 0.9f + size) || Near(point, hammers[i].StrikePoint, 0.9f + size))) return true;
        for (int i = 0; i < mines.Count; i++)
            if (mines[i].Exists() && mines[i].SceneObject.ActiveInHierarchy && Near(point, mines[i].Transform.Position, mines[i].Radius + size)) return true;
        if (NearThrownMine(point, size)) return true;
        // A prop about to burn out: keep out of its blast.
        for (int i = 0; i < burnables.Count; i++)
        {
            var b = burnables[i];
            if (b.Exists() && b.BurnOutIn < BurnOutWarning && Near(point, b.Transform.Position, b.blastRadius + size)) return true;
        }
        for (int i = 0; i < holes.Count; i++)
            if (holes[i] != ChosenHole && holes[i].Exists() && Near(point, holes[i].Transform.Position, 0.7f)) return true;
        SimplePoolShots();
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (!shot.Exists() || !shot.SceneObject.ActiveInHierarchy || shot.IsParked) continue;
            // A rolling ball is dangerous along the way it rolls, not only where it is.
            var at = shot.Transform.Position;
            var ahead = at + (shot.rigi?.Velocity ?? Vector3.Zero) * BallLookAhead;
            if (NearSegment(point, at, ahead, TrapCannonBullet.Radius + size + 0.3f)) return true;
        }
        for (int i = 0; i < cannons.Count; i++)
        {
            var c = cannons[i];
            if (!c.Exists() || c.TimeToShot > 1.5f) continue;
            var from = c.Transform.Position;
            if (NearSegment(point, from, from + c.Transform.Forward * 10f, 0.5f + size)) return true;
        }
        if (bold) return false;
        // A living ambusher leaps at whoever comes within its reach of its vent: go round, unless patience ran out.
        for (int i = 0; i < ambushers.Count; i++)
        {
            var a = ambushers[i];
            if (a.Exists() && a.Character is { IsAlive: true } && Near(point, a.Transform.Position, a.ambushRadius + size)) return true;
        }
        for (int i = 0; i < pushers.Count; i++)
            if (pushers[i].Exists() && Near(point, pushers[i].Transform.Position, pushers[i].reach + size)) return true;
        for (int i = 0; i < balls.Count; i++)
        {
            var b = balls[i];
            if (!b.Exists()) continue;
            var centre = b.Transform.Position;
            var along = b.Transform.Forward * 2.4f;
            if (NearSegment(point, centre - along, centre + along, 0.6f + size)) return true;
        }
        return false;
    }

    /// <summary>Mines thrown by the level's trappers (the player's own never hurt it).</summary>
    bool NearThrownMine(Vector3 point, float size)
    {
        if (seen == null) return false;
        var player = seen.Player;
        var characters = seen.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || c == player || c.Weapon is not Weapons.TrapWeapon trap) continue;
            // Where its next fan would land, while it is free to throw one.
            if (c.IsAlive && c.CanKill && trap.TrapData is { } data && !trap.IsInCooldown())
            {
                var aim = c.Transform.Position + c.Transform.Forward * (data.throwDistance * c.ScaleRatio);
                if (Near(point, aim, (data.trapBetweenDistance + 1.5f) * c.ScaleRatio + size)) return true;
            }
            var lying = trap.PlannedTraps;
            for (int k = 0; k < lying.Count; k++)
                if (lying[k].Exists() && Near(point, lying[k].Transform.Position, lying[k].Radius + size)) return true;
        }
        return false;
    }

    /// <summary>A hole worth taking: its partner's landing is much nearer the prey than the bot is.</summary>
    TeleportationHole? UsefulHole(Vector3 player, Vector3 prey)
    {
        float direct = Flat(player, prey);
        TeleportationHole? best = null;
        float bestCost = direct - TeleportGain;
        for (int i = 0; i < holes.Count; i++)
        {
            var h = holes[i];
            var partner = h.ConnectedHole;
            if (!h.Exists() || partner == null || partner.positionAfterTeleportation == null) continue;
            float cost = Flat(player, h.Transform.Position) + Flat(partner.positionAfterTeleportation.Position, prey) + 3f;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = h;
            }
        }
        return best;
    }

    void Refresh(LevelManager level)
    {
        if (seen == level) return;
        seen = level;
        var scenes = level.World.Scenes;
        hammers.Clear();
        scenes.FindAll(hammers);
        mines.Clear();
        scenes.FindAll(mines);
        balls.Clear();
        scenes.FindAll(balls);
        pushers.Clear();
        scenes.FindAll(pushers);
        cannons.Clear();
        scenes.FindAll(cannons);
        holes.Clear();
        scenes.FindAll(holes);
        ambushers.Clear();
        scenes.FindAll(ambushers);
        burnables.Clear();
        scenes.FindAll(burnables);
        shotsFrame = -1;
    }

    int shotsFrame = -1;

    /// <summary>The balls in flight, looked up once a frame and only on maps with cannons.</summary>
    void SimplePoolShots()
    {
        if (cannons.Count == 0 || seen == null) return;
        int frame = seen.World.Clock.FrameCount;
        if (frame == shotsFrame) return;
        shotsFrame = frame;
        shots.Clear();
        seen.World.Scenes.FindAll(shots);
    }

    static bool Near(Vector3 a, Vector3 b, float r)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz <= r * r;
    }

    static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static bool NearSegment(Vector3 p, Vector3 a, Vector3 b, float r)
    {
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(ap, ab * t) <= r * r;
    }
}

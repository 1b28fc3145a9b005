using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects.Burnables;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// The bot's fire-fighting sense: it picks the burning spot most in need (on a prop that could burn out first, then
/// the nearest), walks at it so the spray ahead covers it, backs off before it comes within a burn-out's reach and
/// comes round again until the fire is out. It keeps off mines through <see cref="HazardAwareness"/>.
/// </summary>
public sealed class FireFighterPilot
{
    /// <summary>Closest the bot comes to a burning prop, beyond its blast.</summary>
    public const float StandOff = 1.8f;

    /// <summary>Seconds spent backing off before turning to the fire again.</summary>
    public const float BackOffSeconds = 0.9f;

    /// <summary>Within this distance of its fire the bot walks straight at it, so the spray stays on it.</summary>
    public const float SprayApproach = 11f;

    const float Replan = 0.2f;

    readonly List<BurnableObject> burnables = new();
    readonly NavMeshPath path = new();
    readonly Vector3[] corners = new Vector3[64];
    readonly HazardAwareness hazards = new();
    LevelManager? seen;
    Fire? target;
    BurnableObject? targetObject;
    float backOffLeft;
    Vector3 backOff;
    float replanIn;
    Vector3 pathSteer;

    public Fire? Target => target;

    public Vector2 Decide(LevelManager level, Character player, float dt)
    {
        Refresh(level);
        var p = player.Transform.Position;
        if (target == null || !target.IsBurning()) ChooseTarget(p);
        Vector3 desired;
        if (backOffLeft > 0f)
        {
            backOffLeft -= dt;
            desired = backOff;
        }
        else if (target != null && targetObject != null)
        {
            var centre = targetObject.Transform.Position;
            var toFire = Flat(target.Transform.Position - p);
            float near = targetObject.blastRadius + StandOff;
            if (Flat(centre - p).Length() <= near)
            {
                // Too close for a burn-out: walk off, then come round again.
                backOff = Normalized(Flat(p - centre));
                backOffLeft = BackOffSeconds;
                desired = backOff;
            }
            else if (player.Weapon is { } spray && spray.IsInRange(target.Transform.Position, 0.2f))
            {
                // In the spray: stand still and let it work, unless standing here is itself dangerous.
                return hazards.IsDangerous(p, player.Size, false) ? Flat2(hazards.Steer(level, player, null, Normalized(Flat(p - centre)), false)) : Vector2.Zero;
            }
            // Near enough, turn to the fire head on: the spray passes over the prop's own bales.
            else if (toFire.Length() < SprayApproach && player.Weapon is { } w && w.HasClearLine(ShortOf(centre, p, near))) desired = Normalized(toFire);
            else desired = PathTowards(player, centre, dt);
        }
        else desired = Vector3.Zero;
        var safe = hazards.Steer(level, player, null, desired, false);
        if (safe == Vector3.Zero && hazards.IsDangerous(p, player.Size, false)) safe = Normalized(Flat(p - level.MapCenter));
        return Flat2(safe);
    }

    static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);

    void Refresh(LevelManager level)
    {
        if (seen == level) return;
        seen = level;
        burnables.Clear();
        level.World.Scenes.FindAll(burnables);
        target = null;
        targetObject = null;
        backOffLeft = 0f;
    }

    /// <summary>The prop closest to burning out comes first, then the nearest; the target is its burning spot nearest the bot.</summary>
    void ChooseTarget(Vector3 from)
    {
        target = null;
        targetObject = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < burnables.Count; i++)
        {
            var b = burnables[i];
            if (!b.Exists() || b.IsBurnedOut || b.BurningCount() == 0) continue;
            float distance = Flat(b.Transform.Position - from).Length();
            float burnOut = b.BurnOutIn;
            // A prop that burns out before the bot could get there is left to burn.
            float score = distance + (float.IsPositiveInfinity(burnOut) ? 25f : burnOut < distance / 6f + 1f ? 60f : burnOut);
            if (score >= best) continue;
            best = score;
            targetObject = b;
        }
        if (targetObject != null) target = NearestBurning(targetObject, from);
        replanIn = 0f;
    }

    static Fire? NearestBurning(BurnableObject b, Vector3 from)
    {
        Fire? best = null;
        float bestDistance = float.PositiveInfinity;
        var fires = b.internalFires;
        for (int k = 0; k < fires.Length; k++)
        {
            var f = fires[k];
            if (!f.Exists() || !f.IsBurning()) continue;
            float d = Flat(f.Transform.Position - from).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = f;
            }
        }
        return best;
    }

    Vector3 PathTowards(Character player, Vector3 goal, float dt)
    {
        replanIn -= dt;
        if (replanIn > 0f) return pathSteer;
        replanIn = Replan;
        var from = player.Transform.Position;
        pathSteer = Normalized(Flat(goal - from));
        if (!NavMesh.SamplePosition(goal, 3f, out var hit)) return pathSteer;
        if (!NavMesh.CalculatePath(from, hit.Position, path)) return pathSteer;
        int n = path.GetCorners(corners);
        // Head for the farthest corner in plain view along the floor: corners hug pillars, and aiming at the
        // nearest one walks the body into the pillar's side.
        for (int i = n - 1; i >= 1; i--)
        {
            var d = Flat(corners[i] - from);
            if (d.LengthSquared() <= 0.04f) continue;
            if (i == 1 || !NavMesh.Raycast(from, corners[i], out _)) return pathSteer = Vector3.Normalize(d);
        }
        return pathSteer;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The point on the way from <paramref name="from"/> to the prop, <paramref name="distance"/> short of its centre.</summary>
    static Vector3 ShortOf(Vector3 centre, Vector3 from, float distance)
    {
        var d = Flat(from - centre);
        return d.LengthSquared() > 1e-6f ? new Vector3(centre.X, from.Y, centre.Z) + Vector3.Normalize(d) * distance : from;
    }

    static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
}

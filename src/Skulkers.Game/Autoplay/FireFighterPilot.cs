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
            else if (toFire.Length() < SprayApproach && player.Weapon is { } w && w.HasClearLine(target.Transform.Position with { Y = p.Y })) desired = Normalized(toFire);
            else desired = PathTowards(player, centre, dt);
        }
        else desired = Vector3.Zero;
        var safe = hazards.Steer(level, player, null, desired, false);
        if (safe == Vector3.Zero && hazards.IsDangerous(p, player.Size, false)) safe = Normalized(Flat(p - level.MapCenter));
        return new Vector2(safe.X, safe.Z);
    }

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

    /// <summary>Fires on a prop with two burning spots come first (it may burn out); then the nearest.</summary>
    void ChooseTarget(Vector3 from)
    {
        target = null;
        targetObject = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < burnables.Count; i++)
        {
            var b = burnables[i];
            if (!b.Exists() || b.IsBurnedOut) continue;
            bool urgent = b.BurningCount() > 1;
            var fires = b.internalFires;
            for (int k = 0; k < fires.Length; k++)
            {
                var f = fires[k];
                if (!f.Exists() || !f.IsBurning()) continue;
                float score = Flat(f.Transform.Position - from).Length() - (urgent ? 20f : 0f);
                if (score >= best) continue;
                best = score;
                target = f;
                targetObject = b;
            }
        }
        replanIn = 0f;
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
        for (int i = 1; i < n; i++)
        {
            var d = Flat(corners[i] - from);
            if (d.LengthSquared() > 0.04f) return pathSteer = Vector3.Normalize(d);
        }
        return pathSteer;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
}

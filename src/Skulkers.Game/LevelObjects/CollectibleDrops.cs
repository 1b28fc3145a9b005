using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// Pick-ups thrown out of something that broke or died: each jumps from where it fell to a floor point of a ring
/// round it and joins the level's pick-ups. A level gets one key at most, and none once the player holds its key.
/// </summary>
public static class CollectibleDrops
{
    public const float JumpHeight = 10f;
    public const float JumpSeconds = 1f;

    /// <summary>How far from the ring's point the floor may be and still take the drop.</summary>
    public const float SearchRadius = 15f;

    /// <summary>
    /// The floor point <paramref name="radius"/> units from <paramref name="centre"/> along the heading
    /// <paramref name="angle"/> (degrees); false when no floor is within reach.
    /// </summary>
    public static bool RingPoint(Vector3 centre, float angle, float radius, out Vector3 point)
    {
        var candidate = centre + Geometry.VectorUtil.GetVectorFromAngle(angle) * radius;
        if (NavMesh.SamplePosition(candidate, SearchRadius, out var hit))
        {
            point = hit.Position;
            return true;
        }
        point = candidate;
        return false;
    }

    /// <summary>
    /// Throws one pick-up of <paramref name="parameter"/> from <paramref name="from"/> to <paramref name="to"/>;
    /// null when nothing is thrown (no kind, a level loading, or a key the level must not offer again). With
    /// <paramref name="liveInFlight"/> false it can be taken only once it lands; a fleeing pick-up always lands first.
    /// </summary>
    public static Collectible? Throw(World world, CollectibleParameter? parameter, Vector3 from, Vector3 to, bool liveInFlight = true)
    {
        if (parameter == null || HunterLevelRules.IsLevelLoading) return null;
        var level = HunterLevelRules.Level;
        if (parameter.IsKeyCollectible())
        {
            bool held = GameManager.Instance?.DataLevel.isKeyCollected ?? false;
            if (held || level == null || level.IsKeySpawned) return null;
            level.IsKeySpawned = true;
        }
        var collectible = LevelPools.Of(world).Collectibles.GetCollectible(parameter, true);
        var t = collectible.Transform;
        t.KillTweens();
        t.Position = from;
        var jump = t.JumpTo(to, JumpHeight, 1, JumpSeconds).SetEase(Ease.InQuad);
        if (liveInFlight && !parameter.Flees) collectible.Respawn();
        else
        {
            collectible.ShowUntouchable();
            jump.OnComplete(collectible.LandAction);
        }
        level?.Collectibles.Add(collectible);
        return collectible;
    }
}

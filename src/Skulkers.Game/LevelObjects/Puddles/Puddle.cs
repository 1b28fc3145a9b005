using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;
using Skulkers.Game.LevelObjects.Hazards;

namespace Skulkers.Game.LevelObjects.Puddles;

/// <summary>
/// A puddle: every character who walks through it leaves footprints for <see cref="affectTime"/> seconds after it
/// last stood in it (any puddle restarts the trail).
/// </summary>
public sealed class Puddle : Behaviour
{
    public const string FootprintPrefab = "Hazard/Footprint";

    public string footprint = FootprintPrefab;
    public float footprintLifeTime = 2f;
    public float timeBetweenFootStep = 0.2f;
    public float affectTime = 8f;

    /// <summary>Half the puddle's width (x) and depth (y) on its own axes.</summary>
    public Vector2 areaHalfSize = new(0.9f, 0.9f);

    /// <summary>The trail each character leaves, shared by all puddles.</summary>
    static readonly Dictionary<Character, FootprintTrail> effectingCharacters = new();

    static Puddle()
    {
        World.Started += _ => effectingCharacters.Clear();
    }

    public static IReadOnlyDictionary<Character, FootprintTrail> EffectingCharacters => effectingCharacters;

    /// <summary>Whether a point lies on the puddle (its height ignored).</summary>
    public bool Contains(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(new Vector3(point.X, Transform.Position.Y, point.Z));
        return MathF.Abs(local.X) <= areaHalfSize.X && MathF.Abs(local.Z) <= areaHalfSize.Y;
    }

    /// <summary>Footprints made up front, so wet characters never build new ones in play.</summary>
    public const int PreloadedFootprints = 64;

    protected override void Start()
    {
        if (!Pooling.SimplePool.HasPool(footprint) && Engine.Assets.PrefabRegistry.For(World).Contains(footprint))
            Pooling.SimplePool.Preload(footprint, PreloadedFootprints);
    }

    protected override void FixedUpdate()
    {
        if (!HazardPlay.IsInPlay) return;
        var characters = HazardPlay.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || !c.IsAlive || !Contains(c.Transform.Position)) continue;
            if (!effectingCharacters.TryGetValue(c, out var trail) || !trail.Exists())
            {
                trail = c.GetComponent<FootprintTrail>() ?? c.SceneObject.AddComponent<FootprintTrail>();
                effectingCharacters[c] = trail;
            }
            trail.Restart(this);
        }
    }
}

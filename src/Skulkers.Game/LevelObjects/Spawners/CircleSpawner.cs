using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.LevelObjects.Spawners;

/// <summary>Pick-ups on a disc. The radius is drawn uniformly, so points gather towards the centre.</summary>
public sealed class CircleSpawner : AreaSpawner
{
    public float radius = 10f;

    protected override Vector3 RandomLocalPoint()
    {
        float r = Rng.Range(0f, radius);
        float angle = Rng.Range(0f, 360f) * MathX.Deg2Rad;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * r;
    }
}

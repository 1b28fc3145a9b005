using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.LevelObjects.Spawners;

/// <summary>Pick-ups on a rectangle of <see cref="size"/> (x and z) centred on the spawner.</summary>
public sealed class RectangleSpawner : AreaSpawner
{
    public Vector3 size = new(10f, 0f, 10f);

    public RectangleSpawner() => amount = 1;

    protected override Vector3 RandomLocalPoint() =>
        new(Rng.Range(-size.X / 2f, size.X / 2f), 0f, Rng.Range(-size.Z / 2f, size.Z / 2f));
}

namespace Skulkers.Game.LevelObjects.Spawners;

/// <summary>A placer of a level's pick-ups.</summary>
public interface ICollectibleSpawner
{
    void Spawn();

    /// <summary>The placed pick-ups, placing them on the first request; none when it could place nothing.</summary>
    Collectible[]? GetCollectible();
}

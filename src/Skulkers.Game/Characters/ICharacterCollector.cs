namespace Skulkers.Game.Characters;

/// <summary>
/// A character's store of picked-up resources as the character itself reads it: the level's pick-up store
/// (<see cref="LevelObjects.Collector"/>) unless something else is put in its place.
/// </summary>
public interface ICharacterCollector
{
    /// <summary>Speed added to the character's running speed.</summary>
    float SpeedResource { get; }

    /// <summary>Above 0 while the character is invisible.</summary>
    float InvisibleResource { get; }

    /// <summary>How much this character shrinks the hearing range of those listening for it.</summary>
    float ReduceDetectRange { get; }

    /// <summary>One tick of picking up and of the resources' own effects.</summary>
    void Collect();

    /// <summary>Removes every resource.</summary>
    void ResetCollector();
}

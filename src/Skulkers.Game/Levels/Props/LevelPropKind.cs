namespace Skulkers.Game.Levels.Props;

/// <summary>The hazards and props a map cell can hold, each with its letter in the map legend.</summary>
public enum LevelPropKind
{
    Pot,
    Bed,
    Candy,
    Puddle,
    Vent,
    Hammer,
    SwingBall,
    Pusher,
    Cannon,
    Mine,
    Ambusher,
    Teaser,
    Burnable,
    Teleport,
}

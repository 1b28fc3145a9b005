namespace Skulkers.Game.Characters.Movement;

/// <summary>A character's movement driver: one tick per call, telling listeners when it starts and stops moving.</summary>
public interface IMovable
{
    event Action<Character>? OnStandingStill;
    event Action<Character>? OnMoving;

    void Move();
}

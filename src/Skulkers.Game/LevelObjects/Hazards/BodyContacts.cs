using Skulkers.Game.Characters;

namespace Skulkers.Game.LevelObjects.Hazards;

/// <summary>
/// Which of the level's characters touch a hazard, so a touch acts once when it begins and not again until the
/// character has let go. Contacts are followed in and out of play alike: one that began during the countdown does
/// not act when play starts.
/// </summary>
public sealed class BodyContacts
{
    bool[] touching = [];
    Character[]? roster;

    /// <summary>Records whether character <paramref name="index"/> touches now; true only on the step the touch begins.</summary>
    public bool Begins(Character[] characters, int index, bool touchingNow)
    {
        if (!ReferenceEquals(roster, characters))
        {
            roster = characters;
            touching = new bool[characters.Length];
        }
        bool was = touching[index];
        touching[index] = touchingNow;
        return touchingNow && !was;
    }

    public bool IsTouching(int index) => index < touching.Length && touching[index];
}

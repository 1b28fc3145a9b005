/*
 * The weapon's answer decides the switch, and a stored timestamp carries a character sighting from
 * one check to the next.
 */
using Skulkers.Game.Characters.Movement;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Characters.AI;

/// <summary>Patrol to attack: a breakable in view at once, a character after it has been seen for the level's attack delay.</summary>
public sealed class AttackTransition(CharacterBehaviour start, CharacterBehaviour end) : Transition(start, end)
{
    float lastTimeFoundTarget = -1f;

    public float LastTimeFoundTarget => lastTimeFoundTarget;

    public override bool IsConditionFullfilled()
    {
        var c = Start.Character;
        if (!c.CanKill || c.Weapon == null) return false;
        float now = c.World.Clock.Time;
        switch (c.Weapon.ShouldAIAttack())
        {
            case AttackType.BREAK_OBJECT:
                return true;
            case AttackType.ATTACK_CHARACTER:
                // -1 means no sighting is being timed. With a delay of 0.5, a first sighting at
                // time 10 gives false, and checks from 10.5 on give true.
                if (lastTimeFoundTarget == -1f)
                {
                    lastTimeFoundTarget = now;
                    return false;
                }
                return now - lastTimeFoundTarget >= HunterLevelRules.AIDelayAttackTime;
            default:
                // Losing the target clears the timer, so the next sighting waits the full delay
                // again.
                lastTimeFoundTarget = -1f;
                return false;
        }
    }
}

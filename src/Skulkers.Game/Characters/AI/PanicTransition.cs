using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters.Movement;

namespace Skulkers.Game.Characters.AI;

/// <summary>Into panic when a living character comes within hearing (its reduced-detection resource shrinks the range).</summary>
public sealed class PanicTransition(CharacterBehaviour start, AIPanic panic) : Transition(start, panic)
{
    public override bool IsConditionFullfilled()
    {
        var target = FindTarget();
        if (target == null) return false;
        panic.Chaser = target;
        return true;
    }

    public Character? FindTarget() => FindChaser(Start.Character);

    /// <summary>The nearest living character of the level that the body hears (the first of equally near ones).</summary>
    public static Character? FindChaser(Character body)
    {
        var level = HunterLevelRules.Level;
        if (level == null) return null;
        var characters = level.Characters;
        Character? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || c == body || !c.IsAlive) continue;
            float d = Vector3.Distance(c.Transform.Position, body.Transform.Position);
            if (Hearing.Within(d, Hearing.Range(body, c)) && d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }
}

using Skulkers.Engine.Core;

namespace Skulkers.Game.Characters;

/// <summary>Receives the model's animation events and passes them to its character.</summary>
public sealed class SkillAnimTrigger : Behaviour
{
    public Character? character;

    /// <summary>The blow of the attack lands.</summary>
    public void OnAttackFrame() => character?.OnAttackFrame();

    /// <summary>The fall animation is over.</summary>
    public void OnFallFinished() => character?.OnFinishedFall();
}

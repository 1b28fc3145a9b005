/*
 * Handlers named after the events append to one list in call order, so tests can compare sequence,
 * count and arguments.
 */
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Animation;

/// <summary>Records animation events sent to its object.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = new();

    void OnAttackFrame() => Calls.Add("OnAttackFrame");
    void EventAttack() => Calls.Add("EventAttack");
    void EventHitGround() => Calls.Add("EventHitGround");
    void EventAttackFinish() => Calls.Add("EventAttackFinish");
    void Tick(int n) => Calls.Add("Tick" + n);
    /// <summary>
    /// Takes the whole event, which gives access to its time too.
    /// </summary>
    void Note(AnimationEvent e) => Calls.Add($"Note:{e.StringParameter}@{e.Time}");
}

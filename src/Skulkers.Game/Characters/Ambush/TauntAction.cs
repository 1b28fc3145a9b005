/*
 * Times one outing of the teaser from the moment of entry: pop out, taunt, hop back in, then the
 * event that sends its machine back to sleep.
 */
using Skulkers.Game.Fsm;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>
/// The teaser pops out, taunts once and, after <see cref="Teaser.timeStayOnGround"/>, hops back in; it can be killed
/// from the moment it comes out.
/// </summary>
public sealed class TauntAction(FSMState owner, Teaser teaser) : FSMAction(owner)
{
    public const float JumpDuration = 1f;
    /// <summary>
    /// Longer than the hop's 0.7 s (0.3 up, 0.4 down), so it lands before the state changes.
    /// </summary>
    public const float HideGrace = 0.8f;

    float startTime;
    bool isTaunted;

    public bool IsHidden { get; private set; }

    public override void OnEnter()
    {
        startTime = teaser.World.Clock.Time;
        isTaunted = false;
        IsHidden = false;
        teaser.Body!.PopOut();
        teaser.Character!.CanDie = true;
    }

    public override void OnUpdate()
    {
        var world = teaser.World;
        float elapsed = world.Clock.Time - startTime;
        if (elapsed < JumpDuration) return;
        // With a 2 s stay it taunts at 1 s, hops at 2 s and leaves at 2.8 s; a stay under 1 s
        // skips the taunt.
        if (elapsed >= teaser.timeStayOnGround && !IsHidden) Hide();
        else if (!isTaunted && !IsHidden)
        {
            var animator = teaser.Character!.AliveAnimator;
            animator.SetInteger(CharacterAction.RandomValue, world.Random.Range(0, Character.TotalVictoryPoses));
            animator.SetTrigger(CharacterAction.Victory);
            isTaunted = true;
        }
        // TeaserAction registers the way to sleeping under Taunt, the state being left.
        if (elapsed >= teaser.timeStayOnGround + HideGrace) GetOwner().SendEvent((int)TeaserAction.State.Taunt);
    }

    public override void OnExit()
    {
        // Covers an exit before the hop began.
        if (!IsHidden) Hide();
    }

    void Hide()
    {
        IsHidden = true;
        teaser.Body!.HopIn();
    }
}

using Skulkers.Game.Fsm;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>
/// The ambusher leaps out and strikes once after <see cref="Ambusher.attackDelayTime"/>; from the end of its leap it
/// can be killed. After <see cref="Ambusher.attackTime"/> it drops back in.
/// </summary>
public sealed class AttackAction : FSMAction
{
    readonly Ambusher ambusher;
    readonly Action landed;
    float startTime;
    bool hasNotAttacked;

    public AttackAction(FSMState owner, Ambusher ambusher) : base(owner)
    {
        this.ambusher = ambusher;
        landed = () =>
        {
            if (ambusher.Character is { IsAlive: true } c) c.CanDie = true;
        };
    }

    public bool HasAttacked => !hasNotAttacked;

    public override void OnEnter()
    {
        var c = ambusher.Character!;
        startTime = ambusher.World.Clock.Time;
        c.CanDie = false;
        c.CanKill = true;
        hasNotAttacked = true;
        ambusher.Body!.JumpOut(landed);
    }

    public override void OnUpdate()
    {
        float elapsed = ambusher.World.Clock.Time - startTime;
        if (hasNotAttacked && elapsed >= ambusher.attackDelayTime)
        {
            ambusher.Character!.Attack();
            hasNotAttacked = false;
        }
        if (elapsed >= ambusher.attackTime) GetOwner().SendEvent((int)AmbusherAction.State.Ambushing);
    }

    public override void OnExit() => ambusher.Character!.AliveAnimator.SetInteger(CharacterAction.RandomValue, -1);
}

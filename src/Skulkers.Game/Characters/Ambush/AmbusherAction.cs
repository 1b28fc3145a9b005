using Skulkers.Game.Fsm;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>
/// The ambusher's turn during play: it runs the ambusher's own machine (look round, lie in wait, strike) while its
/// character lives, and sends it into hiding when it dies or when play stops (level end, the player's death).
/// </summary>
public sealed class AmbusherAction : FSMAction
{
    public enum State
    {
        Checking = 0,
        Ambushing = 1,
        Attacking = 2,
    }

    readonly Ambusher ambusher;
    readonly FSM ambusherFsm = new("ambusher");

    public AmbusherAction(FSMState owner, Ambusher ambusher) : base(owner)
    {
        this.ambusher = ambusher;
        var checking = ambusherFsm.AddState((int)State.Checking)!;
        var ambushing = ambusherFsm.AddState((int)State.Ambushing)!;
        var attacking = ambusherFsm.AddState((int)State.Attacking)!;
        checking.AddAction(new CheckAction(checking, ambusher));
        ambushing.AddAction(new AmbushAction(ambushing, ambusher));
        attacking.AddAction(new AttackAction(attacking, ambusher));
        checking.AddTransition((int)State.Ambushing, ambushing);
        ambushing.AddTransition((int)State.Checking, checking);
        ambushing.AddTransition((int)State.Attacking, attacking);
        attacking.AddTransition((int)State.Ambushing, ambushing);
    }

    public FSM Machine => ambusherFsm;

    /// <summary>The machine's state, or null before play first started.</summary>
    public State? Current => ambusherFsm.CurrentState == null ? null : (State)ambusherFsm.CurrentState.GetId();

    public override void OnEnter()
    {
        var c = ambusher.Character;
        if (c == null) return;
        c.Weapon?.OnUpdate();
        ambusherFsm.Start((int)State.Checking);
    }

    public override void OnUpdate()
    {
        var c = ambusher.Character;
        if (c == null || ambusherFsm.CurrentState == null) return;
        if (c.IsAlive) ambusherFsm.Update();
        else if (Current != State.Ambushing) ambusherFsm.Start((int)State.Ambushing);
    }

    public override void OnExit()
    {
        if (ambusher.Character != null) ambusherFsm.Start((int)State.Ambushing);
    }
}

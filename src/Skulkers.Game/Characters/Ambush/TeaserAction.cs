using Skulkers.Game.Fsm;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>
/// The teaser's turn during play: its own machine of sleeping and taunting, built the first time play starts and
/// restarted (not rebuilt) after a revive. The teaser never kills.
/// </summary>
public sealed class TeaserAction(FSMState owner, Teaser teaser) : FSMAction(owner)
{
    public enum State
    {
        Sleeping = 0,
        Taunt = 1,
    }

    FSM? teaserFsm;

    public FSM? Machine => teaserFsm;

    /// <summary>How many times the machine was built (once for the level's life).</summary>
    public int Builds { get; private set; }

    public State? Current => teaserFsm?.CurrentState == null ? null : (State)teaserFsm.CurrentState.GetId();

    public override void OnEnter()
    {
        if (teaser.Character == null) return;
        if (teaserFsm == null) Build();
        bool show = teaser.World.Random.Value <= teaser.chanceToShowUp;
        teaserFsm!.Start((int)(show ? State.Taunt : State.Sleeping));
    }

    void Build()
    {
        teaserFsm = new FSM("Teaser");
        var sleeping = teaserFsm.AddState((int)State.Sleeping)!;
        var taunt = teaserFsm.AddState((int)State.Taunt)!;
        sleeping.AddAction(new SleepAction(sleeping, teaser));
        taunt.AddAction(new TauntAction(taunt, teaser));
        sleeping.AddTransition((int)State.Sleeping, taunt);
        taunt.AddTransition((int)State.Taunt, sleeping);
        Builds++;
    }

    public override void OnUpdate()
    {
        var c = teaser.Character;
        if (c == null || teaserFsm?.CurrentState == null || !c.IsAlive) return;
        teaserFsm.Update();
        c.CanKill = false;
    }

    public override void OnExit()
    {
        if (teaserFsm?.CurrentState != null) teaserFsm.Start((int)State.Sleeping);
    }
}

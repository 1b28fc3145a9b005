using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>
/// The ambusher drops into its vent and lies in wait: the first character to come within
/// <see cref="Ambusher.ambushRadius"/> once it is down is struck; after <see cref="Ambusher.ambushMaxTime"/> with
/// nobody near it comes out to look round again.
/// </summary>
public sealed class AmbushAction : FSMAction
{
    readonly Ambusher ambusher;
    readonly Action landed;
    float startTime;
    bool isLanded;

    public AmbushAction(FSMState owner, Ambusher ambusher) : base(owner)
    {
        this.ambusher = ambusher;
        landed = () => isLanded = true;
    }

    public bool IsLanded => isLanded;

    public Character? Target { get; private set; }

    public override void OnEnter()
    {
        var c = ambusher.Character!;
        startTime = ambusher.World.Clock.Time;
        isLanded = false;
        Target = null;
        c.CanDie = false;
        c.CanKill = false;
        ambusher.Body!.DropIn(landed);
    }

    public override void OnUpdate()
    {
        if (isLanded && ambusher.TargetWithin(ambusher.ambushRadius) is { } target)
        {
            Target = target;
            var c = ambusher.Character!;
            var d = target.Transform.Position - ambusher.Transform.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-6f) c.Transform.Rotation = QuaternionX.LookRotation(Vector3.Normalize(d));
            GetOwner().SendEvent((int)AmbusherAction.State.Attacking);
            return;
        }
        if (ambusher.World.Clock.Time - startTime >= ambusher.ambushMaxTime) GetOwner().SendEvent((int)AmbusherAction.State.Checking);
    }
}

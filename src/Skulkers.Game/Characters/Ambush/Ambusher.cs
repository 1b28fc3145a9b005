using Skulkers.Engine.Core;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>
/// A character lurking in a vent: it pops out to look round and taunt, drops back in, and when anyone comes within
/// <see cref="ambushRadius"/> of its vent it leaps out and strikes, then hides again. It can be killed only while
/// striking, from the end of its leap until it drops back; it throws out its pick-ups when it dies.
/// </summary>
public sealed class Ambusher : Hider
{
    public float checkRadius = 10f;
    public float checkMinTime = 1f;
    public Transform? checkPosition;
    public float ambushRadius = 5f;
    public float ambushMaxTime = 5f;
    public float attackDelayTime = 0.3f;
    public float attackTime = 2f;
    public float characterScaleRatio = 1f;

    AmbusherAction? ambusherAction;
    bool isSpawnGold;

    public AmbusherAction? Action => ambusherAction;

    protected override void SetUp(Character c)
    {
        scaleRatio = characterScaleRatio;
        base.SetUp(c);
        c.AliveAnimator.SetBool(CharacterAction.IsTauntAfterAttack, true);
        isSpawnGold = false;
    }

    protected override FSMAction CreateAction(FSMState inGame) => ambusherAction = new AmbusherAction(inGame, this);

    protected override void OnCharacterDie(Character dead)
    {
        if (dead != character || isSpawnGold) return;
        isSpawnGold = true;
        int n = collectibleParameters.Count;
        if (n == 0) return;
        float back = Geometry.VectorUtil.GetAngleFromVector(-Transform.Forward);
        // Whole-degree steps, so three drops land 120 degrees apart starting behind the vent.
        ScatterDrops((int)back, 360 / n, 5f, liveInFlight: true);
    }

    internal Character? TargetWithin(float radius) => FirstWithin(radius);
}

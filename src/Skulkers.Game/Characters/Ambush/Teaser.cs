using Skulkers.Engine.Core;
using Skulkers.Game.Fsm;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>
/// A character in a vent that sleeps and now and then pops out to taunt; it never strikes. Killed while out, it pays
/// <see cref="coinAmount"/> gold at once and throws out its pick-ups (which can be taken once they land).
/// </summary>
public sealed class Teaser : Hider
{
    public const float DropRadius = 4f;

    public float timeStayOnGround = 2f;
    public float chanceToShowUp = 0.5f;
    public float timeSleep = 2f;
    public int coinAmount;

    /// <summary>Effect prefab shown where the gold is paid; none when empty.</summary>
    public string? coinFX = "Fx/CoinBurst";

    TeaserAction? teaserAction;

    public TeaserAction? Action => teaserAction;

    protected override void SetUp(Character c)
    {
        scaleRatio = 1f;
        base.SetUp(c);
    }

    protected override FSMAction CreateAction(FSMState inGame) => teaserAction = new TeaserAction(inGame, this);

    protected override void OnCharacterDie(Character dead)
    {
        if (dead != character) return;
        if (!string.IsNullOrEmpty(coinFX) && Engine.Assets.PrefabRegistry.For(World).Contains(coinFX))
            SimplePool.Spawn(coinFX, dead.Transform.Position, dead.Transform.Rotation);
        if (coinAmount > 0) Flow.GameManager.Instance?.Profile.AddGold(coinAmount, "Collectible");
        int n = collectibleParameters.Count;
        if (n == 0) return;
        ScatterDrops(World.Random.Range(0f, 360f), 360f / n, DropRadius, liveInFlight: false);
    }
}

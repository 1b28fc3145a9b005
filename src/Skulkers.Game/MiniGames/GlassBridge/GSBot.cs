namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>
/// An AI contestant: after each landing it waits a random moment and jumps to a random side, except that it never
/// picks a pane it can see is already broken.
/// </summary>
public class GSBot : GSCharacter
{
    public float minDecisionTime = 0.5f;
    public float maxDecisionTime = 3f;
    public float nextJumpTime = -1f;
    public bool isFirstTimeJump = true;

    protected override void Start()
    {
        base.Start();
        SkinCharater?.Init(false);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (IsDead) return;
        float now = World.Clock.Time;
        if (nextJumpTime < 0f && !IsJumping && !isFirstTimeJump)
        {
            nextJumpTime = now + World.Random.Range(minDecisionTime, maxDecisionTime);
            return;
        }
        if (IsJumping || now < nextJumpTime) return;
        isFirstTimeJump = false;
        nextJumpTime = -1f;
        Jump(ChooseSide());
    }

    /// <summary>A coin toss, unless that pane is a hole already.</summary>
    public bool ChooseSide()
    {
        bool left = World.Random.Range(0, 2) == 1;
        if (glassBridge?.GetGlass(nextGlassIndex, left) is WeakenedGlass { IsBroken: true }) left = !left;
        return left;
    }
}

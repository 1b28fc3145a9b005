using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.PaperHit;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// Plays paper hit through taps, as a player with fair reflexes: taps to start, taps some moment after the aiming
/// point comes back over the tile, and taps when it judges the power marker to be in the middle of the green zone.
/// Its timing varies from game to game, so it sometimes misses.
/// </summary>
public sealed class PaperHitBotPlayer : IBotPlayer
{
    /// <summary>Seconds it looks at the lobby before tapping.</summary>
    public const float LookSeconds = 0.6f;

    /// <summary>Longest wait after the point comes back over the tile.</summary>
    public const float MaxAimDelay = 0.42f;

    /// <summary>How far (seconds) its power tap may be off the zone's middle either way.</summary>
    public const float PowerTimingError = 0.13f;

    readonly ScriptedInput input = new();
    InputSystem? system;
    IInputSource? previous;
    float waited;
    float aimDelay = -1f;
    float powerError = float.NaN;
    IngameState lastPhase = (IngameState)(-1);
    Vector2 lastPoint;
    bool comingBack;

    /// <summary>Taps made in the current game (for tests).</summary>
    public int Taps { get; private set; }

    public bool Handles(GameManager gm, GameState state)
    {
        var controller = LevelPaperHitController.Instance;
        if (controller == null || gm.IsLevelLoading || state != GameState.LOBBY && state != GameState.IN_GAME)
        {
            Release();
            return false;
        }
        Take(controller.World);
        if (state == GameState.LOBBY)
        {
            if (controller.PrepareAction is { IsTapped: false })
            {
                waited += controller.World.Clock.DeltaTime;
                if (waited >= LookSeconds) Tap(controller.World);
            }
            return true;
        }
        var phase = controller.CurrentIngameState;
        if (phase != lastPhase)
        {
            lastPhase = phase;
            waited = 0f;
            var random = controller.World.Random;
            aimDelay = random.Range(0f, MaxAimDelay);
            powerError = random.Range(-PowerTimingError, PowerTimingError);
            comingBack = false;
            lastPoint = controller.PointPosition;
        }
        if (phase == IngameState.TAP_REGION_SAFE) Aim(controller);
        else if (phase == IngameState.TAP_POWER) Power(controller);
        return true;
    }

    void Aim(LevelPaperHitController controller)
    {
        var p = controller.PointPosition;
        bool inward = p.LengthSquared() < lastPoint.LengthSquared();
        lastPoint = p;
        if (!comingBack)
        {
            // Wait for the point to head back over the tile from the edge, then count down the reaction.
            if (inward && controller.IsPointInside) comingBack = true;
            return;
        }
        waited += controller.World.Clock.DeltaTime;
        if (waited >= aimDelay) Tap(controller.World);
    }

    void Power(LevelPaperHitController controller)
    {
        var bar = controller.uiForebarPlayer;
        if (bar == null) return;
        float speed = bar.bound * PaperInGameAction.PowerSpeed;
        // Where the marker will be when the tap lands (next frame), judged a little early or late.
        float ahead = (controller.World.Clock.DeltaTime + powerError) * speed;
        float at = bar.isUp ? bar.MarkerX + ahead : bar.MarkerX - ahead;
        float middle = bar.ZoneX + bar.baseAreSafe / 2f;
        float frame = controller.World.Clock.DeltaTime * speed;
        if (MathF.Abs(at - middle) <= frame * 0.5f) Tap(controller.World);
    }

    void Tap(World world)
    {
        if (input.PointerHeld) return;
        var size = world.RequireSystem<InputSystem>().State.ScreenSize;
        input.Tap(size / 2f);
        Taps++;
    }

    void Take(World world)
    {
        if (system != null) return;
        system = world.GetSystem<InputSystem>();
        if (system == null) return;
        previous = system.Source;
        system.Source = input;
        waited = 0f;
        lastPhase = (IngameState)(-1);
        Taps = 0;
    }

    /// <summary>Gives the input back to whatever fed it before.</summary>
    public void Release()
    {
        input.Release();
        if (system == null) return;
        if (system.Source == input) system.Source = previous;
        system = null;
        previous = null;
    }
}

using Skulkers.Engine.Core;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// Plays the game unattended: presses play in the lobby, keeps the offered role, waits out the level and
/// moves on from the end screen (next level after a win, retry after a loss). Stops the run after
/// <see cref="levelsToPlay"/> finished levels.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Finished levels after which the run stops; 0 plays on.</summary>
    public int levelsToPlay;

    /// <summary>Seconds the bot looks at a screen before it presses, as a player would.</summary>
    public float reactionTime = 0.5f;

    float waited;
    GameState? lastState;
    readonly RedLightBotPlayer redLight = new();

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.IsLevelLoading || !gm.GameStateController.IsStarted) return;
        var state = gm.GameStateController.Current;
        if (state is { } s && redLight.Handles(gm, s)) return;
        if (state != lastState)
        {
            lastState = state;
            waited = 0f;
        }
        waited += Engine.Timing.Time.UnscaledDeltaTime;
        if (waited < reactionTime) return;

        switch (state)
        {
            case GameState.LOBBY:
                gm.StartCurrentLevel();
                break;
            case GameState.CHOOSE_ROLE:
                gm.PopupChooseRole?.Decline();
                break;
            case GameState.END_GAME:
                if (levelsToPlay > 0 && gm.Stats.LevelsPlayed >= levelsToPlay)
                {
                    World.RequestQuit();
                    return;
                }
                gm.UiController?.CloseEndScreens();
                gm.LoadLevel();
                waited = 0f;
                lastState = null;
                break;
        }
    }
}

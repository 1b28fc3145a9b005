using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// Plays the game unattended, through the screens like a player: taps play in the lobby, hunts in hunter levels,
/// collects the win coins, takes an offered rewarded ad when it pays (<see cref="Autoplay.AdOfferJudge"/>) and closes ad
/// cards once they allow it. Stops the run after <see cref="levelsToPlay"/> finished levels.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Finished levels after which the run stops; 0 plays on.</summary>
    public int levelsToPlay;

    /// <summary>Seconds the bot looks at a screen before it presses, as a player would.</summary>
    public float reactionTime = 0.35f;

    /// <summary>
    /// Seconds from a button coming up to the press once the screen has been looked at: a player waiting on it (the
    /// collect button after the win, the close of an ad card) presses at once.
    /// </summary>
    public float pressTime = 0.15f;

    readonly ScreenTapPlanner planner = new();

    /// <summary>How the bot chooses among the buttons of a screen (which offered ads it takes).</summary>
    public ScreenTapPlanner Planner => planner;
    PointerTapper? tapper;
    float looked;
    float pressing;
    object? lookedAt;
    int lookedStamp = -1;
    Engine.Ui.Button? lastTarget;
    // Each kind of level has its own player; the first that takes the frame drives the input.
    readonly IBotPlayer[] players =
    [
        new RedLightBotPlayer(),
        new GlassBridgeBotPlayer(),
        new CandyBotPlayer(),
        new MarblesBotPlayer(),
        new TugBotPlayer(),
        new PaperHitBotPlayer(),
        new HunterBotPlayer(),
    ];

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.GameStateController.IsStarted) return;
        // A popup over the play swallows the level players' touches: let go and clear it first, as a player would.
        if (ScreenTapPlanner.IsOverlayUp(gm))
        {
            for (int i = 0; i < players.Length; i++) players[i].Release();
        }
        else if (gm.GameStateController.Current is { } state)
        {
            for (int i = 0; i < players.Length; i++)
                if (players[i].Handles(gm, state)) return;
        }
        if (gm.GameStateController.Current == GameState.END_GAME && levelsToPlay > 0 && gm.Stats.LevelsPlayed >= levelsToPlay)
        {
            World.RequestQuit();
            return;
        }
        PressScreens(gm);
    }

    /// <summary>Taps the button a player would press now, after looking at it for the reaction time.</summary>
    void PressScreens(GameManager gm)
    {
        // Another player part may have swapped the input source (the red-light stick); wrap whatever feeds input now.
        var input = World.RequireSystem<InputSystem>();
        if (tapper == null || !ReferenceEquals(input.Source, tapper)) tapper = PointerTapper.Attach(input);
        if (tapper.Busy) return;
        var target = planner.Next(gm);
        float dt = Engine.Timing.Time.UnscaledDeltaTime;
        // A screen (or a new opening of it) is looked at afresh; waiting on one that shows nothing to press is looking too.
        if (!ReferenceEquals(planner.LookingAt, lookedAt) || planner.LookingStamp != lookedStamp)
        {
            lookedAt = planner.LookingAt;
            lookedStamp = planner.LookingStamp;
            looked = 0f;
        }
        else looked += dt;
        if (!ReferenceEquals(target, lastTarget))
        {
            lastTarget = target;
            pressing = 0f;
        }
        if (target == null) return;
        pressing += dt;
        if (looked < reactionTime || pressing < pressTime) return;
        // After a press the screen changes under the finger: look again before the next.
        looked = 0f;
        pressing = 0f;
        lastTarget = null;
        tapper.Tap(target.Rect().ScreenCenter);
    }
}

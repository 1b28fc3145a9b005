/*
 * Drives the play state: OnEnter resets the round, and each OnUpdate advances the clock, then the
 * contestants, then the guard. Two time sources are in use: the countdown falls by the manager's
 * GameClockDeltaTime, while bot releases are timed against the world clock. When the countdown
 * reaches zero, UpdateClock calls the manager's UpdateGameState, which decides the loss if nothing
 * is decided yet.
 */
using Skulkers.Engine.Core;
using Skulkers.Game.Fsm;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>
/// Play on the bridge: the clock (which brings in the guard and, at zero, the end), and the contestants' turns,
/// with the bots let onto the bridge one after another.
/// </summary>
public sealed class GlassSteppingInGameAction : FSMAction
{
    readonly GlassSteppingManager manager;
    readonly float delayBotTime;
    /// <summary>
    /// Kept by reference, so contestants added to the manager's list later are seen here too.
    /// </summary>
    readonly List<OrdealCharacter> characters;
    readonly GSSoldier? solider;
    readonly GlassBridgeHud hud;
    readonly float gameDuration;
    readonly ClockTexts clockTexts;
    float nextTimeAllowMoreBots;
    /// <summary>
    /// The highest place among the existing bots that may act; 0 already lets one bot go.
    /// </summary>
    int allowedBotIndex;
    float gameTimeCountDown;
    bool isSoundTimeUpPlayed, isSoundClockFastPlayed;
    /// <summary>
    /// -1 means nothing is shown yet: it forces the first text update and keeps the first second
    /// from ticking.
    /// </summary>
    int shownSecond = -1;

    public GlassSteppingInGameAction(FSMState owner, GlassSteppingManager manager, float gameDuration, float delayBotTime,
        List<OrdealCharacter> characters, GlassBridgeHud hud, GSSoldier? solider) : base(owner)
    {
        this.manager = manager;
        this.gameDuration = gameDuration;
        this.delayBotTime = delayBotTime;
        this.characters = characters;
        this.hud = hud;
        this.solider = solider;
        clockTexts = new ClockTexts(gameDuration);
        // Set here as well as in OnEnter because the manager reports this value as soon as the
        // action exists.
        gameTimeCountDown = gameDuration;
    }

    public float GameTimeCountDown => gameTimeCountDown;
    public float GameDuration => gameDuration;
    public int AllowedBotIndex => allowedBotIndex;

    public override void OnEnter()
    {
        allowedBotIndex = 0;
        // Every attempt, a revive's included, gets the whole clock.
        gameTimeCountDown = gameDuration;
        isSoundTimeUpPlayed = false;
        isSoundClockFastPlayed = false;
        shownSecond = -1;
        hud.SetClockColor(GlassBridgeHud.ClockColor);
        nextTimeAllowMoreBots = World.Require().Clock.Time + delayBotTime;
        hud.ShowClock(true);
    }

    public override void OnUpdate()
    {
        // The clock stands still from a loss on, so a revive resumes from the time the fall left.
        UpdateClock(manager.GameClockDeltaTime);
        UpdateContestants();
        solider?.OnUpdate();
    }

    public override void OnExit()
    {
        hud.ShowClock(false);
        // Play can end with the clock still above zero, where UpdateClock has not stopped these
        // sounds.
        SoundManager.Instance?.StopSound(GlassBridgeSounds.ClockTickFast);
        SoundManager.Instance?.StopSound(GlassBridgeSounds.ClockTickFaster);
    }

    void UpdateClock(float dt)
    {
        gameTimeCountDown -= dt;
        if (gameTimeCountDown <= 0f)
        {
            gameTimeCountDown = 0f;
            ShowSecond(0);
            // Later frames at zero come through here again; the flag keeps the sound and the
            // manager call to one per entry.
            if (isSoundTimeUpPlayed) return;
            isSoundTimeUpPlayed = true;
            SoundManager.Instance?.PlayFxSound(GlassBridgeSounds.TimeOver);
            SoundManager.Instance?.StopSound(GlassBridgeSounds.ClockTickFast);
            SoundManager.Instance?.StopSound(GlassBridgeSounds.ClockTickFaster);
            manager.UpdateGameState();
            return;
        }
        // Truncates, so 9.9 seconds left shows as 9.
        int second = (int)gameTimeCountDown;
        bool changed = second != shownSecond;
        if (changed && shownSecond >= 0) SoundManager.Instance?.PlayFxSound(GlassBridgeSounds.ClockTick);
        if (gameTimeCountDown <= 10f)
        {
            if (!isSoundClockFastPlayed)
            {
                isSoundClockFastPlayed = true;
                hud.SetClockColor(GlassBridgeHud.ClockHurryColor);
                SoundManager.Instance?.PlayFxSound(GlassBridgeSounds.ClockTickFaster);
            }
            // Punches once per new second, not every frame.
            if (changed) hud.PunchClock();
        }
        ShowSecond(second);
    }

    void ShowSecond(int second)
    {
        if (second == shownSecond) return;
        shownSecond = second;
        hud.SetClock(clockTexts.For(second));
    }

    void UpdateContestants()
    {
        float now = World.Require().Clock.Time;
        // At most one release per frame. With a delay of 2, the second bot may go just after 2
        // seconds and the third about 2 seconds later.
        if (allowedBotIndex < characters.Count && now > nextTimeAllowMoreBots)
        {
            allowedBotIndex += 1;
            nextTimeAllowMoreBots = now + delayBotTime;
        }
        int bot = 0;
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            // Destroyed bots are not counted, so those behind move up a place and may be released
            // sooner.
            if (!c.Exists()) continue;
            if (c is GSBot)
            {
                // The first bot goes at once, each next one a release later.
                if (bot <= allowedBotIndex) c.OnUpdate();
                bot++;
            }
            else c.OnUpdate();
        }
    }
}

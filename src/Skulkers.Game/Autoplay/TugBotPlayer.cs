using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Tug;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// Plays the tug of war through the player's own taps: answers the position offer (now and then it watches the
/// video), taps to start, then taps whenever the force marker sits below the middle of the zone, no faster than a
/// quick finger.
/// </summary>
public sealed class TugBotPlayer : IBotPlayer
{
    /// <summary>Seconds it looks at the offer (or the prompt) before it answers.</summary>
    public const float ReactionTime = 0.5f;

    /// <summary>Shortest time between two taps: about nine a second.</summary>
    public const float MinTapInterval = 0.11f;

    /// <summary>Take the video on about one offer in n (1 always, 0 never).</summary>
    public int TakeOffers { get; set; } = 3;

    readonly ScriptedInput input = new();
    InputSystem? system;
    IInputSource? previous;
    float waited, sinceTap = 1f, jitter;
    bool offerAnswered, triedVideo;
    LevelModeTugManager? seen;
    Random? random;

    /// <summary>Taps made in play.</summary>
    public int Taps { get; private set; }

    public bool Handles(GameManager gm, GameState state)
    {
        var manager = LevelModeTugManager.Instance;
        if (manager == null || gm.IsLevelLoading || (state != GameState.LOBBY && state != GameState.IN_GAME))
        {
            Release();
            return false;
        }
        var ui = gm.UiController;
        // The ad card, a message and the waiting veil are the screens' business.
        if (ui != null && (ui.SponsorCard.IsPresenting || ui.PopupDialogCanvas.IsShow || ui.WaitingCanvas.IsShow))
        {
            Release();
            return false;
        }
        if (!ReferenceEquals(seen, manager))
        {
            seen = manager;
            offerAnswered = false;
            triedVideo = false;
            waited = 0f;
            random = new Random(manager.World.Random.Range(0, int.MaxValue));
        }
        Take(manager.World);
        float dt = manager.World.Clock.UnscaledDeltaTime;
        if (state == GameState.LOBBY) Lobby(manager, dt);
        else Play(manager, dt);
        return true;
    }

    void Lobby(LevelModeTugManager manager, float dt)
    {
        var offer = manager.UiChoosePosition;
        waited += dt;
        if (waited < ReactionTime) return;
        waited = 0f;
        if (offer != null && offer.IsShow)
        {
            if (!offerAnswered)
            {
                offerAnswered = true;
                if (TakeOffers > 0 && random!.Next(TakeOffers) == 0 && offer.btnAccept != null)
                {
                    triedVideo = true;
                    input.Tap(offer.btnAccept.Rect().ScreenCenter);
                    return;
                }
            }
            // Declined, or the video did not come: play from the given place.
            if (offer.btnNoThanks != null && (!triedVideo || offer.LastStatus is Ads.RewardAdStatus.NoVideoNoInterstitialReward or Ads.RewardAdStatus.NoInternet))
                input.Tap(offer.btnNoThanks.Rect().ScreenCenter);
            return;
        }
        input.Tap(PlayPoint(manager));
    }

    void Play(LevelModeTugManager manager, float dt)
    {
        sinceTap += dt;
        var bar = manager.UiForceBar;
        if (bar == null || manager.Result != LevelResult.NotDecided) return;
        float x = bar.Fill * manager.bound;
        float middle = bar.ZoneX - UiForceBar.ZoneLead + manager.OffsetDiffSize / 2f;
        // Where the marker will have sunk to by the time a tap lands.
        float soon = x + manager.speedDown * manager.bound * MinTapInterval * 0.5f;
        if (soon >= middle || sinceTap < MinTapInterval + jitter) return;
        sinceTap = 0f;
        jitter = (float)(random?.NextDouble() ?? 0.0) * 0.05f;
        Taps++;
        input.Tap(PlayPoint(manager));
    }

    /// <summary>Somewhere on the field away from the bar and the prompts.</summary>
    static Vector2 PlayPoint(LevelModeTugManager manager)
    {
        var size = manager.World.RequireSystem<InputSystem>().State.ScreenSize;
        return new Vector2(size.X * 0.2f, size.Y * 0.3f);
    }

    void Take(World world)
    {
        if (system != null) return;
        system = world.GetSystem<InputSystem>();
        if (system == null) return;
        previous = system.Source;
        system.Source = input;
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

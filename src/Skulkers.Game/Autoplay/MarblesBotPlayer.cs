using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Marbles;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// Plays the marble game through the player's own pointer: it waits for the yard to settle, picks a free spot in
/// the circle, and flicks with a swipe drawn on the screen over a few frames, as a thumb would. Its hand is not
/// perfect (a little off in aim and power), and it corrects its power from how far the last marble went.
/// </summary>
public sealed class MarblesBotPlayer : IBotPlayer
{
    /// <summary>Frames a swipe takes from press to release.</summary>
    public const int SwipeFrames = 6;

    /// <summary>Seconds it looks at the yard before a throw.</summary>
    public float reactionTime = 0.6f;

    /// <summary>Spread of its aim (degrees) and power (fraction), drawn evenly either way.</summary>
    public float aimError = 3f;
    public float powerError = 0.08f;

    readonly ScriptedInput input = new();
    InputSystem? system;
    IInputSource? previous;
    float waited;
    int swipeFrame = -1;
    Vector2 pressAt, releaseAt;
    float powerScale = 1f;
    Marble? watched;
    Vector3 watchedFrom;
    float watchedWanted;
    LevelMarbleManager? playing;

    /// <summary>Marbles this bot has flicked.</summary>
    public int Throws { get; private set; }

    public bool Handles(GameManager gm, GameState state)
    {
        var manager = LevelMarbleManager.Instance;
        if (manager == null || gm.IsLevelLoading || state != GameState.LOBBY && state != GameState.IN_GAME)
        {
            Release();
            return false;
        }
        if (!ReferenceEquals(manager, playing))
        {
            playing = manager;
            powerScale = 1f;
            watched = null;
        }
        Take(manager.World);
        Learn(manager);
        if (swipeFrame >= 0)
        {
            Swipe();
            return true;
        }
        if (manager.currentNumberMarble <= 0 || manager.Result != LevelResult.NotDecided || !IsYardStill(manager))
        {
            waited = 0f;
            return true;
        }
        waited += Engine.Timing.Time.DeltaTime;
        if (waited < reactionTime) return true;
        waited = 0f;
        Plan(manager);
        return true;
    }

    /// <summary>Adjusts its power once the marble it watched has come to rest.</summary>
    void Learn(LevelMarbleManager manager)
    {
        if (watched == null || !watched.Exists())
        {
            watched = null;
            return;
        }
        if (!watched.IsStop()) return;
        var moved = watched.Transform.Position - watchedFrom;
        moved.Y = 0f;
        float went = moved.Length();
        // A marble that hit another tells nothing about the sand.
        if (went > 0.5f && MathF.Abs(went - watchedWanted) < watchedWanted * 0.4f)
            powerScale = Math.Clamp(powerScale * MathF.Sqrt(watchedWanted / went), 0.6f, 1.6f);
        watched = null;
    }

    static bool IsYardStill(LevelMarbleManager manager)
    {
        var list = manager.listMarbleThrow;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists() && !list[i].IsStop()) return false;
        return true;
    }

    void Plan(LevelMarbleManager manager)
    {
        var camera = manager.mainCamera.Exists() ? manager.mainCamera! : Camera.Main;
        if (camera == null || manager.transPosStart == null || manager.transTarget == null) return;
        var spot = manager.transPosStart.Position;
        var goal = FreeSpot(manager, spot);
        var toward = goal - spot;
        toward.Y = 0f;
        float distance = toward.Length();
        if (distance < 1e-3f) return;
        var random = manager.World.Random;
        float angle = random.Range(-aimError, aimError) * MathF.PI / 180f;
        var dir = Vector3.Transform(toward / distance, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        float resistance = manager.marbleStart?.rollingResistance ?? 1.9f;
        float force = manager.marbleStart?.force ?? 2.2f;
        float speed = MathF.Sqrt(2f * resistance * distance) * powerScale * (1f + random.Range(-powerError, powerError));
        float swipe = speed / force;
        var ground = new Vector3(spot.X, 0f, spot.Z);
        var from = camera.WorldToScreenPoint(ground - dir * (swipe * 0.5f));
        // A press that lands on a button (the lobby's play button) never reaches the yard: slide the whole flick up
        // the sand until it starts on open ground. The throw only reads the swipe's length and direction.
        var ui = manager.World.GetSystem<Engine.Ui.UiSystem>();
        for (int k = 0; k < 12 && ui?.Raycast(new Vector2(from.X, from.Y)) != null; k++)
        {
            ground += dir * 0.75f;
            from = camera.WorldToScreenPoint(ground - dir * (swipe * 0.5f));
        }
        var to = camera.WorldToScreenPoint(ground + dir * (swipe * 0.5f));
        pressAt = new Vector2(from.X, from.Y);
        releaseAt = new Vector2(to.X, to.Y);
        swipeFrame = 0;
        watchedFrom = spot;
        watchedWanted = distance;
        Throws++;
        pending = manager;
    }

    LevelMarbleManager? pending;

    /// <summary>Where in the circle a marble is least likely to knock out one already there: the point furthest from them.</summary>
    static Vector3 FreeSpot(LevelMarbleManager manager, Vector3 spot)
    {
        var centre = manager.transTarget!.Position;
        float r = manager.radiusTarget * 0.45f;
        var best = centre;
        float bestScore = float.NegativeInfinity;
        for (int k = 0; k < 7; k++)
        {
            var candidate = k == 0 ? centre : centre + new Vector3(MathF.Cos(k * MathF.PI / 3f) * r, 0f, MathF.Sin(k * MathF.PI / 3f) * r);
            float score = Clearance(manager, spot, candidate) - 0.3f * Vector3.Distance(candidate, centre);
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>The nearest a resting marble comes to the path from the spot to the candidate, or to the candidate itself.</summary>
    static float Clearance(LevelMarbleManager manager, Vector3 spot, Vector3 candidate)
    {
        float best = 10f;
        var list = manager.listMarbleThrow;
        var a = new Vector2(spot.X, spot.Z);
        var b = new Vector2(candidate.X, candidate.Z);
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Exists()) continue;
            var p3 = list[i].Transform.Position;
            var p = new Vector2(p3.X, p3.Z);
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    void Swipe()
    {
        if (swipeFrame == 0) input.Press(pressAt);
        else if (swipeFrame < SwipeFrames) input.MoveTo(Vector2.Lerp(pressAt, releaseAt, swipeFrame / (float)SwipeFrames));
        else if (swipeFrame == SwipeFrames) input.MoveTo(releaseAt);
        else
        {
            input.Release();
            swipeFrame = -1;
            if (pending != null && pending.listMarbleThrow.Count > 0) watched = pending.listMarbleThrow[^1];
            pending = null;
            return;
        }
        swipeFrame++;
    }

    void Take(World world)
    {
        if (system != null) return;
        system = world.GetSystem<InputSystem>();
        if (system == null) return;
        previous = system.Source;
        system.Source = input;
    }

    /// <summary>Lets go of the pointer and gives the input back to whatever fed it before.</summary>
    public void Release()
    {
        if (swipeFrame >= 0) input.Release();
        swipeFrame = -1;
        waited = 0f;
        if (system == null) return;
        if (system.Source == input) system.Source = previous;
        system = null;
        previous = null;
    }
}

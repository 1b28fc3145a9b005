using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.LevelObjects.Hazards;

namespace Skulkers.Game.LevelObjects.Teleports;

/// <summary>
/// One of a pair of floor vents: a character stepping on it is swallowed, and thrown out of the partner onto its
/// landing point 1.65 s later. A character is never taken again while in transit, and a hole does not take a
/// character who arrived through it until that character has stepped off it: a pair never bounces anyone back and forth.
/// A trip whose animation is cut short (the character's tweens killed, its target gone) still lands the character, so
/// nobody is left in transit with its controller off.
/// </summary>
public sealed class TeleportationHole : Behaviour
{
    public const float LIT_OPEN_TIME = 0.5f;
    public const float CloseDelay = 0.7f;

    /// <summary>Every stage of a trip: swallowed (0.7 s), a pause, up to the far hole (0.5 s), out and down (0.3 s).</summary>
    public const float TripSeconds = 0.7f + 0.15f + 0.5f + 0.3f;

    static readonly HashSet<Character> teleportingObjects = new();

    static TeleportationHole()
    {
        World.Started += _ => teleportingObjects.Clear();
    }

    public TeleportationHole? connectedHole;
    public Transform? positionAfterTeleportation;
    public SceneObject? lit;
    public Transform? holeCenter;
    public AudioSource? audioSource;

    /// <summary>Half the hole's width and depth on its own axes: standing inside it is stepping on it.</summary>
    public Vector2 areaHalfSize = new(0.55f, 0.55f);

    public float lastOpenTime = float.MinValue / 2f;
    public bool isCloseLitRequestedButHasNotClosed;

    /// <summary>Characters who came out of this hole and have not yet stepped off it.</summary>
    readonly List<Character> arrivals = new();

    /// <summary>Trips on their way out of this hole, and finished ones kept for reuse.</summary>
    readonly List<TeleportTrip> trips = new();
    readonly List<TeleportTrip> spareTrips = new();
    Action? openLit;
    float closeAt = -1f;

    public TeleportationHole? ConnectedHole => connectedHole;

    public static IReadOnlyCollection<Character> TeleportingObjects => teleportingObjects;

    /// <summary>Trips that started here.</summary>
    public int Departures { get; private set; }

    protected override void Awake() => openLit = OpenLit;

    /// <summary>Characters on their way out of this hole.</summary>
    public int TripsUnderway => trips.Count;

    public bool Contains(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(new Vector3(point.X, Transform.Position.Y, point.Z));
        return MathF.Abs(local.X) <= areaHalfSize.X && MathF.Abs(local.Z) <= areaHalfSize.Y;
    }

    protected override void Update()
    {
        EndStoppedTrips();
        if (HunterLevelRules.IsLevelLoading || connectedHole == null || !connectedHole.Exists()) return;
        var characters = HazardPlay.Characters;
        bool inPlay = HazardPlay.IsInPlay;
        for (int i = arrivals.Count - 1; i >= 0; i--)
            if (!arrivals[i].Exists() || !Contains(arrivals[i].Transform.Position)) arrivals.RemoveAt(i);
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!inPlay || !c.Exists() || !c.IsAlive || teleportingObjects.Contains(c) || arrivals.Contains(c)) continue;
            if (!Contains(c.Transform.Position)) continue;
            OpenLit();
            Departures++;
            connectedHole.Teleport(c, (holeCenter ?? Transform).Position);
            closeAt = World.Clock.Time + CloseDelay;
        }
        if (closeAt >= 0f && World.Clock.Time >= closeAt)
        {
            closeAt = -1f;
            CloseLit();
        }
        if (isCloseLitRequestedButHasNotClosed) CloseLit();
    }

    public void OpenLit()
    {
        float now = World.Clock.Time;
        bool recent = now - lastOpenTime <= LIT_OPEN_TIME;
        lastOpenTime = now;
        if (recent || !lit.Exists()) return;
        var t = lit!.Transform;
        t.KillTweens();
        t.ScaleY(1f, LIT_OPEN_TIME).SetEase(Ease.OutExpo);
    }

    public void CloseLit()
    {
        if (IsOpenning())
        {
            isCloseLitRequestedButHasNotClosed = true;
            return;
        }
        isCloseLitRequestedButHasNotClosed = false;
        if (!lit.Exists()) return;
        var t = lit!.Transform;
        t.KillTweens();
        t.ScaleY(0f, LIT_OPEN_TIME).SetEase(Ease.OutExpo);
    }

    public bool IsOpenning() => World.Clock.Time - lastOpenTime <= LIT_OPEN_TIME;

    /// <summary>Brings a character from <paramref name="from"/> (the far hole's centre) out of this hole.</summary>
    public void Teleport(Character? character, Vector3 from)
    {
        if (character == null || teleportingObjects.Contains(character)) return;
        Services.SoundManager.Instance?.PlayFxSound(HazardSounds.Teleport, audioSource);
        teleportingObjects.Add(character);
        var landing = (positionAfterTeleportation ?? Transform).Position;
        var centre = (holeCenter ?? Transform).Position;
        character.BeginReTransform();
        if (character.CharacterController is { } body) body.Enabled = false;
        var trip = TakeTrip();
        trip.Begin(character);
        trips.Add(trip);
        float ratio = character.ScaleRatio;
        var scaleT = character.ScaleObject?.Transform ?? character.Transform;
        var t = character.Transform;
        var seq = Tweens.Sequence();
        seq.Append(scaleT.JumpTo(new Vector3(from.X, from.Y - 4f * ratio, from.Z), 5f * ratio, 1, 0.7f));
        seq.Join(t.ScaleTo(0f, 0.4f).SetEase(Ease.InCubic).OnComplete(trip.Shrunk));
        seq.AppendInterval(0.15f);
        seq.Append(t.MoveTo(centre, 0.5f).SetEase(Ease.InOutSine).OnStart(openLit!));
        seq.Append(scaleT.JumpTo(landing, 5f, 1, 0.3f));
        seq.Join(t.MoveTo(landing, 0.3f));
        seq.Join(t.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutCubic));
        // A kill after completion finds the trip over already; a kill mid-way lands the character at once.
        seq.OnComplete(trip.Completed).OnKill(trip.Killed);
        trip.Sequence = seq;
    }

    TeleportTrip TakeTrip()
    {
        int last = spareTrips.Count - 1;
        if (last < 0) return new TeleportTrip(this);
        var trip = spareTrips[last];
        spareTrips.RemoveAt(last);
        return trip;
    }

    /// <summary>A trip whose sequence was dropped without a kill callback (its target went away) ends here.</summary>
    void EndStoppedTrips()
    {
        for (int i = trips.Count - 1; i >= 0; i--)
        {
            if (i >= trips.Count) continue;
            var trip = trips[i];
            if (trip.Underway && !trip.Sequence.IsActive) trip.End();
        }
    }

    internal void TripEnded(TeleportTrip trip, Character? character)
    {
        trips.Remove(trip);
        spareTrips.Add(trip);
        if (character == null) return;
        if (character.Exists()) Arrive(character, (positionAfterTeleportation ?? Transform).Position);
        else teleportingObjects.Remove(character);
    }

    void Arrive(Character character, Vector3 landing)
    {
        Release(character);
        character.SetPosition(landing);
        if (Contains(landing)) arrivals.Add(character);
        CloseLit();
        Services.SoundManager.Instance?.PlayFxSound(HazardSounds.TeleportAppear, audioSource);
    }

    /// <summary>Out of transit, full size and, unless it died on the way in, free to move, kill and be killed again.</summary>
    static void Release(Character character)
    {
        teleportingObjects.Remove(character);
        var scaleT = character.ScaleObject?.Transform;
        if (scaleT != null) scaleT.LocalPosition = Vector3.Zero;
        character.Transform.LocalScale = Vector3.One;
        // Struck before it was swallowed: the body must not come back able to die (and be counted) a second time.
        if (!character.IsAlive) return;
        if (character.CharacterController is { } body) body.Enabled = true;
        character.CanDie = true;
        character.EndReTransform();
    }

    /// <summary>The hole goes with its level: whoever is still on the way is let go where they are.</summary>
    protected override void OnDestroy()
    {
        for (int i = trips.Count - 1; i >= 0; i--)
        {
            var trip = trips[i];
            var character = trip.Character;
            trip.Abandon();
            trip.Sequence.Kill();
            if (character != null && character.Exists()) Release(character);
            else if (character != null) teleportingObjects.Remove(character);
        }
        trips.Clear();
    }
}

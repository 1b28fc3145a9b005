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

    /// <summary>Trips on their way out of this hole, oldest first: every trip takes as long, so they end in order.</summary>
    readonly List<Character> trips = new();
    int shrunk;
    Action? openLit, tripShrunk, tripEnded;
    float closeAt = -1f;

    public TeleportationHole? ConnectedHole => connectedHole;

    public static IReadOnlyCollection<Character> TeleportingObjects => teleportingObjects;

    /// <summary>Trips that started here.</summary>
    public int Departures { get; private set; }

    protected override void Awake()
    {
        openLit = OpenLit;
        tripShrunk = OnTripShrunk;
        tripEnded = OnTripEnded;
    }

    public bool Contains(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(new Vector3(point.X, Transform.Position.Y, point.Z));
        return MathF.Abs(local.X) <= areaHalfSize.X && MathF.Abs(local.Z) <= areaHalfSize.Y;
    }

    protected override void Update()
    {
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
        trips.Add(character);
        float ratio = character.ScaleRatio;
        var scaleT = character.ScaleObject?.Transform ?? character.Transform;
        var t = character.Transform;
        var seq = Tweens.Sequence();
        seq.Append(scaleT.JumpTo(new Vector3(from.X, from.Y - 4f * ratio, from.Z), 5f * ratio, 1, 0.7f));
        seq.Join(t.ScaleTo(0f, 0.4f).SetEase(Ease.InCubic).OnComplete(tripShrunk!));
        seq.AppendInterval(0.15f);
        seq.Append(t.MoveTo(centre, 0.5f).SetEase(Ease.InOutSine).OnStart(openLit!));
        seq.Append(scaleT.JumpTo(landing, 5f, 1, 0.3f));
        seq.Join(t.MoveTo(landing, 0.3f));
        seq.Join(t.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutCubic));
        seq.OnComplete(tripEnded!);
    }

    /// <summary>Swallowed: nothing can hurt a character on its way.</summary>
    void OnTripShrunk()
    {
        if (shrunk < trips.Count) trips[shrunk].CanDie = false;
        shrunk++;
    }

    void OnTripEnded()
    {
        if (trips.Count == 0) return;
        var character = trips[0];
        trips.RemoveAt(0);
        shrunk = Math.Max(0, shrunk - 1);
        if (character.Exists()) Arrive(character, (positionAfterTeleportation ?? Transform).Position);
    }

    void Arrive(Character character, Vector3 landing)
    {
        teleportingObjects.Remove(character);
        var scaleT = character.ScaleObject?.Transform;
        if (scaleT != null) scaleT.LocalPosition = Vector3.Zero;
        character.Transform.LocalScale = Vector3.One;
        character.SetPosition(landing);
        if (character.CharacterController is { } body) body.Enabled = true;
        character.CanDie = true;
        character.EndReTransform();
        if (Contains(landing)) arrivals.Add(character);
        CloseLit();
        Services.SoundManager.Instance?.PlayFxSound(HazardSounds.TeleportAppear, audioSource);
    }
}

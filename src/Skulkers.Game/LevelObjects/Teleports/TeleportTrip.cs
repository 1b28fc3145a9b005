using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;

namespace Skulkers.Game.LevelObjects.Teleports;

/// <summary>
/// One character's way through a pair of holes, kept by the hole it comes out of. Its callbacks are made once, so a
/// pooled trip costs nothing to reuse. However the trip's animation stops (it completes, something kills the
/// character's tweens, or its target goes away) the trip ends exactly once and the character is out of transit.
/// </summary>
internal sealed class TeleportTrip
{
    readonly TeleportationHole exit;

    public TeleportTrip(TeleportationHole exit)
    {
        this.exit = exit;
        Shrunk = OnShrunk;
        Completed = End;
        Killed = End;
    }

    public Character? Character { get; private set; }
    public Sequence Sequence { get; set; }

    /// <summary>Still on its way: the character is in transit until the trip ends.</summary>
    public bool Underway { get; private set; }

    public Action Shrunk { get; }
    public Action Completed { get; }
    public Action Killed { get; }

    public void Begin(Character character)
    {
        Character = character;
        Underway = true;
    }

    /// <summary>Swallowed: nothing can hurt a character on its way.</summary>
    void OnShrunk()
    {
        if (Underway && Character != null) Character.CanDie = false;
    }

    /// <summary>Completion and a kill both end here; whichever comes first lands the character.</summary>
    public void End()
    {
        if (!Underway) return;
        Underway = false;
        var character = Character;
        Character = null;
        exit.TripEnded(this, character);
    }

    /// <summary>Ends the trip without landing anyone (the hole is going away).</summary>
    public void Abandon()
    {
        Underway = false;
        Character = null;
    }
}

using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.LevelObjects.Vents;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Characters.Ambush;

/// <summary>
/// What ambushers and teasers share: an AI character borrowed from the pool and parked under a vent's hiding spot
/// (which makes it an outsider: it never counts towards the level's living characters), one action on the in-game
/// state that drives it, and pick-ups thrown out when it dies.
/// </summary>
public abstract class Hider : Behaviour
{
    /// <summary>How far below the floor a hider waits: deep enough that nothing of it shows.</summary>
    public const float HideDepth = 2.6f;

    /// <summary>Roles a hider can draw: those with a weapon the game has.</summary>
    static readonly Role[] Roles = [Role.CatMan, Role.Sword, Role.Assassin, Role.Gunner, Role.Hunter, Role.Captain];

    public Transform? hidingSpot;
    public VentLit? ventLit;
    public List<CollectibleParameter> collectibleParameters = new();

    protected Character? character;
    protected HiderBody? body;
    FSMAction? attached;
    Action<Character>? onDie;
    Action<Character>? onScaleChange;

    /// <summary>The hider's size; kills and pick-ups never grow it.</summary>
    protected float scaleRatio = 1f;

    public Character? Character => character;
    public HiderBody? Body => body;

    /// <summary>Set up and acting (its action is attached to the in-game state).</summary>
    public bool IsReady => attached != null;

    /// <summary>Pick-ups thrown at its death so far.</summary>
    public int Drops { get; protected set; }

    /// <summary>
    /// Borrows its character from the pool and parks it under the hiding spot, at once, so the level counts it
    /// among its characters from the start (as an outsider). Asking again returns the same character.
    /// </summary>
    public Character? TakeCharacter()
    {
        if (character.Exists()) return character;
        if (hidingSpot == null) return null;
        var c = LevelPools.Of(World).Characters.GetCharacter(false);
        c.SceneObject.SetActive(true);
        c.Renew(true);
        character = c;
        body = new HiderBody(c, Transform, hidingSpot, ventLit);
        Park();
        return c;
    }

    void Park()
    {
        var c = character!;
        c.BeginReTransform();
        c.Transform.SetParent(hidingSpot, false);
        c.Transform.LocalPosition = Vector3.Zero;
        c.Transform.LocalRotation = QuaternionX.Euler(0f, 180f, 0f);
        // Tweens carry it, not its legs: no capsule under the floor, no agent pulling it back to the mesh.
        if (c.CharacterController.Exists()) c.CharacterController!.Enabled = false;
        if (c.HasNavMeshAgent) c.NavMeshAgent.Enabled = false;
        c.CanDie = false;
        c.ShowBarrier(false);
    }

    protected override void Start() => StartRoutine(IeSetUp());

    protected override void Update() => body?.TickLid();

    IEnumerator IeSetUp()
    {
        while (GameManager.Instance is { IsLevelLoading: true }) yield return null;
        if (TakeCharacter() == null)
        {
            Log.Error("level", $"{SceneObject.Name}: no hiding spot, so it stays empty.");
            yield break;
        }
        SetUp(character!);
        var gm = GameManager.Instance;
        if (gm != null)
        {
            attached = CreateAction(gm.GameStateController.InGameState);
            gm.GameStateController.InGameState.AddAction(attached);
        }
        onDie ??= OnCharacterDie;
        Character.OnDie += onDie;
    }

    /// <summary>The character's look and state once the level has loaded: a drawn role, the AI look, parked and safe.</summary>
    protected virtual void SetUp(Character c)
    {
        c.SetRole(Roles[World.Random.Range(0, Roles.Length)]);
        Park();
        c.SetScale(scaleRatio);
        onScaleChange ??= KeepScale;
        c.OnScaleChange -= onScaleChange;
        c.OnScaleChange += onScaleChange;
    }

    void KeepScale(Character c) => c.SetScale(scaleRatio);

    protected abstract FSMAction CreateAction(FSMState inGame);

    protected abstract void OnCharacterDie(Character dead);

    protected override void OnDestroy()
    {
        if (attached != null) attached.GetOwner().RemoveAction(attached);
        attached = null;
        if (onDie != null) Character.OnDie -= onDie;
        body?.Cancel();
        if (World.IsQuitting || !character.Exists()) return;
        if (onScaleChange != null) character!.OnScaleChange -= onScaleChange;
        character!.EndReTransform();
        LevelPools.Of(World).Characters.ReturnCharacter(character);
    }

    /// <summary>
    /// Throws one pick-up of each parameter round the hider, evenly spaced from <paramref name="startAngle"/>
    /// (degrees), <paramref name="radius"/> units out; parameters whose point has no floor are skipped.
    /// </summary>
    protected void ScatterDrops(float startAngle, float step, float radius, bool liveInFlight)
    {
        float angle = startAngle;
        var centre = Transform.Position;
        for (int i = 0; i < collectibleParameters.Count; i++)
        {
            if (CollectibleDrops.RingPoint(centre, angle, radius, out var point)
                && CollectibleDrops.Throw(World, collectibleParameters[i], centre, point, liveInFlight) != null) Drops++;
            angle += step;
        }
    }

    /// <summary>The first living character of the level, other than the hiders, within <paramref name="radius"/> of the vent.</summary>
    protected Character? FirstWithin(float radius)
    {
        var level = HunterLevelRules.Level;
        if (level == null || character == null) return null;
        var at = Transform.Position;
        var characters = level.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            // Hiders do not hunt each other: two vents side by side would otherwise keep springing at nothing they can kill.
            if (!c.Exists() || c == character || !c.IsAlive || c.IsOutsider) continue;
            var d = c.Transform.Position - at;
            d.Y = 0f;
            if (d.Length() <= radius) return c;
        }
        return null;
    }
}

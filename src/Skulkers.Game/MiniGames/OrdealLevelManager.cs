using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;

namespace Skulkers.Game.MiniGames;

/// <summary>
/// Base of every mini-game controller: the single instance of the loaded mini-game scene, the world set-up while
/// it is loaded (main light off, stronger gravity), the registry of contestants, and the game-state actions the
/// mini-game plugs into the game manager's machine.
/// </summary>
public abstract class OrdealLevelManager : LevelManager
{
    /// <summary>Mini-games play heavier than hunter levels: jumps are short and falls are quick.</summary>
    public static readonly Vector3 MiniGameGravity = new(0f, -25f, 0f);

    static OrdealLevelManager? instance;

    static OrdealLevelManager()
    {
        World.Started += _ => instance = null;
    }

    public static OrdealLevelManager? Instance => instance.Exists() ? instance : null;

    protected Vector3 formerGravityForce;
    protected readonly List<OrdealCharacter> ordealCharacters = new();
    readonly List<(FSMState State, FSMAction Action)> attached = new();
    SceneObject? dimmedLight;
    bool reviveOffered, isReviveOfferMade;

    /// <summary>Every registered contestant, in registration order (the list object itself, shared with the rules).</summary>
    public List<OrdealCharacter> OrdealCharacters => ordealCharacters;

    /// <summary>The gravity the world had when this controller was created.</summary>
    public Vector3 FormerGravityForce => formerGravityForce;

    /// <summary>The contestant steered by the player.</summary>
    public new OrdealCharacter? Player
    {
        get => player as OrdealCharacter;
        set => player = value;
    }

    protected override void Awake() => OnCreate();

    /// <summary>The creation step; subclasses extend it and run this base part exactly once.</summary>
    protected virtual void OnCreate()
    {
        instance = this;
        var light = GameManager.Instance?.light;
        if (light.Exists())
        {
            light!.SetActive(false);
            dimmedLight = light;
        }
        var physics = PhysicsWorld.Of(World);
        formerGravityForce = physics.Gravity;
        physics.Gravity = MiniGameGravity;
    }

    /// <summary>A mini-game only reports itself loaded: it spawns nothing and its own rules decide the result.</summary>
    protected override void Start() => GameManager.Instance?.OnLevelFinishedLoading(this);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DetachActions();
        if (dimmedLight.Exists()) dimmedLight!.SetActive(true);
        dimmedLight = null;
        PhysicsWorld.Of(World).Gravity = formerGravityForce;
        if (instance == this) instance = null;
    }

    public virtual void Register(Character character)
    {
        if (character is OrdealCharacter c && !ordealCharacters.Contains(c)) ordealCharacters.Add(c);
    }

    public virtual void Unregister(Character character)
    {
        if (character is OrdealCharacter c) ordealCharacters.Remove(c);
    }

    /// <summary>Whether a lost game may be resumed by a revive.</summary>
    public abstract bool IsRevivable();

    /// <summary>
    /// The frame time a mini-game's own game clock runs by: it stands still from a loss until the revive or the next
    /// level, so the time left when the revive was offered is still there when the paid revive comes back to play.
    /// </summary>
    public float GameClockDeltaTime => Result == LevelResult.Lose ? 0f : World.Clock.DeltaTime;

    /// <summary>
    /// Decides, when the lose screen opens, whether this loss offers a revive; the decision holds until the revive
    /// (or the next loss), so a revive offered and paid for is a revive even if the field changed behind the screen.
    /// </summary>
    public bool OfferRevive()
    {
        reviveOffered = IsRevivable();
        isReviveOfferMade = true;
        return reviveOffered;
    }

    /// <summary>The offer made for the current loss, or (before any offer) the game's own answer now.</summary>
    public bool IsReviveOffered => isReviveOfferMade ? reviveOffered : IsRevivable();

    public override void Revive()
    {
        base.Revive();
        isReviveOfferMade = false;
    }

    /// <summary>Appends an action to a state of the game manager's machine and remembers it for the detach.</summary>
    protected void Attach(FSMState state, FSMAction action)
    {
        state.AddAction(action);
        attached.Add((state, action));
    }

    /// <summary>Removes one attached action again (a game that pauses its rules between attempts).</summary>
    protected void Detach(FSMState state, FSMAction action)
    {
        state.RemoveAction(action);
        for (int i = attached.Count - 1; i >= 0; i--)
            if (attached[i].State == state && attached[i].Action == action) attached.RemoveAt(i);
    }

    /// <summary>Removes every action this controller attached; the next level's states hold only their own.</summary>
    protected void DetachActions()
    {
        for (int i = attached.Count - 1; i >= 0; i--) attached[i].State.RemoveAction(attached[i].Action);
        attached.Clear();
    }
}

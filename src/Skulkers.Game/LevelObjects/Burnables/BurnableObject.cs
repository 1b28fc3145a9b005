using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Fsm;
using Skulkers.Game.Services;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.LevelObjects.Burnables;

/// <summary>
/// A prop that catches fire: its spots light at random once play starts, and when they are left to burn too long it
/// burns out, killing the player if near. It burns out once.
/// </summary>
public sealed class BurnableObject : Behaviour
{
    public float blastRadius = 3f;
    public float fireResistanceTime = 10f;
    public Fire[] internalFires = [];

    /// <summary>The burn-out effect, shown when it burns out.</summary>
    public SceneObject? particleSystem;

    public MeshRenderer? renderer;
    public Material? burnedMaterial;
    public AudioSource? audioSource;

    BurnableObjectAction? burnableObjectAction;

    public bool IsBurnedOut { get; private set; }

    /// <summary>Whom its burn-out killed, if anyone.</summary>
    public Character? Victim { get; private set; }

    protected override void Awake()
    {
        var state = GameManager.Instance?.GameStateController.inGameState;
        if (state == null) return;
        burnableObjectAction = new BurnableObjectAction(state, this);
        state.AddAction(burnableObjectAction);
    }

    protected override void OnDestroy() => Detach();

    void Detach()
    {
        if (burnableObjectAction == null) return;
        burnableObjectAction.GetOwner().RemoveAction(burnableObjectAction);
        burnableObjectAction = null;
    }

    /// <summary>Seconds until it burns out if nobody puts a fire out (infinite while fewer than two spots burn).</summary>
    public float BurnOutIn
    {
        get
        {
            if (IsBurnedOut || burnableObjectAction == null || BurningCount() < 2) return float.PositiveInfinity;
            var measured = burnableObjectAction.EarliestFire;
            if (measured == null || !measured.IsBurning()) return float.PositiveInfinity;
            return MathF.Max(0f, fireResistanceTime - (World.Clock.Time - measured.StartTime));
        }
    }

    public int BurningCount()
    {
        int n = 0;
        for (int i = 0; i < internalFires.Length; i++)
            if (internalFires[i].Exists() && internalFires[i].IsBurning()) n++;
        return n;
    }

    /// <summary>
    /// Burns out: charred, its fires out, and the player within the blast radius dies. The fire-fighting level's
    /// trapper is credited with the death; in any other level the fire itself is.
    /// </summary>
    public void Break()
    {
        if (IsBurnedOut) return;
        IsBurnedOut = true;
        if (particleSystem.Exists()) particleSystem!.SetActive(true);
        if (renderer.Exists() && burnedMaterial != null) renderer!.SharedMaterial = burnedMaterial;
        for (int i = 0; i < internalFires.Length; i++)
            if (internalFires[i].Exists()) internalFires[i].StopFire();
        var level = HunterLevelRules.Level;
        var player = level?.Player;
        if (player.Exists() && player!.IsAlive && InBlast(player))
        {
            var killer = (level as LevelFireFighterManager)?.character;
            if (killer.Exists() && killer != player) player.Die(killer);
            else player.Die(RoleDataCatalog.Current?.Get(Role.Gunner));
            if (!player.IsAlive) Victim = player;
        }
        SoundManager.Instance?.PlayFxSound(SoundManager.Other.ObjectExploded, audioSource);
        Detach();
    }

    bool InBlast(Character c)
    {
        var a = c.Transform.Position;
        var b = Transform.Position;
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz <= blastRadius * blastRadius;
    }

    /// <summary>Lights the prop's fires when play starts and burns it out once its fires have burned too long.</summary>
    public sealed class BurnableObjectAction : FSMAction
    {
        public readonly BurnableObject burnableObject;
        Fire? earliestFire;

        public BurnableObjectAction(FSMState owner, BurnableObject burnableObject) : base(owner) => this.burnableObject = burnableObject;

        public Fire? EarliestFire => earliestFire;

        public override void OnEnter()
        {
            var fires = burnableObject.internalFires;
            for (int i = 0; i < fires.Length; i++)
                if (fires[i].Exists()) fires[i].TryBurstIntoFlames();
        }

        public override void OnUpdate()
        {
            if (!burnableObject.Exists()) return;
            if (earliestFire == null || earliestFire.IsExtinguished) earliestFire = LatestBurning();
            if (earliestFire == null) return;
            float burning = burnableObject.World.Clock.Time - earliestFire.StartTime;
            if (burning >= burnableObject.fireResistanceTime && burnableObject.BurningCount() > 1) burnableObject.Break();
        }

        // The measured fire is the one lit last (the first of equally late ones): an object burns out only once a
        // fire has been left alone for the whole resistance time while another burns beside it.
        Fire? LatestBurning()
        {
            Fire? best = null;
            var fires = burnableObject.internalFires;
            for (int i = 0; i < fires.Length; i++)
            {
                var f = fires[i];
                if (!f.Exists() || !f.IsBurning()) continue;
                if (best == null || f.StartTime > best.StartTime) best = f;
            }
            return best;
        }
    }
}

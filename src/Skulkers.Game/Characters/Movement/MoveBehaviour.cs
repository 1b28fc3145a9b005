using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Physics;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Characters.Movement;

/// <summary>A movement behaviour: where to go next, the moving/standing state and the smoke puffs of running.</summary>
public abstract class MoveBehaviour : CharacterBehaviour
{
    public const float TimeProduceSmokeWhenMoving = 2f;
    public const float SmokeHeight = 1.5f;

    protected readonly CharacterController? characterController;
    protected float lastProducedSmokeTime = float.MinValue;
    protected Vector3 previousPosition;

    protected MoveBehaviour(Character character) : base(character) => characterController = character.CharacterController;

    public event Action<Character>? OnStandingStill;
    public event Action<Character>? OnMoving;

    public Vector3 PreviousPosition => previousPosition;

    public override void OnTick() { }

    public abstract Vector3 GetNextPosition();

    /// <summary>Records where this move starts; derived behaviours call it first.</summary>
    public virtual void Move() => previousPosition = character.Transform.Position;

    public void SetMovingState(bool isMoving)
    {
        if (isMoving)
        {
            OnMoving?.Invoke(character);
            SpawnSmoke(previousPosition);
            character.AliveAnimator.SetBool(CharacterAction.Run, character.Speed > 0f);
        }
        else
        {
            OnStandingStill?.Invoke(character);
            // The next move puffs at once.
            lastProducedSmokeTime = float.MinValue;
            character.AliveAnimator.SetBool(CharacterAction.Run, false);
        }
    }

    /// <summary>A puff of smoke at most every two seconds of running, 1.5 units above where the move started.</summary>
    public void SpawnSmoke(Vector3 position)
    {
        float now = character.World.Clock.Time;
        if (now - lastProducedSmokeTime <= TimeProduceSmokeWhenMoving) return;
        var fx = character.SmokeMovementFX;
        if (!string.IsNullOrEmpty(fx) && PrefabRegistry.For(character.World).Contains(fx))
            SimplePool.Spawn(fx, new Vector3(position.X, position.Y + SmokeHeight, position.Z), Quaternion.Identity);
        lastProducedSmokeTime = now;
        SmokeCount++;
    }

    /// <summary>How many puffs this behaviour has made (whether or not a smoke prefab exists).</summary>
    public int SmokeCount { get; private set; }
}

using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>
/// An AI contestant. It never steers: it only decides when to run straight ahead and for how long, drawing the run
/// as a share of what is left of the light phase, so some bots overrun into the red light and are shot.
/// </summary>
public class RLGLBot : RLGLCharacter
{
    public AnimationCurve chances = AnimationCurve.Linear(0f, 0.2f, 1f, 1.1f);
    public float movingTime;
    public float delayMovingTime;
    public bool delayed = true;
    public Quaternion faceTowardCameraRotation = QuaternionX.Euler(0f, 180f, 0f);
    public float rotateProgress;
    public float rotateTime = 0.5f;
    bool isVictoryDancing;

    public bool IsVictoryDancing => isVictoryDancing;

    protected override void OnCreate()
    {
        base.OnCreate();
        speed = World.Random.Range(speed * 2f / 3f, speed);
        SkinCharater?.Init(false);
    }

    public override bool CanMove => base.CanMove || (controller != null && controller.Enabled);

    public override bool IsTryingToStandUp() => movingTime > 0f;

    public override void OnUpdate()
    {
        base.OnUpdate();
        float dt = World.Clock.DeltaTime;
        if (IsSafe)
        {
            if (movingTime > 0f) movingTime = MathF.Min(movingTime, 1f);
            else if (isVictoryDancing) return;
            else if (rotateProgress < rotateTime)
            {
                Transform.Rotation = QuaternionX.Slerp(Transform.Rotation, faceTowardCameraRotation, rotateProgress / rotateTime);
                rotateProgress += dt;
                if (controller != null && controller.Enabled) controller.SimpleMove(Transform.Forward * 5f);
                animator?.SetBool(RunHashed, true);
                return;
            }
            else
            {
                animator?.SetInteger(RandomVictoryValue, World.Random.Range(0, TotalVictoryValue));
                animator?.SetTrigger(IsVictory);
                isVictoryDancing = true;
            }
        }
        if (IsDead) return;
        CalculateTimeToMove(dt);
        if (controller == null || !controller.Enabled) return;
        if (movingTime > 0f)
        {
            controller.SimpleMove(Transform.Forward * Speed);
            animator?.SetInteger(RandomValueHashed, World.Random.Range(0, TotalStopMotionPose));
            animator?.SetBool(RunHashed, true);
        }
        else
        {
            controller.SimpleMove(Vector3.Zero);
            animator?.SetBool(RunHashed, false);
        }
    }

    void CalculateTimeToMove(float dt)
    {
        movingTime -= dt;
        var manager = Manager;
        // On one frame in a hundred a bot may decide during a red light.
        if (manager != null && manager.IsRedLight && World.Random.Range(0, 100) != 0) return;
        if (movingTime > 0f)
        {
            delayed = false;
            return;
        }
        delayMovingTime -= dt;
        if (delayMovingTime >= 0f && !delayed) return;
        delayMovingTime = World.Random.Range(0.3f, 1f);
        delayed = true;
        float left = manager?.StateCountDownTime ?? 0f;
        movingTime = left * chances.Evaluate(World.Random.Range(0f, 1f));
    }
}

using System.Collections;
using System.Numerics;
using Skulkers.Engine.Animation.Skeletal;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Characters;

/// <summary>A small marker over something in the level: it faces the camera, pops in when shown and hides after a while.</summary>
public sealed class Indicator : Behaviour
{
    public const float AppearSeconds = 1.167f;
    public const float PopSeconds = 0.35f;

    public const string AppearAnimation = "appear";

    public float duration = 2f;

    /// <summary>The marker's skeleton, playing "appear"; without one the marker simply pops in.</summary>
    public SkeletonAnimation? animation;
    public Camera? mainCamera;
    float timeStart = -1f;
    Vector3 restScale = Vector3.One;
    bool restScaleKnown;

    /// <summary>How many times the appearing animation has played.</summary>
    public int AppearCount { get; private set; }

    protected override void Awake() => animation ??= GetComponent<SkeletonAnimation>();

    protected override void Start() => mainCamera ??= RenderRegistry.Of(World).MainCamera;

    protected override void OnEnable()
    {
        StopAllRoutines();
        PlayAppear();
        timeStart = World.Clock.Time;
    }

    protected override void Update()
    {
        if (mainCamera.Exists())
        {
            var toCamera = mainCamera!.Transform.Position - Transform.Position;
            if (toCamera.LengthSquared() > 1e-6f) Transform.Rotation = QuaternionX.LookRotation(-Vector3.Normalize(toCamera));
        }
        if (timeStart != -1f && World.Clock.Time - timeStart >= duration) SceneObject.SetActive(false);
    }

    /// <summary>Shows the marker for three plays of its appearing animation, whatever the time given.</summary>
    public void ShowFor(float time)
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        timeStart = -1f;
        StartRoutine(IeShowThreeTimes());
    }

    IEnumerator IeShowThreeTimes()
    {
        yield return Yielders.Get(AppearSeconds);
        PlayAppear();
        yield return Yielders.Get(AppearSeconds);
        PlayAppear();
        yield return Yielders.Get(AppearSeconds);
        PlayAppear();
        SceneObject.SetActive(false);
    }

    void PlayAppear()
    {
        AppearCount++;
        if (animation.Exists())
        {
            if (!animation!.IsInitialized) animation.Initialize();
            animation.TimeScale = 1f;
            animation.SetAnimation(0, AppearAnimation, false);
            return;
        }
        if (!restScaleKnown)
        {
            restScale = Transform.LocalScale;
            restScaleKnown = true;
        }
        Transform.KillTweens();
        Transform.LocalScale = restScale * 0.2f;
        Transform.ScaleTo(restScale, PopSeconds).SetEase(Ease.OutBack);
    }
}

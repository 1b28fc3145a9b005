using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;

namespace Skulkers.Game.Pooling;

/// <summary>Ends its object a while after it is enabled: back to the pool (optionally shrinking first), deactivated or destroyed.</summary>
public class AutoDestructor : Behaviour
{
    public enum TypeDestroy
    {
        Disable = 0,
        PutToPool = 1,
        Destroy = 2,
    }

    public enum TypeAni
    {
        None = 0,
        Scale = 1,
    }

    /// <summary>Seconds a shrinking object takes to reach zero scale before it goes back to the pool.</summary>
    public const float ShrinkSeconds = 0.5f;

    public float timeDestroy = 1.5f;
    public bool isPutToPool = true;
    public TypeDestroy typeDestroy = TypeDestroy.Disable;
    public TypeAni typeAni = TypeAni.None;

    Action? end;
    Action? despawn;
    Vector3 scaleBeforeShrink;
    bool shrunk;
    Tween shrink;

    protected override void OnEnable()
    {
        // A pooled object that shrank last time comes back at its own size.
        if (shrunk)
        {
            Transform.LocalScale = scaleBeforeShrink;
            shrunk = false;
        }
        end ??= End;
        Invoke(end, timeDestroy);
    }

    protected override void OnDisable()
    {
        if (end != null) CancelInvoke(end);
        if (shrink.IsActive) shrink.Kill();
    }

    protected override void OnDestroy()
    {
        if (shrink.IsActive) shrink.Kill();
    }

    void End()
    {
        if (isPutToPool)
        {
            if (typeAni == TypeAni.Scale)
            {
                despawn ??= Despawn;
                scaleBeforeShrink = Transform.LocalScale;
                shrunk = true;
                shrink = Transform.ScaleTo(Vector3.Zero, ShrinkSeconds).OnComplete(despawn);
                return;
            }
            Despawn();
            return;
        }
        switch (typeDestroy)
        {
            case TypeDestroy.Disable:
                SceneObject.SetActive(false);
                break;
            case TypeDestroy.PutToPool:
                Despawn();
                break;
            case TypeDestroy.Destroy:
                SceneObject.Destroy(SceneObject);
                break;
        }
    }

    void Despawn() => SimplePool.Despawn(SceneObject);
}

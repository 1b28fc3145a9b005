using Skulkers.Engine.Core;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.LevelObjects;

/// <summary>A pick-up of a hunter map: its model shows while it can be collected.</summary>
public class Collectible : Behaviour
{
    public CollectibleParameter parameter = new();
    public TypeSoundIngame collectSFX = TypeSoundIngame.NONE;

    /// <summary>Effect prefab spawned where it is collected; none when empty.</summary>
    public string? collectFX;

    /// <summary>The child object that shows the pick-up.</summary>
    public SceneObject? model;

    bool isAlive = true;
    readonly Action respawn;

    public Collectible() => respawn = Respawn;

    public CollectibleParameter Parameters
    {
        get => parameter;
        set => parameter = value;
    }

    public SceneObject? Model => model;

    /// <summary>Shown and collectable; writing it only sets the flag, not the model.</summary>
    public bool IsAlive
    {
        get => isAlive && (model == null ? SceneObject.ActiveInHierarchy : model.ActiveSelf && SceneObject.ActiveInHierarchy);
        set => isAlive = value;
    }

    /// <summary>Taken by <paramref name="collector"/> (none when a level hides an already collected key).</summary>
    public virtual void GetCollected(Collector? collector)
    {
        isAlive = false;
        model?.SetActive(false);
        if (parameter.CanRespawn) Invoke(respawn, parameter.RespawnTime);
        if (collector != null && collector.Character.IsPlayer)
        {
            if (parameter.IsKeyCollectible()) GameManager.Instance?.OnKeyCollected();
            if (collectSFX != TypeSoundIngame.NONE) SoundManager.Instance?.PlaySoundCollectible(collectSFX);
        }
        if (!string.IsNullOrEmpty(collectFX)) SimplePool.Spawn(collectFX, Transform.Position, Transform.Rotation);
    }

    public void DelayedSpawn(float delay)
    {
        isAlive = false;
        model?.SetActive(false);
        CancelInvoke(respawn);
        Invoke(respawn, delay);
    }

    public virtual void Respawn()
    {
        isAlive = true;
        model?.SetActive(true);
    }

    /// <summary>Shown but not yet collectable (a drop still in the air).</summary>
    public virtual void ShowUntouchable()
    {
        isAlive = false;
        model?.SetActive(true);
    }

    Action? land;

    /// <summary>A thrown pick-up that has landed becomes live (cached for tween callbacks).</summary>
    public Action LandAction => land ??= Respawn;

    /// <summary>The physics-step turn of a live pick-up (the fleeing kind moves here).</summary>
    public virtual void OnUpdate() { }

    protected override void OnDisable() => CancelInvoke();
}

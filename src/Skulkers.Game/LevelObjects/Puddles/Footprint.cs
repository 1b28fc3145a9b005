/*
 * Fades one pooled footprint from its full alpha to nothing, then despawns it. A negative life
 * marks it idle, so whoever spawns it must call Show, which restarts the age and repaints it.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.LevelObjects.Puddles;

/// <summary>One wet footprint: it fades out (ease in-circ) over its life and goes back to the pool.</summary>
public sealed class Footprint : Behaviour
{
    public Color color = new(0.25f, 0.45f, 0.75f, 0.75f);
    public MeshRenderer? renderer;

    readonly MaterialPropertyBlock block = new();
    float age;
    float life = -1f;

    public float Alpha { get; private set; }

    protected override void Awake() => renderer ??= GetComponentInChildren<MeshRenderer>();

    public void Show(float lifeTime)
    {
        life = lifeTime;
        age = 0f;
        Paint(color.A);
    }

    protected override void Update()
    {
        if (life < 0f) return;
        age += World.Clock.DeltaTime;
        // Testing this before the division below also covers a life of zero, which despawns on the
        // first update.
        if (age >= life)
        {
            life = -1f;
            Paint(0f);
            SimplePool.Despawn(SceneObject);
            return;
        }
        // In-circ fades slowly at first: at 80% of its life the ease gives 0.4, so a starting
        // alpha of 0.75 is down to 0.45.
        Paint(color.A * (1f - Easing.Evaluate(Ease.InCirc, age / life)));
    }

    void Paint(float alpha)
    {
        Alpha = alpha;
        if (renderer == null) return;
        block.Color = new Color(color.R, color.G, color.B, alpha);
        renderer.SetPropertyBlock(block);
    }
}

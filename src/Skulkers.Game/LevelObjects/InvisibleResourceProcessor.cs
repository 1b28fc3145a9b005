/*
 * Swaps a character's body materials while an invisibility pick-up lasts, then puts the earlier
 * ones back. Constructing the object already applies the effect; the collector pushes it onto the
 * resource's stack only afterwards, so the constructor sees just the older pick-ups there. The
 * look returns through the timer or through Clear, whichever comes first, and CanTurnVisible keeps
 * it from being restored twice.
 */
using System.Collections;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Routines;
using Skulkers.Game.Flow;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// Invisibility: the player's body turns to a faint see-through look, an AI's vanishes. Only the newest of stacked
/// pickups restores the look, with the materials remembered by the first one.
/// </summary>
public sealed class InvisibleResourceProcessor : CollectibleResourceProcessor
{
    public const float FADE_TIME = 1.0f;

    readonly Renderer? renderer;
    readonly Material[] originalBodyMaterials;
    Routine? delayedTurnVisibleCoroutine;

    public InvisibleResourceProcessor(CollectibleResource resource, Collector collector) : base(resource, collector)
    {
        renderer = CharacterEffects.MainRenderer(collector.Character);
        var stack = collector.GetProcessors(resource);
        // The renderer may already wear the changed look, so its materials can't be read as the
        // originals; the newest pick-up's array is taken over instead. With a 5 second effect
        // picked up at 0 and at 3, the first timer does nothing at 5 and the second restores at 8.
        if (stack.Count > 0 && stack.Peek() is InvisibleResourceProcessor newest)
        {
            originalBodyMaterials = newest.originalBodyMaterials;
            foreach (var p in stack)
                if (p is InvisibleResourceProcessor older) older.CanTurnVisible = false;
        }
        else originalBodyMaterials = renderer != null ? renderer.SharedMaterials : [];
        TurnInvisible();
    }

    /// <summary>True while this pickup is the one that will restore the look.</summary>
    public bool CanTurnVisible { get; private set; } = true;

    public bool IsInvisibleLook => renderer != null && renderer.SharedMaterials != originalBodyMaterials;

    void TurnInvisible()
    {
        if (renderer != null)
            renderer.SharedMaterials = Collector.Character.IsPlayer ? OutlineLook(originalBodyMaterials) : [];
        CanTurnVisible = true;
        var gm = GameManager.Instance;
        // A negative effective time starts no timer, so the look then lasts until Clear.
        if (gm != null && Resource.EffectiveTime >= 0f) delayedTurnVisibleCoroutine = gm.StartRoutine(IeTurnVisible());
    }

    IEnumerator IeTurnVisible()
    {
        yield return Yielders.Get(Resource.EffectiveTime);
        TurnVisible();
    }

    void TurnVisible()
    {
        if (!CanTurnVisible) return;
        if (renderer.Exists()) renderer!.SharedMaterials = originalBodyMaterials;
        CanTurnVisible = false;
    }

    public override void Clear()
    {
        TurnVisible();
        var gm = GameManager.Instance;
        if (gm != null && delayedTurnVisibleCoroutine != null) gm.StopRoutine(delayedTurnVisibleCoroutine);
        delayedTurnVisibleCoroutine = null;
    }

    static Material[] OutlineLook(Material[] source)
    {
        var result = new Material[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            // Tints new materials, because the source ones must keep their colour for the restore.
            var faint = new Material(source[i]) { Name = source[i].Name + " (outline)", Transparent = true };
            var c = faint.Color;
            faint.Color = new Engine.Mathematics.Color(c.R, c.G, c.B, 0.25f);
            result[i] = faint;
        }
        return result;
    }
}

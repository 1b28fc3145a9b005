using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Geometry;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>
/// The bridge over the drop: rows of two panes, one sound and one weakened, between the start and the finish
/// platform. It builds its rows, answers which pane is where, and shows the safe path.
/// </summary>
public class GlassBridge : Behaviour
{
    public const string LossyScaleWarning = "Lossy scale is different from local scale. Calculation of bridge length is based on local scale, lossy scale is not supported!";

    public float glassGlowDuration = 0.2f;
    public float glassGlowStayDuration = 0.25f;
    public float glassGlowStaySynchronousDuration = 1.2f;
    public float horizontalGapLength = 5f;
    public float verticalGapLength = 4f;

    /// <summary>Makes a sound pane under a row's container.</summary>
    public Func<Transform, Glass>? glassPrefab;

    /// <summary>Makes a weakened pane under a row's container.</summary>
    public Func<Transform, WeakenedGlass>? weakenedGlassPrefab;

    /// <summary>Depth of a pane along the bridge (the weakened template's collider depth).</summary>
    public float glassDepth = 1.7f;

    public Renderer? bridge;
    public Transform? finishPlatform;
    public Transform? startPosition;
    public Transform? endPosition;
    public BoxCollider? endCollider;
    public Renderer? endPlatform;

    int glassCount;
    float bridgeScalePerOneUnit;
    readonly List<Glass> normalGlasses = new();
    readonly List<WeakenedGlass> weakenedGlasses = new();
    readonly List<int> normalGlassSides = new();
    readonly List<Transform> containers = new();

    public int GlassCount => glassCount;
    public Transform StartPosition => startPosition ?? Transform;
    public Transform EndPosition => endPosition ?? Transform;
    public IReadOnlyList<Glass> NormalGlasses => normalGlasses;
    public IReadOnlyList<WeakenedGlass> WeakenedGlasses => weakenedGlasses;

    /// <summary>Per row: 1 when the sound pane is on the left, 0 when on the right.</summary>
    public IReadOnlyList<int> NormalGlassSides => normalGlassSides;

    /// <summary>A reveal of the safe path is running.</summary>
    public bool IsGlowing { get; private set; }

    /// <summary>Length of a bridge of <paramref name="rows"/> rows: a gap before, between and after the panes.</summary>
    public float LengthFor(int rows) => verticalGapLength * (rows + 1) + glassDepth * rows;

    void MeasureBridge()
    {
        if (bridgeScalePerOneUnit > 0f || bridge == null) return;
        var t = bridge.Transform;
        if (Vector3.DistanceSquared(t.LossyScale, t.LocalScale) > 1e-6f) Log.Warning("minigame", LossyScaleWarning);
        float size = bridge.Bounds.Size.Z;
        bridgeScalePerOneUnit = size > 1e-6f ? t.LocalScale.Z / size : 1f;
    }

    /// <summary>Clears the old rows and builds <paramref name="count"/> new ones ending at the finish platform.</summary>
    public void Generate(int count)
    {
        MeasureBridge();
        glassCount = count;
        for (int i = 0; i < containers.Count; i++)
            if (containers[i].Exists()) SceneObject.Destroy(containers[i].SceneObject);
        containers.Clear();
        normalGlasses.Clear();
        weakenedGlasses.Clear();
        normalGlassSides.Clear();

        float length = LengthFor(count);
        if (bridge != null)
        {
            bridge.Transform.LocalScale = new Vector3(1f, 1f, length * bridgeScalePerOneUnit);
            bridge.Transform.LocalPosition = Vector3.Zero;
        }
        if (finishPlatform != null)
        {
            var f = finishPlatform.Position;
            Transform.Position = new Vector3(f.X, f.Y, f.Z - length);
        }
        var random = World.Random;
        for (int i = 0; i < count; i++)
        {
            var container = World.CreateObject("Glass Container " + i, Transform).Transform;
            container.LocalPosition = new Vector3(0f, 0f, verticalGapLength + i * (glassDepth + verticalGapLength));
            containers.Add(container);
            var glass = glassPrefab!(container);
            var weakened = weakenedGlassPrefab!(container);
            int side = random.Range(0, 2);
            float soundX = side == 1 ? -horizontalGapLength : horizontalGapLength;
            // The pane's middle sits half a pane into the row, so the gaps around it are exact.
            glass.Transform.LocalPosition = new Vector3(soundX, 0f, glassDepth / 2f);
            weakened.Transform.LocalPosition = new Vector3(-soundX, 0f, glassDepth / 2f);
            normalGlasses.Add(glass);
            weakenedGlasses.Add(weakened);
            normalGlassSides.Add(side);
        }
    }

    /// <summary>The pane of a row on a side (left is negative local x), or none past the last row.</summary>
    public Glass? GetGlass(int index, bool isLeft)
    {
        if (index < 0 || index >= normalGlassSides.Count) return null;
        int side = normalGlassSides[index];
        bool sound = (isLeft && side == 1) || (!isLeft && side != 1);
        return sound ? normalGlasses[index] : weakenedGlasses[index];
    }

    /// <summary>Shows the safe path from a row on: pane by pane, then all together.</summary>
    public void Glow(int startIndex) => StartRoutine(Reveal(startIndex));

    IEnumerator Reveal(int start)
    {
        IsGlowing = true;
        for (int i = start; i < normalGlasses.Count; i++)
        {
            var pane = normalGlasses[i];
            if (pane.Exists()) pane.SetGlow(true, glassGlowDuration);
            yield return Yielders.Get(glassGlowDuration + glassGlowStayDuration);
            if (pane.Exists()) pane.SetGlow(false, glassGlowDuration);
            yield return Yielders.Get(glassGlowDuration);
        }
        for (int i = start; i < normalGlasses.Count; i++)
            if (normalGlasses[i].Exists()) normalGlasses[i].SetGlow(true, glassGlowDuration);
        yield return Yielders.Get(glassGlowStaySynchronousDuration);
        for (int i = start; i < normalGlasses.Count; i++)
            if (normalGlasses[i].Exists()) normalGlasses[i].SetGlow(false, glassGlowDuration);
        yield return Yielders.Get(glassGlowDuration);
        IsGlowing = false;
    }

    /// <summary>A spot on the finish platform where a finisher runs to dance.</summary>
    public Vector3 GetRandomEndPosition()
    {
        if (endCollider == null) return EndPosition.Position;
        var point = BoundsUtil.RandomPoint(endCollider.Bounds, World.Random);
        return endPlatform != null ? endPlatform.Bounds.ClosestPoint(point) : point;
    }

    /// <summary>
    /// Time is up: every sound pane is swapped for a weakened one and every pane is shattered. Returns the number of
    /// panes broken.
    /// </summary>
    public int BlowUpAllGlasses(Action? onComplete = null)
    {
        int broken = 0;
        var up = Vector3.UnitY * 500f;
        for (int i = 0; i < normalGlasses.Count; i++)
        {
            var old = normalGlasses[i];
            if (!old.Exists()) continue;
            var container = old.Transform.Parent ?? Transform;
            var fresh = weakenedGlassPrefab!(container);
            fresh.Transform.LocalPosition = old.Transform.LocalPosition;
            fresh.Transform.LocalRotation = old.Transform.LocalRotation;
            SceneObject.Destroy(old.SceneObject);
            normalGlasses[i] = fresh;
            fresh.Damage(null!, up, fresh.Center.Position, null);
            broken++;
        }
        for (int i = 0; i < weakenedGlasses.Count; i++)
        {
            var pane = weakenedGlasses[i];
            if (!pane.Exists() || pane.IsBroken) continue;
            pane.Damage(null!, up, pane.Center.Position, null);
            broken++;
        }
        onComplete?.Invoke();
        return broken;
    }
}

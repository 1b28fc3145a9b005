/*
 * Keeps one arrow per slot of the character list and, on each LateUpdate in play, places it at the
 * screen's edge or hides it. A character's position is projected to the viewport, tested against
 * the view, scaled to display units and moved to the edge along the line to the player. trackers
 * and angles share their index and grow with the longest list seen, so arrows are reused rather
 * than removed. BeginProjecting must come before the frame's first ProjectPoint, which uses the
 * matrices it takes.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Ui;

/// <summary>Arrows on the screen's edge pointing at opponents outside the view, during play.</summary>
public sealed class UITracker : Behaviour
{
    public static readonly Vector2 ArrowSize = new(64f, 64f);
    public readonly List<RectTransform> trackers = new();
    /// <summary>
    /// Length of the character list in the last frame of play, not the number of arrows shown;
    /// VisibleArrows counts those.
    /// </summary>
    public int activeTrackerCount;

    /// <summary>Projects a world point to the viewport; the main camera unless a test sets one.</summary>
    public Func<Vector3, Vector3>? Project { get; set; }

    public int VisibleArrows
    {
        get
        {
            int n = 0;
            for (int i = 0; i < trackers.Count; i++) if (trackers[i].SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    RectTransform MakeArrow(int i)
    {
        var rt = UiFactory.Rect("Tracker" + i, Transform, Vector2.Zero, ArrowSize);
        // Anchored to the corner at zero, so AnchoredPosition takes the same coordinates that
        // Anchored and EdgePoint work in.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.Icon(IconKind.Arrow);
        image.Color = ScreenKit.Red;
        image.RaycastTarget = false;
        rt.SceneObject.SetActive(false);
        return rt;
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.Instance;
        var level = gm?.RegisteredLevelManager;
        bool play = gm != null && gm.GameStateController.Current == GameState.IN_GAME && level != null;
        if (!play)
        {
            HideAll();
            return;
        }
        var characters = level!.Characters;
        activeTrackerCount = characters.Length;
        while (trackers.Count < characters.Length) trackers.Add(MakeArrow(trackers.Count));
        while (angles.Count < trackers.Count) angles.Add(float.NaN);
        var player = level.Player;
        BeginProjecting();
        var display = SceneObject.GetComponent<RectTransform>()!.LaidOutSize;
        // Arrows point away from the player's own place on screen or, without a player, from the
        // middle of the display.
        var centre = player.Exists() ? Anchored(TrackerMath.Viewport(ProjectPoint(player!.Transform.Position)), display) : display * 0.5f;
        for (int i = 0; i < trackers.Count; i++)
        {
            var arrow = trackers[i];
            var c = i < characters.Length ? characters[i] : null;
            if (c == null || !c.Exists() || c.IsPlayer || !c.IsAlive || !c.CanDie || level.IsHider(c))
            {
                arrow.SceneObject.SetActive(false);
                continue;
            }
            var viewport = TrackerMath.Viewport(ProjectPoint(c.Transform.Position));
            if (TrackerMath.IsInView(viewport))
            {
                arrow.SceneObject.SetActive(false);
                continue;
            }
            arrow.SceneObject.SetActive(true);
            // On a 1000 by 2000 display, a target at viewport (1.5, 0.5) lies at (1500, 1000).
            // With the centre at (500, 1000) the line meets the right edge at x = 1000, half an
            // arrow pulls that in to 968, and the angle comes out as 0.
            var edge = TrackerMath.EdgePoint(Anchored(viewport, display), centre, display, ArrowSize);
            arrow.AnchoredPosition = edge;
            // A turn written every frame would mark the arrow moved even when nothing changed.
            float angle = TrackerMath.PointingAngle(edge, centre);
            // NaN differs from every number, so a new arrow gets its first turn whatever the
            // angle.
            if (angles[i] != angle)
            {
                angles[i] = angle;
                arrow.RotationZ = angle;
            }
        }
    }

    // The last turn written to each arrow (NaN: none yet).
    readonly List<float> angles = new();

    // The main camera's matrices, taken once a frame instead of once for every character projected.
    Camera? camera;
    Matrix4x4 worldToCamera, projection;

    void BeginProjecting()
    {
        camera = Project == null ? Camera.Main : null;
        if (camera == null) return;
        worldToCamera = camera.WorldToCameraMatrix;
        projection = camera.ProjectionMatrix;
    }

    Vector3 ProjectPoint(Vector3 world)
    {
        if (Project != null) return Project(world);
        // With no camera every point lands mid-view and in front, so no arrow shows.
        return camera != null ? Camera.WorldToViewportPoint(world, worldToCamera, projection) : new Vector3(0.5f, 0.5f, 1f);
    }

    static Vector2 Anchored(Vector2 viewport, Vector2 display) => new(display.X * viewport.X, display.Y * viewport.Y);

    void HideAll()
    {
        for (int i = 0; i < trackers.Count; i++)
            if (trackers[i].SceneObject.ActiveSelf) trackers[i].SceneObject.SetActive(false);
    }
}

/*
 * Lays out the paper-hit canvas from PaperHitData and hands the controller the widgets that change
 * during play. Build makes the canvas and the clock itself, then calls one helper each for the
 * prompt, the aim, the power bar and the result word. Only the tap prompt is left active; the
 * clock, the aim guide, the point, the bar and the result start inactive. Sizes from the data are
 * also copied to the controller or the bar, so the drawn shapes and the logic behind them start
 * from the same numbers.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>
/// Builds the paper-hit screen: the clock at the top, the lobby prompt, the aiming square with its wandering point,
/// and the power bar with its green zone and marker. Nothing here takes the pointer: a tap anywhere is the input.
/// </summary>
public static class PaperHitHudBuilder
{
    static readonly Color PanelColor = new(0.08f, 0.09f, 0.14f, 0.78f);
    public static readonly Color InsideColor = new(0.25f, 0.95f, 0.4f);
    public static readonly Color OutsideColor = new(1f, 0.3f, 0.25f);
    static readonly Color ZoneColor = new(0.2f, 0.85f, 0.35f);

    public static void Build(LevelPaperHitController controller, PaperHitData data)
    {
        var canvas = Canvas.Create("PaperHitCanvas");
        canvas.SortOrder = 5;
        // The HUD runs from edge to edge: a large UI size grows it only as far as the window allows.
        canvas.MinLayoutSize = canvas.ReferenceResolution;
        var root = canvas.Transform;

        // The panel is created with an offset of -250 and then anchored at height 1, the top edge,
        // so it hangs 250 units below the top whatever the canvas height.
        var clock = Anchor(UiFactory.Panel("ClockPanel", root, new Vector2(0f, -250f), new Vector2(320f, 130f), PanelColor), 1f);
        var time = UiFactory.Label("Time", clock.Transform, "00:00", 80f, Color.White, Vector2.Zero, Vector2.Zero);
        time.Rect.Stretch();
        time.Alignment = TextAnchor.MiddleCenter;
        controller.txtTime = time;
        controller.ObjTextTime = clock.SceneObject;
        clock.SceneObject.SetActive(false);

        controller.ObjTextTapToPlay = TapToPlay(root);
        BuildAim(controller, root, data);
        controller.uiForebarPlayer = BuildPowerBar(root, data);
        controller.txtResult = ResultBanner(root);
    }

    /// <summary>The word popped over the yard when the tile is hit: it flipped, or it did not.</summary>
    static Text ResultBanner(Transform root)
    {
        // Starts with no text and inactive, so showing it takes both a word and an activation.
        var text = UiFactory.Label("Result", root, "", 150f, Color.White, new Vector2(0f, 640f), new Vector2(1000f, 220f));
        text.Alignment = TextAnchor.MiddleCenter;
        text.SceneObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.85f);
        text.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -10f);
        text.SceneObject.SetActive(false);
        return text;
    }

    static SceneObject TapToPlay(Transform root)
    {
        // High over the yard: lower, the goal line sat on the contestants' heads.
        var prompt = UiFactory.Rect("TapToPlay", root, new Vector2(0f, 650f), new Vector2(1000f, 320f));
        var title = UiFactory.Label("Title", prompt.Transform, "TAP TO PLAY", 120f, Color.White, new Vector2(0f, 50f), new Vector2(1000f, 160f));
        title.Alignment = TextAnchor.MiddleCenter;
        title.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.55f, 0.05f, 0.1f);
        var sub = UiFactory.Label("Goal", prompt.Transform, "Flip the red tile with yours", 58f, new Color(1f, 0.92f, 0.6f), new Vector2(0f, -70f), new Vector2(1000f, 90f));
        sub.Alignment = TextAnchor.MiddleCenter;
        sub.SceneObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.7f);
        // Grows the title to 1.08 and back, 0.6 seconds each way, without end; the goal line is a
        // sibling, so it keeps its size.
        title.Transform.ScaleTo(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return prompt.SceneObject;
    }

    static void BuildAim(LevelPaperHitController controller, Transform root, PaperHitData data)
    {
        // The data holds half the side: 200 gives a 400-unit square reaching 200 from the centre
        // each way, the same half size the controller receives below.
        float side = data.HitSquareHalfSize * 2f;
        var guide = UiFactory.Rect("AimGuide", root, Vector2.Zero, Vector2.Zero);
        // Covers the whole canvas, so the square and the hint are placed from the screen's centre
        // and one SetActive shows or hides both.
        guide.Stretch();
        var square = UiFactory.Rect("Square", guide.Transform, Vector2.Zero, new Vector2(side, side)).SceneObject.AddComponent<Image>();
        square.Sprite = ProceduralSprites.RoundedRect(24, 10);
        square.Type = ImageType.Sliced;
        square.Color = new Color(1f, 1f, 1f, 0.85f);
        // PaperHitInput reads the world pointer, which only sees taps outside the UI, so a graphic
        // that took raycasts here would swallow the tap.
        square.RaycastTarget = false;
        // On a dark pill, as the white rings of the yard run under it.
        var pill = UiFactory.Panel("HintPanel", guide.Transform, new Vector2(0f, -640f), new Vector2(980f, 110f), new Color(0.1f, 0.08f, 0.14f, 0.75f), 40);
        pill.RaycastTarget = false;
        var hint = UiFactory.Label("Hint", pill.Transform, "TAP WHEN THE MARK IS ON THE TILE", 54f, Color.White, Vector2.Zero, new Vector2(960f, 100f));
        hint.Alignment = TextAnchor.MiddleCenter;
        hint.SceneObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.8f);
        guide.SceneObject.SetActive(false);
        controller.aimGuide = guide.SceneObject;

        // Child of the root and not of the guide, so the point and the guide are activated
        // separately.
        var point = UiFactory.Rect("PointToHit", root, Vector2.Zero, new Vector2(120f, 120f));
        var image = point.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        var inside = ProceduralSprites.Circle(128);
        var outside = ProceduralSprites.Ring(128, 22);
        image.Sprite = inside;
        image.Color = InsideColor;
        var dot = UiFactory.Panel("Dot", point.Transform, Vector2.Zero, new Vector2(26f, 26f), Color.White, 13);
        dot.RaycastTarget = false;
        point.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -6f);
        point.SceneObject.SetActive(false);
        controller.rectPointToHit = point;
        controller.imgPoint = image;
        // Both lists share an index, 0 for inside and 1 for outside, so they must be filled in the
        // same order; clearing first keeps a second build from pushing the new entries to 2 and 3.
        controller.listSprPoints.Clear();
        controller.listSprPoints.Add(inside);
        controller.listSprPoints.Add(outside);
        controller.listColorPoints.Clear();
        controller.listColorPoints.Add(InsideColor);
        controller.listColorPoints.Add(OutsideColor);
        controller.offsetMovePointToHit = data.OffsetMovePointToHit;
        controller.hitSquareHalfSize = data.HitSquareHalfSize;
    }

    static ForceBarPaper BuildPowerBar(Transform root, PaperHitData data)
    {
        float bound = data.Bound;
        var panel = UiFactory.Panel("PowerBar", root, new Vector2(0f, -560f), new Vector2(bound + 90f, 260f), PanelColor, 36);
        panel.RaycastTarget = false;
        var hint = UiFactory.Label("Hint", panel.Transform, "TAP IN THE GREEN ZONE", 54f, Color.White, new Vector2(0f, 70f), new Vector2(bound + 60f, 80f));
        hint.Alignment = TextAnchor.MiddleCenter;
        // Placed at minus half the bound, with the pivot then moved to the left end, the track
        // runs from -365 to 365 in the panel for a bound of 730.
        var track = UiFactory.Panel("Track", panel.Transform, new Vector2(-bound / 2f, -35f), new Vector2(bound, 79f), new Color(0.25f, 0.27f, 0.34f), 14);
        track.RaycastTarget = false;
        track.Rect.Pivot = new Vector2(0f, 0.5f);
        var fill = UiFactory.Rect("Fill", track.Transform, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        fill.Rect.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Color = new Color(1f, 0.62f, 0.15f, 0.9f);
        fill.RaycastTarget = false;
        var zone = UiFactory.Panel("SafeZone", track.Transform, Vector2.Zero, new Vector2(data.BaseAreSafe, 79f), ZoneColor, 10);
        zone.RaycastTarget = false;
        // Pivot on the left edge: x is where the zone begins, as ZoneRange expects, so a zone at
        // 530 and 198 wide ends at 728 on a 730 track.
        LeftAnchored(zone.Rect, new Vector2(0f, 0.5f));
        var marker = UiFactory.Panel("Marker", track.Transform, Vector2.Zero, new Vector2(18f, 120f), Color.White, 8);
        marker.RaycastTarget = false;
        // Pivot in the middle: the marker's centre, not its edge, shows the value, and at either
        // end of the track it overhangs by 9 units.
        LeftAnchored(marker.Rect, new Vector2(0.5f, 0.5f));
        marker.SceneObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.8f);
        var bar = panel.SceneObject.AddComponent<ForceBarPaper>();
        bar.targetForce = marker.Rect;
        bar.imgForceBarPlayer = fill;
        bar.areSafe = zone.Rect;
        bar.bound = bound;
        bar.baseAreSafe = data.BaseAreSafe;
        // Same 79 as the height of the track and the zone above; change the three together.
        bar.zoneHeight = 79f;
        bar.zoneRange = data.ZoneRange;
        bar.zoneMoveSeconds = data.ZoneMoveSeconds;
        panel.SceneObject.SetActive(false);
        return bar;
    }

    // Zone and marker x are measured from the track's left end, like the marker's fill × bound.
    static void LeftAnchored(RectTransform rect, Vector2 pivot)
    {
        // Equal minimum and maximum anchors pin the rect to one point, so its size stays fixed and
        // x 0 is the parent's left edge.
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = pivot;
    }

    /// <summary>
    /// Pins an image to the horizontal centre of its parent at height y, where 0 is the bottom and
    /// 1 the top, takes it out of raycasts, and returns it so the call can wrap its creation.
    /// </summary>
    static Image Anchor(Image image, float y)
    {
        image.Rect.AnchorMin = new Vector2(0.5f, y);
        image.Rect.AnchorMax = new Vector2(0.5f, y);
        image.RaycastTarget = false;
        return image;
    }
}

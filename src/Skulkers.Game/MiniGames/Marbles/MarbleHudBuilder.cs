/*
 * Creates the marble game's canvas in code and stores the parts that change during play in the
 * LevelMarbleManager it is given. Build lays out the clock, the hits panel with its hidden
 * finished face, and the marble strip, whose UiMarble component swaps the icons later. Hint adds
 * the swipe hint, which MarblePrestartAction shows in the lobby and hides at the first press.
 * Nothing here updates the screen after it is built, apart from the looping tween of the hand.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>
/// Builds the marble game's screen: the clock and the hits panels at the top, the marble strip at the bottom and
/// the swipe hint, and hands them to the controller.
/// </summary>
public static class MarbleHudBuilder
{
    /// <summary>
    /// This also bounds the marble counts in MarbleDataRules and the clamps in MarbleSceneBuilder,
    /// so a change here changes the permitted size of a set.
    /// </summary>
    public const int StripSize = 5;

    static readonly Color PanelColor = new(0.08f, 0.09f, 0.14f, 0.75f);
    static readonly Color Reached = new(0.25f, 0.78f, 0.35f);

    public static void Build(LevelMarbleManager manager, DataColor colors)
    {
        var canvas = Canvas.Create("MarbleCanvas");
        canvas.SortOrder = 5;
        // The HUD runs from edge to edge: a large UI size grows it only as far as the window allows.
        canvas.MinLayoutSize = canvas.ReferenceResolution;
        var root = canvas.Transform;

        // Top anchors the panel to the middle of the upper edge, so this position means 250 left
        // of centre and 250 below that edge.
        var clock = Top(UiFactory.Panel("ClockPanel", root, new Vector2(-250f, -250f), new Vector2(300f, 120f), PanelColor));
        var time = UiFactory.Label("Time", clock.Transform, "00:30", 76f, LevelMarbleManager.ClockColor, Vector2.Zero, Vector2.Zero);
        // The label is created with zero size and takes its area from the panel here.
        time.Rect.Stretch();
        time.Alignment = TextAnchor.MiddleCenter;
        manager.txtTime = time;

        var target = Top(UiFactory.Panel("TargetPanel", root, new Vector2(250f, -250f), new Vector2(300f, 120f), PanelColor));
        var ring = UiFactory.Rect("Ring", target.Transform, new Vector2(-90f, 0f), new Vector2(80f, 80f)).SceneObject.AddComponent<Image>();
        ring.Sprite = ProceduralSprites.Ring(128, 18);
        ring.Color = MarbleModels.Chalk;
        ring.RaycastTarget = false;
        var hits = UiFactory.Label("Hits", target.Transform, "0/1", 76f, Color.White, new Vector2(40f, 0f), new Vector2(190f, 110f));
        hits.Alignment = TextAnchor.MiddleCenter;
        manager.txtTarget = hits;
        // This face stretches over the whole panel and is created after the ring and the plain
        // count, so it draws over them. Its check mark and text repeat their offsets (-90 and 40),
        // which keeps the layout still when the face appears.
        var done = UiFactory.Panel("HitsReached", target.Transform, Vector2.Zero, Vector2.Zero, Reached);
        done.Rect.Stretch();
        done.RaycastTarget = false;
        var check = UiFactory.Rect("Check", done.Transform, new Vector2(-90f, 0f), new Vector2(76f, 76f)).SceneObject.AddComponent<Image>();
        check.Sprite = ProceduralSprites.Icon(IconKind.Check);
        check.RaycastTarget = false;
        var doneText = UiFactory.Label("Hits", done.Transform, "1/1", 76f, Color.White, new Vector2(40f, 0f), new Vector2(190f, 110f));
        doneText.Alignment = TextAnchor.MiddleCenter;
        doneText.SceneObject.AddComponent<Outline>().EffectColor = Color.Lerp(Reached, Color.Black, 0.5f);
        // The finished variant is the whole green face of the panel, shown over the plain one once the target is reached.
        manager.txtTargetFinished = doneText;
        manager.objTargetFinished = done.SceneObject;
        done.SceneObject.SetActive(false);

        // Five icons at a pitch of 130 plus 50 of margin make the strip 700 wide. The anchors set
        // below tie it to the bottom edge, 170 up.
        var strip = UiFactory.Panel("MarbleStrip", root, new Vector2(0f, 170f), new Vector2(StripSize * 130f + 50f, 160f), PanelColor, 60);
        strip.Rect.AnchorMin = new Vector2(0.5f, 0f);
        strip.Rect.AnchorMax = new Vector2(0.5f, 0f);
        strip.RaycastTarget = false;
        var ui = strip.SceneObject.AddComponent<UiMarble>();
        ui.lvl = manager;
        // UiMarble.CountReady compares sprites with this one to tell thrown marbles from ready
        // ones, so no ready icon may use it.
        ui.spriteMarbleGray = DataColor.Icon(DataColor.Used);
        for (int i = 0; i < StripSize; i++)
        {
            // Centres the row: with five icons, i - 2 gives x from -260 to 260, and icons 110 wide
            // leave gaps of 20.
            var image = UiFactory.Rect("Marble" + i, strip.Transform, new Vector2((i - (StripSize - 1) / 2f) * 130f, 0f), new Vector2(110f, 110f))
                .SceneObject.AddComponent<Image>();
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            // The list runs from left to right, and UiMarble.Init fills it by index, so this order
            // is the throwing order on screen.
            ui.listImgMarbles.Add(image);
        }
        manager.UiMarble = ui;
        manager.ObjUiMarble = strip.SceneObject;

        manager.ObjTut = Hint(root);
    }

    /// <summary>"SWIPE TO FLICK" with a hand sliding up toward the circle, over and over.</summary>
    static SceneObject Hint(Transform root)
    {
        var hint = UiFactory.Rect("SwipeHint", root, new Vector2(0f, -330f), new Vector2(800f, 420f));
        var label = UiFactory.Label("Label", hint.Transform, "SWIPE TO FLICK", 78f, Color.White, new Vector2(0f, -190f), new Vector2(800f, 110f));
        label.Alignment = TextAnchor.MiddleCenter;
        label.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.1f, 0.1f, 0.15f);
        var keys = UiFactory.Label("Keys", hint.Transform, "or aim with the arrows, throw with Enter", 48f, Color.White, new Vector2(0f, -268f), new Vector2(960f, 66f));
        keys.Alignment = TextAnchor.MiddleCenter;
        keys.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.1f, 0.1f, 0.15f);
        var hand = UiFactory.Rect("Hand", hint.Transform, new Vector2(40f, -60f), new Vector2(150f, 150f));
        var image = hand.SceneObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.Icon(IconKind.Hand);
        image.RaycastTarget = false;
        // The hand climbs from -60 to 140 in 0.9 seconds, then jumps back and repeats without end.
        // The tween is tied to the hand as its target.
        hand.AnchorPosY(140f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart).SetTarget(hand.Transform);
        return hint.SceneObject;
    }

    /// <summary>
    /// Re-anchors a panel to the top centre and stops it from catching pointer rays; it returns the
    /// same image so the call can wrap the creation.
    /// </summary>
    static Image Top(Image image)
    {
        image.Rect.AnchorMin = new Vector2(0.5f, 1f);
        image.Rect.AnchorMax = new Vector2(0.5f, 1f);
        image.RaycastTarget = false;
        return image;
    }
}

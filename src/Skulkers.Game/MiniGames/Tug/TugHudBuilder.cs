/*
 * Assembles the tug screen's object tree and hands its live pieces to LevelModeTugManager. Build
 * creates the canvas, then the clock and team counts, the force bar, the two tap prompts and the
 * position offer, and stores references to them in the manager's fields. Nothing here runs per
 * frame: afterwards the manager and its state actions write the texts, move the marker and switch
 * pieces on and off. Only colours are kept as static state, so each call builds a separate tree
 * and points the manager at it.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ui;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>
/// Builds the tug screen: the clock and the two team counts at the top, the force bar on the right, the tap
/// prompts, and the position offer.
/// </summary>
public static class TugHudBuilder
{
    public static readonly Color ZoneOn = new(0.35f, 1f, 0.45f, 0.85f);
    public static readonly Color ZoneOff = new(1f, 0.85f, 0.25f, 0.7f);
    /// <summary>
    /// Also read by the manager's UpdateTime, which turns the clock this colour at ten seconds.
    /// </summary>
    public static readonly Color ClockRed = new(1f, 0.25f, 0.22f);
    static readonly Color PanelColor = new(0.08f, 0.09f, 0.14f, 0.78f);

    /// <summary>
    /// Set manager.offsetBaseSize before calling, because the zone takes its height from it here.
    /// Pass the same bound as manager.bound: this one sizes the bar, while the manager's one
    /// converts the fill into the marker's height. The manager's OnCreate hides the bar only if
    /// uiforceBar is already filled in by then.
    /// </summary>
    public static void Build(SceneObject canvasObject, LevelModeTugManager manager, float bound)
    {
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = ScreenKit.Reference;
        canvas.SortOrder = 5;
        // The HUD runs from edge to edge: a large UI size grows it only as far as the window allows.
        canvas.MinLayoutSize = canvas.ReferenceResolution;
        var root = canvasObject.Transform;

        var clock = ScreenKit.Anchored("ClockPanel", root, new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(170f, 72f));
        Panel(clock.SceneObject);
        // Gold while there is time; white from twenty seconds, red from ten.
        manager.txtTime = ScreenKit.Label("Time", clock.Transform, "00:30", 46f, Vector2.Zero, new Vector2(170f, 72f), ScreenKit.Gold);

        // Shares the clock's anchor and offset, so the badges flank it. A badge centred 170 out
        // and 150 wide begins at 95, which is 10 units clear of the clock's edge at 85.
        var teams = ScreenKit.Anchored("TeamCounts", root, new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(520f, 72f));
        manager.txtCountCompetitor = TeamBadge(teams.Transform, "Them", "THEM", new Vector2(-170f, 0f), TugModels.CompetitorColor);
        manager.txtCountMine = TeamBadge(teams.Transform, "You", "YOU", new Vector2(170f, 0f), TugModels.MineColor);
        // The manager's Start hides this group, the in-game action shows it and the end action
        // hides it again, so the counts are seen during play and not in the lobby.
        manager.ObjNope = teams.SceneObject;

        BuildForceBar(root, manager, bound);

        var startPrompt = ScreenKit.Label("TapToStart", root, "TAP TO START", 52f, new Vector2(0f, 120f), new Vector2(520f, 90f), ScreenKit.Gold);
        // Swells for half a second and shrinks for another, one pulse a second without end. The
        // tween carries the label's own transform as target, so it can be killed through that
        // transform.
        startPrompt.Transform.ScaleTo(1.08f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(startPrompt.Transform);
        manager.txtTapToTug = startPrompt.SceneObject;
        // Stays hidden until ShowTapToTug turns both prompts on. This one goes away when play
        // starts; the hint below stays until the result is decided.
        startPrompt.SceneObject.SetActive(false);

        // Along the bottom edge, below the player's feet, so the prompt never hides the player.
        var hint = ScreenKit.Anchored("TapToTug", root, new Vector2(0.5f, 0f), new Vector2(-40f, 56f), new Vector2(400f, 110f));
        var hand = ScreenKit.Icon("Hand", hint.Transform, IconKind.Hand, new Vector2(-140f, 0f), 90f);
        hand.Transform.LocalScale = Vector3.One;
        // Down to 0.82 and back takes 0.32 seconds, about three beats a second, which mimics fast
        // tapping.
        hand.Transform.ScaleTo(0.82f, 0.16f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(hand.Transform);
        ScreenKit.Label("Label", hint.Transform, "TAP FAST TO PULL!", 34f, new Vector2(50f, 0f), new Vector2(300f, 80f));
        manager.objTapToTug = hint.SceneObject;
        hint.SceneObject.SetActive(false);

        manager.UiChoosePosition = BuildOffer(root, manager);
    }

    static void Panel(SceneObject o)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedRect(24);
        image.Type = ImageType.Sliced;
        image.Color = PanelColor;
        // Keeps the backdrop out of pointer hits, so it can't take a press; the other decorative
        // images do the same.
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Returns the count label only, since the title never changes. Keep that label a direct child
    /// of the badge: the manager's ShowCount punches the label's parent, so an extra level between
    /// them would leave the badge still. The "10" stands until ShowCounts writes the real number.
    /// </summary>
    static Text TeamBadge(Transform parent, string name, string title, Vector2 offset, Color color)
    {
        var badge = ScreenKit.Anchored(name, parent, new Vector2(0.5f, 0.5f), offset, new Vector2(150f, 72f));
        var image = badge.SceneObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedRect(24);
        image.Type = ImageType.Sliced;
        image.Color = Color.Lerp(color, Color.Black, 0.15f);
        image.RaycastTarget = false;
        ScreenKit.Label("Title", badge.Transform, title, 22f, new Vector2(-36f, 0f), new Vector2(70f, 40f));
        return ScreenKit.Label("Count", badge.Transform, "10", 44f, new Vector2(36f, 0f), new Vector2(70f, 64f));
    }

    /// <summary>
    /// A vertical bar on the left: the track, the green and red fills, the sliding zone and the marker. The camera
    /// looks along the rope from its right, so the player stands right of the middle, where a bar on the right would cover it.
    /// </summary>
    static void BuildForceBar(Transform root, LevelModeTugManager manager, float bound)
    {
        // The holder is exactly bound units tall, so one bar unit is one canvas unit and marker
        // and zone positions need no scaling.
        var holder = ScreenKit.Anchored("ForceBar", root, new Vector2(0f, 0.5f), new Vector2(72f, -30f), new Vector2(64f, bound));
        var bar = holder.SceneObject.AddComponent<UiForceBar>();
        var track = holder.SceneObject.AddComponent<Image>();
        track.Sprite = ProceduralSprites.RoundedRect(28);
        track.Type = ImageType.Sliced;
        track.Color = new Color(0.05f, 0.05f, 0.1f, 0.7f);
        track.RaycastTarget = false;
        ScreenKit.Label("Caption", holder.Transform, "PULL", 26f, new Vector2(0f, bound / 2f + 30f), new Vector2(120f, 40f), ScreenKit.Gold);

        bar.imgForceBarPlayer = Fill(holder.Transform, "Fill", bound, new Color(0.3f, 0.85f, 0.4f));
        bar.imgForceBarPlayerRed = Fill(holder.Transform, "FillRed", bound, new Color(0.95f, 0.3f, 0.28f));
        // Both fills have the same place and size, so the red one starts disabled to leave the
        // green one visible.
        bar.imgForceBarPlayerRed.Enabled = false;

        // Full height, as for ratio 1. The manager's own test uses ratio times this size, for
        // example 0.8 × 150 = 120.
        var zone = UiFactory.Rect("Target", holder.Transform, Vector2.Zero, new Vector2(UiForceBar.ZoneThickness, manager.offsetBaseSize));
        zone.AnchorMin = zone.AnchorMax = new Vector2(0.5f, 0f);
        // Anchor and pivot both sit at the bottom, so the zone's position is its lower edge and
        // its size extends upward, in line with the manager's test from ZoneX to ZoneX plus the
        // size, less ZoneLead.
        zone.Pivot = new Vector2(0.5f, 0f);
        var zoneImage = zone.SceneObject.AddComponent<Image>();
        zoneImage.Sprite = ProceduralSprites.RoundedRect(20, 7);
        zoneImage.Type = ImageType.Sliced;
        zoneImage.Color = ZoneOn;
        zoneImage.RaycastTarget = false;
        bar.objTarget = zone;
        bar.imgTarget = zoneImage;
        // Comes after objTarget and imgTarget are set, so the bar already holds its zone when the
        // starting position is applied.
        bar.SetZoneX(UiForceBar.ZoneMinX);

        var marker = UiFactory.Rect("Marker", holder.Transform, Vector2.Zero, new Vector2(120f, 16f));
        // Measured from the bar's bottom because the manager sets the marker's height to fill ×
        // bound: with a bound of 600, a fill of 0.5 puts it at 300, the middle.
        marker.AnchorMin = marker.AnchorMax = new Vector2(0.5f, 0f);
        var markerImage = marker.SceneObject.AddComponent<Image>();
        markerImage.Sprite = ProceduralSprites.RoundedRect(8);
        markerImage.Type = ImageType.Sliced;
        markerImage.Color = Color.White;
        markerImage.RaycastTarget = false;
        marker.SceneObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.6f);
        // On the bar's inner side, pointing at it.
        var arrow = ScreenKit.Icon("Arrow", marker.Transform, IconKind.Arrow, new Vector2(84f, 0f), 44f);
        arrow.Rect.RotationZ = 180f;
        arrow.Color = Color.White;
        manager.rectTarget = marker;
        // Without this reference CheckRealtimeResult returns early and the rope never moves.
        manager.uiforceBar = bar;
    }

    /// <summary>
    /// Makes a fill that grows from the bottom and starts empty. It is 12 units shorter than the
    /// track, so its end lies slightly off the marker's height near the extremes.
    /// </summary>
    static Image Fill(Transform parent, string name, float bound, Color color)
    {
        var rt = UiFactory.Rect(name, parent, Vector2.Zero, new Vector2(40f, bound - 12f));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedRect(4);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = FillOrigin.Bottom;
        image.FillAmount = 0f;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The offer: a card with the rope's ten places, the player's marked, and the two answers.</summary>
    static UiChoosePosition BuildOffer(Transform root, LevelModeTugManager manager)
    {
        var rt = ScreenKit.Fill("UiChoosePosition", root);
        var screen = rt.SceneObject.AddComponent<UiChoosePosition>();
        ScreenKit.Veil(rt.Transform);
        var card = ScreenKit.Card("Panel", rt.Transform, new Vector2(0f, 20f), new Vector2(470f, 560f));
        ScreenKit.Label("Title", card.Transform, "SAFE SPOT?", 54f, new Vector2(0f, 215f), new Vector2(440f, 80f), ScreenKit.Gold);
        var text = ScreenKit.Label("Text", card.Transform, "Pull from the back of the rope, far from the drop.", 28f, new Vector2(0f, 130f), new Vector2(410f, 90f));
        text.Wrap = true;
        screen.places = Places(card.Transform, new Vector2(0f, 30f));
        ScreenKit.Label("Front", card.Transform, "DROP", 20f, new Vector2(-185f, -10f), new Vector2(90f, 30f), ScreenKit.Red);
        ScreenKit.Label("Back", card.Transform, "SAFE", 20f, new Vector2(185f, -10f), new Vector2(90f, 30f), ScreenKit.Green);
        var accept = ScreenKit.Button("BtnAccept", card.Transform, "WATCH", new Vector2(0f, -100f), new Vector2(300f, 96f), ScreenKit.Green);
        ScreenKit.Icon("Ad", accept.Transform, IconKind.Play, new Vector2(-112f, 6f), 48f);
        var decline = ScreenKit.Button("BtnNoThanks", card.Transform, "NO THANKS", new Vector2(0f, -215f), new Vector2(240f, 72f), ScreenKit.Grey);
        screen.btnAccept = accept;
        screen.btnNoThanks = decline;
        screen.focusables.Add(accept);
        screen.focusables.Add(decline);
        screen.lvlManager = manager;
        screen.isDisableWhenClosed = true;
        // Starts inactive; the lobby action calls Show on it, and the first tap can't start the
        // game while it is showing or in the frame it closed.
        rt.SceneObject.SetActive(false);
        return screen;
    }

    static Image[] Places(Transform parent, Vector2 centre)
    {
        // A constant of its own, not read from TugData.TeamSize, so a change of team size has to
        // be repeated here.
        const int count = 10;
        const float step = 38f;
        // Ten steps of 38 make 380 units, reaching 190 each way, 5 past the outer edge of the end
        // dots.
        var line = ScreenKit.Anchored("RopeLine", parent, new Vector2(0.5f, 0.5f), centre, new Vector2(step * count, 6f));
        var lineImage = line.SceneObject.AddComponent<Image>();
        lineImage.Color = new Color(0.86f, 0.7f, 0.42f);
        lineImage.RaycastTarget = false;
        var places = new Image[count];
        for (int i = 0; i < count; i++)
        {
            // Centres the row: index 0 lands at -4.5 × 38 = -171, by the DROP label, and index 9
            // at +171, by SAFE. This follows the manager's order, where the last place is the rear
            // one.
            var at = centre + new Vector2((i - (count - 1) / 2f) * step, 0f);
            var dot = ScreenKit.Anchored("Place" + i, parent, new Vector2(0.5f, 0.5f), at, new Vector2(28f, 28f));
            var image = dot.SceneObject.AddComponent<Image>();
            image.Sprite = ProceduralSprites.Circle(64);
            image.Color = TugModels.MineColor;
            image.RaycastTarget = false;
            places[i] = image;
        }
        return places;
    }
}

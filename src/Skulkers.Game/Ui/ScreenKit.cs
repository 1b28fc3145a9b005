using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;

namespace Skulkers.Game.Ui;

/// <summary>The game's screen look: palette, and builders for the pieces every screen is made of (laid out on a 540 x 960 canvas).</summary>
public static class ScreenKit
{
    public static readonly Vector2 Reference = new(540f, 960f);

    public static readonly Color Dim = new(0.05f, 0.04f, 0.12f, 0.72f);
    public static readonly Color PanelColor = new(0.16f, 0.13f, 0.32f, 0.97f);
    public static readonly Color PanelEdge = new(0.42f, 0.35f, 0.85f);
    public static readonly Color Green = Color.FromBytes(0x39, 0xC9, 0x5B);
    public static readonly Color Orange = Color.FromBytes(0xFF, 0x9A, 0x1F);
    public static readonly Color Pink = Color.FromBytes(0xF2, 0x4B, 0x8C);
    public static readonly Color Blue = Color.FromBytes(0x2E, 0x8B, 0xF0);
    public static readonly Color Purple = Color.FromBytes(0x8A, 0x4D, 0xE8);
    public static readonly Color Red = Color.FromBytes(0xE8, 0x3A, 0x3A);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xD2, 0x3F);
    public static readonly Color Grey = Color.FromBytes(0x7A, 0x7F, 0x93);
    public static readonly Color Ink = Color.FromBytes(0x1A, 0x12, 0x38);

    /// <summary>A rect filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = UiFactory.Rect(name, parent, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>A rect anchored at a point of its parent (0-1 on both axes) with an offset and a size.</summary>
    public static RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = UiFactory.Rect(name, parent, offset, size);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        return rt;
    }

    /// <summary>The full-screen dark veil behind a popup; it takes the pointer so nothing under it is tapped.</summary>
    public static Image Veil(Transform parent, Color? color = null)
    {
        var rt = Fill("Veil", parent);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedRect(4);
        image.Type = ImageType.Sliced;
        image.Color = color ?? Dim;
        return image;
    }

    /// <summary>A rounded panel with a lighter rim, centred on a point of its parent.</summary>
    public static Image Card(string name, Transform parent, Vector2 offset, Vector2 size, Color? color = null, Vector2? anchor = null)
    {
        var rim = Anchored(name, parent, anchor ?? new Vector2(0.5f, 0.5f), offset, size);
        // A card never runs off the window: on a small window or a large UI size it shrinks to fit.
        rim.FitMargin = 10f;
        var rimImage = rim.SceneObject.AddComponent<Image>();
        rimImage.Sprite = ProceduralSprites.RoundedRect(36);
        rimImage.Type = ImageType.Sliced;
        rimImage.Color = PanelEdge;
        rim.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -10f);
        var face = UiFactory.Panel("Face", rim.Transform, Vector2.Zero, Vector2.Zero, color ?? PanelColor, 32);
        face.Rect.Stretch();
        face.Rect.SizeDelta = new Vector2(-12f, -12f);
        face.RaycastTarget = false;
        return rimImage;
    }

    public static Text Label(string name, Transform parent, string value, float size, Vector2 offset, Vector2 box, Color? color = null, Vector2? anchor = null)
    {
        var rt = Anchored(name, parent, anchor ?? new Vector2(0.5f, 0.5f), offset, box);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color ?? Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.SceneObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.55f);
        return text;
    }

    /// <summary>A chunky button with a yellow focus ring the keyboard shows on it.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 offset, Vector2 size, Color color, Vector2? anchor = null)
    {
        var button = UiFactory.Button(name, parent, label, offset, size, color);
        var rt = button.SceneObject.GetComponent<RectTransform>()!;
        rt.AnchorMin = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMax = rt.AnchorMin;
        var ring = UiFactory.Rect("Focus", button.Transform, Vector2.Zero, Vector2.Zero);
        ring.Stretch();
        ring.SizeDelta = new Vector2(16f, 16f);
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.Sprite = ProceduralSprites.RoundedRect(40, 6);
        ringImage.Type = ImageType.Sliced;
        ringImage.Color = Gold;
        ringImage.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>A round icon button (settings, close...).</summary>
    public static Button IconButton(string name, Transform parent, IconKind icon, Vector2 offset, float size, Color color, Vector2? anchor = null)
    {
        var button = Button(name, parent, "", offset, new Vector2(size, size), color, anchor);
        var face = button.Transform.Find("Face")!;
        var rt = UiFactory.Rect("Icon", face, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.Icon(icon);
        image.RaycastTarget = false;
        return button;
    }

    public static Image Icon(string name, Transform parent, IconKind icon, Vector2 offset, float size, Vector2? anchor = null)
    {
        var rt = Anchored(name, parent, anchor ?? new Vector2(0.5f, 0.5f), offset, new Vector2(size, size));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.Icon(icon);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A horizontal bar that fills from the left; returns the fill image.</summary>
    public static Image Bar(string name, Transform parent, Vector2 offset, Vector2 size, Color fill, Vector2? anchor = null)
    {
        var back = Anchored(name, parent, anchor ?? new Vector2(0.5f, 0.5f), offset, size);
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Sprite = ProceduralSprites.RoundedRect(16);
        backImage.Type = ImageType.Sliced;
        backImage.Color = new Color(0f, 0f, 0f, 0.45f);
        backImage.RaycastTarget = false;
        var bar = Fill("Fill", back.Transform);
        bar.SizeDelta = new Vector2(-8f, -8f);
        var image = bar.SceneObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedRect(4);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.Color = fill;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Repaints a button made by <see cref="Button"/> in another colour (its lip, face and label outline).</summary>
    public static void Recolor(Button button, Color color)
    {
        if (button.TargetGraphic is Image lip) lip.Color = Color.Lerp(color, Color.Black, 0.3f);
        var face = button.Transform.Find("Face");
        if (face?.SceneObject.GetComponent<Image>() is { } faceImage) faceImage.Color = color;
        if (LabelOf(button)?.SceneObject.GetComponent<Outline>() is { } outline) outline.EffectColor = Color.Lerp(color, Color.Black, 0.45f);
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button button) => button.Transform.Find("Face")?.Find("Label")?.SceneObject.GetComponent<Text>();

    /// <summary>A pop-in: the panel grows from small with a little overshoot (unscaled, so it also plays while paused).</summary>
    public static void PopIn(Transform panel, float delay = 0f)
    {
        Tweens.Kill(panel);
        panel.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        panel.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetDelay(delay).SetIgnoreTimeScale();
    }

    /// <summary>A slide-in from below.</summary>
    public static void SlideIn(RectTransform rect, float distance = 220f, float delay = 0f)
    {
        Tweens.Kill(rect);
        var end = rect.AnchoredPosition;
        rect.AnchoredPosition = end - new Vector2(0f, distance);
        rect.AnchorPosTo(end, 0.4f).SetEase(Ease.OutCubic).SetDelay(delay).SetIgnoreTimeScale();
    }

    /// <summary>A quick bump of the scale (a counter that changed).</summary>
    public static void Bump(Transform t, float scale = 1.4f)
    {
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        Tweens.Sequence()
            .Append(t.ScaleTo(new Vector3(scale, scale, 1f), 0.1f))
            .Append(t.ScaleTo(Vector3.One, 0.05f));
    }
}

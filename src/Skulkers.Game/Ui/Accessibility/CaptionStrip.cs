using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Game.Ui.Accessibility;

/// <summary>
/// Captions for the important sounds, low in the middle of the screen (under the player, over nothing that matters),
/// at most <see cref="Lines"/> at once, the newest at the bottom. Each stays <see cref="HoldSeconds"/> and fades out
/// over <see cref="FadeSeconds"/>; a sound repeated while its caption is up renews it instead of stacking a copy.
/// Timed on the real clock, so a paused or slowed game still clears them.
/// </summary>
public sealed class CaptionStrip : Behaviour
{
    public const int Lines = 2;
    public const float HoldSeconds = 1.6f;
    public const float FadeSeconds = 0.4f;
    const float LineHeight = 46f;

    static readonly string[] Texts =
    [
        "[GUNSHOT]", "[ENEMY ATTACKING]", "[YOU DIED]", "[TIME RUNNING OUT]", "[TIME UP]",
        "[EXPLOSION]", "[CANNON FIRES]", "[DOLL TURNS - FREEZE]", "[DOLL SINGS - GO]",
    ];

    static CaptionStrip? current;

    readonly RectTransform[] rows = new RectTransform[Lines];
    readonly Image[] backs = new Image[Lines];
    readonly Text[] texts = new Text[Lines];
    readonly SoundCaption[] shown = new SoundCaption[Lines];
    readonly float[] age = new float[Lines];
    int count;

    /// <summary>The strip of the running game, if one is up.</summary>
    public static CaptionStrip? Current => current is { IsDestroyed: false } c ? c : null;

    public static string TextOf(SoundCaption caption) => (uint)caption < (uint)Texts.Length ? Texts[(int)caption] : "";

    /// <summary>The captions on screen, oldest first.</summary>
    public int Count => count;

    public string Line(int index) => index < count ? texts[index].Value : "";

    /// <summary>How visible a line is now, 1 to 0 as it fades.</summary>
    public float Opacity(int index) => index < count ? Alpha(age[index]) : 0f;

    protected override void Awake()
    {
        current = this;
        for (int i = 0; i < Lines; i++)
        {
            var row = ScreenKit.Anchored("Caption" + i, Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(350f, LineHeight - 6f));
            // A large UI or a narrow window shrinks the line rather than cutting it.
            row.FitMargin = 8f;
            backs[i] = row.SceneObject.AddComponent<Image>();
            backs[i].Sprite = Engine.Ui.Sprites.ProceduralSprites.RoundedRect(16);
            backs[i].Type = ImageType.Sliced;
            backs[i].RaycastTarget = false;
            texts[i] = ScreenKit.Label("Text", row.Transform, "", 24f, Vector2.Zero, new Vector2(334f, LineHeight - 6f));
            texts[i].BestFit = true;
            texts[i].MinSize = 14f;
            texts[i].MaxSize = 24f;
            rows[i] = row;
            row.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    public void Show(SoundCaption caption)
    {
        for (int i = 0; i < count; i++)
        {
            if (shown[i] != caption) continue;
            // Already up: move it to the bottom as the newest, with its time renewed.
            Remove(i);
            break;
        }
        if (count == Lines) Remove(0);
        shown[count] = caption;
        age[count] = 0f;
        texts[count].Value = TextOf(caption);
        count++;
        Layout();
    }

    public void Clear()
    {
        count = 0;
        Layout();
    }

    protected override void Update()
    {
        if (count == 0) return;
        float dt = World.Clock.UnscaledDeltaTime;
        bool gone = false;
        for (int i = count - 1; i >= 0; i--)
        {
            age[i] += dt;
            if (age[i] >= HoldSeconds + FadeSeconds)
            {
                Remove(i);
                gone = true;
            }
        }
        if (gone) Layout();
        for (int i = 0; i < count; i++) Paint(i);
    }

    void Remove(int index)
    {
        // The line objects stay in place; only what they show moves up.
        for (int i = index; i < count - 1; i++)
        {
            shown[i] = shown[i + 1];
            age[i] = age[i + 1];
            texts[i].Value = texts[i + 1].Value;
        }
        count--;
    }

    void Layout()
    {
        for (int i = 0; i < Lines; i++)
        {
            bool on = i < count;
            if (rows[i].SceneObject.ActiveSelf != on) rows[i].SceneObject.SetActive(on);
            if (!on) continue;
            // Newest lowest: line count-1 sits on the base, older ones above it.
            rows[i].AnchoredPosition = new Vector2(0f, BaseY + (count - 1 - i) * LineHeight);
            Paint(i);
        }
    }

    /// <summary>Height of the lowest caption above the bottom edge: clear of the screens' bottom buttons and the stick's usual spot.</summary>
    const float BaseY = 76f;

    void Paint(int i)
    {
        float a = Alpha(age[i]);
        backs[i].Color = new Color(0.02f, 0.02f, 0.06f, 0.72f * a);
        texts[i].Color = new Color(1f, 1f, 1f, a);
    }

    static float Alpha(float age) => age <= HoldSeconds ? 1f : MathF.Max(0f, 1f - (age - HoldSeconds) / FadeSeconds);
}

/*
 * Lays out a top bar with the current level number on the left, the next on the right and a kill
 * or time progress bar between them. Build makes the pieces once and hands the fill and the text
 * to a UIKillCounter, which keeps them up to date from then on. Init is the call for each new
 * level: it makes sure the pieces exist, restarts the counter and reads the numbers from the
 * player's level record.
 */
using System.Globalization;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Ui;

/// <summary>The level number, the next one, and the progress bar between them, during play.</summary>
public sealed class UILevelInfo : Behaviour
{
    public UIKillCounter killCounter = null!;
    public Text currentLevelText = null!;
    public Text nextLevelText = null!;
    public SceneObject bonusLevelImg = null!;
    public SceneObject bonusLevelImgLb = null!;
    bool built;

    protected override void Awake() => Build();

    void Build()
    {
        if (built) return;
        built = true;
        var bar = ScreenKit.Anchored("Bar", Transform, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(420f, 70f));
        // The level circles stick out 18 units past the bar's ends: on a large UI size the bar shrinks to keep them on screen.
        bar.FitMargin = 34f;
        var current = Circle("Current", bar.Transform, new Vector2(-190f, 0f), ScreenKit.Green);
        currentLevelText = ScreenKit.Label("Text", current, "1", 36f, Vector2.Zero, new Vector2(70f, 70f));
        var next = Circle("Next", bar.Transform, new Vector2(190f, 0f), ScreenKit.Grey);
        nextLevelText = ScreenKit.Label("Text", next, "2", 36f, Vector2.Zero, new Vector2(70f, 70f));
        var fill = ScreenKit.Bar("Progress", bar.Transform, Vector2.Zero, new Vector2(300f, 34f), ScreenKit.Gold);
        var counterObject = ScreenKit.Anchored("KillCounter", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(400f, 50f)).SceneObject;
        killCounter = counterObject.AddComponent<UIKillCounter>();
        killCounter.percentageDisplay = fill.SceneObject.AddComponent<UIImageFill>();
        // The counter's Init writes to the fill and the text at once, so both links must be in
        // place before Build ends.
        killCounter.percentageDisplay.image = fill;
        killCounter.percentageText = ScreenKit.Label("Text", counterObject.Transform, "", 32f, Vector2.Zero, new Vector2(400f, 50f));
        // The counter wraps its number in a color tag, which would otherwise show as plain text.
        killCounter.percentageText.RichText = true;
        bonusLevelImg = ScreenKit.Icon("Bonus", bar.Transform, IconKind.Star, new Vector2(0f, 50f), 50f).SceneObject;
        bonusLevelImgLb = ScreenKit.Label("BonusLabel", bar.Transform, "BONUS", 24f, new Vector2(0f, 90f), new Vector2(200f, 30f)).SceneObject;
    }

    static Transform Circle(string name, Transform parent, Vector2 offset, Engine.Mathematics.Color color)
    {
        // Offsets count from the bar's middle: a centre at 190 plus half of 76 reaches 228,
        // against the bar's own half width of 210.
        var rt = ScreenKit.Anchored(name, parent, new Vector2(0.5f, 0.5f), offset, new Vector2(76f, 76f));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.Circle(128);
        image.Color = color;
        image.RaycastTarget = false;
        rt.SceneObject.AddComponent<Shadow>();
        return rt.Transform;
    }

    public void Init()
    {
        Build();
        killCounter.Init();
        var gm = GameManager.Instance;
        // Without a game manager the counter is restarted but the level numbers keep their last
        // values.
        if (gm == null) return;
        var record = gm.PlayerDataManager.GetDataLevel();
        currentLevelText.Value = record.displayLevel.ToString(CultureInfo.InvariantCulture);
        nextLevelText.Value = (record.displayLevel + 1).ToString(CultureInfo.InvariantCulture);
        bonusLevelImg.SetActive(UiMainLobby.IsBonusBadgeShown(record.levelType, gm.RegisteredLevelManager));
        // The star alone marks a bonus level here; the label built with it is hidden.
        bonusLevelImgLb.SetActive(false);
    }
}

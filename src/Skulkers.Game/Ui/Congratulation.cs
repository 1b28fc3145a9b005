/*
 * Counts the player's kills as Character.OnKill reports them and turns each frame's count into one
 * banner. Update holds the subscription only while the game state is IN_GAME, OnPlayerKill just
 * counts, and LateUpdate takes the count and picks ShowSingle or ShowMulti. Both end in Play,
 * which replaces the running animation, so a new banner cuts the old one short.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ui;

/// <summary>The kill banner of play: one kill by the player shows a random cheer, several in one frame a multi-kill.</summary>
public class Congratulation : Behaviour
{
    public enum SingleKill
    {
        GOOD = 0,
        GREAT = 1,
        PERFECT = 2,
        TOTAL = 3,
    }

    public enum MultiKill
    {
        DOUBLE_KILL = 0,
        MULTI_KILL = 1,
        ULTRA_KILL = 2,
    }

    /// <summary>
    /// Indexed by the same number that is cast to SingleKill for the sound, so the order must match
    /// that enum; TOTAL has no text here.
    /// </summary>
    public static readonly string[] singleKillTexts = { "GOOD!", "GREAT!", "PERFECT!" };
    public static readonly string[] multiKillTexts = { "DOUBLE KILL!", "MULTI KILL!", "ULTRA KILL!" };

    public RectTransform imageHolder = null!;
    public Text image = null!;
    int currentFrameKill;
    Sequence sequence;
    Action<Character, Character>? onKill;
    bool subscribed;
    bool built;

    /// <summary>The last banner shown: its text and whether it was a multi-kill (for tests and the screenshots).</summary>
    public string LastBanner { get; private set; } = "";
    public bool LastWasMulti { get; private set; }
    public int BannersShown { get; private set; }

    protected override void Awake() => Build();

    void Build()
    {
        if (built) return;
        built = true;
        imageHolder = ScreenKit.Anchored("Holder", Transform, new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(520f, 140f));
        // The kill banner spans the window: a large UI size shrinks it to fit across.
        imageHolder.FitMargin = 10f;
        image = ScreenKit.Label("Banner", imageHolder.Transform, "", 50f, Vector2.Zero, new Vector2(520f, 140f), ScreenKit.Gold);
        image.SceneObject.GetComponent<Outline>()!.EffectDistance = new Vector2(5f, 5f);
        // Zero scale hides the banner until Play runs; its sequence also ends at zero.
        image.Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        bool play = GameManager.Instance?.GameStateController.Current == GameState.IN_GAME;
        if (play && !subscribed)
        {
            onKill ??= OnPlayerKill;
            Character.OnKill += onKill;
            subscribed = true;
        }
        else if (!play && subscribed) Unsubscribe();
    }

    void Unsubscribe()
    {
        if (onKill != null) Character.OnKill -= onKill;
        subscribed = false;
        sequence.Kill(true);
    }

    protected override void OnDestroy()
    {
        // The event is static, so without this it would go on holding and calling a destroyed
        // banner.
        if (subscribed && onKill != null) Character.OnKill -= onKill;
    }

    public void OnPlayerKill(Character killer, Character victim)
    {
        // Kills with no living killer object, or by another character, are not counted.
        if (!killer.Exists() || !killer.IsPlayer) return;
        currentFrameKill++;
    }

    protected override void LateUpdate()
    {
        // Kills counted since the last frame's end are the kills of this frame.
        if (currentFrameKill == 0) return;
        int kills = currentFrameKill;
        // Reset before showing, so the next frame counts from zero.
        currentFrameKill = 0;
        if (kills == 1) ShowSingle();
        else ShowMulti(kills);
    }

    void ShowSingle()
    {
        int index = World.Random.Range(0, singleKillTexts.Length);
        SoundManager.Instance?.PlayFxSound((SingleKill)index);
        Play(singleKillTexts[index], false, Vector2.Zero, 0f, 0.5f, 0f);
    }

    void ShowMulti(int kills)
    {
        // Two kills give index 0 and three give 1; from four up it stays at 2, so five kills still
        // read ULTRA KILL!
        int index = Math.Min(kills - 2, multiKillTexts.Length - 1);
        SoundManager.Instance?.PlayFxSound((MultiKill)index);
        // Starts at scale 5 and shrinks to 1.5, where a single kill grows from 0. The holder
        // multiplies that: 0.8 x 1.5 shows at 1.2, against 0.75 for a single.
        Play(multiKillTexts[index], true, new Vector2(40f, 0f), 12f, 0.8f, 5f);
    }

    void Play(string text, bool multi, Vector2 holderPosition, float angle, float holderScale, float startScale)
    {
        // Stopped before the scale is set below, or the old sequence would keep writing to the
        // same transform.
        sequence.Kill();
        LastBanner = text;
        LastWasMulti = multi;
        BannersShown++;
        image.Value = text;
        imageHolder.AnchoredPosition = holderPosition;
        imageHolder.RotationZ = angle;
        imageHolder.Transform.LocalScale = new Vector3(holderScale, holderScale, 1f);
        var t = image.Transform;
        t.LocalScale = new Vector3(startScale, startScale, 1f);
        // Runs 1.2 seconds in all: 0.3 in, 0.7 held, 0.2 out.
        sequence = Tweens.Sequence()
            .Append(t.ScaleTo(new Vector3(1.5f, 1.5f, 1f), 0.3f).SetEase(Ease.OutElastic))
            .AppendInterval(0.7f)
            .Append(t.ScaleTo(Vector3.Zero, 0.2f).SetEase(Ease.InBack));
    }
}

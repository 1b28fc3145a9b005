using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>
/// The paper-hit clock: counts down, ticks each second, turns white at twenty seconds and red with a faster tick
/// and a punch each second in the last ten, and reports once when it runs out.
/// </summary>
public sealed class PaperHitClock
{
    public static readonly Color Red = new(1f, 0.25f, 0.22f);

    public float gameCountDownTime;
    public Text? txtTime;
    public bool isSoundTimeUpPlayed, isSoundClockFastPlayed, isSoundClockFasterPlayed;

    int shownSecond = -1;
    readonly string[] labels = new string[100];

    /// <summary>Raised the first time the clock reaches zero.</summary>
    public event Action? TimeUp;

    public bool IsOver => gameCountDownTime <= 0f;

    /// <summary>"mm:ss" of whole seconds.</summary>
    public static string Format(int seconds) => TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString(@"mm\:ss");

    public void Show() => ShowSecond(SecondOf(gameCountDownTime));

    public void Step(float dt)
    {
        gameCountDownTime -= dt;
        if (gameCountDownTime <= 0f)
        {
            gameCountDownTime = 0f;
            ShowSecond(0);
            if (isSoundTimeUpPlayed) return;
            isSoundTimeUpPlayed = true;
            var sound = SoundManager.Instance;
            sound?.PlayFxSound(SoundManager.GameSound.TimeOver);
            StopTicking();
            TimeUp?.Invoke();
            return;
        }
        int second = SecondOf(gameCountDownTime);
        bool newSecond = second != shownSecond;
        if (newSecond && shownSecond >= 0) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTick);
        if (gameCountDownTime <= 20f && !isSoundClockFastPlayed)
        {
            isSoundClockFastPlayed = true;
            if (txtTime != null) txtTime.Color = Color.White;
        }
        else if (gameCountDownTime <= 10f)
        {
            if (!isSoundClockFasterPlayed)
            {
                isSoundClockFasterPlayed = true;
                if (txtTime != null) txtTime.Color = Red;
                SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.ClockTickFaster);
            }
            if (newSecond && txtTime != null)
            {
                var t = txtTime.Transform;
                t.KillTweens(true);
                t.PunchScale(new Vector3(0.2f), 0.2f, 0, 1f);
            }
        }
        ShowSecond(second);
    }

    public static void StopTicking()
    {
        var sound = SoundManager.Instance;
        sound?.StopSound(SoundManager.GameSound.ClockTickFast);
        sound?.StopSound(SoundManager.GameSound.ClockTickFaster);
    }

    // The shown second rounds up, so a fresh fifteen-second clock reads 00:15 and it reads 00:00 only when over.
    static int SecondOf(float t) => (int)MathF.Ceiling(t);

    void ShowSecond(int second)
    {
        if (second == shownSecond) return;
        shownSecond = second;
        if (txtTime == null) return;
        txtTime.Value = second < labels.Length ? labels[second] ??= Format(second) : Format(second);
    }
}

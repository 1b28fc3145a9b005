using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>The sound ids the tug plays during play, boxed once: playing a sound every tap must not allocate.</summary>
public static class TugSounds
{
    public static readonly Enum TapTug = SoundManager.GameSound.Tap_Tug;
    public static readonly Enum ClockTick = SoundManager.GameSound.ClockTick;
    public static readonly Enum ClockTickFast = SoundManager.GameSound.ClockTickFast;
    public static readonly Enum ClockTickFaster = SoundManager.GameSound.ClockTickFaster;
    public static readonly Enum TimeOver = SoundManager.GameSound.TimeOver;
    public static readonly Enum PlayerFall = SoundManager.Other.Player_Fall;
}

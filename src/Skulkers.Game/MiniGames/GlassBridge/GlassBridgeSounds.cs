/*
 * Gathers values of two different enums, GameSound and Other, under the common type Enum, so the
 * clock and the breaking pane can pass either kind to SoundManager in the same way. The boxing
 * happens when the static fields are initialised.
 */
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>The sound ids of the bridge, boxed once so playing them allocates nothing.</summary>
public static class GlassBridgeSounds
{
    public static readonly Enum ClockTick = SoundManager.GameSound.ClockTick;
    public static readonly Enum ClockTickFast = SoundManager.GameSound.ClockTickFast;
    public static readonly Enum ClockTickFaster = SoundManager.GameSound.ClockTickFaster;
    public static readonly Enum TimeOver = SoundManager.GameSound.TimeOver;
    public static readonly Enum Jump = SoundManager.Other.Jump;
    public static readonly Enum GlassLanding = SoundManager.Other.GlassLanding;
    public static readonly Enum GlassBreak = SoundManager.Other.GlassBreak;
    public static readonly Enum PlayerFall = SoundManager.Other.Player_Fall;
}

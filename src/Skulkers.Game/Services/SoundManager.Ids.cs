using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Services;

// Playing and stopping by sound id: the id's enumeration type and value pick the clip and the channel.
public partial class SoundManager
{
    /// <summary>Plays the sound an id names; ids with no sound here fail rather than stay silent.</summary>
    public void PlayFxSound(Enum? id)
    {
        var data = Data;
        switch (id)
        {
            case Congratulation.SingleKill v:
                Fx(id, Element(data.AudioSingleKills, (int)v, nameof(SoundData.AudioSingleKills)));
                break;
            case Congratulation.MultiKill v:
                Fx(id, Element(data.AudioMultiKills, (int)v, nameof(SoundData.AudioMultiKills)));
                break;
            case LevelResult.Win:
                Fx(id, data.AudioWin);
                break;
            case LevelResult.Lose:
                Fx(id, data.AudioLose);
                break;
            case LevelResult.NotDecided:
                // The end screen can be reached before a result is stored (a forced end); that must not break the flow.
                Log.Warning("sound", "An undecided level has no result sound.");
                break;
            case LevelResult v:
                throw new ArgumentOutOfRangeException(nameof(id), v, "Only a won or lost level has a sound.");
            case GameSound v:
                PlayGameSound(v, data);
                break;
            case Other.MineExplode:
                Fx(id, data.AudioMineExplode);
                break;
            case Other.ObjectExploded:
                Fx(id, data.ObjectExploded);
                break;
            case Other.TrapImpact:
                Fx(id, data.AudioTrapImpact);
                break;
            case Other.ImpactBall:
                Fx(id, data.AudioTrapImpactBall);
                break;
            case Other.CannonShoot:
                Fx(id, data.AudioTrapCannon);
                break;
            case TypeSoundIngame v:
                LastFx = id;
                PlaySoundCollectible(v);
                break;
            default:
                PlayFxSound(id, fxSound);
                LastFx = id;
                break;
        }
    }

    void PlayGameSound(GameSound id, SoundData data)
    {
        switch (id)
        {
            case GameSound.BGM or GameSound.BGM_BONUS or GameSound.BGM_BONUS_2:
                PlayMusic(id, data.AudioBgs);
                break;
            case GameSound.Lobby:
                PlayMusic(id, data.AudiosLobby);
                break;
            case GameSound.Footstep:
                PlayFootStep();
                break;
            case GameSound.Spin:
                Fx(id, data.AudioSpinWheel);
                break;
            case GameSound.ClockTick:
                Fx(id, data.AudioClockTick);
                break;
            case GameSound.ClockTickFaster:
                LastFx = id;
                PlayClockTick(data.AudioClockTickFaster);
                break;
            case GameSound.ClockTickFast:
                LastFx = id;
                PlayClockTick(data.AudioClockTickFast);
                break;
            case GameSound.TimeOver:
                Fx(id, data.AudioTimeOver);
                break;
            case GameSound.Tap_Tug:
                Fx(id, data.AudioTapTug);
                break;
            case GameSound.Slap:
                Fx(id, data.AudioSlap);
                break;
            case GameSound.MarbleThrow:
                Fx(id, data.AudioMarbleThrow);
                break;
            case GameSound.Marble_Landing:
                Fx(id, data.AudioMarbleLanding);
                break;
            case GameSound.Power_Click:
                Fx(id, data.AudioPowerClick);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(id), id, "This game sound has no clip.");
        }
    }

    void Fx(Enum id, AudioClip? clip)
    {
        LastFx = id;
        PlayFxSound(clip);
    }

    /// <summary>Plays an id's sound on <paramref name="source"/> (replacing what it played) at the effects volume.</summary>
    public void PlayFxSound(Enum? id, AudioSource? source)
    {
        var data = Data;
        switch (id)
        {
            case Role v:
                // Roles past the end of the attack list simply have no attack sound.
                if ((int)v >= 0 && (int)v < data.AudioAttacks.Length) PlayFxSound(data.AudioAttacks[(int)v], source);
                break;
            case BreakableObjectSound v:
                PlayFxSound(Element(data.BreakableObjectSounds, (int)v, nameof(SoundData.BreakableObjectSounds)), source);
                break;
            case Other v:
                PlayOther(v, source, data);
                break;
            default:
                throw new NotSupportedException($"{id?.ToString() ?? "null"} is not supported");
        }
    }

    void PlayOther(Other id, AudioSource? source, SoundData data)
    {
        switch (id)
        {
            case Other.MineExplode: PlayFxSound(data.AudioMineExplode, source); break;
            case Other.FireExtinguished: PlayFxSound(data.AudioFireExtinguished, source); break;
            case Other.ObjectExploded: PlayFxSound(data.ObjectExploded, source); break;
            case Other.Teleport: PlayFxSound(data.AudioTeleport, source); break;
            case Other.TeleportAppear: PlayFxSound(data.AudioTeleportAppear, source); break;
            case Other.Tugging: PlayFxSound(data.AudioTugging, source); break;
            case Other.GlassBreak: PlayFxSound(data.GlassBreak, source); break;
            case Other.GlassLanding: PlayFxSound(data.GlassLanding, source); break;
            case Other.Jump: PlayFxSound(data.Jump, source); break;
            case Other.PuddleFall: PlayFxSound(data.AudioPuddleFall, source); break;
            case Other.Push: PlayFxSound(data.Push, source); break;
            case Other.PushFall: PlayFxSound(data.PushFall, source); break;
            case Other.Tugging_Win: PlayFxSound(data.AudioTugWin); break;
            case Other.Player_Fall: PlayFxSound(Draw(data.AudioPlayerFalls)); break;
            default:
                throw new ArgumentOutOfRangeException(nameof(id), id, "This sound plays only on the effects source.");
        }
    }

    /// <summary>Stops the channel an id plays on; music fades out over a second first.</summary>
    public void StopSound(Enum? id)
    {
        switch (id)
        {
            case GameSound.BGM or GameSound.Lobby:
                FadeOutMusic();
                break;
            case GameSound.Footstep:
                StopFootStep();
                break;
            case GameSound.Spin or GameSound.ClockTick:
                StopFxSound();
                break;
            case GameSound.ClockTickFaster or GameSound.ClockTickFast:
                clockTickFast?.Stop();
                break;
            case GameSound v:
                throw new ArgumentOutOfRangeException(nameof(id), v, "This game sound cannot be stopped.");
            case LevelResult or WeaponType or TypeSoundIngame:
                StopFxSound();
                break;
            case Other.MineExplode:
                StopFxSound();
                break;
            case Other v:
                throw new ArgumentOutOfRangeException(nameof(id), v, "This sound cannot be stopped.");
            default:
                throw new NotSupportedException($"{id?.ToString() ?? "null"} is not supported");
        }
    }
}

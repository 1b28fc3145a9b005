/*
 * Turns sound ids into playback: the enumeration type of an id chooses the method, and its value
 * chooses the clip and the channel. Typed overloads serve callers that know the type, while the
 * Enum overloads unpack a boxed id and forward to the same typed code. GameSound ids end in
 * PlayGameSound, and Other ids end in Fx or PlayOther. The paths share LastFx, the id played last,
 * which the overloads without a source argument record, and some also raise a caption for what is
 * heard. StopSound mirrors the split, so a sound moved to another channel must be moved there too.
 */
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;
using Skulkers.Game.Ui.Accessibility;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Services;

// Playing and stopping by sound id: the id's enumeration type and value pick the clip and the channel.
public partial class SoundManager
{
    // Typed entries: the game's hot paths (clock ticks, taps, kills) call these, so no id is boxed per call.

    /// <summary>Plays a game sound (music, footsteps, clock ticks, taps) as <see cref="PlayFxSound(Enum?)"/> does.</summary>
    public void PlayFxSound(GameSound id) => PlayGameSound(id, Data);

    /// <summary>
    /// Five ids go through Fx, and the rest fall to PlayOther on the shared effects source.
    /// SoundIds.Box supplies a prebuilt box for LastFx, so a repeated effect does not allocate one
    /// per call.
    /// </summary>
    public void PlayFxSound(Other id)
    {
        var data = Data;
        switch (id)
        {
            case Other.MineExplode: Fx(SoundIds.Box(id), data.AudioMineExplode); Captions.Heard(SoundCaption.Explosion); break;
            case Other.ObjectExploded: Fx(SoundIds.Box(id), data.ObjectExploded); Captions.Heard(SoundCaption.Explosion); break;
            case Other.TrapImpact: Fx(SoundIds.Box(id), data.AudioTrapImpact); break;
            case Other.ImpactBall: Fx(SoundIds.Box(id), data.AudioTrapImpactBall); break;
            case Other.CannonShoot: Fx(SoundIds.Box(id), data.AudioTrapCannon); Captions.Heard(SoundCaption.CannonFires); break;
            // Jump, for example, lands here: PlayOther plays data.Jump on fxSound, then the id is
            // recorded. An id PlayOther rejects throws first, so LastFx keeps its earlier value.
            default:
                PlayOther(id, fxSound, data);
                LastFx = SoundIds.Box(id);
                break;
        }
    }

    /// <summary>
    /// Win and Lose stop the fast tick before the jingle starts. NotDecided returns normally after
    /// the warning and leaves both the tick and LastFx as they were, while a value outside the
    /// enumeration throws.
    /// </summary>
    public void PlayFxSound(LevelResult id)
    {
        var data = Data;
        switch (id)
        {
            // The clock is over once the result is in: its tick loops never run on under the jingle.
            case LevelResult.Win: clockTickFast?.Stop(); Jingle(SoundIds.Box(id), data.AudioWin); break;
            case LevelResult.Lose: clockTickFast?.Stop(); Jingle(SoundIds.Box(id), data.AudioLose); break;
            case LevelResult.NotDecided:
                // The end screen can be reached before a result is stored (a forced end); that must not break the flow.
                Log.Warning("sound", "An undecided level has no result sound.");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(id), id, "Only a won or lost level has a sound.");
        }
    }

    /// <summary>
    /// The numeric value of the id is the index into the clip list, so renumbering the enumeration
    /// changes which clip a kill gets.
    /// </summary>
    public void PlayFxSound(Congratulation.SingleKill id) =>
        Fx(SoundIds.Box(id), Element(Data.AudioSingleKills, (int)id, nameof(SoundData.AudioSingleKills)));

    public void PlayFxSound(Congratulation.MultiKill id) =>
        Fx(SoundIds.Box(id), Element(Data.AudioMultiKills, (int)id, nameof(SoundData.AudioMultiKills)));

    public void PlayFxSound(TypeSoundIngame id)
    {
        LastFx = SoundIds.Box(id);
        PlaySoundCollectible(id);
    }

    /// <summary>
    /// Unlike the overload without a source, this one does not record the id in LastFx itself.
    /// </summary>
    public void PlayFxSound(Other id, AudioSource? source) => PlayOther(id, source, Data);

    /// <summary>
    /// The caption comes before the range check, so a role without a clip is still captioned. With
    /// three attack clips, role 2 plays attacks[2], while role 3 gets its caption and no sound.
    /// </summary>
    public void PlayFxSound(Role id, AudioSource? source)
    {
        var attacks = Data.AudioAttacks;
        // Roles past the end of the attack list simply have no attack sound.
        Captions.HeardStrike(source, shot: id == Role.Gunner);
        if ((int)id >= 0 && (int)id < attacks.Length) PlayFxSound(attacks[(int)id], source);
    }

    public void PlayFxSound(BreakableObjectSound id, AudioSource? source) =>
        PlayFxSound(Element(Data.BreakableObjectSounds, (int)id, nameof(SoundData.BreakableObjectSounds)), source);

    /// <summary>
    /// Ids are grouped by the channel they play on, not by meaning: the plain ClockTick stops with
    /// the effects, but the two faster ticks have a source of their own. Ids without a case, such
    /// as TimeOver or Slap, throw.
    /// </summary>
    public void StopSound(GameSound id)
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
            default:
                throw new ArgumentOutOfRangeException(nameof(id), id, "This game sound cannot be stopped.");
        }
    }

    /// <summary>Plays the sound an id names; ids with no sound here fail rather than stay silent.</summary>
    public void PlayFxSound(Enum? id)
    {
        switch (id)
        {
            case Congratulation.SingleKill v: PlayFxSound(v); break;
            case Congratulation.MultiKill v: PlayFxSound(v); break;
            case LevelResult v: PlayFxSound(v); break;
            case GameSound v: PlayGameSound(v, Data); break;
            case Other v: PlayFxSound(v); break;
            case TypeSoundIngame v: PlayFxSound(v); break;
            // Role and BreakableObjectSound ids arrive here and are resolved by the overload that
            // takes a source. Null and unsupported types make that call throw, so LastFx changes
            // only after a successful dispatch.
            default:
                PlayFxSound(id, fxSound);
                LastFx = id;
                break;
        }
    }

    /// <summary>
    /// Most cases go through Fx, which records LastFx. Music passes its id to PlayMusic instead,
    /// and footsteps have their own method and leave LastFx alone here.
    /// </summary>
    void PlayGameSound(GameSound id, SoundData data)
    {
        switch (id)
        {
            // The three background ids draw on the same list from MusicListFor; only the id handed
            // to PlayMusic differs.
            case GameSound.BGM or GameSound.BGM_BONUS or GameSound.BGM_BONUS_2:
                PlayMusic(SoundIds.Box(id), MusicListFor(data));
                break;
            case GameSound.Lobby:
                PlayMusic(SoundIds.Box(id), data.AudiosLobby);
                break;
            case GameSound.Footstep:
                PlayFootStep();
                break;
            case GameSound.Spin:
                Fx(SoundIds.Box(id), data.AudioSpinWheel);
                break;
            case GameSound.ClockTick:
                Fx(SoundIds.Box(id), data.AudioClockTick);
                break;
            // The faster ticks bypass Fx because they belong to the channel StopSound ends through
            // clockTickFast, so LastFx has to be set by hand.
            case GameSound.ClockTickFaster:
                LastFx = SoundIds.Box(id);
                PlayClockTick(data.AudioClockTickFaster);
                Captions.Heard(SoundCaption.TimeRunningOut);
                break;
            case GameSound.ClockTickFast:
                LastFx = SoundIds.Box(id);
                PlayClockTick(data.AudioClockTickFast);
                Captions.Heard(SoundCaption.TimeRunningOut);
                break;
            case GameSound.TimeOver:
                Fx(SoundIds.Box(id), data.AudioTimeOver);
                Captions.Heard(SoundCaption.TimeUp);
                break;
            case GameSound.Tap_Tug:
                Fx(SoundIds.Box(id), data.AudioTapTug);
                break;
            case GameSound.Slap:
                Fx(SoundIds.Box(id), data.AudioSlap);
                break;
            case GameSound.MarbleThrow:
                Fx(SoundIds.Box(id), data.AudioMarbleThrow);
                break;
            case GameSound.Marble_Landing:
                Fx(SoundIds.Box(id), data.AudioMarbleLanding);
                break;
            case GameSound.Power_Click:
                Fx(SoundIds.Box(id), data.AudioPowerClick);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(id), id, "This game sound has no clip.");
        }
    }

    /// <summary>
    /// The id is stored before playing, so LastFx names the latest request even when its clip is
    /// null.
    /// </summary>
    void Fx(Enum id, AudioClip? clip)
    {
        LastFx = id;
        PlayFxSound(clip);
    }

    void Jingle(Enum id, AudioClip? clip)
    {
        LastFx = id;
        PlayJingle(clip);
    }

    /// <summary>Plays an id's sound on <paramref name="source"/> (replacing what it played) at the effects volume.</summary>
    public void PlayFxSound(Enum? id, AudioSource? source)
    {
        // Accepts just the three id types that can sound from an object in the level. A GameSound
        // or LevelResult throws here, as does null, which the message spells out as "null".
        switch (id)
        {
            case Role v:
                PlayFxSound(v, source);
                break;
            case BreakableObjectSound v:
                PlayFxSound(v, source);
                break;
            case Other v:
                PlayOther(v, source, Data);
                break;
            default:
                throw new NotSupportedException($"{id?.ToString() ?? "null"} is not supported");
        }
    }

    /// <summary>
    /// Serves both the shared effects source and a source in the level. The explosion captions are
    /// repeated here because calls with a source never pass through the Fx cases of
    /// PlayFxSound(Other).
    /// </summary>
    void PlayOther(Other id, AudioSource? source, SoundData data)
    {
        switch (id)
        {
            case Other.MineExplode: PlayFxSound(data.AudioMineExplode, source); Captions.Heard(SoundCaption.Explosion); break;
            case Other.FireExtinguished: PlayFxSound(data.AudioFireExtinguished, source); break;
            case Other.ObjectExploded: PlayFxSound(data.ObjectExploded, source); Captions.Heard(SoundCaption.Explosion); break;
            case Other.Teleport: PlayFxSound(data.AudioTeleport, source); break;
            case Other.TeleportAppear: PlayFxSound(data.AudioTeleportAppear, source); break;
            case Other.Tugging: PlayFxSound(data.AudioTugging, source); break;
            case Other.GlassBreak: PlayFxSound(data.GlassBreak, source); break;
            case Other.GlassLanding: PlayFxSound(data.GlassLanding, source); break;
            case Other.Jump: PlayFxSound(data.Jump, source); break;
            case Other.PuddleFall: PlayFxSound(data.AudioPuddleFall, source); break;
            case Other.Push: PlayFxSound(data.Push, source); break;
            case Other.PushFall: PlayFxSound(data.PushFall, source); break;
            // This case and the next ignore the source argument: the tug win plays as a jingle,
            // and the player's fall plays one clip, taken by Draw, through the overload without a
            // source.
            case Other.Tugging_Win: PlayJingle(data.AudioTugWin); break;
            case Other.Player_Fall: PlayFxSound(Draw(data.AudioPlayerFalls)); break;
            // TrapImpact, ImpactBall and CannonShoot have no case here, so asking for them on a
            // given source throws. A new Other id needs a case here or in PlayFxSound(Other), or
            // it fails when played.
            default:
                throw new ArgumentOutOfRangeException(nameof(id), id, "This sound plays only on the effects source.");
        }
    }

    /// <summary>Stops the channel an id plays on; music fades out over a second first.</summary>
    public void StopSound(Enum? id)
    {
        switch (id)
        {
            case GameSound v:
                StopSound(v);
                break;
            case LevelResult or WeaponType or TypeSoundIngame:
                StopFxSound();
                break;
            // This constant must stay above the general Other case, which would otherwise take it;
            // the remaining Other ids throw.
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

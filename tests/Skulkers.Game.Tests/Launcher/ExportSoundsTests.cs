/*
 * Runs the program's Main inside the test process with --export-sounds and checks both outcomes: a
 * full export with exit code 0, and exit code 1 for a folder that can't be made. The export is
 * held against the SoundBank by file counts, by a few names and by the rate and length of one
 * clip. Console streams belong to the whole process, so each test puts its stream back in a
 * finally block, and the "Console" collection keeps these tests from running in parallel with
 * others in it.
 */
using Skulkers.Engine.Audio;
using Skulkers.Engine.Audio.Synthesis;
using Skulkers.Game.Content.Sounds;

namespace Skulkers.Game.Tests.Launcher;

[Collection("Console")]
public sealed class ExportSoundsTests
{
    [Fact]
    public void Export_sounds_writes_every_clip_as_16_bit_wav_by_kind_and_exits_0()
    {
        string dir = Directory.CreateTempSubdirectory("skulkers-sounds-").FullName;
        var oldOut = Console.Out;
        try
        {
            Console.SetOut(new StringWriter());
            Assert.Equal(0, Program.Main(["--export-sounds", dir]));
            var effects = Directory.GetFiles(Path.Combine(dir, "effects"), "*.wav");
            var music = Directory.GetFiles(Path.Combine(dir, "music"), "*.wav");
            // The two folders together must hold one file for each distinct clip id; the next
            // check fixes how many of them are music.
            Assert.Equal(SoundBank.DistinctClipIds.Count(), effects.Length + music.Length);
            Assert.Equal(SoundBank.MusicIds.Count, music.Length);
            Assert.Contains(Path.Combine(dir, "effects", "AudioAttacks_3.wav"), effects);
            Assert.Contains(Path.Combine(dir, "music", "AudioBgMiniGames_0.wav"), music);

            var coin = WavFile.Read(Path.Combine(dir, "effects", "PICK_COIN.wav"));
            Assert.Equal(Synth.SampleRate, coin.SampleRate);
            Assert.Equal(SoundBank.Get("PICK_COIN").FrameCount, coin.FrameCount);
            var table = File.ReadAllLines(Path.Combine(dir, "levels.tsv"));
            Assert.Equal(effects.Length + music.Length + 1, table.Length);
        }
        finally
        {
            Console.SetOut(oldOut);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Export_sounds_into_a_folder_it_cannot_make_fails_with_a_message()
    {
        // GetTempFileName creates a real file, and no folder can be made beneath a file.
        string file = Path.GetTempFileName();
        var oldErr = Console.Error;
        var err = new StringWriter();
        try
        {
            Console.SetError(err);
            Assert.Equal(1, Program.Main(["--export-sounds", Path.Combine(file, "sounds")]));
            Assert.Contains("cannot write sounds", err.ToString());
        }
        finally
        {
            Console.SetError(oldErr);
            File.Delete(file);
        }
    }
}

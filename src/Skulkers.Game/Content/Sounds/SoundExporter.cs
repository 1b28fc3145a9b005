using System.Globalization;
using System.Text;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Audio.Synthesis;

namespace Skulkers.Game.Content.Sounds;

/// <summary>Writes every clip the game can play as a WAV file: effects under effects/, music under music/, named by sound id.</summary>
public static class SoundExporter
{
    /// <summary>Writes the files and returns how many (one per distinct clip; ids sharing a recipe are written once).</summary>
    public static int Export(string directory)
    {
        string effects = Path.Combine(directory, "effects"), music = Path.Combine(directory, "music");
        Directory.CreateDirectory(effects);
        Directory.CreateDirectory(music);
        int written = 0;
        Parallel.ForEach(SoundBank.DistinctClipIds, id => SoundBank.Get(id));
        var report = new StringBuilder("id\tkind\tseconds\tspeaker_db\taverage_db\tpeak\tdc\n");
        foreach (string id in SoundBank.DistinctClipIds)
        {
            var kind = SoundLevels.KindOf(id);
            var clip = SoundBank.Get(id);
            WavFile.Write(Path.Combine(kind == SoundKind.Music ? music : effects, FileNameOf(id)), clip);
            report.Append(CultureInfo.InvariantCulture, $"{id}\t{kind}\t{clip.Length:0.000}\t{Loudness.SpeakerBand(clip.Samples):0.0}\t{Loudness.SpeakerBandAverage(clip.Samples):0.0}\t{Peak(clip.Samples):0.000}\t{Loudness.DcOffset(clip.Samples):0.0000}\n");
            written++;
        }
        // Loudness as a phone speaker hears it, for checking the levels by ear and by number.
        File.WriteAllText(Path.Combine(directory, "levels.tsv"), report.ToString());
        return written;
    }

    static float Peak(float[] samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    /// <summary>"AudioAttacks/3" → "AudioAttacks_3.wav".</summary>
    public static string FileNameOf(string id) => id.Replace('/', '_') + ".wav";
}

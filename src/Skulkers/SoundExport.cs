using Skulkers.Game.Content.Sounds;

namespace Skulkers;

/// <summary>The --export-sounds command: the game's clips as WAV files for a sound designer.</summary>
public static class SoundExport
{
    public static int Run(string directory)
    {
        try
        {
            int count = SoundExporter.Export(directory);
            Console.WriteLine($"skulkers: wrote {count} sounds to {Path.GetFullPath(directory)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skulkers: cannot write sounds to {directory}: {e.Message}");
            return GameLauncher.ExitFailure;
        }
    }
}

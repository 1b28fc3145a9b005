using System.Security.Cryptography;
using System.Text;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Replays;

/// <summary>What a replay must match to play back alike: this build of the code, and the content it runs.</summary>
public static class BuildIdentity
{
    static string? build;

    /// <summary>The engine's and the game's module ids: deterministic builds give the same ids for the same code.</summary>
    public static string Build => build ??= $"{typeof(World).Assembly.ManifestModule.ModuleVersionId:N}-{typeof(BuildIdentity).Assembly.ManifestModule.ModuleVersionId:N}";

    /// <summary>A hash of every file under the content folder, by path and bytes.</summary>
    public static string Content(string contentRoot)
    {
        var root = Path.GetFullPath(contentRoot);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        for (int i = 0; i < files.Length; i++) files[i] = Path.GetRelativePath(root, files[i]).Replace('\\', '/');
        Array.Sort(files, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
            hash.AppendData(File.ReadAllBytes(Path.Combine(root, file)));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 12));
    }
}

using System.Text.Json;
using Skulkers.Engine.Assets;

namespace Skulkers.Engine.Scenes;

/// <summary>A scene file being loaded: its path, its text, and its JSON once parsed.</summary>
public sealed class SceneSource
{
    JsonElement? json;

    public SceneSource(string relativePath, string fullPath, string text)
    {
        RelativePath = relativePath;
        FullPath = fullPath;
        Text = text;
    }

    /// <summary>The path relative to content/, also used to name the file in errors.</summary>
    public string RelativePath { get; }

    public string FullPath { get; }

    public string Text { get; }

    /// <summary>The file as JSON (parsed once); a syntax error throws <see cref="DataAssetException"/> with line and column.</summary>
    public JsonElement Json
    {
        get
        {
            if (json is { } cached) return cached;
            using var doc = JsonAssetReader.Parse(Text, RelativePath);
            // A clone outlives the document, so settings elements stay valid after the build.
            var root = doc.RootElement.Clone();
            json = root;
            return root;
        }
    }

    /// <summary>Reads the whole file strictly as <typeparamref name="T"/>.</summary>
    public T Read<T>() where T : notnull => JsonAssetReader.Read<T>(Json, RelativePath, "$");

    /// <summary>Reads a file from disk; a missing or unreadable file throws <see cref="DataAssetException"/>.</summary>
    public static SceneSource Open(string contentRoot, string relativePath)
    {
        string full;
        try
        {
            full = ContentPaths.Resolve(contentRoot, relativePath);
        }
        catch (ArgumentException e)
        {
            throw new DataAssetException(relativePath, "$", "a path inside content/", e.Message, e);
        }
        try
        {
            return new SceneSource(relativePath, full, File.ReadAllText(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException(relativePath, "$", "a readable scene file",
                e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message, e);
        }
    }
}

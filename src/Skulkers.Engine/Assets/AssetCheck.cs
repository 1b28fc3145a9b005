namespace Skulkers.Engine.Assets;

/// <summary>Reports a bad value in a content file at a path relative to the record being validated.</summary>
public sealed class AssetCheck
{
    internal AssetCheck(string file, string path)
    {
        File = file;
        Path = path;
    }

    public string File { get; }

    /// <summary>JSON path of the record being validated.</summary>
    public string Path { get; }

    /// <summary>Throws when <paramref name="condition"/> is false. <paramref name="field"/> is a JSON name ("range") or an index ("[2]").</summary>
    public void Require(bool condition, string field, string expected, object? found = null)
    {
        if (!condition) throw Fail(field, expected, found);
    }

    public DataAssetException Fail(string field, string expected, object? found = null) =>
        new(File, JsonPaths.Append(Path, field), expected, found == null ? null : JsonDescriptions.Value(found));
}

namespace Skulkers.Engine.Assets;

/// <summary>
/// Reports a bad value in a content file at a path relative to the record being validated. A collecting check (the
/// ones a record's <see cref="IValidatedAsset.Validate"/> and a <see cref="Validation.ContentReport"/> are given)
/// notes every fault and goes on; a plain one throws the first.
/// </summary>
public sealed class AssetCheck
{
    readonly Action<DataAssetException>? collector;

    internal AssetCheck(string file, string path, Action<DataAssetException>? collector = null)
    {
        File = file;
        Path = path;
        this.collector = collector;
    }

    public string File { get; }

    /// <summary>JSON path of the record being validated.</summary>
    public string Path { get; }

    /// <summary>A check of a part of this record ("rectangle", "[2]"), reporting the same way.</summary>
    public AssetCheck At(string field) => new(File, JsonPaths.Append(Path, field), collector);

    /// <summary>
    /// Reports a fault when <paramref name="condition"/> is false: throws, or when collecting, notes it and returns false.
    /// <paramref name="field"/> is a JSON name ("range") or an index ("[2]").
    /// </summary>
    public bool Require(bool condition, string field, string expected, object? found = null)
    {
        if (condition) return true;
        var fault = Fail(field, expected, found);
        if (collector == null) throw fault;
        collector(fault);
        return false;
    }

    public DataAssetException Fail(string field, string expected, object? found = null) =>
        new(File, JsonPaths.Append(Path, field), expected, found == null ? null : JsonDescriptions.Value(found));
}

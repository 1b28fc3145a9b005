namespace Skulkers.Engine.Assets;

/// <summary>
/// A content file (data asset, build list, scene file) that cannot be used. The message names the file,
/// the JSON path of the fault and what was expected there, so whoever edits the file can fix it without a debugger.
/// </summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string file, string jsonPath, string expected, string? found = null, Exception? inner = null)
        : base(Compose(file, jsonPath, expected, found), inner)
    {
        File = file;
        JsonPath = jsonPath;
        Expected = expected;
        Found = found;
    }

    /// <summary>The file, relative to the content folder where it lives there.</summary>
    public string File { get; }

    /// <summary>Where in the file, as a JSON path such as <c>$.roles[2].range</c>.</summary>
    public string JsonPath { get; }

    public string Expected { get; }

    public string? Found { get; }

    /// <summary>This fault and any others found in the same file by the same read, in the order they were found.</summary>
    public IReadOnlyList<DataAssetException> All => others == null ? [this] : [this, .. others];

    List<DataAssetException>? others;

    /// <summary>Adds a further fault of the same file (a reader that keeps going after the first).</summary>
    internal DataAssetException With(IReadOnlyList<DataAssetException> more, int from)
    {
        for (int i = from; i < more.Count; i++) (others ??= new List<DataAssetException>()).Add(more[i]);
        return this;
    }

    static string Compose(string file, string path, string expected, string? found) =>
        found == null ? $"{file}: {path}: expected {expected}." : $"{file}: {path}: expected {expected}, found {found}.";
}

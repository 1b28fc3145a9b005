namespace Skulkers.Engine.Assets.Validation;

/// <summary>One fault in a content file: the file, where in it (a JSON path, or a map row and column), what was expected and what was found.</summary>
public sealed record ContentProblem(string File, string Where, string Expected, string? Found = null)
{
    public static ContentProblem From(DataAssetException e) => new(e.File, e.JsonPath, e.Expected, e.Found);

    public override string ToString() =>
        Found == null ? $"{File}: {Where}: expected {Expected}." : $"{File}: {Where}: expected {Expected}, found {Found}.";
}

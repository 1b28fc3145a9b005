namespace Skulkers.Engine.Assets.Validation;

/// <summary>Every fault found while checking the content, so all of them can be reported at once.</summary>
public sealed class ContentReport
{
    readonly List<ContentProblem> problems = new();
    readonly List<string> uncheckedFiles = new();

    public IReadOnlyList<ContentProblem> Problems => problems;

    public bool IsClean => problems.Count == 0;

    /// <summary>Data files no rule knows: only their JSON syntax was checked.</summary>
    public IReadOnlyList<string> Unchecked => uncheckedFiles;

    public void Add(ContentProblem problem) => problems.Add(problem);

    public void Add(string file, string where, string expected, string? found = null) => problems.Add(new ContentProblem(file, where, expected, found));

    /// <summary>Adds a fault and the others read with it.</summary>
    public void Add(DataAssetException fault)
    {
        foreach (var one in fault.All) problems.Add(ContentProblem.From(one));
    }

    internal void AddUnchecked(string file) => uncheckedFiles.Add(file);

    /// <summary>A check of the record at <paramref name="path"/> in <paramref name="file"/> that notes every fault here and goes on.</summary>
    public AssetCheck At(string file, string path = "$") => new(file, path, fault => problems.Add(ContentProblem.From(fault)));

    /// <summary>Runs a read, keeping the faults it throws; returns null when it failed.</summary>
    public T? Try<T>(Func<T> read) where T : class
    {
        try
        {
            return read();
        }
        catch (DataAssetException e)
        {
            Add(e);
            return null;
        }
    }

    /// <summary>Runs a check, keeping the faults it throws; returns false when it threw.</summary>
    public bool Try(Action check)
    {
        try
        {
            check();
            return true;
        }
        catch (DataAssetException e)
        {
            Add(e);
            return false;
        }
    }
}

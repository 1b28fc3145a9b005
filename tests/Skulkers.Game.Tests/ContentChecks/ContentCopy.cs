using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skulkers.Game.Tests.ContentChecks;

/// <summary>A copy of the shipped content (build list, levels, data) in a temporary folder, for a test to break.</summary>
public sealed class ContentCopy : IDisposable
{
    static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    public ContentCopy()
    {
        Root = Directory.CreateTempSubdirectory("skulkers-content-").FullName;
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        File.Copy(Path.Combine(shipped, "build.json"), Path.Combine(Root, "build.json"));
        foreach (var folder in new[] { "levels", "data" })
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder), "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(Root, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Write(string relative, string text) => File.WriteAllText(PathOf(relative), text);

    public void Delete(string relative) => File.Delete(PathOf(relative));

    /// <summary>Changes a JSON file through its tree (comments are dropped).</summary>
    public void Edit(string relative, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(File.ReadAllText(PathOf(relative)), documentOptions: ReadOptions)!.AsObject();
        edit(root);
        Write(relative, root.ToJsonString());
    }

    /// <summary>Sets single cells of a level map (row and column counted from 0).</summary>
    public void SetCells(string relative, params (int Row, int Column, char Letter)[] cells) => Edit(relative, root =>
    {
        var map = root["map"]!.AsArray();
        foreach (var (row, column, letter) in cells)
        {
            var line = map[row]!.GetValue<string>().ToCharArray();
            line[column] = letter;
            map[row] = new string(line);
        }
    });

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

using System.Text;

namespace Skulkers.Engine.Assets;

/// <summary>Builds and splits JSON paths of the form <c>$.roles[2].range</c> or <c>$['odd key']</c>.</summary>
internal static class JsonPaths
{
    /// <summary>Appends a field name or a relative path such as "items[2].range".</summary>
    public static string Append(string path, string field)
    {
        if (field.Length == 0) return path;
        if (field[0] == '[' || field[0] == '.') return path + field;
        return NeedsQuotes(field) ? $"{path}['{field}']" : $"{path}.{field}";
    }

    public static string Index(string path, int index) => $"{path}[{index}]";

    /// <summary>Rebases a path read from a nested element onto the path of that element in its file.</summary>
    public static string Rebase(string basePath, string? relative)
    {
        if (string.IsNullOrEmpty(relative) || relative == "$") return basePath;
        return relative.StartsWith('$') ? basePath + relative.Substring(1) : Append(basePath, relative);
    }

    /// <summary>Splits a path into property names (strings) and array indices (ints); the leading $ is dropped.</summary>
    public static List<object> Split(string path)
    {
        var parts = new List<object>();
        int i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            char c = path[i];
            if (c == '.')
            {
                int start = ++i;
                while (i < path.Length && path[i] != '.' && path[i] != '[') i++;
                parts.Add(path.Substring(start, i - start));
            }
            else if (c == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                var name = new StringBuilder();
                i += 2;
                while (i < path.Length && !(path[i] == '\'' && i + 1 < path.Length && path[i + 1] == ']')) name.Append(path[i++]);
                i += 2;
                parts.Add(name.ToString());
            }
            else if (c == '[')
            {
                int start = ++i;
                while (i < path.Length && path[i] != ']') i++;
                parts.Add(int.TryParse(path.AsSpan(start, i - start), out int index) ? index : path.Substring(start, i - start));
                i++;
            }
            else i++;
        }
        return parts;
    }

    static bool NeedsQuotes(string name)
    {
        foreach (char c in name)
            if (!char.IsLetterOrDigit(c) && c is not ('_' or '-' or '.' or '[' or ']')) return true;
        return false;
    }
}

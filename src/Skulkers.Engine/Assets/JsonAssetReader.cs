using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Skulkers.Engine.Assets;

/// <summary>
/// Strict reading of content JSON into typed records: unknown fields, missing required fields, nulls in non-nullable
/// fields and wrong types are all errors, reported as one <see cref="DataAssetException"/> naming file, path and expectation.
/// Field names are camelCase; enums are written by name; vectors as [x, y(, z)]; colours as "#rrggbb(aa)" or [r, g, b(, a)].
/// </summary>
public static partial class JsonAssetReader
{
    /// <summary>The serializer options content files are read with.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
    };

    static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = false,
        };
        o.Converters.Add(new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false));
        o.Converters.Add(new Vector2JsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new ColorJsonConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>Parses text as JSON; a syntax error names the file, the line and the column.</summary>
    public static JsonDocument Parse(string text, string file)
    {
        try
        {
            return JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            string where = e.Path ?? "$";
            string line = e.LineNumber is long l ? $" (line {l + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "";
            throw new DataAssetException(file, where, "well-formed JSON" + line, "a syntax error: " + StripPosition(e.Message), e);
        }
    }

    /// <summary>Reads and validates a whole file's text as <typeparamref name="T"/>.</summary>
    public static T Read<T>(string text, string file) where T : notnull
    {
        using var doc = Parse(text, file);
        return Read<T>(doc.RootElement, file, "$");
    }

    /// <summary>Reads and validates a part of a file found at <paramref name="basePath"/> (e.g. a scene object's settings).</summary>
    public static T Read<T>(JsonElement element, string file, string basePath) where T : notnull
    {
        T? value;
        try
        {
            value = element.Deserialize<T>(Options);
        }
        catch (JsonException e)
        {
            throw Translate(e, typeof(T), element, file, basePath);
        }
        catch (ArgumentException e)
        {
            // A record refusing a value in its constructor: still bad data, though without a finer path.
            throw new DataAssetException(file, basePath, $"values {typeof(T).Name} accepts", e.Message, e);
        }
        if (value == null) throw new DataAssetException(file, basePath, JsonDescriptions.Type(typeof(T)), "null");
        AssetValidator.Validate(value, file, basePath);
        return value;
    }

    static DataAssetException Translate(JsonException e, Type root, JsonElement element, string file, string basePath)
    {
        string relative = e.Path ?? "$";
        string message = e.Message;

        var unknown = UnknownField().Match(message);
        if (unknown.Success)
        {
            var owner = JsonTypes.AtPath(root, ParentOf(relative));
            string fields = owner != null ? JsonDescriptions.FieldNames(owner) : "a known field";
            return new DataAssetException(file, JsonPaths.Rebase(basePath, relative), "one of the fields " + fields,
                $"the unknown field \"{unknown.Groups[1].Value}\"", e);
        }

        var missing = MissingFields().Match(message);
        if (missing.Success)
        {
            string field = missing.Groups[1].Value;
            string path = JsonPaths.Append(relative, field);
            var type = JsonTypes.AtPath(root, path);
            string expected = type != null ? JsonDescriptions.Type(type) : "a value";
            return new DataAssetException(file, JsonPaths.Rebase(basePath, path), expected + " (required)", "nothing", e);
        }

        var atType = JsonTypes.AtPath(root, relative);
        string want = atType != null ? JsonDescriptions.Type(atType) : "a value of the right type";
        string found = JsonTypes.TryNavigate(element, relative, out var actual) ? JsonDescriptions.Element(actual) : "something else";
        if (message.Contains("doesn't allow null values", StringComparison.Ordinal)) found = "null";
        return new DataAssetException(file, JsonPaths.Rebase(basePath, relative), want, found, e);
    }

    static string ParentOf(string path)
    {
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "$" : path.Substring(0, cut);
    }

    static string StripPosition(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = cut < 0 ? message : message.Substring(0, cut);
        return text.Replace(" Change the reader options.", "", StringComparison.Ordinal).TrimEnd('.', ' ');
    }

    [GeneratedRegex("The JSON property '(.*)' could not be mapped")]
    private static partial Regex UnknownField();

    [GeneratedRegex("missing required properties including: '([^']*)'")]
    private static partial Regex MissingFields();
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fireline.Engine.Authoring;

/// <summary>
/// Reads scene documents (JSON; comments and trailing commas allowed). A member the format does not
/// know, a missing required member or a value of the wrong kind is refused with the file's name.
/// </summary>
public static class SceneDocumentReader
{
    public const string Extension = ".scene.json";

    internal static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
    };

    public static SceneDocument Parse(string json, string fileName)
    {
        try
        {
            return JsonSerializer.Deserialize<SceneDocument>(json, Options)
                   ?? throw new AuthoringException($"{fileName}: the file holds no scene");
        }
        catch (JsonException e)
        {
            throw new AuthoringException($"{fileName}: {e.Message}");
        }
    }

    public static SceneDocument Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AuthoringException($"{Path.GetFileName(path)}: cannot be read: {e.Message}");
        }
        return Parse(text, Path.GetFileName(path));
    }

    internal static T Read<T>(JsonElement e, string what)
    {
        try { return e.Deserialize<T>(Options) ?? throw new AuthoringException($"{what}: must not be null"); }
        catch (JsonException x) { throw new AuthoringException($"{what}: {x.Message}"); }
    }
}

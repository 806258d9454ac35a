/*
 * Turns JSON text into scene or prefab documents, reporting file access failures and JsonException
 * as AuthoringException, which SceneLint catches and lists as a problem. Load and LoadPrefab read
 * the text and then take the same path as the string overloads, ending in the private generic
 * Parse. Read applies the same Options to an element that is already parsed, so a nested value is
 * held to the same strictness as the document around it.
 */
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
    public const string PrefabExtension = ".prefab.json";

    internal static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
    };

    public static SceneDocument Parse(string json, string fileName) => Parse<SceneDocument>(json, fileName, "scene");

    public static SceneDocument Load(string path) => Parse(ReadText(path), Path.GetFileName(path));

    public static PrefabDocument ParsePrefab(string json, string fileName) => Parse<PrefabDocument>(json, fileName, "prefab");

    public static PrefabDocument LoadPrefab(string path) => ParsePrefab(ReadText(path), Path.GetFileName(path));

    private static T Parse<T>(string json, string fileName, string what)
    {
        try
        {
            // The JSON literal null is valid text and deserializes to null without a
            // JsonException, so it needs its own refusal here.
            return JsonSerializer.Deserialize<T>(json, Options)
                   ?? throw new AuthoringException($"{fileName}: the file holds no {what}");
        }
        catch (JsonException e)
        {
            throw new AuthoringException($"{fileName}: {e.Message}");
        }
    }

    private static string ReadText(string path)
    {
        // A missing file or folder also lands in this catch, because both of those exceptions
        // derive from IOException.
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AuthoringException($"{Path.GetFileName(path)}: cannot be read: {e.Message}");
        }
    }

    internal static T Read<T>(JsonElement e, string what)
    {
        try { return e.Deserialize<T>(Options) ?? throw new AuthoringException($"{what}: must not be null"); }
        catch (JsonException x) { throw new AuthoringException($"{what}: {x.Message}"); }
    }
}

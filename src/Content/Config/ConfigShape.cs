using System.Text.Json;

namespace Fireline.Content.Config;

internal static class ConfigShape
{
    /// <summary>What a JSON value is, for a message: "a list", "a number" …</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}

using System.Text.Json;
using Fireline.Engine.App;

namespace Fireline.Content.Config;

/// <summary>
/// The web pages both menus open (rate, more games, privacy), read from <c>Config/links.json</c> beside
/// the game. A missing or bad file leaves the addresses empty, so the buttons open nothing, and says why.
/// </summary>
public sealed record WebLinks(string Rate, string More, string Privacy)
{
    public const string FileName = "Config/links.json";
    public const int MaxBytes = 64 * 1024;

    public static readonly WebLinks None = new("", "", "");

    /// <summary>Reads the file beside the game; <paramref name="problem"/> names the file and the entry of a bad value.</summary>
    public static WebLinks Load(out string? problem) => Load(Path.Combine(AppContext.BaseDirectory, FileName), out problem);

    public static WebLinks Load(string path, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(path, MaxBytes));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("the file must hold an object { \"rate\": …, \"more\": …, \"privacy\": … }, not " + ConfigShape.Describe(root));
            string Read(string key)
            {
                if (!root.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String)
                    throw new FormatException($"entry \"{key}\" must be a web address in quotes");
                var text = v.GetString()!;
                if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
                    throw new FormatException($"entry \"{key}\" is \"{text}\", not an http or https address");
                return text;
            }
            return new WebLinks(Read("rate"), Read("more"), Read("privacy"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            problem = $"{path}: {e.Message}";
            return None;
        }
    }
}

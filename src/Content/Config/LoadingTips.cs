/*
 * Loads the tips all or nothing: the file is read under a size cap, parsed and checked entry by
 * entry, and one bad entry discards the whole list. Failed checks throw FormatException, which the
 * same method catches and turns into the problem text beside an empty array.
 */
using System.Text.Json;
using Fireline.Engine.App;

namespace Fireline.Content.Config;

/// <summary>
/// The tip lines of the loading screen, read from <c>Config/tips.json</c> beside the game. A missing
/// or bad file gives no tips (the line stays empty) and says why.
/// </summary>
public static class LoadingTips
{
    public const string FileName = "Config/tips.json";
    public const int MaxBytes = 256 * 1024;

    public static string[] Load(out string? problem) => Load(Path.Combine(AppContext.BaseDirectory, FileName), out problem);

    /// <summary>
    /// On success the problem is null, even when the list in the file is empty.
    /// </summary>
    public static string[] Load(string path, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(path, MaxBytes));
            // This check has to come first, since TryGetProperty throws InvalidOperationException
            // on a non-object, which the catch below does not cover.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the file must hold an object { \"tips\": [ … ] }, not " + ConfigShape.Describe(doc.RootElement));
            if (!doc.RootElement.TryGetProperty("tips", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("entry \"tips\" must be a list of lines in quotes");
            var tips = new List<string>();
            int n = 0;
            foreach (var item in list.EnumerateArray())
            {
                // Counted before the check, so the message numbers tips from 1: a blank second
                // line is reported as tip 2.
                n++;
                if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                    throw new FormatException($"tip {n} of \"tips\" must be a line of text in quotes");
                tips.Add(item.GetString()!.Trim());
            }
            return tips.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            problem = $"{path}: {e.Message}";
            return Array.Empty<string>();
        }
    }
}

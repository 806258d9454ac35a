/*
 * Turns the JSON text of a level layout into a LevelLayout, stopping with an exception at the
 * first mistake. LoadShipped picks a path, Load reads the text, and Parse opens the document and
 * hands its root to a new Reader, which walks the tree from the top. Obstacle groups are read
 * before levels, because each level's obstacle names are checked against them. Every check passes
 * along the path of the entry being read, and Fail puts the file and current level in front of it.
 * The catalogue decides which prefabs, styles, surfaces and entry names are accepted.
 */
using System.Numerics;
using System.Text.Json;
using Fireline.Engine.App;

namespace Fireline.Content.Levels;

/// <summary>
/// Reads a level layout file (JSON; comments and trailing commas allowed) and checks every value like a
/// lint: a mistake throws <see cref="LevelLayoutException"/> naming the file, the level and the entry,
/// for example <c>UrbanCity.json: level 4: entry "enemies[2].route[0]": needs 3 numbers [x, y, z]</c>.
/// Unknown entries are mistakes too, so a misspelt name is not silently ignored.
/// </summary>
public static class LevelLayoutLoader
{
    /// <summary>
    /// Joined to AppContext.BaseDirectory in LoadShipped, so the working directory the game is
    /// started from does not matter.
    /// </summary>
    public const string Folder = "Levels";

    /// <summary>The largest layout file read: the biggest place is a few tens of kilobytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public const string EnemyKind = "enemy";
    /// <summary>
    /// Matched exactly, case included. LevelLayoutBuilder.EnemyGroup compares with this constant
    /// again and treats every other kind as an ordinary enemy, so a new kind has to be added there
    /// as well as in Reader.Enemy.
    /// </summary>
    public const string HunterKind = "hunter";

    /// <summary>
    /// Skipped comments never become elements, so a comment inside a list does not shift the
    /// indices given in messages.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The layout file <paramref name="fileName"/> of the folder beside the game.</summary>
    public static LevelLayout LoadShipped(string fileName, IPrefabCatalogue catalogue) =>
        Load(Path.Combine(AppContext.BaseDirectory, Folder, fileName), catalogue);

    public static LevelLayout Load(string path, IPrefabCatalogue catalogue)
    {
        string text;
        // Missing files and folders arrive as IOException, but refused access does not derive from
        // it and is named separately. Other exception types pass through unchanged.
        try { text = BoundedFile.ReadAllText(path, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLayoutException($"{path}: cannot be read: {e.Message}");
        }
        return Parse(text, path, catalogue);
    }

    /// <param name="fileName">Named in every message.</param>
    public static LevelLayout Parse(string json, string fileName, IPrefabCatalogue catalogue)
    {
        JsonDocument doc;
        // Only the syntax check sits inside the try; the Reader's own exceptions already carry
        // file and entry and must not be wrapped again.
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            throw new LevelLayoutException($"{fileName}: not valid JSON: {e.Message}");
        }
        // JsonElements become unusable once the document is disposed, so the Reader copies
        // everything into lists, strings and numbers before returning. A lazily evaluated sequence
        // in the result would fail when enumerated later.
        using (doc)
        {
            var r = new Reader(fileName, catalogue);
            return r.Layout(doc.RootElement);
        }
    }

    private sealed class Reader(string file, IPrefabCatalogue catalogue)
    {
        private readonly LevelFormat format = catalogue.Format;

        /// <summary>
        /// The level's position in the list counted from 1, not the number it claims; null while
        /// the parts shared by the whole file are read. It is mutable state, which is why Parse
        /// makes a new Reader for each file.
        /// </summary>
        private int? _level;

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)"
        /// and the compiler sees that the path ends there.
        /// </summary>
        private LevelLayoutException Fail(string entry, string problem)
        {
            var where = _level is { } n ? $"{file}: level {n}: " : $"{file}: ";
            return new LevelLayoutException(where + $"entry \"{entry}\": {problem}");
        }

        public LevelLayout Layout(JsonElement root)
        {
            // Runs before any Required call, so a misspelt "scnee" is reported as unknown under
            // its own spelling rather than as a missing "scene".
            Object(root, "(the file)", format.FileEntries, format.Refused);
            var scene = String(Required(root, "scene", ""), "scene");
            var ground = Ground(Required(root, "ground", ""), "ground");
            var scenery = Placements(Optional(root, "scenery"), "scenery");

            var groups = new Dictionary<string, IReadOnlyList<PrefabPlacement>>(StringComparer.Ordinal);
            if (Optional(root, "obstacleGroups") is { } g)
            {
                if (g.ValueKind != JsonValueKind.Object) throw Fail("obstacleGroups", "must be an object of named groups { \"name\": [ ... ] }");
                foreach (var p in g.EnumerateObject())
                {
                    if (p.Name.Trim().Length == 0) throw Fail("obstacleGroups", "a group needs a name");
                    // Group names that differ only in case are separate groups. If a name is
                    // repeated, both lists are checked and the later one is kept.
                    groups[p.Name] = Placements(p.Value, "obstacleGroups." + p.Name);
                }
            }

            var cover = new List<Vector3>();
            if (Optional(root, "cover") is { } c)
            {
                if (c.ValueKind != JsonValueKind.Array) throw Fail("cover", "must be a list of points [x, y, z] where soldiers may take cover");
                int i = 0;
                foreach (var p in c.EnumerateArray()) cover.Add(Vec3(p, $"cover[{i++}]"));
            }

            var levelsElement = Required(root, "levels", "");
            if (levelsElement.ValueKind != JsonValueKind.Array || levelsElement.GetArrayLength() == 0)
                throw Fail("levels", "must be a list of at least one level");
            // A null MaxLevels means no upper limit. The count is tested before any level is read,
            // so too long a list is reported ahead of mistakes inside its levels.
            if (format.MaxLevels is { } most && levelsElement.GetArrayLength() > most)
                throw Fail("levels", $"lists {levelsElement.GetArrayLength()} levels, but only {most} are played");
            var levels = new List<LevelEntry>();
            int index = 0;
            foreach (var l in levelsElement.EnumerateArray())
            {
                index++;
                // Set before Level runs so that its failures name the level. Levels count from 1
                // but list entries from 0: "level 4: enemies[2]" is the third soldier of the
                // fourth level.
                _level = index;
                levels.Add(Level(l, index, groups));
            }
            _level = null;
            return new LevelLayout(file, scene, ground, scenery, groups, cover, levels);
        }

        private GroundLayout Ground(JsonElement e, string entry)
        {
            Object(e, entry, "centre", "size", "surface", "drawn");
            var centre = Vec3(Required(e, "centre", entry), entry + ".centre");
            var size = Vec2(Required(e, "size", entry), entry + ".size");
            // Tests the converted float: 1e-60 is above 0 as a double but becomes 0f, and is
            // refused here.
            if (!(size.X > 0f && size.Y > 0f)) throw Fail(entry + ".size", "both sides must be above 0");
            var surface = String(Required(e, "surface", entry), entry + ".surface");
            if (!catalogue.Surfaces.Contains(surface))
                throw Fail(entry + ".surface", $"\"{surface}\" is not a surface; known: {string.Join(", ", catalogue.Surfaces)}");
            // False only hides the surface: LevelLayoutBuilder.BuildPlace still creates the ground
            // and its collider.
            bool drawn = true;
            if (Optional(e, "drawn") is { } dr)
            {
                if (dr.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(entry + ".drawn", "must be true or false");
                drawn = dr.GetBoolean();
            }
            return new GroundLayout(centre, size, surface, drawn);
        }

        private IReadOnlyList<PrefabPlacement> Placements(JsonElement? e, string entry)
        {
            // Only an absent entry counts as empty. A group written as null still arrives as an
            // element and fails the list check below.
            if (e is not { } list) return Array.Empty<PrefabPlacement>();
            if (list.ValueKind != JsonValueKind.Array) throw Fail(entry, "must be a list of placements");
            var result = new List<PrefabPlacement>();
            int i = 0;
            foreach (var p in list.EnumerateArray()) result.Add(Placement(p, $"{entry}[{i++}]"));
            return result;
        }

        private PrefabPlacement Placement(JsonElement e, string entry)
        {
            Object(e, entry, "prefab", "name", "at", "yaw", "size", "style");
            var prefab = String(Required(e, "prefab", entry), entry + ".prefab");
            if (!catalogue.Prefabs.Contains(prefab))
                throw Fail(entry + ".prefab", $"\"{prefab}\" is not a prefab; known: {string.Join(", ", catalogue.Prefabs)}");
            string? name = Optional(e, "name") is { } n ? String(n, entry + ".name") : null;
            var at = Vec3(Required(e, "at", entry), entry + ".at");
            float yaw = Optional(e, "yaw") is { } y ? Number(y, entry + ".yaw", -360f, 360f) : 0f;
            Vector3? size = null;
            if (Optional(e, "size") is { } s)
            {
                var v = Vec3(s, entry + ".size");
                if (!(v.X > 0f && v.Y > 0f && v.Z > 0f)) throw Fail(entry + ".size", "every side must be above 0");
                // Vec3 alone would let sides of up to 10,000 through. The limits are inclusive, so
                // 500 x 100 x 500 is accepted.
                if (v.X > 500f || v.Y > 100f || v.Z > 500f) throw Fail(entry + ".size", "is larger than any place (at most 500 x 100 x 500)");
                size = v;
            }
            string? style = null;
            if (Optional(e, "style") is { } st)
            {
                style = String(st, entry + ".style");
                // Asked only after the prefab was found in the catalogue, so Styles is never
                // called from here with an unknown name.
                var styles = catalogue.Styles(prefab);
                if (!styles.Contains(style))
                    throw Fail(entry + ".style", styles.Count == 0
                        ? $"a {prefab} has no styles"
                        : $"\"{style}\" is not a style of {prefab}; known: {string.Join(", ", styles)}");
            }
            return new PrefabPlacement(prefab, name, at, yaw, size, style);
        }

        private LevelEntry Level(JsonElement e, int index, IReadOnlyDictionary<string, IReadOnlyList<PrefabPlacement>> groups)
        {
            Object(e, "", format.LevelEntries, format.Refused);
            int number = Integer(Required(e, "level", ""), "level", 1, 10_000);
            // The number must equal the position, so a list numbered 1, 3 fails at its second
            // level with "is numbered 3" and "this is the 2nd".
            if (number != index) throw Fail("level", $"is numbered {number}, but levels must be numbered 1, 2, 3 … in order (this is the {Ordinal(index)})");
            int? given = Optional(e, "enemyCount") is { } c ? Integer(c, "enemyCount", 0, 10_000) : null;
            // Levels of such a format end here: start, enemies and the rest are neither required
            // nor read, and a missing enemyCount stays null instead of falling back to a number of
            // soldiers.
            if (format.CountOnly)
                return new LevelEntry(number, Vector3.Zero, 0f, null, given, Array.Empty<string>(), Array.Empty<EnemyEntry>());

            var start = Vec3(Required(e, "start", ""), "start");
            float yaw = Optional(e, "yaw") is { } y ? Number(y, "yaw", -360f, 360f) : 0f;
            float? limit = null;
            // The one optional value that may be written as null, meaning the same as leaving it
            // out: no limit.
            if (Optional(e, "timeLimit") is { } t && t.ValueKind != JsonValueKind.Null)
                limit = Number(t, "timeLimit", 1f, 24 * 3600f);

            var obstacles = new List<string>();
            if (Optional(e, "obstacles") is { } o)
            {
                if (o.ValueKind != JsonValueKind.Array) throw Fail("obstacles", "must be a list of obstacle group names");
                int i = 0;
                foreach (var name in o.EnumerateArray())
                {
                    var entry = $"obstacles[{i++}]";
                    var s = String(name, entry);
                    if (!groups.ContainsKey(s))
                        throw Fail(entry, groups.Count == 0
                            ? $"\"{s}\" is not an obstacle group; the file has none"
                            : $"\"{s}\" is not an obstacle group; known: {string.Join(", ", groups.Keys)}");
                    if (obstacles.Contains(s)) throw Fail(entry, $"\"{s}\" is listed twice");
                    obstacles.Add(s);
                }
            }

            var enemiesElement = Required(e, "enemies", "");
            if (enemiesElement.ValueKind != JsonValueKind.Array) throw Fail("enemies", "must be a list of soldiers");
            var enemies = new List<EnemyEntry>();
            int k = 0;
            foreach (var en in enemiesElement.EnumerateArray()) enemies.Add(Enemy(en, $"enemies[{k++}]"));
            // The figure shown in the enemy counter; without one, the number of soldiers listed.
            return new LevelEntry(number, start, yaw, limit, given ?? enemies.Count, obstacles, enemies);
        }

        private EnemyEntry Enemy(JsonElement e, string entry)
        {
            Object(e, entry, "kind", "at", "yaw", "sight", "route", "patrolOnce");
            var kind = String(Required(e, "kind", entry), entry + ".kind");
            if (kind != EnemyKind && kind != HunterKind)
                throw Fail(entry + ".kind", $"\"{kind}\" is not a soldier kind; known: {EnemyKind}, {HunterKind}");
            var at = Vec3(Required(e, "at", entry), entry + ".at");
            float yaw = Optional(e, "yaw") is { } y ? Number(y, entry + ".yaw", -360f, 360f) : 0f;
            // Null leaves the attack range the soldier prefab comes with; LevelLayoutBuilder
            // overrides it only when a value is given.
            float? sight = Optional(e, "sight") is { } s ? Number(s, entry + ".sight", 1f, 500f) : null;
            var route = new List<Vector3>();
            if (Optional(e, "route") is { } r)
            {
                if (r.ValueKind != JsonValueKind.Array) throw Fail(entry + ".route", "must be a list of points [x, y, z]");
                int i = 0;
                foreach (var p in r.EnumerateArray()) route.Add(Vec3(p, $"{entry}.route[{i++}]"));
                // An empty list passes and equals no route, for hunters too; one point is refused,
                // two or more make a patrol.
                if (route.Count == 1) throw Fail(entry + ".route", "a patrol route needs at least 2 points");
                if (kind == HunterKind && route.Count > 0) throw Fail(entry + ".route", "a hunter seeks the player out and walks no route");
            }
            bool once = false;
            if (Optional(e, "patrolOnce") is { } po)
            {
                if (po.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(entry + ".patrolOnce", "must be true or false");
                once = po.GetBoolean();
                // Needs the route read above. A plain false is accepted without a route.
                if (once && route.Count == 0) throw Fail(entry + ".patrolOnce", "is true, but the soldier has no route");
            }
            return new EnemyEntry(kind, at, yaw, sight, route, once);
        }

        // Values -----------------------------------------------------------------------------------

        private void Object(JsonElement e, string entry, params string[] known) => Object(e, entry, known, null);

        /// <param name="refused">Entries of the format that this campaign does not read, with the reason given.</param>
        private void Object(JsonElement e, string entry, IReadOnlyList<string> known, IReadOnlyDictionary<string, string>? refused)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(entry, "must be an object { ... }");
            foreach (var p in e.EnumerateObject())
            {
                // Names match exactly, so "Start" is not "start". Known names are tested first, so
                // a name that is also in the refused list is accepted.
                if (known.Contains(p.Name)) continue;
                if (refused != null && refused.TryGetValue(p.Name, out var why)) throw Fail(Join(entry, p.Name), $"is not read here: {why}");
                throw Fail(Join(entry, p.Name), $"is not a known entry here; known: {string.Join(", ", known)}");
            }
        }

        /// <summary>
        /// The caller must have run Object on e first, because TryGetProperty throws its own
        /// exception on anything but an object.
        /// </summary>
        private JsonElement Required(JsonElement e, string name, string parent)
        {
            if (!e.TryGetProperty(name, out var v)) throw Fail(Join(parent, name), "is missing");
            return v;
        }

        /// <summary>
        /// Null means the name is absent. An explicit JSON null comes back as an element of kind
        /// Null, which the value readers refuse.
        /// </summary>
        private static JsonElement? Optional(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v : null;

        private static string Join(string parent, string name) =>
            parent.Length == 0 || parent == "(the file)" ? name : parent + "." + name;

        private string String(JsonElement e, string entry)
        {
            if (e.ValueKind != JsonValueKind.String) throw Fail(entry, "must be text in quotes");
            var s = e.GetString()!;
            // Blank text is refused, but the text returned is not trimmed, so " hunter" with a
            // leading space matches no kind.
            if (s.Trim().Length == 0) throw Fail(entry, "must not be empty");
            return s;
        }

        private float Number(JsonElement e, string entry, float min, float max)
        {
            // The kind is tested first because TryGetDouble throws on other kinds. A literal such
            // as 1e999 parses to infinity, which IsFinite catches.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d))
                throw Fail(entry, "must be a number");
            if (d < min || d > max) throw Fail(entry, $"is {d}, outside {min} .. {max}");
            return (float)d;
        }

        private int Integer(JsonElement e, string entry, int min, int max)
        {
            // Fractions such as 2.5 and values beyond the int range, such as 3000000000, both fail
            // TryGetInt32 and get this message.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var i)) throw Fail(entry, "must be a whole number");
            if (i < min || i > max) throw Fail(entry, $"is {i}, outside {min} .. {max}");
            return i;
        }

        private Vector3 Vec3(JsonElement e, string entry)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw Fail(entry, "needs 3 numbers [x, y, z]");
            return new Vector3(Number(e[0], entry + "[0]", -10_000f, 10_000f), Number(e[1], entry + "[1]", -10_000f, 10_000f), Number(e[2], entry + "[2]", -10_000f, 10_000f));
        }

        /// <summary>
        /// The second number is a distance along z although it is stored in Y; LevelLayoutBuilder
        /// uses it as the ground's depth.
        /// </summary>
        private Vector2 Vec2(JsonElement e, string entry)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw Fail(entry, "needs 2 numbers [x, z]");
            return new Vector2(Number(e[0], entry + "[0]", -10_000f, 10_000f), Number(e[1], entry + "[1]", -10_000f, 10_000f));
        }

        /// <summary>
        /// The last two digits are tested first: 11 gives "11th" and 111 "111th", while 21 falls
        /// through to "21st".
        /// </summary>
        private static string Ordinal(int n) => n + (n % 100 is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" });
    }
}

/// <summary>What a layout file may name (the prefabs with their styles, and the ground surfaces) and hold.</summary>
public interface IPrefabCatalogue
{
    IReadOnlyCollection<string> Prefabs { get; }
    /// <summary>
    /// An empty list means the prefab takes no style, and a layout that gives it one is refused.
    /// </summary>
    IReadOnlyList<string> Styles(string prefab);
    IReadOnlyCollection<string> Surfaces { get; }

    /// <summary>The entries the campaign that reads with this catalogue takes from its files.</summary>
    LevelFormat Format { get; }
}

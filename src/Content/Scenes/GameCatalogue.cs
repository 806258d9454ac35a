using System.Text.Json;
using Fireline.Content.Art;
using Fireline.Content.Config;
using Fireline.Content.Prefabs;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Scenes;

/// <summary>
/// What the game's scene documents may name: the prefabs built in code, the generators of art and
/// title pieces, the assets made on first use, and the tables a document repeats over.
/// </summary>
public sealed partial class GameCatalogue : IAuthoringCatalogue
{
    public static readonly GameCatalogue Instance = new();

    // Each area of the game adds what its documents name in a file of its own (GameCatalogue.AREA.cs).
    private GameCatalogue()
    {
        AddSharedEntries();
        AddMainMenuEntries();
        AddMapMenuEntries();
        AddHudEntries();
        AddRangeEntries();
        AddPrefabEntries();
        AddSoldierEntries();
    }

    partial void AddMainMenuEntries();
    partial void AddMapMenuEntries();
    partial void AddHudEntries();
    partial void AddRangeEntries();
    partial void AddPrefabEntries();
    partial void AddSoldierEntries();

    private void AddPrefab(string name, Func<Scene, SceneObject?, SceneObject> build) => _prefabs.Add(name, build);

    /// <summary>A prefab that takes arguments from the document (a label, a colour); each is checked with a message naming it.</summary>
    private void AddPrefab(string name, Func<Scene, SceneObject?, Args, SceneObject> build) => _prefabsWithArgs.Add(name, build);

    private void AddGenerator(string name, Action<Scene, SceneObject?, Args> generate) => _generators.Add(name, generate);

    private void AddAsset(string name, Func<GameEngine, object> make) => _assets.Add(name, make);

    private readonly Dictionary<string, Func<Scene, SceneObject?, SceneObject>> _prefabs = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Action<Scene, SceneObject?, Args>> _generators = new(StringComparer.Ordinal)
    {
        // The dusk yard of crates and walls behind the title screens.
        ["TitleYard"] = (scene, _, args) => { args.None(); TitleSet.Yard(scene); },
        // The game's title with its shadow, on the canvas it is written in.
        ["Title"] = (scene, parent, args) => TitleSet.Title(scene, args.Parent(parent), args.Number("y"), args.Whole("size", 110)),
    };

    private readonly Dictionary<string, Func<GameEngine, object>> _assets = new(StringComparer.Ordinal)
    {
        ["TitleBackdrop"] = e => GameTextures.AsSprite(e.Assets, GameTextures.TitleBackdrop(e.Assets)),
        ["LoadingTips"] = e =>
        {
            var tips = LoadingTips.Load(out var problem);
            if (problem != null) e.Log.Write("Loading tips: " + problem);
            return tips;
        },
    };

    private readonly Dictionary<string, IReadOnlyList<IReadOnlyDictionary<string, string>>> _tables = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Func<Scene, SceneObject?, Args, SceneObject>> _prefabsWithArgs = new(StringComparer.Ordinal);

    public SceneObject? BuildPrefab(string name, Scene scene, SceneObject? parent) =>
        BuildPrefab(name, scene, parent, new Dictionary<string, JsonElement>());

    /// <summary>
    /// Makes the prefab: a prefab document of that name first, else the one built in code (with the
    /// document's arguments, for those that take some); a broken document or a bad argument throws <see cref="AuthoringException"/>.
    /// </summary>
    public SceneObject? BuildPrefab(string name, Scene scene, SceneObject? parent, IReadOnlyDictionary<string, JsonElement> args)
    {
        if (SceneDocuments.Prefabs().TryGetValue(name, out var written))
        {
            new Args(args).None();
            return SceneDocumentLoader.BuildPrefab(scene, parent, written.Document, written.File, this);
        }
        if (_prefabsWithArgs.TryGetValue(name, out var withArgs))
        {
            var a = new Args(args);
            var root = withArgs(scene, parent, a);
            a.AllUsed();
            return root;
        }
        if (!_prefabs.TryGetValue(name, out var build)) return null;
        new Args(args).None();
        return build(scene, parent);
    }

    /// <summary>
    /// Makes the prefab with nothing of a prefab document alive yet, for the caller to place, name and set
    /// up before <see cref="PrefabInstance.Activate"/> (a prefab built in code is alive as its code left it).
    /// </summary>
    public PrefabInstance? MakePrefab(string name, Scene scene, SceneObject? parent) =>
        MakePrefab(name, scene, parent, new Dictionary<string, JsonElement>());

    public PrefabInstance? MakePrefab(string name, Scene scene, SceneObject? parent, IReadOnlyDictionary<string, JsonElement> args)
    {
        if (SceneDocuments.Prefabs().TryGetValue(name, out var written))
        {
            new Args(args).None();
            return SceneDocumentLoader.MakePrefab(scene, parent, written.Document, written.File, this);
        }
        return BuildPrefab(name, scene, parent, args) is { } root ? PrefabInstance.Of(root) : null;
    }

    /// <summary>
    /// Makes prefab documents one after another under <paramref name="parent"/> as one piece, each free to
    /// name the others' objects by "/" paths (a HUD and the controller its buttons call), and returns their roots.
    /// </summary>
    public IReadOnlyList<SceneObject> BuildPrefabs(Scene scene, SceneObject? parent, params string[] names)
    {
        var documents = names.Select(name => SceneDocuments.Prefabs().TryGetValue(name, out var written)
            ? (written.Document, written.File)
            : throw new AuthoringException($"there is no prefab document \"{name}\"")).ToList();
        return SceneDocumentLoader.BuildPrefabs(scene, parent, documents, this);
    }

    public bool HasPrefab(string name) => SceneDocuments.Prefabs().ContainsKey(name) || _prefabs.ContainsKey(name) || _prefabsWithArgs.ContainsKey(name);

    /// <summary>The prefabs built in code (a prefab document must not take one of their names).</summary>
    public IEnumerable<string> PrefabsBuiltInCode => _prefabs.Keys.Concat(_prefabsWithArgs.Keys);

    public bool Generate(string name, Scene scene, SceneObject? parent, IReadOnlyDictionary<string, JsonElement> args)
    {
        if (!_generators.TryGetValue(name, out var generate)) return false;
        var a = new Args(args);
        generate(scene, parent, a);
        a.AllUsed();
        return true;
    }

    public bool HasGenerator(string name) => _generators.ContainsKey(name);

    public object? Asset(string name, GameEngine engine) =>
        _assets.TryGetValue(name, out var make) ? engine.Assets.Get("document-asset:" + name, () => make(engine)) : null;

    public IReadOnlyList<IReadOnlyDictionary<string, string>>? Table(string name) => _tables.GetValueOrDefault(name);

    /// <summary>A table a document may repeat over (column to text per row).</summary>
    public void AddTable(string name, IReadOnlyList<IReadOnlyDictionary<string, string>> rows) => _tables[name] = rows;

    private static SceneObject Under(SceneObject root, SceneObject? parent)
    {
        if (parent != null) root.Transform.SetParent(parent.Transform);
        return root;
    }

    /// <summary>A generator's or a prefab's arguments, each checked with a message that names it; one nothing reads is refused.</summary>
    private sealed class Args(IReadOnlyDictionary<string, JsonElement> args)
    {
        private readonly HashSet<string> _read = new(StringComparer.Ordinal);

        private bool TryGet(string name, out JsonElement v)
        {
            _read.Add(name);
            return args.TryGetValue(name, out v);
        }

        /// <summary>Refuses an argument nothing read (a misspelt name).</summary>
        public void AllUsed()
        {
            var unknown = args.Keys.Where(k => !_read.Contains(k)).ToList();
            if (unknown.Count > 0) throw new AuthoringException($"takes no argument {string.Join(", ", unknown.Select(k => $"\"{k}\""))}");
        }

        public string Text(string name, string? fallback = null)
        {
            if (!TryGet(name, out var v))
                return fallback ?? throw new AuthoringException($"needs the argument \"{name}\"");
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw new AuthoringException($"\"{name}\" must be text in quotes");
            return v.GetString()!;
        }

        public bool Flag(string name, bool fallback)
        {
            if (!TryGet(name, out var v)) return fallback;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new AuthoringException($"\"{name}\" must be true or false");
            return v.GetBoolean();
        }

        public T Choice<T>(string name, T fallback) where T : struct, Enum
        {
            if (!TryGet(name, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var e) && Enum.IsDefined(e)) return e;
            throw new AuthoringException($"\"{name}\" must be one of {string.Join(", ", Enum.GetNames<T>())}");
        }

        public void None()
        {
            if (args.Count > 0) throw new AuthoringException($"takes no arguments, not {string.Join(", ", args.Keys)}");
        }

        public SceneObject Parent(SceneObject? parent) =>
            parent ?? throw new AuthoringException("must be written inside the object it draws on");

        public float Number(string name, float? fallback = null)
        {
            if (!TryGet(name, out var v))
                return fallback ?? throw new AuthoringException($"needs the argument \"{name}\"");
            if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw new AuthoringException($"\"{name}\" must be a number");
            return v.GetSingle();
        }

        public int Whole(string name, int fallback)
        {
            if (!TryGet(name, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw new AuthoringException($"\"{name}\" must be a whole number");
            return i;
        }

        public System.Numerics.Vector3 Vector(string name, System.Numerics.Vector3? fallback = null)
        {
            if (!TryGet(name, out var v))
                return fallback ?? throw new AuthoringException($"needs the argument \"{name}\"");
            if (!SceneDocumentLoader.Plain(v, typeof(System.Numerics.Vector3), out var value, out _) || value == null)
                throw new AuthoringException($"\"{name}\" needs 3 numbers [x, y, z]");
            return (System.Numerics.Vector3)value;
        }

        public Fireline.Engine.Maths.Color Colour(string name)
        {
            if (!TryGet(name, out var v)) throw new AuthoringException($"needs the argument \"{name}\"");
            if (!SceneDocumentLoader.Plain(v, typeof(Fireline.Engine.Maths.Color), out var value, out _) || value == null)
                throw new AuthoringException($"\"{name}\" needs 3 or 4 numbers [r, g, b, a]");
            return (Fireline.Engine.Maths.Color)value;
        }
    }
}

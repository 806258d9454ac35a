using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Engine.Authoring;

/// <summary>
/// Builds a scene document into a scene: every object first (plain objects, prefabs, generated parts,
/// repetitions), with their components and plain values; then every reference to another object and
/// every button binding, by path, once all objects exist; then the check that each required reference
/// is set. Problems are collected, not thrown, each naming the file and the object's path, so the lint
/// lists them all; <see cref="Build"/> refuses a document with any.
/// </summary>
public sealed class SceneDocumentLoader
{
    private readonly Scene _scene;
    private readonly string _file;
    private readonly IAuthoringCatalogue _catalogue;
    private readonly List<string> _problems = new();
    private readonly List<Action> _references = new();
    // Building a prefab: its paths are under its root, which stays inactive until it is complete.
    private readonly bool _prefab;
    private SceneObject? _root;
    // The prefab's top objects (the root, then those made beside it) and whether each is active once alive.
    private readonly List<SceneObject> _tops = new();
    private readonly List<bool> _topActive = new();
    private bool _makingBeside;

    /// <summary>The object whose component's fields are being set: what "." in a reference means.</summary>
    private SceneObject? _self;

    private SceneDocumentLoader(Scene scene, string file, IAuthoringCatalogue catalogue, bool prefab = false)
    {
        _scene = scene;
        _file = file;
        _catalogue = catalogue;
        _prefab = prefab;
    }

    /// <summary>Builds the document; a document with a problem throws <see cref="AuthoringException"/> listing them.</summary>
    public static void Build(Scene scene, SceneDocument document, string file, IAuthoringCatalogue catalogue)
    {
        var problems = TryBuild(scene, document, file, catalogue);
        if (problems.Count > 0) throw new AuthoringException(string.Join(Environment.NewLine, problems));
    }

    /// <summary>Builds what it can and returns every problem found, each "file: object path: problem".</summary>
    public static IReadOnlyList<string> TryBuild(Scene scene, SceneDocument document, string file, IAuthoringCatalogue catalogue)
    {
        var loader = new SceneDocumentLoader(scene, file, catalogue);
        foreach (var o in document.Objects) loader.Create(o, null, "", null);
        loader.Resolve();
        loader.CheckRequired();
        return loader._problems;
    }

    /// <summary>Makes the prefab under <paramref name="parent"/> (null: at the scene's root) and returns its root; a problem throws <see cref="AuthoringException"/> listing them all.</summary>
    public static SceneObject BuildPrefab(Scene scene, SceneObject? parent, PrefabDocument document, string file, IAuthoringCatalogue catalogue)
    {
        var problems = TryBuildPrefab(scene, parent, document, file, catalogue, out var root);
        if (problems.Count > 0 || root == null)
        {
            if (root != null) scene.Engine.Destroy(root);
            throw new AuthoringException(problems.Count > 0 ? string.Join(Environment.NewLine, problems) : $"{file}: the prefab made no object");
        }
        return root;
    }

    /// <summary>
    /// Makes what it can of the prefab and returns every problem found. Its components come to life
    /// only once every value and reference is set (in a running scene too), as the document says.
    /// </summary>
    public static IReadOnlyList<string> TryBuildPrefab(Scene scene, SceneObject? parent, PrefabDocument document, string file,
        IAuthoringCatalogue catalogue, out SceneObject? root)
    {
        var problems = TryBuildPrefabs(scene, parent, new[] { (document, file) }, catalogue, out var roots);
        root = roots[0];
        return problems;
    }

    /// <summary>
    /// Makes several prefabs one after another under <paramref name="parent"/> as one piece: each may name
    /// the others' objects by "/" paths, since references are resolved once all of them exist. Throws
    /// <see cref="AuthoringException"/> listing every problem, leaving none of them made.
    /// </summary>
    public static IReadOnlyList<SceneObject> BuildPrefabs(Scene scene, SceneObject? parent,
        IReadOnlyList<(PrefabDocument Document, string File)> prefabs, IAuthoringCatalogue catalogue)
    {
        var problems = TryBuildPrefabs(scene, parent, prefabs, catalogue, out var roots);
        if (problems.Count == 0 && roots.All(r => r != null)) return roots!;
        foreach (var r in roots) if (r != null) scene.Engine.Destroy(r);
        throw new AuthoringException(problems.Count > 0 ? string.Join(Environment.NewLine, problems) : "a prefab made no object");
    }

    /// <summary>Makes what it can of the prefabs side by side and returns every problem found; each root comes to life once all are wired.</summary>
    public static IReadOnlyList<string> TryBuildPrefabs(Scene scene, SceneObject? parent,
        IReadOnlyList<(PrefabDocument Document, string File)> prefabs, IAuthoringCatalogue catalogue, out SceneObject?[] roots)
    {
        var problems = TryMakePrefabs(scene, parent, prefabs, catalogue, out var made);
        foreach (var m in made) m?.Activate();
        roots = made.Select(m => m?.Root).ToArray();
        return problems;
    }

    /// <summary>
    /// Makes the prefab with nothing of it alive yet: the caller places it, sets what it must and then
    /// calls <see cref="PrefabInstance.Activate"/>. A problem throws <see cref="AuthoringException"/> listing them all.
    /// </summary>
    public static PrefabInstance MakePrefab(Scene scene, SceneObject? parent, PrefabDocument document, string file, IAuthoringCatalogue catalogue)
    {
        var problems = TryMakePrefabs(scene, parent, new[] { (document, file) }, catalogue, out var made);
        if (problems.Count > 0 || made[0] == null)
        {
            made[0]?.Destroy(scene.Engine);
            throw new AuthoringException(problems.Count > 0 ? string.Join(Environment.NewLine, problems) : $"{file}: the prefab made no object");
        }
        return made[0]!;
    }

    /// <summary>Makes what it can of the prefabs side by side, every top object inactive, and returns every problem found.</summary>
    public static IReadOnlyList<string> TryMakePrefabs(Scene scene, SceneObject? parent,
        IReadOnlyList<(PrefabDocument Document, string File)> prefabs, IAuthoringCatalogue catalogue, out PrefabInstance?[] made)
    {
        var loaders = prefabs.Select(p => new SceneDocumentLoader(scene, p.File, catalogue, prefab: true)).ToArray();
        for (int i = 0; i < loaders.Length; i++) loaders[i].CreateTops(prefabs[i].Document, parent);
        for (int i = 0; i < loaders.Length; i++) loaders[i].FillExpected(prefabs[i].Document.Expects);
        foreach (var loader in loaders) loader.Resolve();
        foreach (var loader in loaders) loader.CheckRequired();
        made = loaders.Select(l => l._root == null ? null : new PrefabInstance(l._tops, l._topActive)).ToArray();
        return loaders.SelectMany(l => l._problems).ToList();
    }

    /// <summary>The prefab's root, then the objects made beside it.</summary>
    private void CreateTops(PrefabDocument document, SceneObject? parent)
    {
        if (Top(document.Root, document.Prefab, "root")) Create(document.Root, parent, "", null);
        if (_root == null) return;
        foreach (var beside in document.Beside)
            if (Top(beside, document.Prefab + "/../" + (beside.Name ?? beside.Prefab), "object made beside the root"))
            {
                _makingBeside = true;
                Create(beside, parent, "", null);
                _makingBeside = false;
            }
    }

    /// <summary>A top object of a prefab is made where the prefab is used: one object, with no parent of its own.</summary>
    private bool Top(ObjectDocument d, string where, string what)
    {
        if (d.Parent != null) Problem(where, $"a prefab's {what} is made where it is used and names no parent");
        else if (d.Repeat != null || d.Generate != null) Problem(where, $"a prefab's {what} is one object, not a generator or a repetition");
        else return true;
        return false;
    }

    /// <summary>Every reference and binding, once every object exists (resolving one may add more: a list's copy).</summary>
    private void Resolve()
    {
        for (int i = 0; i < _references.Count; i++) _references[i]();
    }

    /// <summary>The scene's objects the prefab expects: each must be there with the components named, whose fields it sets.</summary>
    private void FillExpected(IReadOnlyList<ExpectedDocument> expects)
    {
        foreach (var e in expects)
        {
            if (!e.Path.StartsWith('/')) { Problem(e.Path, "an expected object is one of the scene: its path starts with \"/\""); continue; }
            var target = Find(e.Path);
            if (target == null) { Problem(e.Path, "the prefab expects this object in the scene, which has none"); continue; }
            foreach (var c in e.Components) SetExisting(target, c, e.Path, "which the prefab expects");
        }
    }

    private void Problem(string path, string message) => _problems.Add($"{_file}: {(path.Length == 0 ? "(scene)" : path)}: {message}");

    private static string Join(SceneObject? parent, string? name) => parent == null ? name ?? "?" : parent.Path + "/" + (name ?? "?");

    // Objects --------------------------------------------------------------------------------------

    /// <param name="made">Gets the objects this entry made at its own level (a repetition makes several), for a stack to lay out.</param>
    private void Create(ObjectDocument d, SceneObject? parent, string where, List<SceneObject>? made)
    {
        if (d.Parent != null)
        {
            if (parent != null) { Problem(Join(parent, d.Name), "is written inside another object and names a parent too"); return; }
            parent = Find(d.Parent);
            if (parent == null) { Problem(d.Name ?? where, $"its parent \"{d.Parent}\" is not an object made before it"); return; }
        }
        int kinds = (d.Prefab != null ? 1 : 0) + (d.Generate != null ? 1 : 0) + (d.Repeat != null ? 1 : 0);
        if (kinds > 1) { Problem(Join(parent, d.Name), "is more than one of a prefab, a generator and a repetition"); return; }
        if (d.Repeat != null) { Repeat(d.Repeat, parent, made); return; }
        if (d.Generate != null) { Generate(d, parent); return; }
        if (d.Name == null && d.Parent != null && d.Prefab == null) { MoreChildren(d, parent!); return; }

        SceneObject obj;
        PrefabInstance? instance = null;
        if (d.Prefab != null)
        {
            try { instance = _catalogue.HasPrefab(d.Prefab) ? _catalogue.MakePrefab(d.Prefab, _scene, parent, d.Args ?? NoArgs) : null; }
            catch (AuthoringException e) { Problem(Join(parent, d.Name ?? d.Prefab), $"the prefab \"{d.Prefab}\": {e.Message}"); return; }
            if (instance == null) { Problem(Join(parent, d.Name ?? d.Prefab), $"there is no prefab \"{d.Prefab}\""); return; }
            obj = instance.Root;
            if (d.Name != null) obj.Name = d.Name;
        }
        else
        {
            if (string.IsNullOrWhiteSpace(d.Name)) { Problem(Join(parent, null), "an object needs a name"); return; }
            if (d.Overrides.Count > 0) Problem(Join(parent, d.Name), "overrides belong to the use of a prefab");
            obj = _scene.CreateObject(d.Name, parent);
        }
        // A top object of the prefab being made (its root, or one beside it) stays inactive until the prefab is complete.
        bool prefabRoot = _prefab && (_root == null || _makingBeside);
        _makingBeside = false;
        if (prefabRoot)
        {
            _root ??= obj;
            obj.SetActive(false);
            _tops.Add(obj);
            _topActive.Add(d.Active ?? (instance == null || instance.ActiveWhenAlive(0)));
            // A variant's base brings the objects made beside its root along.
            for (int i = 1; i < (instance?.Tops.Count ?? 0); i++)
            {
                _tops.Add(instance!.Tops[i]);
                _topActive.Add(instance.ActiveWhenAlive(i));
            }
        }
        string path = obj.Path;

        if (d.Tag != null) obj.Tag = d.Tag;
        if (d.Layer != null)
        {
            int layer = Layers.NameToLayer(d.Layer);
            if (layer < 0) Problem(path, $"there is no layer \"{d.Layer}\"");
            else obj.Layer = layer;
        }
        Vector3? position = null;
        if (d.Position != null)
        {
            if (d.Position.Length != 3) Problem(path, "a position needs 3 numbers [x, y, z]");
            else position = new Vector3(d.Position[0], d.Position[1], d.Position[2]);
        }
        if (instance != null) instance.Place(position, d.Yaw); // the objects made beside a prefab's root move with it
        else
        {
            if (position is { } at) obj.Transform.LocalPosition = at;
            if (d.Yaw is { } yaw) obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }
        if (d.Rect != null) Rect(obj, d.Rect);

        foreach (var c in d.Components) AddComponent(obj, c);
        foreach (var o in d.Overrides) Override(obj, instance, o);
        var children = new List<SceneObject>();
        foreach (var child in d.Children) Create(child, obj, path, children);
        if (d.Stack != null) Stack(obj, d.Stack, children.Select(c => (IReadOnlyList<SceneObject>)new[] { c }).ToList());
        if (!prefabRoot) instance?.Activate();
        if (d.Active is { } active && !prefabRoot) obj.SetActive(active);
        made?.Add(obj);
    }

    private static readonly Dictionary<string, JsonElement> NoArgs = new();

    /// <summary>An entry of a parent and children only: more children for an object made earlier, after the ones it has (its stack lays out these alone).</summary>
    private void MoreChildren(ObjectDocument d, SceneObject parent)
    {
        if (d.Tag != null || d.Layer != null || d.Active != null || d.Position != null || d.Yaw != null || d.Rect != null
            || d.Components.Count > 0 || d.Overrides.Count > 0)
            Problem(parent.Path, "an entry without a name adds children to its parent and holds nothing else but a stack");
        var children = new List<SceneObject>();
        foreach (var child in d.Children) Create(child, parent, parent.Path, children);
        if (d.Stack != null) Stack(parent, d.Stack, children.Select(c => (IReadOnlyList<SceneObject>)new[] { c }).ToList());
    }

    private void Repeat(RepeatDocument r, SceneObject? parent, List<SceneObject>? made)
    {
        var rows = _catalogue.Table(r.Table);
        if (rows == null) { Problem(Join(parent, r.Each.Name), $"there is no table \"{r.Table}\""); return; }
        var copies = Copies(r, rows);
        var cells = new List<IReadOnlyList<SceneObject>>();
        foreach (var row in copies)
        {
            var cell = new List<SceneObject>();
            foreach (var copy in row) Create(copy, parent, parent?.Path ?? "", cell);
            cells.Add(cell);
            made?.AddRange(cell);
        }
        if (r.Stack != null) Stack(parent, r.Stack, cells);
    }

    // A document is read once and never changes, so each repetition's copies are filled in once per table.
    private static readonly ConditionalWeakTable<RepeatDocument, FilledCopies> Filled = new();

    private sealed record FilledCopies(object Rows, ObjectDocument[][] Copies);

    /// <summary>Per row, the copies of <see cref="RepeatDocument.Each"/> and <see cref="RepeatDocument.Then"/> filled in from it.</summary>
    private static ObjectDocument[][] Copies(RepeatDocument r, IReadOnlyList<IReadOnlyDictionary<string, string>> rows)
    {
        if (Filled.TryGetValue(r, out var known) && ReferenceEquals(known.Rows, rows)) return known.Copies;
        var templates = new[] { r.Each }.Concat(r.Then).Select(e => JsonSerializer.SerializeToNode(e, SceneDocumentReader.Options)!).ToList();
        var copies = rows.Select((row, i) => templates.Select(t => Copy(t, row, i + 1)!.Deserialize<ObjectDocument>(SceneDocumentReader.Options)!).ToArray()).ToArray();
        Filled.AddOrUpdate(r, new FilledCopies(rows, copies));
        return copies;
    }

    /// <summary>"{column}" in every text of the copy becomes the row's value, "{index}" the row's number; "{#column}" alone, that value as a number.</summary>
    private static void Substitute(JsonNode node, IReadOnlyDictionary<string, string> row, int index)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o.ToList())
                {
                    if (value is JsonValue v && v.TryGetValue<string>(out var s)) o[key] = Fill(s, row, index);
                    else if (value != null) Substitute(value, row, index);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    if (a[i] is JsonValue v && v.TryGetValue<string>(out var s)) a[i] = Fill(s, row, index);
                    else if (a[i] is { } item) Substitute(item, row, index);
                }
                break;
        }
    }

    private static JsonNode Fill(string s, IReadOnlyDictionary<string, string> row, int index)
    {
        if (!s.Contains('{')) return JsonValue.Create(s);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // A number of the row: a text that is nothing but "{#column}" (one the row does not hold, or not a number, stays text for the value check to name).
        if (s.Length > 3 && s.StartsWith("{#", StringComparison.Ordinal) && s.IndexOf('}') == s.Length - 1)
        {
            string column = s[2..^1];
            string? text = column == "index" ? index.ToString(inv) : row.GetValueOrDefault(column);
            if (text != null && long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, inv, out var whole)) return JsonValue.Create(whole);
            if (text != null && double.TryParse(text, System.Globalization.NumberStyles.Float, inv, out var number) && double.IsFinite(number)) return JsonValue.Create(number);
            return JsonValue.Create(s);
        }
        s = s.Replace("{index}", index.ToString(inv));
        foreach (var (k, v) in row) s = s.Replace("{" + k + "}", v);
        return JsonValue.Create(s);
    }

    /// <summary>A copy of the template filled in from the row.</summary>
    private static JsonNode? Copy(JsonNode? template, IReadOnlyDictionary<string, string> row, int index)
    {
        if (template == null) return null;
        var copy = template.DeepClone();
        if (copy is JsonValue text && text.TryGetValue<string>(out var s)) return Fill(s, row, index);
        Substitute(copy, row, index);
        return copy;
    }

    private void Generate(ObjectDocument d, SceneObject? parent)
    {
        string where = Join(parent, d.Name ?? d.Generate);
        if (d.Components.Count > 0 || d.Children.Count > 0 || d.Overrides.Count > 0)
            Problem(where, "a generator's part takes arguments only");
        if (!_catalogue.HasGenerator(d.Generate!)) { Problem(where, $"there is no generator \"{d.Generate}\""); return; }
        try { _catalogue.Generate(d.Generate!, _scene, parent, d.Args ?? new Dictionary<string, JsonElement>()); }
        catch (AuthoringException e) { Problem(where, $"generator \"{d.Generate}\": {e.Message}"); }
    }

    private void Override(SceneObject root, PrefabInstance? instance, OverrideDocument o)
    {
        // A path starting with "/" names an object of the scene (a part a prefab made beside its root
        // with code); "../Name" one of the objects the prefab's document made beside its root.
        bool inScene = o.Path.StartsWith('/');
        var target = inScene ? FindInScene(o.Path[1..])
            : instance != null ? instance.Find(o.Path)
            : o.Path.Length == 0 ? root : FindUnder(root, o.Path);
        if (target == null)
        {
            Problem(root.Path, inScene ? $"the scene has no object \"{o.Path}\" to override" : $"the prefab has no object \"{o.Path}\" to override");
            return;
        }
        foreach (var c in o.Components) SetExisting(target, c, target.Path, "to override");
        foreach (var child in o.Children) Create(child, target, target.Path, null);
        if (o.Active is { } active) target.SetActive(active);
    }

    /// <summary>Sets fields of the component of that type the object already carries.</summary>
    private void SetExisting(SceneObject target, ComponentDocument c, string path, string why)
    {
        var type = ComponentTypes.Find(c.Type, out var problem);
        if (type == null) { Problem(path, problem!); return; }
        var existing = target.Components.FirstOrDefault(type.IsInstanceOfType);
        if (existing == null) { Problem(path, $"carries no {c.Type} {why}"); return; }
        SetFields(existing, c, path);
    }

    // Components and values -------------------------------------------------------------------------

    private void AddComponent(SceneObject obj, ComponentDocument c)
    {
        var type = ComponentTypes.Find(c.Type, out var problem);
        if (type == null) { Problem(obj.Path, problem!); return; }
        // A rectangle written with "rect" is the one the fields change.
        var component = type == typeof(UiRect) && obj.GetComponent<UiRect>() is { } rect
            ? rect
            : obj.AddComponent((Component)Activator.CreateInstance(type)!);
        SetFields(component, c, obj.Path);
    }

    private void SetFields(Component component, ComponentDocument c, string path)
    {
        _self = component.SceneObject;
        if (c.Enabled is { } enabled) component.Enabled = enabled;
        var type = ComponentType.Of(component);
        foreach (var (name, value) in c.Set)
        {
            var field = type.Field(name);
            if (field == null) { Problem(path, $"{type.Name} has no public field \"{name}\""); continue; }
            string where = $"{type.Name}.{name}";
            if (typeof(UiEvent).IsAssignableFrom(field.FieldType))
            {
                Bindings((UiEvent)field.GetValue(component)!, value, path, where);
                continue;
            }
            if (field.IsInitOnly) { Problem(path, $"{where} cannot be set"); continue; }
            Value(value, field.FieldType, path, where, v => field.SetValue(component, v));
        }
    }

    /// <summary>Converts a document value to <paramref name="type"/> and hands it to <paramref name="assign"/> (references once every object exists).</summary>
    private void Value(JsonElement v, Type type, string path, string where, Action<object?> assign)
    {
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("repeat", out var table))
        {
            if (RepeatedList(v, table, path, where) is { } list) Value(list, type, path, where, assign);
            return;
        }
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var r))
        {
            if (r.ValueKind != JsonValueKind.String || v.EnumerateObject().Count() != 1) { Problem(path, $"{where}: a reference is {{ \"ref\": \"path\" }}"); return; }
            var target = r.GetString()!;
            var self = _self;
            _references.Add(() =>
            {
                var obj = Relative(target, self);
                if (obj == null) { Problem(path, $"{where}: \"{target}\" is no object of the scene (a dangling reference)"); return; }
                var value = Referenced(obj, type);
                if (value == null) Problem(path, $"{where}: \"{target}\" carries no {type.Name}");
                else assign(value);
            });
            return;
        }
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out var a))
        {
            var asset = a.ValueKind == JsonValueKind.String ? _catalogue.Asset(a.GetString()!, _scene.Engine) : null;
            if (asset == null) Problem(path, $"{where}: there is no asset {a}");
            else if (!type.IsInstanceOfType(asset)) Problem(path, $"{where}: the asset {a} is a {asset.GetType().Name}, not a {type.Name}");
            else assign(asset);
            return;
        }
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            if (v.ValueKind != JsonValueKind.Array) { Problem(path, $"{where}: must be a list [ ... ]"); return; }
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            int n = v.GetArrayLength();
            var items = Array.CreateInstance(element, n);
            for (int i = 0; i < n; i++)
            {
                int at = i;
                Value(v[i], element, path, $"{where}[{i}]", x => items.SetValue(x, at));
            }
            if (type.IsArray) assign(items);
            else
            {
                var list = (System.Collections.IList)Activator.CreateInstance(type)!;
                // Filled when the references are resolved, so keep the array and copy at the end.
                _references.Add(() => { list.Clear(); foreach (var x in items) list.Add(x); });
                assign(list);
            }
            return;
        }
        if (Plain(v, type, out var plain, out var problem)) assign(plain);
        else Problem(path, $"{where}: {problem}");
    }

    /// <summary>A list written { "repeat": "TABLE", "each": VALUE }: one VALUE per row of the table, filled in as a repeated object's texts are.</summary>
    private JsonElement? RepeatedList(JsonElement v, JsonElement table, string path, string where)
    {
        if (table.ValueKind != JsonValueKind.String || !v.TryGetProperty("each", out var each) || v.EnumerateObject().Count() != 2)
        {
            Problem(path, $"{where}: a repeated list is {{ \"repeat\": \"table\", \"each\": value }}");
            return null;
        }
        var rows = _catalogue.Table(table.GetString()!);
        if (rows == null) { Problem(path, $"{where}: there is no table \"{table.GetString()}\""); return null; }
        var template = JsonNode.Parse(each.GetRawText());
        var items = new JsonArray();
        for (int i = 0; i < rows.Count; i++) items.Add(Copy(template, rows[i], i + 1));
        return JsonSerializer.SerializeToElement(items);
    }

    /// <summary>The object a reference names: "." is the referring object itself, "./Child/…" one under it, anything else a path from the scene's root.</summary>
    private SceneObject? Relative(string target, SceneObject? self)
    {
        if (target == ".") return self;
        if (target.StartsWith("./", StringComparison.Ordinal)) return self != null ? FindUnder(self, target[2..]) : null;
        return Find(target);
    }

    /// <summary>A plain value (number, flag, text, enumeration name, vector, colour) of the document as <paramref name="type"/>; generators read their arguments with it too.</summary>
    public static bool Plain(JsonElement v, Type type, out object? value, out string problem)
    {
        value = null;
        problem = "";
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (v.ValueKind == JsonValueKind.Null && (!type.IsValueType || underlying != type)) return true;
        if (underlying == typeof(string) && v.ValueKind == JsonValueKind.String) { value = v.GetString(); return true; }
        if (underlying == typeof(bool) && v.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
        if (underlying == typeof(int) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) { value = i; return true; }
        if (underlying == typeof(float) && v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle())) { value = v.GetSingle(); return true; }
        if (underlying == typeof(double) && v.ValueKind == JsonValueKind.Number && double.IsFinite(v.GetDouble())) { value = v.GetDouble(); return true; }
        if (underlying.IsEnum && v.ValueKind == JsonValueKind.String)
        {
            if (Enum.TryParse(underlying, v.GetString(), ignoreCase: false, out var e) && Enum.IsDefined(underlying, e!)) { value = e; return true; }
            problem = $"\"{v.GetString()}\" is not one of {string.Join(", ", Enum.GetNames(underlying))}";
            return false;
        }
        if (underlying == typeof(Vector2) && Numbers(v, 2, 2) is { } v2) { value = new Vector2(v2[0], v2[1]); return true; }
        if (underlying == typeof(Vector3) && Numbers(v, 3, 3) is { } v3) { value = new Vector3(v3[0], v3[1], v3[2]); return true; }
        if (underlying == typeof(Color) && Numbers(v, 3, 4) is { } c) { value = new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f); return true; }
        problem = underlying == typeof(Vector2) ? "needs 2 numbers [x, y]"
            : underlying == typeof(Vector3) ? "needs 3 numbers [x, y, z]"
            : underlying == typeof(Color) ? "needs 3 or 4 numbers [r, g, b, a]"
            : $"must be {Describe(underlying)}, not {v.GetRawText()}";
        return false;
    }

    private static string Describe(Type t) =>
        t == typeof(string) ? "text in quotes" : t == typeof(bool) ? "true or false" : t == typeof(int) ? "a whole number"
        : t == typeof(float) || t == typeof(double) ? "a number" : $"a {t.Name} (which a document cannot write)";

    private static float[]? Numbers(JsonElement v, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) return null;
        int n = v.GetArrayLength();
        if (n < min || n > max) return null;
        var f = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (v[i].ValueKind != JsonValueKind.Number || !float.IsFinite(v[i].GetSingle())) return null;
            f[i] = v[i].GetSingle();
        }
        return f;
    }

    private static object? Referenced(SceneObject obj, Type type)
    {
        if (type == typeof(SceneObject)) return obj;
        if (type == typeof(Transform)) return obj.Transform;
        if (typeof(Component).IsAssignableFrom(type)) return obj.Components.FirstOrDefault(type.IsInstanceOfType);
        return null;
    }

    // Bindings -------------------------------------------------------------------------------------

    private void Bindings(UiEvent ev, JsonElement value, string path, string where)
    {
        if (value.ValueKind != JsonValueKind.Array) { Problem(path, $"{where}: must be a list of bindings [ {{ \"target\", \"method\", \"argument\" }} ]"); return; }
        bool carriesValue = ev.GetType().IsGenericType;
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            string at = $"{where}[{i++}]";
            BindingDocument b;
            try { b = SceneDocumentReader.Read<BindingDocument>(item, at); }
            catch (AuthoringException e) { Problem(path, e.Message); continue; }
            var self = _self;
            _references.Add(() => Bind(ev, b, carriesValue, self, path, at));
        }
    }

    private void Bind(UiEvent ev, BindingDocument b, bool carriesValue, SceneObject? self, string path, string where)
    {
        var target = Relative(b.Target, self);
        if (target == null) { Problem(path, $"{where}: \"{b.Target}\" is no object of the scene (a dangling reference)"); return; }
        int parameters = b.Argument != null || carriesValue ? 1 : 0;
        foreach (var c in target.Components)
        {
            var method = ComponentType.Of(c).Method(b.Method, parameters);
            if (method == null) continue;
            if (b.Argument is not { } arg) { ev.Bind(c, b.Method); return; }
            var parameterType = method.GetParameters()[0].ParameterType;
            if (!Plain(arg, parameterType, out var argument, out var problem)) { Problem(path, $"{where}: the argument of {b.Method}: {problem}"); return; }
            ev.Bind(c, b.Method, argument);
            return;
        }
        Problem(path, $"{where}: no component of \"{b.Target}\" has a method \"{b.Method}\" taking {parameters} argument{(parameters == 1 ? "" : "s")}");
    }

    // Layout ---------------------------------------------------------------------------------------

    private void Rect(SceneObject obj, RectDocument d)
    {
        var r = obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
        if (d.Stretch)
        {
            if (d.Anchor != null || d.AnchorMin != null || d.AnchorMax != null) Problem(obj.Path, "a stretched rectangle takes no anchors");
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        }
        if (Pair(obj, d.Anchor, "anchor") is { } anchor) r.AnchorMin = r.AnchorMax = anchor;
        if (Pair(obj, d.AnchorMin, "anchorMin") is { } min) r.AnchorMin = min;
        if (Pair(obj, d.AnchorMax, "anchorMax") is { } max) r.AnchorMax = max;
        if (Pair(obj, d.Pivot, "pivot") is { } pivot) r.Pivot = pivot;
        if (Pair(obj, d.At, "at") is { } at) r.AnchoredPosition = at;
        if (Pair(obj, d.Size, "size") is { } size) r.SizeDelta = size;
    }

    private Vector2? Pair(SceneObject obj, float[]? v, string name)
    {
        if (v == null) return null;
        if (v.Length == 2) return new Vector2(v[0], v[1]);
        Problem(obj.Path, $"rect.{name} needs 2 numbers");
        return null;
    }

    /// <summary>Lays out the cells one after another (each cell's objects share its place, sized by its first), wrapped into lines and centred as the stack says.</summary>
    private void Stack(SceneObject? owner, StackDocument s, IReadOnlyList<IReadOnlyList<SceneObject>> cells)
    {
        string where = owner?.Path ?? "";
        bool vertical = s.Direction == "vertical";
        if (!vertical && s.Direction != "horizontal") { Problem(where, $"a stack is \"vertical\" or \"horizontal\", not \"{s.Direction}\""); return; }
        if (s.Wrap < 0) { Problem(where, "a stack's wrap is a count of 0 or more"); return; }
        if (s.Start is { Length: not 2 }) { Problem(where, "stack.start needs 2 numbers"); return; }
        var start = s.Start is { } p ? new Vector2(p[0], p[1]) : Vector2.Zero;
        var placed = new List<(IReadOnlyList<SceneObject> Cell, Vector2 Size)>();
        foreach (var cell in cells)
        {
            if (cell.Count == 0) continue;
            var r = cell[0].GetComponent<UiRect>();
            if (r == null) { Problem(cell[0].Path, "stands in a stack but has no rectangle"); continue; }
            if (cell.Skip(1).FirstOrDefault(o => o.GetComponent<UiRect>() == null) is { } bare) { Problem(bare.Path, "stands in a stack but has no rectangle"); continue; }
            placed.Add((cell, r.SizeDelta));
        }
        int perLine = s.Wrap == 0 ? Math.Max(1, placed.Count) : s.Wrap;
        float across = 0f, previousLine = float.NaN;
        for (int first = 0; first < placed.Count; first += perLine)
        {
            var line = placed.Skip(first).Take(perLine).ToList();
            float lineExtent = line.Max(c => vertical ? c.Size.X : c.Size.Y);
            if (!float.IsNaN(previousLine)) across += previousLine / 2f + s.LineSpacing + lineExtent / 2f;
            previousLine = lineExtent;
            // Offsets along the line from the first cell's centre, then shifted to centre the line when asked.
            var along = new float[line.Count];
            float previous = float.NaN;
            for (int i = 0; i < line.Count; i++)
            {
                float extent = vertical ? line[i].Size.Y : line[i].Size.X;
                along[i] = float.IsNaN(previous) ? 0f : along[i - 1] + (s.Step ?? previous / 2f + s.Spacing + extent / 2f);
                previous = extent;
            }
            float shift = 0f;
            if (s.Centred)
            {
                float firstHalf = (vertical ? line[0].Size.Y : line[0].Size.X) / 2f, lastHalf = previous / 2f;
                shift = -((along[0] - firstHalf) + (along[^1] + lastHalf)) / 2f;
            }
            for (int i = 0; i < line.Count; i++)
            {
                float a = along[i] + shift;
                var at = vertical ? new Vector2(start.X + across, start.Y - a) : new Vector2(start.X + a, start.Y - across);
                foreach (var o in line[i].Cell) o.GetComponent<UiRect>()!.AnchoredPosition = at;
            }
        }
    }

    // Paths ----------------------------------------------------------------------------------------

    /// <summary>
    /// The object at "Root/Child/…" (inactive ones too), the first of each name; in a prefab, the path
    /// is under its root ("" the root itself) unless it starts with "/".
    /// </summary>
    private SceneObject? Find(string path)
    {
        if (_prefab)
        {
            if (path.StartsWith("../", StringComparison.Ordinal)) return FindTop(path[3..]);
            if (path.StartsWith('/')) path = path[1..];
            else return _root == null ? null : path.Length == 0 ? _root : FindUnder(_root, path);
        }
        return FindInScene(path);
    }

    private SceneObject? FindInScene(string path)
    {
        var parts = path.Split('/');
        foreach (var root in _scene.Roots)
            if (root.Name == parts[0] && !root.IsDestroyed)
                return parts.Length == 1 ? root : FindUnder(root, string.Join('/', parts.Skip(1)));
        return null;
    }

    /// <summary>"Top/Child/…": under the prefab's top object of that name (its root or one made beside it).</summary>
    private SceneObject? FindTop(string path)
    {
        int slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var top in _tops)
            if (top.Name == name && !top.IsDestroyed)
                return slash < 0 ? top : FindUnder(top, path[(slash + 1)..]);
        return null;
    }

    internal static SceneObject? FindUnder(SceneObject root, string path)
    {
        var o = root;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var t in o.Transform.Children)
                if (t.Owner.Name == part && !t.Owner.IsDestroyed) { next = t.Owner; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    // Required references --------------------------------------------------------------------------

    private void CheckRequired()
    {
        var stack = new Stack<SceneObject>(_prefab ? Enumerable.Reverse(_tops) : _scene.Roots.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            foreach (var c in o.Components)
                foreach (var f in ComponentType.Of(c).RequiredFields)
                    if (f.GetValue(c) == null) Problem(o.Path, $"{c.GetType().Name}.{f.Name} is required and left unset");
            for (int i = o.Transform.Children.Count - 1; i >= 0; i--) stack.Push(o.Transform.Children[i].Owner);
        }
    }
}

using System.Text.Json;

namespace Fireline.Engine.Authoring;

// A scene document, as read from its JSON file. Members are written in camelCase; a member the
// records do not know is a mistake of the file (see SceneDocumentReader).

/// <summary>A scene: its name in the scene table and its objects, created in order.</summary>
public sealed record SceneDocument
{
    public required string Scene { get; init; }

    /// <summary>The game starts here (one document at most).</summary>
    public bool First { get; init; }

    public IReadOnlyList<ObjectDocument> Objects { get; init; } = Array.Empty<ObjectDocument>();
}

/// <summary>
/// A prefab written as data: one root object (which may itself use another prefab with overrides, a
/// variant), made wherever a document or the game's code asks for it by <see cref="Prefab"/>'s name.
/// Paths inside it are under its root ("" is the root itself); a path starting with "/" names an object
/// of the scene it is made in.
/// </summary>
public sealed record PrefabDocument
{
    public required string Prefab { get; init; }
    public required ObjectDocument Root { get; init; }

    /// <summary>
    /// Objects made after the root beside it (where the prefab is used), as a rig of several top objects:
    /// their position and yaw are relative to the root's, and they move with it; "../Name" reaches one.
    /// </summary>
    public IReadOnlyList<ObjectDocument> Beside { get; init; } = Array.Empty<ObjectDocument>();

    /// <summary>The objects of the scene the prefab relies on, each with the components it must carry.</summary>
    public IReadOnlyList<ExpectedDocument> Expects { get; init; } = Array.Empty<ExpectedDocument>();
}

/// <summary>
/// An object of the scene a prefab is made in (its path starts with "/"), the components it must carry, and
/// values the prefab gives their fields (references under the prefab's root): how a piece fills in the
/// scene's fields that point into it. The lint, which makes the prefab alone, stands in an object for it.
/// </summary>
public sealed record ExpectedDocument
{
    public required string Path { get; init; }
    public IReadOnlyList<ComponentDocument> Components { get; init; } = Array.Empty<ComponentDocument>();
}

/// <summary>
/// One entry of a document: a plain object (with its components and children), the use of a prefab
/// (with overrides), a generator called by name (art, structures, models), or a repetition of an
/// entry over the rows of a named table. Exactly one of <see cref="Prefab"/>, <see cref="Generate"/>
/// and <see cref="Repeat"/> may be given; without any the entry is a plain object.
/// </summary>
public sealed record ObjectDocument
{
    public string? Name { get; init; }
    public string? Tag { get; init; }
    public string? Layer { get; init; }
    public bool? Active { get; init; }
    public float[]? Position { get; init; }
    public float? Yaw { get; init; }

    /// <summary>Path of an object made earlier ("Canvas/Panel"); children written inside need none.</summary>
    public string? Parent { get; init; }

    public RectDocument? Rect { get; init; }
    public StackDocument? Stack { get; init; }
    public IReadOnlyList<ComponentDocument> Components { get; init; } = Array.Empty<ComponentDocument>();
    public IReadOnlyList<ObjectDocument> Children { get; init; } = Array.Empty<ObjectDocument>();

    public string? Prefab { get; init; }
    public IReadOnlyList<OverrideDocument> Overrides { get; init; } = Array.Empty<OverrideDocument>();

    public string? Generate { get; init; }
    public Dictionary<string, JsonElement>? Args { get; init; }

    public RepeatDocument? Repeat { get; init; }
}

/// <summary>A component of a type known by name, with values for its public fields.</summary>
public sealed record ComponentDocument
{
    public required string Type { get; init; }

    /// <summary>False: the component starts switched off (it gets no frame hooks until something enables it).</summary>
    public bool? Enabled { get; init; }

    public Dictionary<string, JsonElement> Set { get; init; } = new();
}

/// <summary>A change to an object a prefab made: by its path under the prefab's root ("" is the root itself).</summary>
public sealed record OverrideDocument
{
    public string Path { get; init; } = "";
    public bool? Active { get; init; }
    public IReadOnlyList<ComponentDocument> Components { get; init; } = Array.Empty<ComponentDocument>();

    /// <summary>Objects added under the overridden one, after the prefab's own children (a shared frame filled in).</summary>
    public IReadOnlyList<ObjectDocument> Children { get; init; } = Array.Empty<ObjectDocument>();
}

/// <summary>
/// A UI rectangle: anchored at a point of its parent (<see cref="Anchor"/>, 0..1 each way; the centre
/// by default) or between two (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>), offset by
/// <see cref="At"/> pixels, <see cref="Size"/> pixels large; <see cref="Stretch"/> fills the parent.
/// </summary>
public sealed record RectDocument
{
    public float[]? Anchor { get; init; }
    public float[]? AnchorMin { get; init; }
    public float[]? AnchorMax { get; init; }
    public float[]? Pivot { get; init; }
    public float[]? At { get; init; }
    public float[]? Size { get; init; }
    public bool Stretch { get; init; }
}

/// <summary>
/// Lays out the object's children one after another, "vertical" (top down) or "horizontal" (left to
/// right), <see cref="Spacing"/> pixels apart, the first centred at <see cref="Start"/>: a document
/// holds no computed pixel rows.
/// </summary>
public sealed record StackDocument
{
    public string Direction { get; init; } = "vertical";
    public float Spacing { get; init; }

    /// <summary>The centres of neighbours this far apart, whatever their sizes (instead of <see cref="Spacing"/> between their edges).</summary>
    public float? Step { get; init; }

    public float[]? Start { get; init; }

    /// <summary>At most this many to a line (0: one line); the next line starts beside it, <see cref="LineSpacing"/> pixels on (below a row, right of a column).</summary>
    public int Wrap { get; init; }

    public float LineSpacing { get; init; }

    /// <summary>Each line is centred on <see cref="Start"/> along its direction, instead of beginning there.</summary>
    public bool Centred { get; init; }
}

/// <summary>
/// One copy of <see cref="Each"/> per row of the named table; "{column}" in its texts is the row's value,
/// "{index}" its number from 1, and a text that is only "{#column}" (or "{#index}") is that value as a number.
/// </summary>
public sealed record RepeatDocument
{
    public required string Table { get; init; }
    public required ObjectDocument Each { get; init; }

    /// <summary>Objects made after each copy, for the same row (siblings that belong together, in order).</summary>
    public IReadOnlyList<ObjectDocument> Then { get; init; } = Array.Empty<ObjectDocument>();

    /// <summary>Lays out the rows (not the parent's other children): all objects of a row share its place, sized by the first.</summary>
    public StackDocument? Stack { get; init; }
}

/// <summary>A button's (or slider's) call: the method of a component on the target object, with an optional fixed argument.</summary>
public sealed record BindingDocument
{
    public required string Target { get; init; }
    public required string Method { get; init; }
    public JsonElement? Argument { get; init; }
}

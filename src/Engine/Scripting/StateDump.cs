/*
 * Writes the state of a running game, or of one object in it, as indented JSON text. Dump walks
 * the engine section by section, from clocks and stored entries to UI, sounds and mixer values;
 * Inspect lists the fields and properties of one object's components through WriteMember and
 * TryWriteValue. Both fill a memory stream through a Utf8JsonWriter and read it back only after
 * the writer is disposed. Floating-point numbers go through WriteFloatValue, which rounds them and
 * keeps the JSON valid. Nothing is kept between calls, but Inspect runs property getters, so it
 * has whatever side effects they have.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Fireline.Engine.Audio;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Store;
using Fireline.Engine.UI;

namespace Fireline.Engine.Scripting;

/// <summary>JSON pictures of a running game, for scripted checks.</summary>
public static class StateDump
{
    private static readonly JsonWriterOptions Pretty = new() { Indented = true };

    /// <summary>The active scene, clocks, stored keys, active objects, UI state and playing sounds.</summary>
    public static string Dump(GameEngine engine)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer; reading the stream inside
        // the block could miss the end of the text.
        using (var w = new Utf8JsonWriter(stream, Pretty))
        {
            w.WriteStartObject();
            w.WriteString("scene", engine.Scenes.ActiveSceneName);
            WriteFloat(w, "timeScale", engine.Time.TimeScale);
            WriteFloat(w, "time", engine.Time.TimeSeconds);
            w.WriteNumber("frame", engine.Time.FrameCount);

            w.WriteStartObject("store");
            foreach (var e in engine.Store.Entries())
            {
                w.WriteStartObject(e.Key);
                // The type is written out because the values alone do not show it: an int 1 and a
                // float 1 both appear as 1.
                w.WriteString("type", e.Kind == StoredKind.Int ? "int" : "float");
                if (e.Kind == StoredKind.Int) w.WriteNumber("value", e.IntValue);
                else WriteFloat(w, "value", e.FloatValue);
                w.WriteEndObject();
            }
            w.WriteEndObject();

            w.WriteStartArray("objects");
            foreach (var o in engine.ActiveObjects())
            {
                w.WriteStartObject();
                w.WriteString("path", o.Path);
                w.WriteString("tag", o.Tag);
                w.WriteNumber("layer", o.Layer);
                WriteVector(w, "position", o.Transform.Position);
                WriteFloat(w, "yaw", o.Transform.EulerAngles.Y);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            // Keyed by object name; a name seen before is keyed by its hierarchy path instead.
            var used = new HashSet<string>(StringComparer.Ordinal);
            w.WriteStartObject("texts");
            foreach (var o in engine.ActiveObjects())
                foreach (var t in o.Components.OfType<UiText>())
                    if (t.Enabled) w.WriteString(UniqueKey(o, used), t.Text);
            w.WriteEndObject();

            // Texts an immediate-mode HUD drew in the last GUI pass (the kit's hit points, ammunition).
            w.WriteStartArray("guiTexts");
            foreach (var label in engine.GuiLabels.LastPass)
            {
                w.WriteStartObject();
                w.WriteString("object", label.Owner.Name);
                w.WriteString("text", label.Text);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            // Each section is a JSON object of its own, so names start afresh. Without this, a
            // slider on an object already listed under "texts" would be keyed by its path.
            used.Clear();
            w.WriteStartObject("sliders");
            foreach (var o in engine.ActiveObjects())
                foreach (var s in o.Components.OfType<UiSlider>())
                    if (s.Enabled) WriteFloat(w, UniqueKey(o, used), s.Value);
            w.WriteEndObject();

            used.Clear();
            w.WriteStartObject("buttons");
            foreach (var o in engine.ActiveObjects())
                foreach (var b in o.Components.OfType<UiButton>())
                    if (b.Enabled) w.WriteBoolean(UniqueKey(o, used), b.Interactable);
            w.WriteEndObject();

            w.WriteStartArray("sounds");
            foreach (var s in engine.Audio.Sources)
            {
                // Sources that exist but are silent are left out, so an empty list means that
                // nothing is playing.
                if (!s.IsPlaying) continue;
                w.WriteStartObject();
                w.WriteString("object", s.SceneObject.Name);
                w.WriteString("clip", s.Clip?.Name ?? "");
                w.WriteEndObject();
            }
            // One-shots come from a list of their own and carry an extra "oneShot" flag, which
            // tells them from the playing sources above.
            foreach (var one in engine.Audio.OneShots)
            {
                w.WriteStartObject();
                w.WriteString("object", one.ObjectName);
                w.WriteString("clip", one.ClipName);
                w.WriteBoolean("oneShot", true);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartObject("mixer");
            // A mixer kept under two names (a scene document's asset and its maker's own) is listed once.
            foreach (var m in engine.Assets.All.Select(a => a.Value).OfType<AudioMixer>().Distinct())
                foreach (var (p, v) in m.Parameters) WriteFloat(w, p, v);
            w.WriteEndObject();

            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Public fields and properties of every component on the object.</summary>
    public static string Inspect(SceneObject obj)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Pretty))
        {
            w.WriteStartObject();
            w.WriteString("name", obj.Name);
            w.WriteString("path", obj.Path);
            w.WriteString("tag", obj.Tag);
            w.WriteNumber("layer", obj.Layer);
            w.WriteBoolean("active", obj.ActiveInHierarchy);
            WriteVector(w, "position", obj.Transform.Position);
            WriteVector(w, "eulerAngles", obj.Transform.EulerAngles);
            w.WriteStartArray("components");
            foreach (var c in obj.Components)
            {
                w.WriteStartObject();
                w.WriteString("type", c.GetType().Name);
                w.WriteBoolean("enabled", c.Enabled);
                var type = ComponentType.Of(c);
                // The read is passed as a delegate so that it happens inside WriteMember, where an
                // exception from it can be caught.
                foreach (var f in type.Fields) WriteMember(w, f.Name, () => f.GetValue(c));
                foreach (var p in type.Properties) WriteMember(w, p.Name, () => p.GetValue(c));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Fetches the value before anything is written, so a getter that throws drops its member and
    /// leaves the JSON well formed.
    /// </summary>
    private static void WriteMember(Utf8JsonWriter w, string name, Func<object?> get)
    {
        object? v;
        try { v = get(); }
        catch (Exception) { return; }
        if (!TryWriteValue(w, name, v, depth: 0)) { /* other kinds are left out */ }
    }

    /// <summary>
    /// True means that the name, if there is one, and exactly one value were written; false means
    /// that nothing was. Each case therefore calls Name() itself, and a new case must keep to this,
    /// or a name without a value would break the document. Array items pass a null name.
    /// </summary>
    private static bool TryWriteValue(Utf8JsonWriter w, string? name, object? v, int depth)
    {
        void Name() { if (name != null) w.WritePropertyName(name); }
        switch (v)
        {
            case null: Name(); w.WriteNullValue(); return true;
            case bool b: Name(); w.WriteBooleanValue(b); return true;
            case string s: Name(); w.WriteStringValue(s); return true;
            // Other integer types, such as uint or ulong, match no case and fall to the default. A
            // boxed enum does not match int either, so it reaches its own case below.
            case int or long or short or byte: Name(); w.WriteNumberValue(Convert.ToInt64(v)); return true;
            case float f: Name(); WriteFloatValue(w, f); return true;
            // Narrowed to float to share the same rounding, so digits beyond float precision are
            // lost.
            case double d: Name(); WriteFloatValue(w, (float)d); return true;
            case Enum e: Name(); w.WriteStringValue(e.ToString()); return true;
            case Vector3 v3: Name(); WriteVectorValue(w, v3); return true;
            case Vector2 v2: Name(); w.WriteStartArray(); WriteFloatValue(w, v2.X); WriteFloatValue(w, v2.Y); w.WriteEndArray(); return true;
            // Written as three Euler angles, not as the four quaternion components.
            case Quaternion q: Name(); WriteVectorValue(w, Euler.FromQuaternion(q)); return true;
            case Color c: Name(); w.WriteStartArray(); WriteFloatValue(w, c.R); WriteFloatValue(w, c.G); WriteFloatValue(w, c.B); WriteFloatValue(w, c.A); w.WriteEndArray(); return true;
            // Scene objects, transforms, components and clips are written by name only, which
            // keeps the output from following references through the whole scene, or round in
            // circles.
            case SceneObject o: Name(); w.WriteStringValue(o.Name); return true;
            case Transform t: Name(); w.WriteStringValue(t.Owner.Name); return true;
            // A component without an owner is written as JSON null.
            case Component comp: Name(); w.WriteStringValue(comp.owner?.Name); return true;
            case AudioClip clip: Name(); w.WriteStringValue(clip.Name); return true;
            // Only a list that is itself the member's value is opened. A list within it meets this
            // case at depth 1, fails the condition and is written as text by the loop below.
            case IList list when depth == 0 && v is not UiEvent:
                Name();
                w.WriteStartArray();
                foreach (var item in list)
                    if (!TryWriteValue(w, null, item, depth + 1)) w.WriteStringValue(item?.ToString());
                w.WriteEndArray();
                return true;
            default: return false;
        }
    }

    /// <summary>
    /// Add returns false for a name already used. Of two objects named "Label", the first is keyed
    /// "Label" and the second by its path, such as "Canvas/Panel/Label". The caller's set decides
    /// how far names must differ.
    /// </summary>
    private static string UniqueKey(SceneObject o, HashSet<string> used)
    {
        if (used.Add(o.Name)) return o.Name;
        var path = o.Path;
        used.Add(path);
        return path;
    }

    /// <summary>
    /// Four decimals hide float noise: 0.1f widens to 0.10000000149 and comes out as 0.1. Adding
    /// 0.0 turns a negative zero into plain zero, so -0.00001 is written as 0 and not as -0.
    /// </summary>
    private static double Round(float v) => Math.Round(v, 4) + 0.0;

    private static void WriteFloat(Utf8JsonWriter w, string name, float v)
    {
        w.WritePropertyName(name);
        WriteFloatValue(w, v);
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so they become strings such as
    /// "NaN".
    /// </summary>
    private static void WriteFloatValue(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) w.WriteNumberValue(Round(v));
        else w.WriteStringValue(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        WriteVectorValue(w, v);
    }

    private static void WriteVectorValue(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        WriteFloatValue(w, v.X);
        WriteFloatValue(w, v.Y);
        WriteFloatValue(w, v.Z);
        w.WriteEndArray();
    }
}

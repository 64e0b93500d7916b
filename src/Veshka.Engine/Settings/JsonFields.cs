using System.Globalization;
using System.Text.Json;

namespace Veshka.Engine.Settings;

/// <summary>
/// Reads a JSON object key by key over a record of defaults, so a file from an older version (fewer
/// keys) or a hand-edited one keeps every value it does not set. Each key is one row: its name, what it
/// holds and how it goes into the record. A number out of its range (or too large to be one) is pulled
/// into the range, a value of the wrong kind keeps the default, and an unknown key is dropped, each with
/// one warning naming the key. The record type is never looked up from the file.
/// </summary>
public sealed class JsonFields<T> where T : class
{
    delegate T Field(T record, JsonElement value, string key, Action<string> warn);

    readonly Dictionary<string, Field> fields = new(StringComparer.Ordinal);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public JsonFields<T> Number(string key, float min, float max, Func<T, float, T> set) => Add(key, (record, value, name, warn) =>
    {
        if (value.ValueKind != JsonValueKind.Number) return WrongKind(record, name, "a number", warn);
        // Parsed as text: a number beyond any float ("1e400") reads as infinite and is pulled into range like any other.
        double read = double.Parse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
        float kept = (float)Math.Clamp(read, min, max);
        if (read < min || read > max || !float.IsFinite((float)read))
            warn($"{name} {LogText.Quote(value.GetRawText(), 40)} is out of range {Shown(min)} to {Shown(max)}, set to {Shown(kept)}.");
        return set(record, kept);
    });

    public JsonFields<T> Flag(string key, Func<T, bool, T> set) => Add(key, (record, value, name, warn) =>
        value.ValueKind is JsonValueKind.True or JsonValueKind.False ? set(record, value.GetBoolean()) : WrongKind(record, name, "true or false", warn));

    /// <summary>True, false or null (not chosen).</summary>
    public JsonFields<T> OptionalFlag(string key, Func<T, bool?, T> set) => Add(key, (record, value, name, warn) => value.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => set(record, value.GetBoolean()),
        JsonValueKind.Null => set(record, null),
        _ => WrongKind(record, name, "true, false or null", warn),
    });

    /// <summary>A text that <paramref name="accepts"/> takes, or null (the default); anything else is dropped.</summary>
    public JsonFields<T> Text(string key, Func<string, bool> accepts, string what, Func<T, string?, T> set) => Add(key, (record, value, name, warn) =>
    {
        if (value.ValueKind == JsonValueKind.Null) return set(record, null);
        if (value.ValueKind == JsonValueKind.String && accepts(value.GetString()!)) return set(record, value.GetString());
        warn($"{name} {LogText.Quote(value.GetRawText(), 40)} is not {what}, dropped.");
        return record;
    });

    /// <summary>A nested object read by its own rows over the record's current section.</summary>
    public JsonFields<T> Section<TSection>(string key, JsonFields<TSection> section, Func<T, TSection> get, Func<T, TSection, T> set) where TSection : class =>
        Add(key, (record, value, name, warn) =>
        {
            if (value.ValueKind == JsonValueKind.Null) return record;
            if (value.ValueKind != JsonValueKind.Object) return WrongKind(record, name, "an object", warn);
            return set(record, section.Read(value, get(record), name + ".", warn));
        });

    /// <summary>The record with every key of <paramref name="json"/> applied over <paramref name="record"/>.</summary>
    public T Read(JsonElement json, T record, Action<string> warn) => Read(json, record, "", warn);

    T Read(JsonElement json, T record, string prefix, Action<string> warn)
    {
        foreach (var property in json.EnumerateObject())
        {
            string name = prefix + property.Name;
            if (fields.TryGetValue(property.Name, out var field)) record = field(record, property.Value, name, warn);
            else warn($"unknown key '{LogText.Quote(name, 60)}' dropped.");
        }
        return record;
    }

    JsonFields<T> Add(string key, Field field)
    {
        fields.Add(key, field);
        return this;
    }

    static T WrongKind(T record, string name, string what, Action<string> warn)
    {
        warn($"{name} is not {what}, kept at its default.");
        return record;
    }

    static string Shown(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Veshka.Engine.Settings;

/// <summary>
/// A settings record kept as JSON, read only into the one type its metadata describes. Written
/// atomically like the binary settings files; a file that is not that record counts as missing
/// and is reported once.
/// </summary>
public static class JsonRecordFile
{
    public static bool Write<T>(string path, T record, JsonTypeInfo<T> type, Action<string> warn) =>
        SettingsFile.WriteBytes(path, JsonSerializer.SerializeToUtf8Bytes(record, type), warn);

    public static bool TryRead<T>(string path, JsonTypeInfo<T> type, [MaybeNullWhen(false)] out T record, Action<string> warn) where T : class
    {
        record = null;
        if (!SettingsFile.TryReadBytes(path, out var bytes, warn)) return false;
        try
        {
            record = JsonSerializer.Deserialize(bytes, type);
        }
        catch (JsonException e)
        {
            warn($"Settings file '{path}' ignored: it is not valid ({e.Message}).");
            return false;
        }
        if (record is not null) return true;
        warn($"Settings file '{path}' ignored: it holds no record.");
        return false;
    }

    static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 };

    /// <summary>
    /// Reads the record key by key over <paramref name="defaults"/> (see <see cref="JsonFields{T}"/>): every
    /// key the file lacks keeps its default. False, with the defaults and one warning, when the file is
    /// not a JSON object; false and no warning when it is missing.
    /// </summary>
    public static bool TryRead<T>(string path, JsonFields<T> fields, T defaults, out T record, Action<string> warn) where T : class
    {
        record = defaults;
        if (!SettingsFile.TryReadBytes(path, out var bytes, warn)) return false;
        try
        {
            using var document = JsonDocument.Parse(bytes, Lenient);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
            {
                warn($"Settings file '{path}' ignored: it holds no record.");
                return false;
            }
            if (root.ValueKind != JsonValueKind.Object)
            {
                warn($"Settings file '{path}' ignored: it is not valid (it holds {root.ValueKind.ToString().ToLowerInvariant()}, not an object).");
                return false;
            }
            record = fields.Read(root, defaults, message => warn($"Settings file '{path}': {message}"));
            return true;
        }
        catch (JsonException e)
        {
            warn($"Settings file '{path}' ignored: it is not valid ({e.Message}).");
            return false;
        }
    }
}

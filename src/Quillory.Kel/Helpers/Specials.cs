using System.Globalization;
using System.Text.Json;

namespace Quillory.Kel;

/// <summary>
/// The per-platform specials file: SDK keys, app ids and ad unit ids, read once at start-up. Values are
/// kept as the file gives them: texts, whole numbers as longs, other numbers as doubles, bools, nulls;
/// nested objects and arrays as their JSON text.
/// </summary>
public static class Specials
{
    private static Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public static bool IsInitialized { get; private set; }

    /// <summary>
    /// Reads the specials file, a JSON object, in place of any earlier one. A missing or unreadable file
    /// leaves no entries and one log line: every key then reads as null and the ad SDKs stay off.
    /// </summary>
    public static void InitializeSpecials(string? file)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(file))
        {
            Quillory.Engine.Log.Warning(nameof(Specials), "no specials file; every key reads as missing");
        }
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(file, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                {
                    foreach (var member in doc.RootElement.EnumerateObject())
                    {
                        // A number past a double's range (1e400) would read as an infinity: no value of ours is one.
                        if (member.Value.ValueKind == JsonValueKind.Number && !member.Value.TryGetInt64(out _) && !double.IsFinite(member.Value.GetDouble()))
                            Quillory.Engine.Log.Warning(nameof(Specials), "\"" + member.Name + "\" is " + member.Value.GetRawText() + ", not a finite number; it reads as missing");
                        else
                            values[member.Name] = ValueOf(member.Value);
                    }
                    KelDebug.LogC("Successfully loaded specials.");
                }
                else
                {
                    Quillory.Engine.Log.Warning(nameof(Specials), "the specials file is not a JSON object; every key reads as missing");
                }
            }
            catch (JsonException e)
            {
                Quillory.Engine.Log.Warning(nameof(Specials), "the specials file does not parse (" + e.Message + "); every key reads as missing");
            }
        }
        _values = values;
        IsInitialized = true;
    }

    /// <summary>The value of <paramref name="key"/> as text, or null when the file has no such entry.</summary>
    public static string? Get(string key) =>
        _values.TryGetValue(key, out object? v) && v != null ? v as string ?? Convert.ToString(v, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// The value of <paramref name="key"/> as <typeparamref name="T"/>: a missing key is an
    /// <see cref="ArgumentOutOfRangeException"/>, a null value stays null, a value of another type is an
    /// <see cref="InvalidCastException"/>.
    /// </summary>
    public static T? Get<T>(string key)
    {
        if (!_values.TryGetValue(key, out object? v)) throw new ArgumentOutOfRangeException(nameof(key), "Key [" + key + "] does not exist!");
        if (v == null) return default;
        return (T)v;
    }

    private static object? ValueOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Null => null,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when value.TryGetInt64(out long l) => l,
        JsonValueKind.Number => value.GetDouble(),
        _ => value.GetRawText(),
    };

    internal static void Reset()
    {
        _values = new Dictionary<string, object?>(StringComparer.Ordinal);
        IsInitialized = false;
    }
}

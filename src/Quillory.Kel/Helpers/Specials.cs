using System.Globalization;
using System.Text.Json;

namespace Quillory.Kel;

/// <summary>The per-platform specials file: SDK keys, app ids and ad unit ids, read once at start-up.</summary>
public static class Specials
{
    private static Dictionary<string, string?> _values = new(StringComparer.Ordinal);

    public static bool IsInitialized { get; private set; }

    /// <summary>
    /// Reads the specials file, a JSON object of texts. A missing or unreadable file leaves no entries and
    /// one log line; a non-text value is kept as its JSON text.
    /// </summary>
    public static void InitializeSpecials(string? file)
    {
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(file))
        {
            KelDebug.LogC("InitializeSpecials: no specials file; every key reads as missing");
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
                        values[member.Name] = member.Value.ValueKind switch
                        {
                            JsonValueKind.String => member.Value.GetString(),
                            JsonValueKind.Null => null,
                            _ => member.Value.GetRawText(),
                        };
                    }
                }
                else
                {
                    Quillory.Engine.Log.Warning(nameof(Specials), "the specials file is not a JSON object; no entries");
                }
            }
            catch (JsonException e)
            {
                Quillory.Engine.Log.Warning(nameof(Specials), "the specials file does not parse (" + e.Message + "); no entries");
            }
        }
        _values = values;
        IsInitialized = true;
    }

    /// <summary>The text of <paramref name="key"/>, or null when the file has no such entry.</summary>
    public static string? Get(string key) => _values.TryGetValue(key, out string? v) ? v : null;

    /// <summary>The entry converted to <typeparamref name="T"/>; the type's default when missing or not convertible.</summary>
    public static T? Get<T>(string key)
    {
        string? text = Get(key);
        if (text == null) return default;
        try
        {
            return (T)Convert.ChangeType(text, typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Quillory.Engine.Log.Warning(nameof(Specials), "\"" + key + "\" is not a " + typeof(T).Name);
            return default;
        }
    }

    internal static void Reset()
    {
        _values = new Dictionary<string, string?>(StringComparer.Ordinal);
        IsInitialized = false;
    }
}

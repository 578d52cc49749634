using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quillory.Engine;

/// <summary>
/// The engine's JSON reader and writer. Records are written as their public fields and properties under
/// their declared names, in declaration order, enumerations as numbers, dictionaries as objects, on one
/// line. Strict reading refuses members the type lacks, duplicate members, comments and numbers in
/// quotes; lenient reading skips unknown members and tolerates the small liberties hand-edited files take.
/// No reading takes NaN, an infinity or a number past its type's range for a floating-point member: the
/// error names the member's path. A record holding one is still written (as "NaN"), so a save never throws.
/// </summary>
public static class Json
{
    // Metadata made at build time (source-generated) for the types a project lists; asked before reflection.
    private static IJsonTypeInfoResolver[] _generated = [];
    private static readonly object GeneratedLock = new();

    private static readonly JsonSerializerOptions WriteOptions = Build(strict: false, indented: false, reading: false);
    private static readonly JsonSerializerOptions WriteIndentedOptions = Build(strict: false, indented: true, reading: false);
    private static readonly JsonSerializerOptions StrictOptions = Build(strict: true, indented: false);
    private static readonly JsonSerializerOptions LenientOptions = Build(strict: false, indented: false);
    private static readonly JsonSerializerOptions ForwardOptions = Build(strict: true, indented: false, skipUnknown: true);

    /// <summary>One line of JSON for <paramref name="value"/>, using its run-time type.</summary>
    public static string Serialize(object? value) =>
        value == null ? "null" : JsonSerializer.Serialize(value, value.GetType(), WriteOptions);

    /// <summary>One line of JSON for <paramref name="value"/> written as <typeparamref name="T"/>.</summary>
    public static string Serialize<T>(T value) =>
        value == null ? "null" : JsonSerializer.Serialize(value, value.GetType(), WriteOptions);

    /// <summary>Indented JSON, for developer dumps only (stored forms are always one line).</summary>
    public static string SerializeIndented(object? value) =>
        value == null ? "null" : JsonSerializer.Serialize(value, value.GetType(), WriteIndentedOptions);

    /// <summary>
    /// Reads <paramref name="text"/> as a <typeparamref name="T"/>. Any bad input (malformed text, a wrong
    /// type, and in strict mode an unknown or repeated member) throws <see cref="JsonException"/>; the text
    /// "null" gives null.
    /// </summary>
    public static T? Deserialize<T>(string text, bool strict)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return JsonSerializer.Deserialize<T>(text, strict ? StrictOptions : LenientOptions);
        }
        catch (FiniteNumbers.NotFiniteException e)
        {
            // As the reader's own messages do, the member's place follows the reason.
            throw new JsonException(e.Message + " Path: " + e.Path + " | LineNumber: " + e.LineNumber + " | BytePositionInLine: " + e.BytePositionInLine + ".",
                e.Path, e.LineNumber, e.BytePositionInLine, e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or FormatException
                                      or OverflowException or ArgumentException)
        {
            // Callers handle one failure type for every kind of bad input.
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary>As <see cref="Deserialize{T}"/>, but reports bad input as false instead of throwing.</summary>
    public static bool TryDeserialize<T>(string? text, bool strict, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (text == null) return false;
        try
        {
            value = Deserialize<T>(text, strict)!;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads a record that a later version may have written: as strict as <see cref="Deserialize{T}"/>
    /// about syntax and types, but members the type lacks are skipped. False for bad input.
    /// </summary>
    public static bool TryDeserializeForward<T>(string? text, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (text == null) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, ForwardOptions)!;
            return value != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException
                                      or OverflowException or ArgumentException)
        {
            return false;
        }
    }

    private static JsonSerializerOptions Build(bool strict, bool indented, bool skipUnknown = false, bool reading = true)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = false,
            // A NaN in a record must not make a save throw; reading refuses it (see FiniteNumbers).
            NumberHandling = !reading ? JsonNumberHandling.AllowNamedFloatingPointLiterals
                : strict ? JsonNumberHandling.Strict : JsonNumberHandling.AllowReadingFromString,
            UnmappedMemberHandling = strict && !skipUnknown ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
            AllowDuplicateProperties = !strict,
            ReadCommentHandling = strict ? JsonCommentHandling.Disallow : JsonCommentHandling.Skip,
            AllowTrailingCommas = !strict,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new GeneratedFirst(new DefaultJsonTypeInfoResolver { Modifiers = { DeclarationOrder } }),
        };
        if (reading)
            foreach (JsonConverter converter in FiniteNumbers.Converters(numbersInQuotes: !strict)) options.Converters.Add(converter);
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// Adds metadata generated at build time (a JsonSerializerContext with IncludeFields) for the types it
    /// lists: those are then read and written without reflection, which spares start-up the resolver's
    /// set-up and the compiling of its generic accessors; every other type still goes through reflection.
    /// Call it before the first use of those types (a reader's static constructor does).
    /// </summary>
    public static void AddGeneratedTypes(IJsonTypeInfoResolver types)
    {
        ArgumentNullException.ThrowIfNull(types);
        lock (GeneratedLock)
        {
            if (Array.IndexOf(_generated, types) < 0) _generated = [.. _generated, types];
        }
    }

    /// <summary>True when metadata made at build time is registered for <paramref name="type"/>.</summary>
    public static bool IsGenerated(Type type) =>
        Array.Exists(Volatile.Read(ref _generated), g => g.GetTypeInfo(type, StrictOptions) != null);

    // The generated metadata first, in the same member order the reflection path gives; reflection else.
    private sealed class GeneratedFirst(IJsonTypeInfoResolver reflection) : IJsonTypeInfoResolver
    {
        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var generated in Volatile.Read(ref _generated))
            {
                if (generated.GetTypeInfo(type, options) is { } info)
                {
                    DeclarationOrder(info);
                    return info;
                }
            }
            return reflection.GetTypeInfo(type, options);
        }
    }

    // The default resolver lists properties before fields; records are written in the order they declare
    // their members, base type first, so a stored record reads like its source.
    private static void DeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (JsonPropertyInfo property in info.Properties)
        {
            if (property.AttributeProvider is not MemberInfo member) continue;
            if (member.GetCustomAttribute<JsonPropertyOrderAttribute>() != null) continue;
            property.Order = Depth(member.DeclaringType) * 1_000_000 + Position(member);
        }
    }

    // Fields (and the backing fields of auto-properties) are emitted in declaration order; a computed
    // property has no field and goes after them, in its own declaration order.
    private static int Position(MemberInfo member)
    {
        const int ROW_MASK = 0xFFFFF;
        if (member is FieldInfo) return (member.MetadataToken & ROW_MASK) % 500_000;
        if (member is PropertyInfo property && property.DeclaringType != null)
        {
            FieldInfo? backing = property.DeclaringType.GetField("<" + property.Name + ">k__BackingField",
                BindingFlags.Instance | BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (backing != null) return (backing.MetadataToken & ROW_MASK) % 500_000;
        }
        return 500_000 + (member.MetadataToken & ROW_MASK) % 500_000;
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (Type? t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}

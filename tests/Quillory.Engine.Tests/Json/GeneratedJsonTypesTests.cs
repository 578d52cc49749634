/*
 * Holds build-time JSON metadata to the behaviour of reflection by passing twin records through
 * the same Json calls. Writing must give the same text, and reading must give the same values or a
 * refusal at the same path. The generated context has to be registered with Json before the first
 * test, or both twins would go through reflection and the comparison would prove nothing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quillory.Engine;
using Xunit;

namespace Quillory.Engine.Tests;

// Two records alike in every member: one read and written through metadata made at build time, the
// other through reflection. Whatever one does the other must do too.
public class GeneratedRecordBase
{
    /// <summary>
    /// Name, type, order and starting value must match ReflectedRecordBase, because the tests
    /// compare the written text; change both together.
    /// </summary>
    public int baseField = 1;
    public string Named { get; set; } = "n";
}

public sealed class GeneratedRecord : GeneratedRecordBase
{
    /// <summary>
    /// The same holds between this class and ReflectedRecord.
    /// </summary>
    public float speed = 2.5f;
    public List<string> tags = ["a"];
    public string Computed => "c" + speed;
    public Dictionary<string, int> counts = new() { ["x"] = 1 };
}

public class ReflectedRecordBase
{
    public int baseField = 1;
    public string Named { get; set; } = "n";
}

public sealed class ReflectedRecord : ReflectedRecordBase
{
    public float speed = 2.5f;
    public List<string> tags = ["a"];
    public string Computed => "c" + speed;
    public Dictionary<string, int> counts = new() { ["x"] = 1 };
}

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(GeneratedRecord))]
internal sealed partial class GeneratedTestTypes : JsonSerializerContext
{
}

public class GeneratedJsonTypesTests
{
    /// <summary>
    /// A static constructor runs once, before the first test instance is made, so the types are
    /// registered ahead of any use here.
    /// </summary>
    static GeneratedJsonTypesTests() => Json.AddGeneratedTypes(GeneratedTestTypes.Default);

    [Fact]
    public void A_generated_record_is_written_as_its_reflected_twin_is()
    {
        // Guards the comparison itself: the twins must really take different routes.
        Assert.True(Json.IsGenerated(typeof(GeneratedRecord)));
        Assert.False(Json.IsGenerated(typeof(ReflectedRecord)));
        var generated = new GeneratedRecord { speed = 4f, tags = ["b", "c"] };
        var reflected = new ReflectedRecord { speed = 4f, tags = ["b", "c"] };

        Assert.Equal(Json.Serialize(reflected), Json.Serialize(generated));
        Assert.Equal(Json.SerializeIndented(reflected), Json.SerializeIndented(generated));
        // Comparing twins cannot show a mistake both share, so the start of the text is also
        // fixed: base members come first, and 4f is written as 4.
        Assert.StartsWith("{\"baseField\":1,\"Named\":\"n\",\"speed\":4,", Json.Serialize(generated), StringComparison.Ordinal);
    }

    // Good text reads alike; each bad one is refused by both, at the same path.
    [Theory]
    [InlineData("{\"baseField\":3,\"Named\":\"m\",\"speed\":1.5,\"tags\":[\"q\"],\"counts\":{\"y\":2}}", true)]
    [InlineData("{\"unknown\":1}", true)]
    [InlineData("{\"speed\":1,\"speed\":2}", true)]
    [InlineData("{\"speed\":\"NaN\"}", true)]
    [InlineData("{\"speed\":1e400}", true)]
    [InlineData("{\"baseField\":\"3\"}", true)]
    [InlineData("{\"baseField\":\"3\",\"unknown\":1}", false)]
    [InlineData("{\"tags\":[1]}", false)]
    public void Reading_is_the_same_strict_or_lenient(string text, bool strict)
    {
        string generated = Read<GeneratedRecord>(text, strict);
        string reflected = Read<ReflectedRecord>(text, strict);

        Assert.Equal(reflected, generated);
    }

    private static string Read<T>(string text, bool strict)
    {
        try
        {
            // Writing the value out again turns it into text, so two different types can be
            // compared member by member.
            return "read " + Json.Serialize(Json.Deserialize<T>(text, strict));
        }
        catch (JsonException e)
        {
            // The path is compared but not the message, which may name the type. Exceptions other
            // than JsonException go through and fail the test.
            return "refused at " + e.Path;
        }
    }
}

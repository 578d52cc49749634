/*
 * Fixes the JSON rules the engine's data relies on: which members are written and in what order,
 * what strict reading refuses that lenient reading takes, and that floating-point members accept
 * finite numbers alone. The nested classes are small shapes made for these cases. Refusals are
 * checked through both the throwing and the Try calls, which must agree, and by the path that
 * tells which member was at fault.
 */
using System.Text.Json;
using Quillory.Engine;
using Xunit;

namespace Quillory.Engine.Tests;

public class JsonTests
{
    /// <summary>
    /// Written as its number, so Deep appears as 7.
    /// </summary>
    public enum Shade { Pale = 0, Deep = 7 }

    public class Record
    {
        public string? name = "a";
        public int Count { get; set; } = 2;
        public Shade shade = Shade.Deep;
        /// <summary>
        /// The trailing zero is part of a decimal's scale and must survive as 1.50.
        /// </summary>
        public decimal price = 1.50m;
        public Dictionary<string, float> scores = new() { ["x"] = 1.5f };
        /// <summary>
        /// This is 2^53 + 1, the first whole number a double cannot hold; a detour through double
        /// would turn it into ...992.
        /// </summary>
        public List<long> ids = new() { 9_007_199_254_740_993 };
        public string? missing;
        /// <summary>
        /// Private, so it is not written itself; its value shows up through the get-only Hidden
        /// property.
        /// </summary>
        private int _hidden = 4;
        public int Hidden => _hidden;
    }

    public class Small
    {
        public int a;
        public string? b;
    }

    [Fact]
    public void Writes_public_members_in_declaration_order_on_one_line()
    {
        string text = Json.Serialize(new Record());

        // Fields and properties are mixed in the order they are declared, and a null member is
        // written as null rather than left out.
        Assert.Equal(
            "{\"name\":\"a\",\"Count\":2,\"shade\":7,\"price\":1.50,\"scores\":{\"x\":1.5}," +
            "\"ids\":[9007199254740993],\"missing\":null,\"Hidden\":4}", text);
    }

    [Theory]
    [InlineData("{\"a\":1,\"b\":\"x\"}", true, true)]
    [InlineData("{\"a\":1,\"extra\":3}", true, false)]   // unknown member
    [InlineData("{\"a\":1,\"extra\":3}", false, true)]
    [InlineData("{\"a\":\"1\"}", true, false)]            // number in quotes
    [InlineData("{\"a\":\"1\"}", false, true)]
    [InlineData("{\"a\":1,\"a\":2}", true, false)]        // repeated member
    [InlineData("{\"a\":1,}", true, false)]               // trailing comma
    [InlineData("{\"a\":1,}", false, true)]
    [InlineData("{\"a\":{}}", false, false)]              // wrong shape fails even leniently
    [InlineData("{\"a\":1", false, false)]                // cut short
    [InlineData("[1,2]", false, false)]
    public void Strict_and_lenient_reading(string text, bool strict, bool accepted)
    {
        Assert.Equal(accepted, Json.TryDeserialize(text, strict, out Small? value));
        // Accepted rows all give a as 1, the quoted "1" included, so a lenient read must convert
        // the value and not just skip it.
        if (accepted) Assert.Equal(1, value!.a);
        if (!accepted) Assert.Throws<JsonException>(() => Json.Deserialize<Small>(text, strict));
    }

    public class Numbers
    {
        public double d;
        /// <summary>
        /// A float has its own range: 3e38 fits under its limit of about 3.4e38, while 1e39 is
        /// refused here although a double would hold it.
        /// </summary>
        public float f;
        public double? n;
        public float[]? list;
        public Dictionary<string, double>? map;
    }

    // Refused rows name the member and why: "finite" for NaN, an infinity or a number past the type's range.
    [Theory]
    [InlineData("{\"d\":1.5,\"f\":3e38,\"n\":null}", true, null, null)]
    [InlineData("{\"d\":\"2.5\",\"f\":\"-0.5\"}", false, null, null)]   // numbers in quotes, leniently
    [InlineData("{\"d\":\"NaN\"}", true, "$.d", "\"NaN\" is not a finite number")]
    [InlineData("{\"d\":\"NaN\"}", false, "$.d", "\"NaN\" is not a finite number")]
    [InlineData("{\"d\":\"-Infinity\"}", true, "$.d", "\"-Infinity\" is not a finite number")]
    [InlineData("{\"f\":\"Infinity\"}", false, "$.f", "\"Infinity\" is not a finite number")]
    [InlineData("{\"d\":1e400}", true, "$.d", "1e400 is not a finite number")]
    [InlineData("{\"d\":\"1e400\"}", false, "$.d", "\"1e400\" is not a finite number")]
    [InlineData("{\"f\":1e39}", false, "$.f", "1e39 is not a finite number")]
    [InlineData("{\"n\":\"NaN\"}", false, "$.n", "is not a finite number")]
    [InlineData("{\"list\":[1,\"NaN\"]}", false, "$.list[1]", "is not a finite number")]
    [InlineData("{\"map\":{\"a\":-1e309}}", true, "$.map.a", "-1e309 is not a finite number")]
    [InlineData("{\"d\":\"2.5\"}", true, "$.d", "could not be converted")]             // strict: no quotes
    [InlineData("{\"d\":\"many\"}", false, "$.d", "could not be converted")]
    public void Floating_point_members_take_only_finite_numbers(string text, bool strict, string? refusedAt, string? reason)
    {
        if (refusedAt == null)
        {
            Numbers read = Json.Deserialize<Numbers>(text, strict)!;
            // The accepted rows set d to 1.5 or 2.5, so zero would mean the member was never read.
            Assert.True(double.IsFinite(read.d) && float.IsFinite(read.f) && read.d != 0);
            return;
        }
        var e = Assert.Throws<JsonException>(() => Json.Deserialize<Numbers>(text, strict));
        // The path reaches into containers: $.list[1] is the second element, counted from zero,
        // and $.map.a the entry under that key.
        Assert.Equal(refusedAt, e.Path);
        Assert.Contains(reason!, e.Message, StringComparison.Ordinal);
        // The path must also stand in the message, in the form System.Text.Json uses, so that a
        // logged message alone is enough to find the member.
        Assert.Contains("Path: " + refusedAt + " |", e.Message, StringComparison.Ordinal);
        // The forward-reading call has no strict flag, yet it must refuse each of these rows as
        // well.
        Assert.False(Json.TryDeserializeForward<Numbers>(text, out _));
    }

    [Fact]
    public void A_record_holding_NaN_is_still_written_and_reading_it_back_names_the_member()
    {
        // Writing does not fail on such values; it puts their names in quotes. Reading then stops
        // at d, the first of the two, even when lenient.
        string text = Json.Serialize(new Numbers { d = double.NaN, f = float.PositiveInfinity });
        Assert.StartsWith("{\"d\":\"NaN\",\"f\":\"Infinity\"", text, StringComparison.Ordinal);
        Assert.Equal("$.d", Assert.Throws<JsonException>(() => Json.Deserialize<Numbers>(text, strict: false)).Path);
    }

    [Fact]
    public void Round_trip_keeps_values_and_leaves_absent_members_at_zero()
    {
        // This price has 28 significant digits, far more than a double's 15 to 17, so it comes
        // back equal only if it stays a decimal throughout.
        var back = Json.Deserialize<Record>(Json.Serialize(new Record { price = 0.1234567890123456789012345678m }), strict: true)!;
        Assert.Equal(0.1234567890123456789012345678m, back.price);
        Assert.Equal(9_007_199_254_740_993, back.ids[0]);
        Assert.Equal(Shade.Deep, back.shade);

        var partial = Json.Deserialize<Small>("{\"b\":\"x\"}", strict: true)!;
        // Small gives a no starting value, so an absent member shows the type's own default.
        Assert.Equal(0, partial.a);
        // The JSON literal null is valid even in strict mode and gives a null reference, so
        // callers must allow for it.
        Assert.Null(Json.Deserialize<Small>("null", strict: true));
    }

    [Fact]
    public void Dictionaries_with_any_value_list_their_member_names()
    {
        var members = Json.Deserialize<Dictionary<string, object?>>("{\"a\":1,\"b\":null,\"c\":{\"d\":[1]}}", strict: false)!;
        // A member whose value is null still counts as a key, and nested objects do not add their
        // own names.
        Assert.Equal(new[] { "a", "b", "c" }, members.Keys);
    }
}

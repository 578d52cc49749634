/*
 * Writes fixed "test…" keys through KelSave, then reads them back under the same keys and types
 * into the developer log. Nothing compares the two sides, so a reader judges the log by eye, and a
 * save must come before a load for the values to mean anything.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>A developer's self test of the save store: one value of every kind saved, then read back into the log.</summary>
public sealed class KelScratchPad : Component
{
    public void SaveTest()
    {
        long now = KelUtilities.NOW_MILLI;
        KelSave.SaveBool("testBool", true);
        // Keeps only the low 32 bits, so the result may be negative: 1,700,000,000,000 becomes
        // -807,049,216.
        KelSave.SaveInt("testInt", unchecked((int)now));
        KelSave.SaveInt("testIntSmall", 29772);
        KelSave.SaveLong("testLong", now);
        // At 1,700,000,000,000 the added fraction is 0.17, but floats there lie 131,072 apart, so
        // it is lost; the double below keeps it.
        KelSave.SaveFloat("testFloat", (float)(now / 1e13 + now));
        KelSave.SaveFloat("testFloatSmall", 2972.2188f);
        KelSave.SaveDouble("testDouble", now / 1e13 + now);
        KelSave.SaveDecimal("testDecimal", 1234567.891011m);
        KelSave.SaveDictionary("testDictionary", new Dictionary<string, Dictionary<string, float>>
        {
            ["first"] = new() { ["a"] = 1.5f, ["b"] = 2.25f },
            ["second"] = new() { ["c"] = 3.125f },
        });
        KelSave.SaveList("testListAnimals", new List<string> { "bird", "dog" });
        KelSave.SaveList("testListDoubles", new List<double> { 1139, 9.000123111 });
    }

    public void LoadTest()
    {
        // The fallbacks (false, -1, null) differ from what was saved, so a missing entry shows in
        // the log.
        Write("testBool", KelSave.LoadBool("testBool", false));
        Write("testInt", KelSave.LoadInt("testInt", -1));
        Write("testIntSmall", KelSave.LoadInt("testIntSmall", -1));
        Write("testLong", KelSave.LoadLong("testLong", -1));
        Write("testFloat", KelSave.LoadFloat("testFloat", -1));
        Write("testFloatSmall", KelSave.LoadFloat("testFloatSmall", -1));
        Write("testDouble", KelSave.LoadDouble("testDouble", -1));
        Write("testDecimal", KelSave.LoadDecimal("testDecimal", -1));
        // Serialized first, since Convert.ToString would print a collection's type name instead of
        // its contents.
        Write("testDictionary", Json.Serialize(KelSave.LoadDictionary<string, Dictionary<string, float>>("testDictionary", null)));
        Write("testListAnimals", Json.Serialize(KelSave.LoadList<string>("testListAnimals", null)));
        Write("testListDoubles", Json.Serialize(KelSave.LoadList<double>("testListDoubles", null)));
    }

    private static void Write(string key, object? value) =>
        KelDebug.LogC("LoadTest: " + key + " " + Convert.ToString(value, CultureInfo.InvariantCulture));
}

using CsCheck;
using Quillory.Kel;
using Xunit;

namespace Quillory.Kel.Tests;

/// <summary>
/// A random sequence of saves of every kind, over a few keys, with restarts of the store in between, reads
/// back exactly what was last acknowledged, for both bridges. (Killing a process mid-save is the child
/// process test's part; this one explores the orders of saves, kinds and restarts.)
/// </summary>
public sealed class SaveProperties
{
    [Theory]
    [InlineData("android")]
    [InlineData("desktop")]
    public void Saves_and_restarts_in_any_order_never_lose_an_acknowledged_value(string kind) =>
        Gen.Select(Gen.Int[0, 5], Gen.Int[0, 5], Gen.Int).Array[1, 40].Sample(ops =>
        {
            using var folder = new SaveTestFolder();
            SaveTestFolder.Reopen(kind);
            var model = new Dictionary<string, (int Kind, int Value)>(StringComparer.Ordinal);
            foreach (var (what, key, value) in ops)
            {
                string k = "prop_key_" + key;
                switch (what)
                {
                    case 0: KelSave.SaveInt(k, value); model[k] = (0, value); break;
                    case 1: KelSave.SaveString(k, "text " + value + " \u00e9\u20ac\"\n"); model[k] = (1, value); break;
                    case 2: KelSave.SaveLong(k, value * 10_000_000_000L); model[k] = (2, value); break;
                    case 3: KelSave.SaveBool(k, value % 2 == 0); model[k] = (3, value); break;
                    default: SaveTestFolder.Reopen(kind); break;
                }
            }
            SaveTestFolder.Reopen(kind);
            foreach (var (k, (kindOf, value)) in model)
            {
                switch (kindOf)
                {
                    case 0: Assert.Equal(value, KelSave.LoadInt(k, value ^ 1)); break;
                    case 1: Assert.Equal("text " + value + " \u00e9\u20ac\"\n", KelSave.LoadString(k, "")); break;
                    case 2: Assert.Equal(value * 10_000_000_000L, KelSave.LoadLong(k, -1)); break;
                    default: Assert.Equal(value % 2 == 0, KelSave.LoadBool(k, value % 2 != 0)); break;
                }
            }
            Assert.Empty(folder.Warnings);
        }, iter: 60, threads: 1);
}

using System.Globalization;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quillory.TestOrder;

/// <summary>
/// The runner's usual order (its classes come in a new order each run, so a failure that hangs on the order
/// cannot be replayed), or, with QUILLORY_TEST_SHUFFLE set to a whole number, a shuffle of the test classes and
/// of the tests in each drawn from that seed: the same seed gives the same order again. A test that passes only
/// after some other test (a static left set, a file left behind) shows up under a few seeds.
/// </summary>
public sealed class ShuffledTestOrder : ITestCollectionOrderer, ITestCaseOrderer
{
    public const string SEED_VARIABLE = "QUILLORY_TEST_SHUFFLE";

    private readonly DefaultTestCollectionOrderer _collections;
    private readonly DefaultTestCaseOrderer _cases;
    private readonly int? _seed;

    public ShuffledTestOrder(IMessageSink diagnosticMessageSink)
    {
        _collections = new DefaultTestCollectionOrderer();
        _cases = new DefaultTestCaseOrderer(diagnosticMessageSink);
        string? text = Environment.GetEnvironmentVariable(SEED_VARIABLE);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) _seed = seed;
        else if (!string.IsNullOrEmpty(text)) diagnosticMessageSink?.OnMessage(new DiagnosticMessage(SEED_VARIABLE + " is not a whole number; the usual order is kept"));
    }

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        if (_seed is not int seed) return _collections.OrderTestCollections(testCollections);
        // The usual order comes from ids made afresh each run; a seed's shuffle starts from the names.
        return Shuffle(testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal), seed);
    }

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        if (_seed is not int seed) return _cases.OrderTestCases(testCases);
        var named = testCases.OrderBy(c => c.UniqueID, StringComparer.Ordinal).ToList();
        // Each class draws from its own stream, so adding a test to one class leaves the others' order alone.
        return Shuffle(named, unchecked(seed * 31 + StableHash(named.FirstOrDefault()?.TestMethod.TestClass.Class.Name)));
    }

    private static List<T> Shuffle<T>(IEnumerable<T> items, int seed)
    {
        var list = items.ToList();
        var random = new Random(seed);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // string.GetHashCode differs from run to run; this does not.
    private static int StableHash(string? text)
    {
        int h = 17;
        foreach (char c in text ?? "") h = unchecked(h * 31 + c);
        return h;
    }
}

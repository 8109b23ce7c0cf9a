using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Tumbleway.Tests.ShuffledCollectionOrder", "Tumbleway.Tests")]
[assembly: TestCaseOrderer("Tumbleway.Tests.ShuffledCaseOrder", "Tumbleway.Tests")]

namespace Tumbleway.Tests;

/// <summary>
/// The order tests run in. By default xunit's own (stable for a given set of tests, but it moves whenever a class is
/// added, which is how a test that leaks state into the next one turns a colleague's run red "by chance"). With
/// <c>TUMBLEWAY_TEST_ORDER_SEED=N</c> the classes and the cases within each class run shuffled by seed N, so such a
/// leak shows up on purpose and the same seed replays the failing order.
/// </summary>
public static class ShuffledOrder
{
    public const string SeedVariable = "TUMBLEWAY_TEST_ORDER_SEED";

    public static int? Seed =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var seed) ? seed : null;

    /// <summary>Shuffles <paramref name="items"/> by the seed mixed with a stable key (the class name), so one class's
    /// cases keep their order whatever ran before.</summary>
    public static IEnumerable<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> key, int seed, string scope)
    {
        var sorted = items.OrderBy(key, StringComparer.Ordinal).ToList();
        var rng = new Random(unchecked(seed * 31 + StableHash(scope)));
        for (var i = sorted.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (sorted[i], sorted[j]) = (sorted[j], sorted[i]);
        }
        return sorted;
    }

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text)
            hash = unchecked(hash * 31 + c);
        return hash;
    }
}

public sealed class ShuffledCollectionOrder : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer _default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
        => ShuffledOrder.Seed is { } seed
            ? ShuffledOrder.Shuffle(testCollections, c => c.DisplayName, seed, "collections")
            : _default.OrderTestCollections(testCollections);
}

public sealed class ShuffledCaseOrder(IMessageSink sink) : ITestCaseOrderer
{
    private readonly DefaultTestCaseOrderer _default = new(sink);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var cases = testCases.ToList();
        if (ShuffledOrder.Seed is not { } seed || cases.Count == 0)
            return _default.OrderTestCases(cases);
        var scope = cases[0].TestMethod.TestClass.Class.Name;
        return ShuffledOrder.Shuffle(cases, c => c.UniqueID, seed, scope);
    }
}

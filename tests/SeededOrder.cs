using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skyline.Tests;

/// <summary>
/// The order a test project runs its tests in (every project compiles this file and names it as its orderer). By default xunit's own; with SKYLINE_TEST_ORDER set to "reverse" the reverse of it,
/// and set to a number the order shuffled by that seed: collections, the classes within each and the tests within
/// each class alike (<see cref="SeededFramework"/> orders the classes), so that a test
/// that leans on what an earlier one left fails the day it is written.
/// </summary>
public sealed class SeededOrder(IMessageSink diagnostics) : ITestCollectionOrderer, ITestCaseOrderer
{
    public const string Variable = "SKYLINE_TEST_ORDER";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Arrange(new DefaultTestCollectionOrderer().OrderTestCollections(testCollections), c => c.DisplayName);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases)
        where TTestCase : ITestCase =>
        Arrange(new DefaultTestCaseOrderer(diagnostics).OrderTestCases(testCases), c => c.UniqueID);

    /// <summary>The classes of one collection in the chosen order, each class's tests kept together.</summary>
    public static IEnumerable<TTestCase> OrderTestClasses<TTestCase>(IEnumerable<TTestCase> testCases)
        where TTestCase : ITestCase =>
        Arrange(testCases.GroupBy(c => c.TestMethod.TestClass.Class.Name, StringComparer.Ordinal), g => g.Key).SelectMany(g => g);

    private static List<T> Arrange<T>(IEnumerable<T> defaultOrder, Func<T, string> key)
    {
        var items = defaultOrder.ToList();
        var order = Environment.GetEnvironmentVariable(Variable);
        if (string.Equals(order, "reverse", StringComparison.OrdinalIgnoreCase))
        {
            items.Reverse();
        }
        else if (int.TryParse(order, out var seed))
        {
            // Sorted by name first, so a seed gives the same order whatever order discovery handed them in.
            items = [.. items.OrderBy(key, StringComparer.Ordinal)];
            var random = new System.Random(seed);
            for (var i = items.Count - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (items[i], items[j]) = (items[j], items[i]);
            }
        }
        return items;
    }
}

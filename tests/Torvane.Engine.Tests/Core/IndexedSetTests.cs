/*
 * Runs IndexedSet beside a HashSet that compares by reference, and demands the same answers after
 * each random operation.
 */
using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Core;

public sealed class IndexedSetTests
{
    [Fact]
    public void Random_adds_and_removes_keep_the_same_members_as_a_hash_set()
    {
        var items = Enumerable.Range(0, 64).Select(i => new object()).ToArray();
        var set = new IndexedSet<object>();
        var model = new HashSet<object>(ReferenceEqualityComparer.Instance);
        // The fixed seed makes a failure repeatable. With 64 items and 5,000 steps, adding a
        // present item and removing an absent one both come up often.
        var random = new Random(7);
        for (var step = 0; step < 5_000; step++)
        {
            var item = items[random.Next(items.Length)];
            if (random.Next(2) == 0)
            {
                Assert.Equal(model.Add(item), set.Add(item));
            }
            else
            {
                Assert.Equal(model.Remove(item), set.Remove(item));
            }

            Assert.Equal(model.Count, set.Count);
            Assert.Equal(model.Contains(item), set.Contains(item));
        }

        // Sorted by identity hash because the two sets may enumerate in different orders.
        Assert.Equal(model.OrderBy(RuntimeHelpersHash), set.OrderBy(RuntimeHelpersHash));
    }

    private static int RuntimeHelpersHash(object o) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);
}

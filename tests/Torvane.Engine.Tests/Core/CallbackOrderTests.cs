/*
 * Checks that Update order follows creation order after many objects are destroyed together, one
 * is deactivated and another is added. Each Numbered component appends its number to one shared
 * list, which is cleared just before the last frame.
 */
using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Core;

public sealed class CallbackOrderTests
{
    [Fact]
    public void Updates_keep_their_order_through_mass_removals_and_later_additions()
    {
        using var host = new HeadlessHost();
        var order = new List<int>();
        var objects = new List<GameObject>();
        host.Build(world =>
        {
            for (var i = 0; i < 10; i++)
            {
                var gameObject = new GameObject(world, "n" + i);
                gameObject.AddComponent<Numbered>().Set(i, order);
                objects.Add(gameObject);
            }
        });
        host.Step();

        // More than half go at once, so the list closes its holes; the survivors must still be
        // found by their new places afterwards.
        foreach (var i in new[] { 0, 2, 3, 5, 6, 8 })
        {
            host.World.Destroy(objects[i]);
        }

        host.Step();
        // Survivors are 1, 4, 7 and 9. Taking out 7 by an outdated place would drop a neighbour
        // instead.
        objects[7].SetActive(false);
        host.Build(world => new GameObject(world, "n10").AddComponent<Numbered>().Set(10, order));
        // Drops the numbers written by the two earlier frames.
        order.Clear();
        host.Step();

        Assert.Equal([1, 4, 9, 10], order);
    }

    private sealed class Numbered : Behaviour
    {
        private int _number;
        /// <summary>
        /// Set inside the Build batch, before the first Step can call Update.
        /// </summary>
        private List<int> _order = null!;

        public void Set(int number, List<int> order) => (_number, _order) = (number, order);

        protected override void Update() => _order.Add(_number);
    }
}

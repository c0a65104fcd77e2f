/*
 * Pins down a list that keeps each item's index inside the item itself, through the ref accessor
 * given to its constructor. Remove fills the gap with the last item, so order is not kept, and
 * both items' Place must be rewritten; an item outside the list holds -1.
 */
using ReefExpress.Engine.Core;

namespace ReefExpress.Engine.Tests.Core;

public class SwapRemoveListTests
{
    private sealed class Item(string name)
    {
        public readonly string Name = name;
        public int Place = -1;
        public override string ToString() => Name;
    }

    [Theory]
    [InlineData("a", "d b c")]
    [InlineData("b", "a d c")]
    [InlineData("d", "a b c")]
    [InlineData("x", "a b c d")]
    public void Taking_one_out_moves_the_last_into_its_place_and_every_item_knows_where_it_stands(string gone, string left)
    {
        var items = "a b c d x".Split(' ').Select(n => new Item(n)).ToDictionary(i => i.Name);
        var list = new SwapRemoveList<Item>(static i => ref i.Place);
        foreach (var n in "a b c d".Split(' ')) list.Add(items[n]);
        // Read before Remove, which resets Place to -1. Taking out "b" returns 1 and moves "d"
        // there; "x" was never added, so it returns -1.
        int expectedGap = gone == "x" ? -1 : items[gone].Place;

        Assert.Equal(expectedGap, list.Remove(items[gone]));

        Assert.Equal(left, string.Join(' ', Enumerable.Range(0, list.Count).Select(i => list[i].Name)));
        for (int i = 0; i < list.Count; i++) Assert.Equal(i, list[i].Place);
        Assert.Equal(-1, items[gone].Place);
        Assert.False(list.Contains(items[gone]));
    }

    [Fact]
    public void Clearing_leaves_every_item_out_of_it()
    {
        var a = new Item("a");
        var b = new Item("b");
        var list = new SwapRemoveList<Item>(static i => ref i.Place);
        list.Add(a);
        list.Add(b);
        list.Clear();
        Assert.Equal((0, -1, -1), (list.Count, a.Place, b.Place));
    }
}

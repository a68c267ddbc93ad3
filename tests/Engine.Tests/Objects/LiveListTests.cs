/*
 * Tests a list that is walked often but whose members take part only while a predicate holds. It
 * remembers who takes part until it is told of a change, so the tests compare the names a pass
 * visits before, during and after one. Make builds the list and Pass walks it, returning the names
 * in the order visited.
 */
namespace RedLight.Engine.Tests.Objects;

public sealed class LiveListTests
{
    private sealed class Item(string name, bool on)
    {
        public string Name { get; } = name;

        public bool On { get; set; } = on;
    }

    /// <summary>
    /// Names follow position: Make(true, false, true) gives "a" on, "b" off and "c" on, so items[1]
    /// is "b".
    /// </summary>
    private static (LiveList<Item> List, Item[] Items) Make(params bool[] on)
    {
        var list = new LiveList<Item>(static item => item.On);
        var items = on.Select((value, i) => new Item(((char)('a' + i)).ToString(), value)).ToArray();
        foreach (var item in items)
        {
            list.Add(item);
        }

        return (list, items);
    }

    /// <summary>
    /// The callback runs inside the enumeration, after the name is noted, so what it changes meets
    /// a pass still under way.
    /// </summary>
    private static string Pass(LiveList<Item> list, Action<Item>? during = null)
    {
        var seen = "";
        foreach (var item in list)
        {
            seen += item.Name;
            during?.Invoke(item);
        }

        return seen;
    }

    [Fact]
    public void A_pass_visits_in_order_those_that_took_part_and_finds_them_again_only_after_a_change()
    {
        var (list, items) = Make(true, false, true, false);

        Assert.Equal("ac", Pass(list));
        items[1].On = true;
        // Switching "b" on is not noticed by itself; the list asks again only after Changed, while
        // Add and RemoveAll below need no such call.
        Assert.Equal("ac", Pass(list));
        list.Changed();
        Assert.Equal("abc", Pass(list));
        list.Add(new Item("e", true));
        Assert.Equal("abce", Pass(list));
        list.RemoveAll(item => item.Name == "a");
        Assert.Equal("bce", Pass(list));
    }

    [Fact]
    public void A_change_during_a_pass_lets_it_go_on_over_every_later_one_as_a_pass_over_all_would()
    {
        var (list, items) = Make(true, false, false, true);

        // "a" switches "c" on and a new one comes: from there on the pass sees every later one, taking part or not,
        // and the caller asks each whether it does, as it would of each in a pass over all of them.
        var seen = Pass(list, item =>
        {
            if (item.Name == "a")
            {
                items[2].On = true;
                list.Add(new Item("e", false));
                list.Changed();
            }
        });

        Assert.Equal("abcde", seen);
        // A new pass asks the predicate again and leaves out "b" and "e", which are off.
        Assert.Equal("acd", Pass(list));
    }

    [Fact]
    public void A_pass_inside_a_pass_after_a_change_leaves_the_outer_one_where_it_was()
    {
        var (list, items) = Make(true, false, true, true);
        var inner = "";

        var outer = Pass(list, item =>
        {
            if (item.Name == "a")
            {
                items[1].On = true;
                list.Changed();
                inner = Pass(list);
            }
        });

        Assert.Equal("abcd", inner);
        // The inner pass finds the members anew while the outer one stands at "a"; the outer must
        // go on with "b", repeating and skipping none.
        Assert.Equal("abcd", outer);
    }
}

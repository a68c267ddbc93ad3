/*
 * Checks the subscription rules of SdkEvent and SdkEvent<int>: which handler an unsubscribe
 * removes, the order of a raise, and what happens when handlers change the list during a raise.
 * The sequence test applies the same steps to both kinds of event and compares their calls.
 * Handlers report by adding to the shared raised list, which has to be cleared between raises.
 */
using PelmoPlugin.Scripts;

namespace PelmoPlugin.Tests.Core;

public sealed class SdkEventTests
{
    private readonly List<string> raised = [];

    /// <summary>
    /// In "+a1 +b1 +a1 -a1" the later a1 goes, leaving a1 b1; removing the first would give b1 a1.
    /// Removing a handler that is not subscribed changes nothing: "-b1" has the same method on
    /// another object and "-a2" another method on the same object, so neither equals a1.
    /// </summary>
    public static TheoryData<string, string> Sequences => new()
    {
        // subscriptions ("+a1" subscribes the first operation of recorder a, "-a1" unsubscribes it), handlers raised
        { "", "" },
        { "+a1 +b1 +c1", "a1 b1 c1" },
        { "+a1 +b1 +a1 -a1", "a1 b1" },
        { "+a1 +a1 +b1 -a1", "a1 b1" },
        { "+a1 +b1 -a1 +a1", "b1 a1" },
        { "+a1 -a1 -a1", "" },
        { "+a1 -b1", "a1" },
        { "+a1 -a2", "a1" },
        { "+a1 +a2 -a1", "a2" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Unsubscribing_removes_the_latest_equal_handler_and_a_raise_calls_the_rest_in_subscription_order(string subscriptions, string expected)
    {
        var sdkEvent = new SdkEvent();
        var withPayload = new SdkEvent<int>();
        var recorders = new Dictionary<char, Recorder> { ['a'] = new("a", raised), ['b'] = new("b", raised), ['c'] = new("c", raised) };
        foreach (var step in subscriptions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var recorder = recorders[step[1]];
            // Each step creates a new delegate, so an unsubscribe finds its handler by equality of
            // target and method, not by reference.
            Action handler = step[2] == '1' ? recorder.First : recorder.Second;
            Action<int> payloadHandler = step[2] == '1' ? recorder.FirstWith : recorder.SecondWith;
            if (step[0] == '+')
            {
                sdkEvent.Subscribe(handler);
                withPayload.Subscribe(payloadHandler);
            }
            else
            {
                sdkEvent.Unsubscribe(handler);
                withPayload.Unsubscribe(payloadHandler);
            }
        }

        sdkEvent.Raise();
        Assert.Equal(expected, string.Join(' ', raised));

        raised.Clear();
        withPayload.Raise(7);
        // Turns "a1 b1" into "a1:7 b1:7". Removing empty entries keeps an empty expectation empty
        // instead of making it ":7".
        Assert.Equal(string.Join(' ', expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => name + ":7")), string.Join(' ', raised));
    }

    [Fact]
    public void A_raise_under_way_calls_the_handlers_it_began_with_and_changes_made_by_them_count_from_the_next_raise()
    {
        var sdkEvent = new SdkEvent();
        void Late() => raised.Add("late");
        void Third() => raised.Add("third");
        void Second() => raised.Add("second");
        // Runs first and changes the list while the raise is under way: it removes itself and
        // Third, and adds Late. Third is still called in this raise and Late is not.
        void First()
        {
            raised.Add("first");
            sdkEvent.Unsubscribe(First);
            sdkEvent.Unsubscribe(Third);
            sdkEvent.Subscribe(Late);
        }

        sdkEvent.Subscribe(First);
        sdkEvent.Subscribe(Second);
        sdkEvent.Subscribe(Third);

        sdkEvent.Raise();
        Assert.Equal(["first", "second", "third"], raised);

        raised.Clear();
        sdkEvent.Raise();
        // What remains is Second, then Late at the end, where it was subscribed.
        Assert.Equal(["second", "late"], raised);
    }

    private sealed class Recorder(string name, List<string> raised)
    {
        public void First() => raised.Add(name + "1");

        public void Second() => raised.Add(name + "2");

        public void FirstWith(int payload) => raised.Add(name + "1:" + payload);

        public void SecondWith(int payload) => raised.Add(name + "2:" + payload);
    }
}

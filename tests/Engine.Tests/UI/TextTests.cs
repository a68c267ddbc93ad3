/*
 * Checks that Text gives the same content through Chars and Value whether it was set by
 * interpolation or as a plain string, and that rewriting a counter does not allocate.
 */
using RedLight.Testing;

namespace RedLight.Engine.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void An_interpolated_value_reads_back_as_text_and_as_characters_until_a_plain_value_replaces_it()
    {
        using var test = new TestHost();
        var text = new GameObject("counter").AddComponent<Text>();

        text.SetValue($"{1.5f} of {1234567}");

        Assert.Equal("1.5 of 1234567", text.Chars.ToString());
        Assert.Equal("1.5 of 1234567", text.Value);

        text.Value = "plain";
        Assert.Equal("plain", text.Chars.ToString());
        text.SetValue($"PLAYER {7} IS ELIMINATED");
        Assert.Equal("PLAYER 7 IS ELIMINATED", text.Value);
    }

    [Fact]
    public void Writing_a_changing_counter_again_allocates_nothing_once_the_text_has_room()
    {
        using var test = new TestHost();
        var text = new GameObject("counter").AddComponent<Text>();
        // Three digits make this text longer than those of the loop, which go up to 99, so the
        // room is made before measuring starts.
        text.SetValue($"PLAYER {455} IS ELIMINATED");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            text.SetValue($"PLAYER {i} IS ELIMINATED");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Read after the allocation count, because ToString allocates a string itself.
        Assert.Equal("PLAYER 99 IS ELIMINATED", text.Chars.ToString());
    }
}

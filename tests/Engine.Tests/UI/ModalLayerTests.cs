/*
 * Checks that key presses reach the game only while no ModalLayer is active, by hiding, showing
 * and destroying two dialogs in turn.
 */
using RedLight.Testing;

namespace RedLight.Engine.Tests.UI;

public sealed class ModalLayerTests
{
    [Fact]
    public void Keys_reach_the_game_only_while_no_modal_layer_is_up()
    {
        using var test = new TestHost();
        var dialog = new GameObject(test.Host, "Dialog");
        dialog.AddComponent<ModalLayer>();
        var second = new GameObject(test.Host, "Second Dialog");
        second.AddComponent<ModalLayer>();
        second.SetActive(false);

        Assert.False(Pressed(test, Key.Space));
        dialog.SetActive(false);
        Assert.True(Pressed(test, Key.Space));
        second.SetActive(true);
        Assert.False(Pressed(test, Key.G));
        GameObject.DestroyImmediate(second);
        Assert.True(Pressed(test, Key.G));
    }

    /// <summary>
    /// The frame between queueing and reading is needed, because a queued key is not seen before
    /// the next frame. Each call queues a new press.
    /// </summary>
    private static bool Pressed(TestHost test, Key key)
    {
        test.Host.Input.QueueKeyDown(key);
        test.Frames(1);
        return test.Host.Input.GetKeyDown(key);
    }
}

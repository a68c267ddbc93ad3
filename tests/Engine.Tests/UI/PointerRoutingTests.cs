/*
 * Checks which element or game world gets a pointer press, and what the input state then tells the
 * game. MakeCanvas and MakeButton build a small interface whose buttons add their names to a list
 * when clicked. A test queues pointer events, steps a frame so that they are handled, and then
 * reads the list and the input flags. Overlay canvases are the special case: they can be clicked,
 * but their presses are hidden from the game.
 */
using System.Numerics;
using RedLight.Testing;

namespace RedLight.Engine.Tests.UI;

/// <summary>The test screen is 540 x 960 pixels, so a 1080 x 1920 canvas is drawn at half size.</summary>
public sealed class PointerRoutingTests
{
    /// <summary>
    /// The centre of the 540 x 960 screen, where the test buttons lie.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 480);
    /// <summary>
    /// A point outside the buttons, used for presses that belong to the world.
    /// </summary>
    private static readonly Vector2 Corner = new(20, 20);

    private static Canvas MakeCanvas(int sortOrder = 0, bool overlay = false)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.IsOverlay = overlay;
        return canvas;
    }

    private static Button MakeButton(Canvas canvas, List<string> clicks, string name)
    {
        var element = new GameObject(name, canvas.Transform);
        // The 200 x 200 units are 100 x 100 pixels on screen, so the button covers x from 220 to
        // 320 and y from 430 to 530.
        element.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var button = element.AddComponent<Button>();
        button.OnClick = () => clicks.Add(name);
        return button;
    }

    /// <summary>
    /// The second row lets go at (310, 520), away from the press but still on the button, and
    /// clicks. The last two rows have only one end of the press on it and do not.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 270f, 480f, 1)]
    [InlineData(270f, 480f, 310f, 520f, 1)]
    [InlineData(270f, 480f, 20f, 20f, 0)]
    [InlineData(20f, 20f, 270f, 480f, 0)]
    public void A_button_clicks_when_a_press_that_began_on_it_is_released_on_it(float downX, float downY, float upX, float upY, int clicks)
    {
        using var test = new TestHost();
        var heard = new List<string>();
        MakeButton(MakeCanvas(), heard, "play");
        var input = test.Host.Input;

        input.QueuePointerDown(new Vector2(downX, downY));
        // The frame here puts the press and the release into different frames, so the pressed
        // button has to be remembered between them.
        test.Frames(1);
        input.QueuePointerMove(new Vector2(upX, upY));
        input.QueuePointerUp(new Vector2(upX, upY));
        test.Frames(1);

        Assert.Equal(clicks, heard.Count);
    }

    [Fact]
    public void The_press_goes_to_the_top_most_element_and_the_input_state_says_it_is_over_the_interface()
    {
        using var test = new TestHost();
        var heard = new List<string>();
        var lower = MakeCanvas();
        MakeButton(lower, heard, "under");
        MakeButton(lower, heard, "over");
        // Made last but with a lower sort order, so the canvas order must win over the order of
        // creation. Between "under" and "over", which share a canvas, the later one is on top.
        MakeButton(MakeCanvas(sortOrder: -1), heard, "behind");
        var input = test.Host.Input;

        input.QueuePointerDown(Middle);
        test.Frames(1);
        Assert.True(input.PointerOverInterface);
        Assert.True(input.PointerPressedThisFrame);
        input.QueuePointerUp(Middle);
        test.Frames(1);

        Assert.Equal(["over"], heard);
        // The pointer has not moved off the button, but the flag goes back to false with the
        // release.
        Assert.False(input.PointerOverInterface);
        Assert.True(input.PointerReleasedThisFrame);
    }

    [Fact]
    public void A_blocking_image_on_top_or_a_button_that_cannot_be_used_takes_no_click()
    {
        using var test = new TestHost();
        var heard = new List<string>();
        var canvas = MakeCanvas();
        var locked = MakeButton(canvas, heard, "locked");
        locked.Interactable = false;
        var input = test.Host.Input;
        // Press and release are handled in a single frame, and the locked button must still not
        // click.
        input.QueuePointerDown(Middle);
        input.QueuePointerUp(Middle);
        test.Frames(1);

        // The button is made usable again so that only the cover can stop the second click.
        locked.Interactable = true;
        var cover = new GameObject("cover", canvas.Transform);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>().BlocksPointer = true;
        input.QueuePointerDown(Middle);
        input.QueuePointerUp(Middle);
        test.Frames(1);

        Assert.Empty(heard);
    }

    [Fact]
    public void A_press_outside_the_interface_is_the_world_s_drag_with_its_movement_per_frame()
    {
        using var test = new TestHost();
        MakeButton(MakeCanvas(), [], "play");
        var input = test.Host.Input;

        input.QueuePointerDown(Corner);
        input.QueuePointerMove(Corner + new Vector2(10, 0));
        input.QueuePointerMove(Corner + new Vector2(25, 5));
        test.Frames(1);

        Assert.False(input.PointerOverInterface);
        Assert.True(input.PointerHeld);
        // Movement is measured from the press to the last position in the frame: (25, 5), and not
        // the sum of both offsets, (35, 5).
        Assert.Equal(new Vector2(25, 5), input.PointerDelta);
        test.Frames(1);
        // The next frame has no queued movement, so the delta must fall back to zero instead of
        // keeping its last value.
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        Assert.False(input.PointerPressedThisFrame);
    }

    [Fact]
    public void An_overlay_takes_the_press_before_any_game_canvas_whatever_their_sort_orders()
    {
        using var test = new TestHost();
        var heard = new List<string>();
        MakeButton(MakeCanvas(sortOrder: 100), heard, "game");
        // Its sort order of -5 is below both 100 and 200, so only the overlay flag can put it
        // first.
        MakeButton(MakeCanvas(sortOrder: -5, overlay: true), heard, "overlay");
        MakeButton(MakeCanvas(sortOrder: 200), heard, "game on top");
        var input = test.Host.Input;

        input.QueuePointerDown(Middle);
        input.QueuePointerUp(Middle);
        test.Frames(1);

        Assert.Equal(["overlay"], heard);
    }

    [Fact]
    public void The_game_never_sees_a_press_that_belongs_to_an_overlay_but_sees_the_next_one_elsewhere()
    {
        using var test = new TestHost();
        var heard = new List<string>();
        MakeButton(MakeCanvas(overlay: true), heard, "close");
        var input = test.Host.Input;

        input.QueuePointerDown(Middle);
        // Thirty pixels to the right is x = 300, still on the button, which ends at 320. The
        // movement would show in PointerDelta if the game could see it.
        input.QueuePointerMove(Middle + new Vector2(30, 0));
        test.Frames(1);
        Assert.True(input.PointerOverInterface);
        Assert.False(input.PointerHeld);
        Assert.False(input.PointerPressedThisFrame);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        input.QueuePointerMove(Middle);
        input.QueuePointerUp(Middle);
        test.Frames(1);
        // The release is hidden like the press, since the game would otherwise see the end of a
        // press it was never told about. The button itself still clicks.
        Assert.False(input.PointerReleasedThisFrame);
        Assert.Equal(["close"], heard);

        // The hidden press must leave nothing behind: this one reads as newly pressed, and its
        // delta counts from the corner and not from the middle.
        input.QueuePointerDown(Corner);
        input.QueuePointerMove(Corner + new Vector2(10, 0));
        test.Frames(1);
        Assert.True(input.PointerHeld);
        Assert.True(input.PointerPressedThisFrame);
        Assert.Equal(new Vector2(10, 0), input.PointerDelta);
        Assert.Equal(Corner + new Vector2(10, 0), input.PointerPosition);
    }

    [Fact]
    public void A_key_reads_down_only_in_the_frame_after_it_was_queued()
    {
        using var test = new TestHost();
        var input = test.Host.Input;

        input.QueueKeyDown(Key.P);
        // Queueing alone changes nothing; the key reads as down after the next frame and is gone
        // one frame later.
        Assert.False(input.GetKeyDown(Key.P));
        test.Frames(1);
        Assert.True(input.GetKeyDown(Key.P));
        Assert.False(input.GetKeyDown(Key.Space));
        test.Frames(1);
        Assert.False(input.GetKeyDown(Key.P));
    }
}

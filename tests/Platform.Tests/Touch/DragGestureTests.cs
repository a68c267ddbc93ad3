/*
 * Drives a DragGesture with queued pointer events and reads the local position of its object. The
 * constructor builds a parent with the dragged object below it and sets sensitivity and limits, on
 * which the expected numbers of the tests depend. Input takes effect only when frames are run, so
 * each queued event is followed by test.Frames.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Platform.Touch;
using RedLight.Testing;

namespace RedLight.Platform.Tests.Touch;

public sealed class DragGestureTests : IDisposable
{
    private readonly TestHost test = new();
    private readonly DragGesture drag;

    public DragGestureTests()
    {
        var parent = new GameObject(test.Host, "Post");
        var aim = new GameObject(test.Host, "Aim", parent.Transform);
        // Starts at depth 1 so that the tests can see a drag leave Z alone.
        aim.Transform.LocalPosition = new Vector3(0, 0, 1);
        drag = aim.AddComponent<DragGesture>();
        drag.Sensitivity = new Vector2(-2, 3);
        drag.MinPosition = new Vector2(-1, -1);
        drag.MaxPosition = new Vector2(1, 1);
        test.Frames(1);
    }

    private Vector3 Place => drag.Transform.LocalPosition;

    /// <summary>
    /// A frame runs after each event, so press, move and release are handled in separate frames.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        test.Host.Input.QueuePointerDown(from);
        test.Frames(1);
        test.Host.Input.QueuePointerMove(to);
        test.Frames(1);
        test.Host.Input.QueuePointerUp(to);
        test.Frames(1);
    }

    [Fact]
    public void A_drag_moves_the_object_in_its_plane_by_the_screen_distance()
    {
        var height = test.Host.Screen.Height;

        // Distances count in screen heights and screen Y grows downwards. Right by 0.1 of the
        // height times -2 gives -0.2; up by 0.2 of it times 3 gives 0.6.
        Drag(new Vector2(100, 500), new Vector2(100 + (height * 0.1f), 500 - (height * 0.2f)));

        Assert.Equal(-0.2f, Place.X, 4);
        Assert.Equal(0.6f, Place.Y, 4);
        Assert.Equal(1, Place.Z);
    }

    [Fact]
    public void Each_move_is_told_right_after_the_object_has_moved_and_a_still_pointer_tells_nothing()
    {
        var seen = new List<Vector3>();
        drag.Moved += () => seen.Add(Place);
        test.Host.Input.QueuePointerDown(new Vector2(100, 500));
        test.Frames(1);
        test.Host.Input.QueuePointerMove(new Vector2(150, 450));
        // The second frame has no new pointer position and must not raise Moved, or the count
        // below would be 3.
        test.Frames(2);
        test.Host.Input.QueuePointerMove(new Vector2(150, 400));
        test.Frames(1);

        Assert.Equal(2, seen.Count);
        Assert.Equal(Place, seen[^1]);
        Assert.NotEqual(seen[0], seen[1]);
    }

    [Fact]
    public void The_object_stays_within_its_limits()
    {
        // Far left with a negative X sensitivity and far up both push towards the positive side,
        // so X and Y stop at MaxPosition.
        Drag(new Vector2(100, 900), new Vector2(-3000, -3000));

        Assert.Equal(new Vector3(1, 1, 1), Place);
    }

    [Fact]
    public void Disabled_it_ignores_the_pointer_and_a_pointer_moved_without_a_press_does_nothing()
    {
        drag.Enabled = false;
        Drag(new Vector2(100, 500), new Vector2(300, 300));
        Assert.Equal(new Vector3(0, 0, 1), Place);

        drag.Enabled = true;
        // The pointer was released while the gesture was disabled, so enabling it again must not
        // leave a drag in progress.
        test.Host.Input.QueuePointerMove(new Vector2(200, 200));
        test.Frames(1);
        Assert.Equal(new Vector3(0, 0, 1), Place);
    }

    [Theory]
    [InlineData(0.3f, -0.45f)]
    [InlineData(-1, 0.2f)]
    public void The_screen_drag_for_an_offset_moves_the_object_by_that_offset(float x, float y)
    {
        // ScreenDeltaFor must undo LocalOffsetFor. For (0.3, -0.45), the sensitivity makes it 0.15
        // of the height to the left and 0.15 down.
        var pixels = drag.ScreenDeltaFor(new Vector2(x, y));

        Assert.Equal(new Vector2(x, y).X, drag.LocalOffsetFor(pixels).X, 4);
        Assert.Equal(new Vector2(x, y).Y, drag.LocalOffsetFor(pixels).Y, 4);
    }

    public void Dispose() => test.Dispose();
}

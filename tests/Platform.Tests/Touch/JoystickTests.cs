/*
 * Exercises a touch joystick whose base appears under the press and whose handle follows the drag.
 * The constructor builds a canvas with the panel, base and handle, plus a player object carrying a
 * HoldRecorder. Queued pointer input reaches the joystick when a frame runs; the joystick then
 * raises its events and tells the player's holder. Both write into the one events list, which is
 * how the tests check the order between them.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Platform.Touch;
using RedLight.Testing;

namespace RedLight.Platform.Tests.Touch;

public sealed class JoystickTests : IDisposable
{
    private readonly TestHost test = new();
    private readonly Joystick joystick;
    private readonly RectTransform background;
    private readonly HoldRecorder holder;
    private readonly List<string> events = [];

    public JoystickTests()
    {
        var host = test.Host;
        using var build = host.BeginBuild();
        var canvas = new GameObject(host, "Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(host, "JoystickPanel", canvas.Transform);
        // The panel fills the lower 800 units of the canvas, so a press at height 200 lands on it
        // and one at 1500 misses.
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 800), new Vector2(0.5f, 0));
        var knobBase = new GameObject(host, "Base", panel.Transform);
        background = knobBase.AddComponent<RectTransform>();
        var knob = new GameObject(host, "Handle", knobBase.Transform);
        var handle = knob.AddComponent<RectTransform>();
        joystick = panel.AddComponent<Joystick>();
        joystick.Background = background;
        joystick.Handle = handle;
        joystick.HandleRange = 100;
        joystick.Pressed += () => events.Add("pressed");
        joystick.Released += () => events.Add("released");

        var player = new GameObject(host, "Player");
        holder = player.AddComponent<HoldRecorder>();
        holder.Events = events;
        // Player is static and outlives a test, so it is set afresh for each case, also after the
        // one that clears it.
        Joystick.Player = player;
    }

    /// <summary>Screen pixels for a canvas point; the 540 x 960 test screen is half the reference size.</summary>
    private static Vector2 Screen(float x, float y) => new(x / 2, 960 - (y / 2));

    [Fact]
    public void The_base_is_hidden_until_a_press_and_appears_where_the_press_lands()
    {
        test.Frames(1);
        Assert.False(background.GameObject.ActiveSelf);

        // Canvas point (300, 200) is screen pixel (150, 860), as canvas y counts from the bottom
        // and screen y from the top.
        test.Host.Input.QueuePointerDown(Screen(300, 200));
        test.Frames(1);

        Assert.True(background.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(300, 200), background.AnchoredPosition);
        Assert.True(joystick.IsHeld);
    }

    [Fact]
    public void The_handle_follows_the_drag_within_its_range()
    {
        // Press and move are queued together and must both be handled in the one frame. The move
        // is 60 units, within the range of 100, so the handle goes all the way.
        test.Host.Input.QueuePointerDown(Screen(300, 200));
        test.Host.Input.QueuePointerMove(Screen(360, 200));
        test.Frames(1);
        Assert.Equal(new Vector2(60, 0), joystick.Handle!.AnchoredPosition);

        // Now 400 units above the press: the handle stops at 100, and Direction is that offset
        // divided by the range, (0, 1).
        test.Host.Input.QueuePointerMove(Screen(300, 600));
        test.Frames(1);
        Assert.Equal(new Vector2(0, 100), joystick.Handle.AnchoredPosition);
        Assert.Equal(new Vector2(0, 1), joystick.Direction);
    }

    [Fact]
    public void Press_and_release_are_reported_after_the_joystick_handled_them()
    {
        test.Host.Input.QueuePointerDown(Screen(300, 200));
        test.Frames(1);
        Assert.True(holder.Held);
        // Shows that the joystick had updated its own state before it told the holder, so a holder
        // may read IsHeld from inside SetHold.
        Assert.True(holder.JoystickWasHeldWhenTold);

        test.Host.Input.QueuePointerUp(Screen(300, 200));
        test.Frames(1);

        Assert.False(holder.Held);
        Assert.False(background.GameObject.ActiveSelf);
        Assert.Equal(["pressed", "hold True", "released", "hold False"], events);
    }

    [Fact]
    public void A_press_outside_the_panel_does_not_reach_it()
    {
        test.Host.Input.QueuePointerDown(Screen(300, 1500));
        test.Frames(1);

        Assert.False(joystick.IsHeld);
        Assert.Empty(events);
    }

    [Fact]
    public void A_release_after_the_panel_was_hidden_is_not_reported()
    {
        test.Host.Input.QueuePointerDown(Screen(300, 200));
        test.Frames(1);
        // Hiding the panel ends the hold silently: the later release adds neither "released" nor
        // "hold False".
        joystick.GameObject.SetActive(false);

        test.Host.Input.QueuePointerUp(Screen(300, 200));
        test.Frames(1);

        Assert.Equal(["pressed", "hold True"], events);
        Assert.False(joystick.IsHeld);
    }

    [Fact]
    public void Showing_the_panel_again_hides_a_base_left_from_before()
    {
        test.Host.Input.QueuePointerDown(Screen(300, 200));
        test.Frames(1);
        joystick.GameObject.SetActive(false);
        // Switched on by hand while the panel is hidden, so that showing the panel has a leftover
        // base to hide.
        background.GameObject.SetActive(true);

        joystick.GameObject.SetActive(true);

        // No frame runs before this check, so the base has to be hidden within the SetActive call
        // itself.
        Assert.False(background.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_player_the_press_is_still_handled()
    {
        // With no player there is no one to tell, so only the joystick's own event is expected.
        Joystick.Player = null;

        test.Host.Input.QueuePointerDown(Screen(300, 200));
        test.Frames(1);

        Assert.True(joystick.IsHeld);
        Assert.Equal(["pressed"], events);
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Stands on the player object and notes each call of SetHold in the list it shares with the
    /// joystick's event handlers.
    /// </summary>
    private sealed class HoldRecorder : Behaviour, IJoystickHolder
    {
        public List<string> Events { get; set; } = [];

        public bool Held { get; private set; }

        public bool JoystickWasHeldWhenTold { get; private set; }

        public void SetHold(bool held)
        {
            Held = held;
            // Looks the panel up by the name given in the constructor and reads IsHeld at the
            // moment of the call; renaming the panel there would break this.
            JoystickWasHeldWhenTold = Host.Find("JoystickPanel")!.GetComponent<Joystick>()!.IsHeld;
            // A bool prints as "True" or "False", hence the capitals in the expected lists.
            Events.Add("hold " + held);
        }
    }
}

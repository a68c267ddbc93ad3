/*
 * Checks that ads swallow pointer and key input before the game sees it. The constructor builds a
 * game canvas with two buttons that log their names in gameClicks, so an entry there means a press
 * got past the ad. Tests put up an ad, queue raw input on the host and step a frame, since queued
 * input is processed when a frame runs.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Platform.AdMediation;

namespace RedLight.Platform.Tests.AdMediation;

/// <summary>The ads cover the game: what a player presses on them, or types under a full-screen one, never reaches the game.</summary>
public sealed class OverlayInputTests : IDisposable
{
    private readonly AdNetworkFixture ads = new();
    private readonly List<string> gameClicks = [];

    public OverlayInputTests()
    {
        var canvas = new GameObject(ads.Test.Host, "Game Canvas").AddComponent<Canvas>();
        canvas.SortOrder = 50;
        // Order matters: both buttons cover the bottom fifth, and the one added later lies on top,
        // so a press there logs just "Bottom Bar".
        AddButton(canvas, "Whole Screen", Vector2.Zero, Vector2.One);
        AddButton(canvas, "Bottom Bar", Vector2.Zero, new Vector2(1, 0.2f));
    }

    [Fact]
    public void A_full_screen_ad_takes_every_press_and_drag_meant_for_the_game()
    {
        ads.Load(ads.Network.Rewarded);
        ads.Network.Rewarded.Show(AdNetworkFixture.Unit, "ClaimX");
        var input = ads.Test.Host.Input;

        input.QueuePointerDown(new Vector2(270, 480));
        // Moving between press and release checks the polled state too: the game must see neither
        // a held pointer nor a delta, besides getting no click.
        input.QueuePointerMove(new Vector2(300, 400));
        ads.Test.Frames(1);
        Assert.False(input.PointerHeld);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        input.QueuePointerUp(new Vector2(270, 480));
        ads.Test.Frames(1);

        Assert.Empty(gameClicks);
    }

    [Fact]
    public void A_full_screen_ad_takes_the_game_keys_until_it_is_closed()
    {
        ads.Load(ads.Network.Interstitials);
        ads.Network.Interstitials.Show(AdNetworkFixture.Unit, "Interstitial");
        var input = ads.Test.Host.Input;

        input.QueueKeyDown(Key.Space);
        ads.Test.Frames(1);
        Assert.False(input.GetKeyDown(Key.Space));
        ads.Test.RunUntil(() => ads.Network.Overlay.Interstitial.CloseButton.ActiveInHierarchy);
        ads.Test.Click(ads.Network.Overlay.Interstitial.CloseButton);
        // The same key is sent again after the close, which shows that the ad blocks input while
        // it is up and doesn't leave it blocked.
        input.QueueKeyDown(Key.Space);
        ads.Test.Frames(1);

        Assert.True(input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void The_banner_takes_the_presses_on_its_strip_and_the_game_keeps_the_rest()
    {
        ads.Network.Banners.Create(AdNetworkFixture.Unit, BannerPosition.BottomCentre);
        ads.Network.Banners.Show(AdNetworkFixture.Unit);

        // Pointer y grows downwards. The press at 950 lands on the banner strip, while 850 is
        // above the strip but still inside the bottom bar.
        Click(new Vector2(270, 950));
        Click(new Vector2(270, 850));

        Assert.Equal(["Bottom Bar"], gameClicks);
    }

    public void Dispose() => ads.Dispose();

    private void Click(Vector2 at)
    {
        ads.Test.Host.Input.QueuePointerDown(at);
        ads.Test.Host.Input.QueuePointerUp(at);
        ads.Test.Frames(1);
    }

    private void AddButton(Canvas canvas, string name, Vector2 min, Vector2 max)
    {
        var element = new GameObject(ads.Test.Host, name, canvas.Transform);
        var rect = element.AddComponent<RectTransform>();
        // Anchors are fractions of the canvas, and a zero SizeDelta makes the button fill exactly
        // the area between them.
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        element.AddComponent<Button>().OnClick = () => gameClicks.Add(name);
    }
}

/*
 * Runs FeelShowcase in a real window up to a chosen view and checks the last frame together with
 * the host left behind. Run starts the window and returns the host, the image and the window size,
 * and each test disposes that host. OnScreen turns an interface element into a pixel rectangle,
 * within which the tests measure how much of the image is near an expected colour. For the dragged
 * aim, FirstDrawnBot and Crossing work out from the meshes which bot the camera sees, as a check
 * on the target the aim itself reports.
 */
using System.Globalization;
using System.Numerics;
using RedLight.Desktop.Tests.Support;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;

namespace RedLight.Desktop.Tests.Shell;

/// <summary>The aim, the first frame and the player's input in a real window, judged by its last frame.</summary>
public sealed class FeelWindowTests : IDisposable
{
    private const float Step = 0.02f;

    /// <summary>
    /// Holds the window pictures of one test instance. The random name keeps runs apart, and
    /// Dispose removes the folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redlight-tests", Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void The_first_frame_shows_the_stored_level_coins_and_mission_button()
    {
        // One frame is the whole run, so whatever the checks find must already be in place when
        // the first frame is drawn.
        var (host, image, size) = Run(FeelView.FirstFrame, 540, 960, frames: 1);
        using var _ = host;
        var canvas = Canvas(host);

        // The stored level counts from zero and the text from one: 4 is shown as "LEVEL 5".
        Assert.All(canvas.LevelTexts, text => Assert.Equal("LEVEL " + (FeelShowcase.StoredFakeLevel + 1), text.Value));
        Assert.All(canvas.BalanceTexts, text => Assert.Equal(FeelShowcase.StoredBalance.ToString(CultureInfo.InvariantCulture), text.Value));
        Assert.Equal(1, host.Time.FrameCount);
        var coins = OnScreen(host, size, canvas.CoinPanels[0].GameObject);
        Assert.True(coins.X + coins.Width <= size.X - 5, "the coin panel runs into the screen's edge");
        // Gold has to show but not fill the panel: under 5% the coins are missing, over 50% the
        // panel is a block of gold.
        Assert.InRange(image.ShareNear(coins, HudColors.Gold, 16), 0.05f, 0.5f);
        Assert.True(image.ShareNear(OnScreen(host, size, canvas.MissionLevelButton), HudColors.Purple, 12) > 0.3f, "no mission button in the first frame");
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_shooting_phase_opens_with_the_aim_whole_on_nothing(int width, int height)
    {
        // The showcase quits shortly after the phase opens without moving the aim, so the aim must
        // have no target and its frame must be hidden.
        var (host, image, size) = Run(FeelView.ShootingOpens, width, height);
        using var _ = host;
        var aim = Aim(host);

        Assert.Null(aim.Target);
        Assert.False(aim.Frame.GameObject.ActiveInHierarchy);
        AssertRingWhole(host, image, size, aim, aim.OverNothing);
    }

    [DisplayTheory]
    [InlineData(FeelView.AimOnMover, 540, 960)]
    [InlineData(FeelView.AimOnFrozen, 540, 960)]
    [InlineData(FeelView.AimOnMover, 1280, 720)]
    public void The_aim_on_a_bot_is_drawn_whole_over_it_and_frames_it_in_the_colour_of_its_kind(FeelView view, int width, int height)
    {
        var (host, image, size) = Run(view, width, height);
        using var _ = host;
        var aim = Aim(host);
        var mover = view == FeelView.AimOnMover;
        var colour = mover ? aim.OverMover : aim.OverFrozen;

        // The showcase also quits when it finds no bot of the wanted kind in ten seconds, so a
        // missing target has to be caught before its kind is read.
        Assert.NotNull(aim.Target);
        Assert.Equal(mover, aim.Target.MustDie);
        Assert.Equal(mover ? AimMarker.MoverCaption : AimMarker.FrozenCaption, aim.Caption.Value);
        AssertRingWhole(host, image, size, aim, colour);
        Assert.True(image.ShareNear(OnScreen(host, size, aim.Caption.GameObject), colour, 24) > 0.3f, "the caption does not show in the kind's colour");
        var bars = aim.FrameBars.Select(bar => image.ShareNear(OnScreen(host, size, bar.GameObject), colour, 24)).ToList();
        // Six bars showing the colour on more than half their area are enough, so a bar or two may
        // be covered or off the screen. The shares are printed on failure.
        Assert.True(bars.Count(share => share > 0.5f) >= 6, "the frame's corners do not show: " + string.Join(", ", bars));
    }

    /// <summary>
    /// The pointer drags the aim onto the middle of a mover's body; where the ring stands on the screen, the
    /// first thing the camera draws is that mover, and the aim names it in red.
    /// </summary>
    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void The_aim_dragged_over_a_movers_drawn_body_turns_red_and_names_it(int width, int height)
    {
        var (host, image, size) = Run(FeelView.AimDraggedOntoMoverBody, width, height);
        using var _ = host;
        var aim = Aim(host);
        // The driver survives the scene change, so it can still be found after the run. Chosen
        // stays null if the drag was never reached.
        var mover = host.Find("Feel Driver")!.GetComponent<FeelShowcase.Driver>()!.Chosen;

        Assert.NotNull(mover);
        var ring = OnScreen(host, size, aim.Ring.GameObject).Center;
        var camera = host.Rendering.MainCamera!;
        // The ray starts from where the ring is drawn, not from the aim's own line of fire, so a
        // ring standing beside the place it aims at would be noticed.
        var (eye, look) = camera.ScreenPointToRay(ring.X, ring.Y, width, height);
        // Three answers must agree on one bot: the one the showcase dragged to, the one drawn
        // under the ring, and the aim's target.
        Assert.Same(mover, FirstDrawnBot(host, eye, look));
        Assert.Same(mover, aim.Target);
        Assert.Equal(AimMarker.MoverCaption, aim.Caption.Value);
        AssertRingWhole(host, image, size, aim, aim.OverMover);
        Assert.True(image.ShareNear(OnScreen(host, size, aim.Caption.GameObject), aim.OverMover, 24) > 0.3f, "the caption does not show in red");
    }

    [DisplayFact]
    public void The_space_bar_pauses_and_the_screen_says_so_and_how_to_go_on()
    {
        var (host, image, size) = Run(FeelView.PausedBySpace, 540, 960);
        using var _ = host;
        var paused = host.Find("PausedPanel")!;

        // The pause shows as a time scale of zero. The showcase still gets to its end because
        // frames go on being run.
        Assert.Equal(0, host.Time.TimeScale);
        Assert.True(paused.ActiveInHierarchy);
        var resume = paused.Transform.Find("Card")!.Find("Resume")!.GameObject;
        Assert.Equal("PRESS SPACE TO RESUME", resume.GetComponent<Text>()!.Value);
        // Letters cover little of their rectangle, so a small share of the colour is enough to
        // prove the text is visible.
        Assert.True(image.ShareNear(OnScreen(host, size, resume), HudColors.Gold, 30) > 0.03f, "the way to resume does not show");
        var title = paused.Transform.Find("Card")!.Find("Title")!.GameObject;
        Assert.True(image.ShareNear(OnScreen(host, size, title), Color.White, 20) > 0.05f, "\"PAUSED\" does not show");
    }

    [DisplayFact]
    public void A_release_above_the_joystick_shows_where_to_press_instead_of_nothing()
    {
        var (host, image, size) = Run(FeelView.ReleaseAboveTheJoystick, 540, 960);
        using var _ = host;
        var hint = host.Find("ShootHint")!;
        var round = Canvas(host).PlayerScriptObj.GetComponent<PlayerScript>()!;

        Assert.True(hint.ActiveInHierarchy, "no hint after the release");
        // The press and release outside the joystick must not have counted as a shot that killed a
        // bot.
        Assert.Equal(0, round.NumberOfKilled);
        var caption = hint.Transform.Find("Caption")!.GameObject;
        Assert.True(image.ShareNear(OnScreen(host, size, caption), HudColors.Gold, 24) > 0.3f, "the hint does not show");
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Eight points around the middle of the ring's band all show the ring's colour: nothing covers it, no ground and no bot.</summary>
    private static void AssertRingWhole(Host host, ScreenImage image, Vector2 size, AimMarker aim, Color colour)
    {
        var ring = OnScreen(host, size, aim.Ring.GameObject);
        var centre = ring.Center;
        // The ring's outer radius is half its width and its inner radius is RingShare of that, so
        // the middle of the band is their average. A width of 80 with a share of 0.8 gives 40 *
        // 0.9 = 36.
        var radius = ring.Width / 2 * ((1 + aim.Ring.RingShare) / 2);
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.Tau / 8;
            var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            // A spot of 3 by 3 pixels with a threshold of about a third forgives softened edges
            // and rounding, yet fails when something covers the ring there.
            var spot = new UiRect(at.X - 1, at.Y - 1, 3, 3);
            Assert.True(image.ShareNear(spot, colour, 40) > 0.3f, $"the ring at {angle * 180 / MathF.PI:0}° shows {image[(int)at.X, (int)at.Y]}, not its colour");
        }
    }

    /// <summary>The bot whose drawn surface the line from <paramref name="eye"/> meets first, by its triangles as the renderer places them.</summary>
    private static BotScript? FirstDrawnBot(Host host, Vector3 eye, Vector3 look)
    {
        // Starts at infinity so that the first crossing is taken whatever its distance. The result
        // stays null when the line meets no bot.
        var nearest = float.PositiveInfinity;
        BotScript? seen = null;
        foreach (var bot in host.Find("LevelBots")!.GetComponentsInChildren<BotScript>())
        {
            foreach (var part in bot.GetComponentsInChildren<MeshRenderer>())
            {
                // A part without a mesh of its own is drawn as its primitive shape, so the
                // triangles come from the unit shape.
                var mesh = part.Mesh ?? UnitShapes.For(part.Shape);
                var place = part.WorldMatrix;
                var positions = mesh.Positions;
                var indices = mesh.Indices;
                // Three indices in a row make one triangle. Its corners are moved into world
                // space, where the eye and the line are given.
                for (var i = 0; i < indices.Length; i += 3)
                {
                    var a = Vector3.Transform(positions[indices[i]], place);
                    var b = Vector3.Transform(positions[indices[i + 1]], place);
                    var c = Vector3.Transform(positions[indices[i + 2]], place);
                    // All parts of all the bots compete for the smallest distance, so a bot
                    // standing in front of another wins whatever the order of the loops. Only bots
                    // are tested, not walls or ground.
                    if (Crossing(eye, look, a, b, c) is { } distance && distance < nearest)
                    {
                        nearest = distance;
                        seen = bot;
                    }
                }
            }
        }

        return seen;
    }

    /// <summary>How far along the line it crosses the triangle, or null.</summary>
    private static float? Crossing(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        // Möller–Trumbore intersection: u and v place the crossing along the two sides leaving a.
        // From (0, 0, -5) along +Z, the triangle (-1, -1, 0), (2, -1, 0), (-1, 2, 0) gives a
        // determinant of -9, u = v = 1/3 and a distance of 5.
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        var determinant = Vector3.Dot(ab, p);
        // Near zero the line runs along the triangle's plane or the triangle has no area, and the
        // divisions below would be meaningless. The absolute value lets triangles facing either
        // way count.
        if (MathF.Abs(determinant) < 1e-9f)
        {
            return null;
        }

        var t = origin - a;
        var u = Vector3.Dot(t, p) / determinant;
        var q = Vector3.Cross(t, ab);
        var v = Vector3.Dot(direction, q) / determinant;
        var distance = Vector3.Dot(ac, q) / determinant;
        // Outside the triangle, or at or behind the origin, there is no crossing. The distance is
        // in lengths of the direction vector, so distances compare only along the same line.
        return u < 0 || v < 0 || u + v > 1 || distance <= 0 ? null : distance;
    }

    private static CanvasScript Canvas(Host host) => host.Find("Canvas")!.GetComponent<CanvasScript>()!;

    private static AimMarker Aim(Host host) => host.Find("AimObj")!.GetComponent<AimMarker>()!;

    /// <summary>An element's rectangle in screen pixels from the top left; the canvas counts its units from the bottom.</summary>
    private static UiRect OnScreen(Host host, Vector2 size, GameObject element)
    {
        var canvas = element.GetComponentInParent<Canvas>()!;
        var rect = canvas.RectOf(element, size.X, size.Y)!.Value;
        var scale = canvas.ScaleFor(size.X, size.Y);
        // The flip takes the element's top edge from the screen's height. At a scale of 0.5 on a
        // screen 960 high, Y 100 and height 50 give a top of 960 - 75 = 885 and a height of 25.
        return new UiRect(rect.X * scale, size.Y - ((rect.Y + rect.Height) * scale), rect.Width * scale, rect.Height * scale);
    }

    private (Host Host, ScreenImage Image, Vector2 Size) Run(FeelView view, int width, int height, int? frames = null)
    {
        var name = $"{view.ToString().ToLowerInvariant()}-{width}x{height}.png";
        // Without a frame count the run is allowed 40 / 0.02 = 2000 frames, and the showcase
        // normally quits well before that.
        var (host, image) = WindowShot.Run(new FeelShowcase(view), Path.Combine(folder, name), name, width, height, frames ?? (int)(FeelShowcase.MaxSeconds / Step), Step);
        // A run that used up its bound ends near 40 seconds, so anything from 39 on counts as
        // never having reached the view. Runs with a fixed frame count skip this check.
        Assert.True(frames is not null || host.Time.UnscaledTime < FeelShowcase.MaxSeconds - 1, "the showcase never reached its view");
        return (host, image, new Vector2(width, height));
    }
}

/*
 * Builds the indicators that the gameplay panel shows while the light cycle runs, and returns them
 * in a record so that the round can switch them on and off. The pieces are laid out once and then
 * driven by activation: showing a light or a countdown number also starts its motion and its
 * sound. Several pieces share a spot on the screen and are meant to take turns there. HudBuilder
 * passes the countdown numbers on to the canvas's animator, and keeps the whole gameplay panel
 * inactive at first.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Sounds;

namespace RedLight.Game.Scenes;

/// <summary>The in-game indicators of the light cycle.</summary>
public sealed record RoundHud(
    GameObject Panel,
    GameObject ProgressBarAll,
    Text LevelText,
    GameObject ProgressBar2Stage,
    GameObject ProgressBar3Stage,
    CoinDisplay Coins,
    GameObject GreenLightText,
    GameObject RedLightText,
    GameObject ShootingTimerText,
    Text[] TimerNumbers,
    GameObject MotionSearch,
    GameObject MotionDetected,
    Button RedLightButton);

/// <summary>
/// Builds the gameplay panel's light-cycle indicators. Everything starts hidden; the round shows each
/// piece at its moment, and the lights and countdown numbers sound as they show.
/// </summary>
public static class RoundHudBuilder
{
    /// <summary>
    /// The panel comes from the caller and is returned as the record's Panel; this method adds
    /// children to it and leaves its active state alone.
    /// </summary>
    public static RoundHud Build(Transform panel)
    {
        var progress = UiKit.Element(panel, "ProgressBar_All", UiKit.Top, new Vector2(0, -70), new Vector2(560, 210), UiKit.Top);
        // The holder starts 70 below the panel's top, so -57.7 puts the caption's centre at
        // -127.7, the height it has in the lobby. Moving the holder means adjusting this offset
        // too.
        var level = LobbyHudBuilder.LevelCaption(progress.Transform, "GameLevelText", new Vector2(0, -57.7f));
        var twoStages = StageBar(progress.Transform, "ProgressBar_2Stage", 2);
        var threeStages = StageBar(progress.Transform, "ProgressBar_3Stage", 3);
        progress.SetActive(false);
        // Unlike the progress bar, the coin panel is left active, so it appears together with the
        // gameplay panel.
        var coins = LobbyHudBuilder.Coins(panel, "GameCoins");

        var green = Light(panel, "GreenLightText", "GREEN LIGHT", HudColors.Green, GameSounds.GreenLight);
        var red = Light(panel, "RedLightText", "RED LIGHT", HudColors.Red, GameSounds.RedLight);
        // This holder stays active and only the numbers in it are hidden. Switching it off
        // therefore hides whichever number is showing, without touching the numbers' own states.
        var timer = UiKit.Stretched(panel, "ShootingTimerText");
        var numbers = TimerNumbers(timer.Transform);

        var search = UiKit.Element(panel, "MotionSearch", UiKit.Top, new Vector2(0, -1310), new Vector2(760, 100), UiKit.Centre);
        UiKit.Fill(search, HudColors.Shade, ImageShape.Rounded, 50);
        UiKit.Write(UiKit.Stretched(search.Transform, "Caption", left: 96, right: 24), "SCANNING FOR MOTION...", 46, HudColors.Cyan);
        var radar = UiKit.Element(search.Transform, "Radar", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
        UiKit.Fill(radar, HudColors.Cyan, ImageShape.Ring);
        UiKit.Animate(radar, PanelMotion.Pulse, 0.5f);
        UiKit.Animate(search, PanelMotion.FadeIn, 0.25f);
        search.SetActive(false);

        // Takes the same centre as the search strip, 1310 below the top, so it replaces that strip
        // on screen; with both active they would overlap.
        var detected = HudKit.Pill(panel, "MotionDetected", "MOTION DETECTED!", 56, HudColors.Red, HudColors.White, UiKit.Top, new Vector2(0, -1310), new Vector2(720, 110), UiKit.Centre).GameObject;
        UiKit.Animate(detected, PanelMotion.Stamp, 0.35f);
        detected.SetActive(false);

        var button = HudKit.Button(panel, "RedLightButton", "RED LIGHT!", 84, HudColors.Red, UiKit.Bottom, new Vector2(0, 330), new Vector2(600, 200), onClick: null);
        UiKit.Animate(button.GameObject, PanelMotion.PopIn, 0.3f);
        button.GameObject.SetActive(false);
        return new RoundHud(panel.GameObject, progress, level, twoStages, threeStages, coins, green, red, timer, numbers, search, detected, button);
    }

    /// <summary>
    /// A bar of <paramref name="stages"/> pills. Child i is the whole bar as it looks during stage i:
    /// earlier stages ticked green, stage i lit gold and named, later ones dim. Only child 0 starts shown.
    /// </summary>
    private static GameObject StageBar(Transform parent, string name, int stages)
    {
        var bar = UiKit.Element(parent, name, UiKit.Bottom, new Vector2(0, 0), new Vector2(560, 64), UiKit.Bottom);
        const float gap = 14;
        // The pills share what the gaps leave: two stages give (560 - 14) / 2 = 273 each, three
        // give (560 - 28) / 3 = about 177.3.
        var width = (560 - (gap * (stages - 1))) / stages;
        for (var current = 0; current < stages; current++)
        {
            var state = UiKit.Stretched(bar.Transform, $"Stage {current + 1}");
            for (var k = 0; k < stages; k++)
            {
                // Finds the pill's centre from the bar's left edge, then subtracts 280, half the
                // bar's width, because the anchor is the bar's centre. Two stages land at -143.5
                // and 143.5, three at about -191.3, 0 and 191.3. A new bar width must change both
                // 560 and 280.
                var x = (k * (width + gap)) + (width / 2) - 280;
                var pill = UiKit.Element(state.Transform, "Pill", UiKit.Centre, new Vector2(x, 0), new Vector2(width, 56));
                var color = k < current ? HudColors.Green : k == current ? HudColors.Gold : HudColors.Shade;
                UiKit.Fill(pill, color, ImageShape.Rounded, 28);
                if (k == current)
                {
                    UiKit.Write(pill, $"STAGE {k + 1}", 38, HudColors.Ink);
                }
                else if (k < current)
                {
                    // The Fill call above has already put an Image on the pill, which is why the
                    // lookup is taken as non-null.
                    pill.GetComponent<Image>()!.Icon = "check";
                }
            }

            // Moving to another stage means switching this child off and the next one on, since
            // the children lie on top of each other.
            state.SetActive(current == 0);
        }

        // The bar is hidden apart from its holder, so a stage shows only when the holder, the bar
        // of the right length and one of its children are active.
        bar.SetActive(false);
        return bar;
    }

    /// <summary>A big coloured pill with a lamp, popping in when shown.</summary>
    private static GameObject Light(Transform panel, string name, string caption, Color color, string sound)
    {
        // Both lights and the countdown numbers are centred 1150 below the top, so they are to be
        // shown one at a time.
        var pill = UiKit.Element(panel, name, UiKit.Top, new Vector2(0, -1150), new Vector2(720, 136), UiKit.Centre);
        UiKit.Fill(pill, color, ImageShape.Rounded, 68);
        var lamp = UiKit.Element(pill.Transform, "Lamp", new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(100, 100), new Vector2(0, 0.5f));
        UiKit.Fill(lamp, HudColors.White, ImageShape.Circle);
        var glow = UiKit.Element(lamp.Transform, "Glow", UiKit.Centre, Vector2.Zero, new Vector2(70, 70));
        UiKit.Fill(glow, color, ImageShape.Circle);
        UiKit.Write(UiKit.Stretched(pill.Transform, "Caption", left: 120, right: 24), caption, 76, HudColors.White, HudColors.Ink);
        UiKit.Animate(pill, PanelMotion.PopIn, 0.3f);
        // Activating the pill is what plays the sound; the code that shows a light needs no audio
        // call of its own.
        GameSounds.AddSource(pill, sound, playOnEnable: true);
        pill.SetActive(false);
        return pill;
    }

    /// <summary>The three countdown numbers, one above the other in the middle, each stamped in when shown; the shell hides their holder when a panel opens.</summary>
    private static Text[] TimerNumbers(Transform panel)
    {
        var numbers = new Text[3];
        for (var i = 0; i < numbers.Length; i++)
        {
            var element = UiKit.Element(panel, $"TimerNumber {i}", UiKit.Top, new Vector2(0, -1150), new Vector2(420, 420), UiKit.Centre);
            // Counts down as the index rises: 3 - 0 gives "3" first, then "2" and "1". HudBuilder
            // hands the array to CountdownAnimation in this order.
            numbers[i] = UiKit.Write(element, (numbers.Length - i).ToString(System.Globalization.CultureInfo.InvariantCulture), 340, HudColors.Red, HudColors.White);
            UiKit.Animate(element, PanelMotion.Stamp, 0.3f);
            GameSounds.AddSource(element, GameSounds.CountdownTick, playOnEnable: true);
            element.SetActive(false);
        }

        return numbers;
    }
}

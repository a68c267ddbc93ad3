using System.Numerics;
using RedLight.Engine;
using RedLight.Platform.Touch;

namespace RedLight.Game.Scenes;

/// <summary>The interface of the shooting phase.</summary>
public sealed record ShootingHud(GameObject SkullCounterPanel, Text SkullCounterText, PanelAnimation CounterAnimation, Text PlayerIsEliminatedText, GameObject JoystickPanel, Joystick Joystick, GameObject TutorialFinger);

/// <summary>
/// Builds the kill counter, the elimination line, and the joystick over the lower part of the screen
/// with the tutorial finger on it, so the finger shows only while the joystick can be used. The joystick
/// panel goes first so that every other element draws over it.
/// </summary>
public static class ShootingHudBuilder
{
    public const float JoystickPanelHeight = 820;

    public static ShootingHud Build(Transform panel)
    {
        var (joystickPanel, joystick, finger) = Joystick(panel);

        var counter = UiKit.Element(panel, "SkullCounterPanel", UiKit.TopLeft, new Vector2(30, -127.7f), new Vector2(270, 100), new Vector2(0, 0.5f));
        UiKit.Fill(counter, HudColors.Shade, ImageShape.Rounded, 50);
        HudIcons.Skull(counter.Transform, "Skull", new Vector2(0, 0.5f), new Vector2(10, 0), 84, new Vector2(0, 0.5f));
        var count = UiKit.Write(UiKit.Stretched(counter.Transform, "SkullCounterText", left: 100, right: 16), "0/3", 62, HudColors.White, align: TextAlign.Center);
        var counterAnimation = UiKit.Animate(counter, PanelMotion.Stamp, 0.3f);
        counter.SetActive(false);

        var line = UiKit.Write(UiKit.Element(panel, "PlayerIsEliminatedText", UiKit.Top, new Vector2(0, -335), new Vector2(1040, 70), UiKit.Centre), "", 50, HudColors.White, HudColors.Red);
        UiKit.Animate(line.GameObject, PanelMotion.SlideUp, 0.3f);
        line.GameObject.SetActive(false);

        return new ShootingHud(counter, count, counterAnimation, line, joystickPanel, joystick, finger);
    }

    /// <summary>The lower part of the screen takes the press; the base and knob appear where it lands.</summary>
    private static (GameObject Panel, Joystick Joystick, GameObject Finger) Joystick(Transform panel)
    {
        var area = UiKit.Element(panel, "JoystickPanel", UiKit.Bottom, Vector2.Zero, new Vector2(1080, JoystickPanelHeight), UiKit.Bottom);
        var rect = area.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.SizeDelta = new Vector2(0, JoystickPanelHeight);
        var zone = UiKit.Fill(area, Color.Clear, ImageShape.Rectangle);
        zone.BlocksPointer = true;
        var finger = TutorialFinger(area.Transform);

        var background = UiKit.Element(area.Transform, "Joystick Base", UiKit.BottomLeft, Vector2.Zero, new Vector2(260, 260), UiKit.Centre);
        UiKit.Fill(background, HudColors.White.WithAlpha(0.35f), ImageShape.Circle);
        var ring = UiKit.Stretched(background.Transform, "Ring");
        UiKit.Fill(ring, HudColors.White, ImageShape.Ring);
        var handle = UiKit.Element(background.Transform, "Joystick Knob", UiKit.Centre, Vector2.Zero, new Vector2(130, 130));
        UiKit.Fill(handle, HudColors.Red, ImageShape.Circle);

        var joystick = area.AddComponent<Joystick>();
        joystick.Background = background.GetComponent<RectTransform>();
        joystick.Handle = handle.GetComponent<RectTransform>();
        joystick.HandleRange = 100;
        area.SetActive(false);
        return (area, joystick, finger);
    }

    /// <summary>A bobbing hand over a hint line; it takes no press, so a press on it reaches the joystick.</summary>
    private static GameObject TutorialFinger(Transform area)
    {
        var finger = UiKit.Element(area, "TutorialFinger", UiKit.Bottom, new Vector2(0, 250), new Vector2(900, 380), UiKit.Bottom);
        var disc = UiKit.Element(finger.Transform, "Disc", UiKit.Top, new Vector2(0, 0), new Vector2(250, 250), UiKit.Top);
        UiKit.Fill(disc, HudColors.Shade, ImageShape.Circle);
        var hand = HudIcons.Hand(disc.Transform, "Hand", UiKit.Centre, new Vector2(0, -6), 190);
        UiKit.Animate(hand, PanelMotion.Bob, 1.2f);
        HudKit.Pill(finger.Transform, "Hint", "DRAG TO AIM, RELEASE TO SHOOT", 46, HudColors.Shade, HudColors.White, UiKit.Bottom, new Vector2(0, 20), new Vector2(860, 100), UiKit.Bottom);
        finger.SetActive(false);
        return finger;
    }
}

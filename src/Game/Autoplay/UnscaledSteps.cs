using System.Collections;
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Autoplay;

/// <summary>What the autoplayer's routines share: waits on unscaled time, which runs on under a paused game, and where to press.</summary>
internal static class UnscaledSteps
{
    public static IEnumerable Pause(Host host, float seconds)
    {
        var until = host.Time.UnscaledTime + seconds;
        while (host.Time.UnscaledTime < until)
        {
            yield return null;
        }
    }

    /// <summary>The centre of an interface element in screen pixels from the top left, or null when it is not laid out.</summary>
    public static Vector2? ScreenCentreOf(Host host, GameObject element) =>
        element.GetComponentInParent<Canvas>()?.ScreenCentreOf(element, host.Screen.Width, host.Screen.Height);
}

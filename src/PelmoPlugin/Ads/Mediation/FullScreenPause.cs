using RedLight.Engine;

namespace PelmoPlugin.Ads.Mediation.Scripts;

/// <summary>
/// Game time stands still while a full-screen ad the adapter asked for is up. One ad can end while
/// another is still up (the network refuses a second one while the first shows), so game time runs
/// again only when the last of them has ended. Main thread only.
/// </summary>
internal sealed class FullScreenPause
{
    private int showing;

    public void Begin(GameTime time)
    {
        showing++;
        time.TimeScale = 0;
    }

    /// <summary>An ad was closed, or never came up.</summary>
    public void End(GameTime time)
    {
        showing = Math.Max(0, showing - 1);
        if (showing == 0)
        {
            time.TimeScale = 1;
        }
    }
}

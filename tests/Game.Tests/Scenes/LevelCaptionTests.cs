/*
 * Checks that all three level captions of a freshly loaded scene follow the stored FakeLevel and
 * the static mission flag, both set before the load.
 */
using RedLight.Game.Shell;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

public sealed class LevelCaptionTests : GameTest
{
    [Theory]
    [InlineData(false, 0, "LEVEL 1")]
    [InlineData(false, 3, "LEVEL 4")]
    [InlineData(false, int.MaxValue, "LEVEL 2147483648")]
    [InlineData(true, 3, "MISSION LEVEL")]
    public void Every_level_caption_shows_the_level_the_stored_progress_calls_for(bool mission, int fakeLevel, string caption)
    {
        // The caption shows the stored number plus one without 32-bit overflow, so 2147483647
        // gives 2147483648; a mission shows no number.
        Host.Settings.SetInt("FakeLevel", fakeLevel);
        CanvasScript.MissionLevel = mission;

        LoadGameScene();

        var shell = Host.Find("Canvas")!.GetComponent<CanvasScript>()!;
        Assert.Equal(3, shell.LevelTexts.Length);
        Assert.All(shell.LevelTexts, text => Assert.Equal(caption, text.Value));
    }
}

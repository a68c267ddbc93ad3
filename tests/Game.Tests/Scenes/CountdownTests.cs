/*
 * Plays the loaded game scene through its opening countdown and checks which number objects are
 * switched on in each frame. Both tests press the play button and wait for the countdown through
 * RunUntil. One then steps frames until the animator's start-timer flag drops, the other calls red
 * light early with the button.
 */
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Scenes;

public sealed class CountdownTests : GameTest
{
    [Fact]
    public void While_start_timer_is_set_the_numbers_count_down_one_at_a_time_and_hide_at_red_light()
    {
        LoadGameScene();
        Click(Host.Find("PlayButton")!);
        var player = Host.Find("Player")!.GetComponent<PlayerScript>()!;
        var timer = player.CanvasObj.GetComponent<Animator>()!;
        RunUntil(() => timer.GetBool(PlayerScript.StartTimerParameter));

        var shown = new List<string>();
        while (timer.GetBool(PlayerScript.StartTimerParameter))
        {
            var active = player.TimerNumbers.Where(n => n.GameObject.ActiveInHierarchy).Select(n => n.Value).ToList();
            Assert.True(active.Count <= 1, "two countdown numbers show at once");
            // A number is recorded only when it differs from the last one, so frames showing 3, 3,
            // 2, 2, 1 give 3, 2, 1.
            if (active.Count == 1 && (shown.Count == 0 || shown[^1] != active[0]))
            {
                shown.Add(active[0]);
            }

            Host.Step(1f / 60f);
        }

        Test.Frames(1);
        Assert.Equal(["3", "2", "1"], shown);
        Assert.All(player.TimerNumbers, n => Assert.False(n.GameObject.ActiveSelf));
        Assert.True(player.RedLightText.ActiveSelf);
    }

    [Fact]
    public void The_red_light_button_stops_the_countdown_and_it_stays_hidden_until_the_next_stage()
    {
        LoadGameScene();
        Click(Host.Find("PlayButton")!);
        var player = Host.Find("Player")!.GetComponent<PlayerScript>()!;
        RunUntil(() => player.TimerNumbers[0].GameObject.ActiveInHierarchy);

        Click(player.RedLightButtonObj);
        Assert.True(player.RedLightText.ActiveSelf);
        // Looked at after every single frame, so a number that came back for just one of the 150
        // would fail.
        for (var i = 0; i < 150; i++)
        {
            Test.Frames(1);
            Assert.All(player.TimerNumbers, n => Assert.False(n.GameObject.ActiveSelf));
        }

        Assert.Empty(Problems());
    }
}

/*
 * Lets the automatic player play the real game scene and checks the lines it reports against the
 * stored level and balance. Most tests go through PlayUntilQuit, which attaches the player, loads
 * the scene and runs until the player asks the host to quit. The others attach it themselves,
 * because they watch or change the round while it runs. The reported lines collect in one list,
 * which the tests compare whole or parse with VisitLine.
 */
using System.Numerics;
using System.Globalization;
using System.Text.RegularExpressions;
using PelmoPlugin.Ads.Scripts;
using RedLight.Game.Autoplay;
using RedLight.Game.Tests.Fixtures;

namespace RedLight.Game.Tests.Autoplay;

public sealed partial class AutoPlayerTests : GameTest
{
    /// <summary>
    /// Filled by the player through the Add callback; xUnit makes a new instance for each test, so
    /// it starts empty.
    /// </summary>
    private readonly List<string> lines = [];

    private void PlayUntilQuit(double mistakes, int levels, float seconds = 200)
    {
        // The level count is a number of visits, lost ones included: with 2 and constant mistakes,
        // level 1 is reported twice and the player quits.
        AutoPlayer.Attach(Host, mistakes, levels, lines.Add);
        LoadGameScene();
        RunUntil(() => Host.Application.QuitRequested, seconds);
    }

    [Fact]
    public void Without_mistakes_or_videos_it_wins_level_after_level_for_100_each_and_quits_with_0()
    {
        PlayUntilQuit(0, 3);

        Assert.Equal(["level 1 won, balance 100", "level 2 won, balance 200", "level 3 won, balance 300"], lines);
        Assert.Equal(0, Host.Application.ExitCode);
        // It leaves the last level too before it quits, so all three wins are stored.
        Assert.Equal(3, Host.Settings.GetInt("FakeLevel"));
    }

    [Fact]
    public void Always_mistaken_and_without_videos_it_loses_and_plays_the_same_level_again()
    {
        PlayUntilQuit(1, 2);

        Assert.Equal(["level 1 lost, balance 0", "level 1 lost, balance 0"], lines);
        Assert.Equal(0, Host.Settings.GetInt("FakeLevel"));
    }

    [Fact]
    public void With_videos_that_complete_it_claims_revives_and_plays_the_mission_level_and_each_line_adds_up()
    {
        // Installed before the scene loads; answering at once means that no rewarded request waits
        // for a call to Answer.
        FakeAds.Install(Host).AnswerAtOnce = RewardedVideoResult.Completed;

        // A mistake rate between 0 and 1 over 14 visits gives both wins and losses, which the
        // claim and revive checks below depend on.
        PlayUntilQuit(0.15, 14, 900);

        Assert.Equal(14, lines.Count);
        var balance = 0;
        var fakeLevel = 0;
        foreach (var line in lines)
        {
            var visit = VisitLine().Match(line);
            Assert.True(visit.Success, line);
            var won = visit.Groups["outcome"].Value == "won";
            var mission = visit.Groups["level"].Value == "mission";
            // A numbered level is one more than the wins counted so far, so a lost level must come
            // back under the same number.
            Assert.True(mission || int.Parse(visit.Groups["level"].Value, CultureInfo.InvariantCulture) == fakeLevel + 1, line);
            var claimed = visit.Groups["claimed"].Success ? int.Parse(visit.Groups["claimed"].Value, CultureInfo.InvariantCulture) : 0;
            Assert.True(won || claimed == 0, line);
            // A claim replaces the plain reward instead of adding to it: "won claimed x3" adds
            // 300, "won" adds 100 and "lost" adds nothing.
            balance += claimed > 0 ? claimed * 100 : won ? 100 : 0;
            // Winning the mission level pays but does not advance the level number.
            fakeLevel += won && !mission ? 1 : 0;
            Assert.Equal(balance, int.Parse(visit.Groups["balance"].Value, CultureInfo.InvariantCulture));
        }

        Assert.Contains(lines, line => line.Contains(" claimed x", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains(" revived ", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("level mission ", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains(" won", StringComparison.Ordinal) && !line.Contains(" claimed ", StringComparison.Ordinal));
        Assert.Equal((fakeLevel, balance), (Host.Settings.GetInt("FakeLevel"), Host.Settings.GetInt("Balance")));
        Assert.Empty(Problems());
    }

    [Fact]
    public void It_survives_the_scene_reloads_and_goes_through_the_pointer()
    {
        var player = AutoPlayer.Attach(Host, 0, 0, lines.Add);
        LoadGameScene();
        var sawHold = false;
        RunUntil(() =>
        {
            // The condition doubles as a probe: the hold comes and goes during a round, so one
            // sighting is latched.
            sawHold |= Round.isHold;
            return lines.Count == 2;
        }, 200);

        Assert.True(player.IsAlive);
        Assert.True(sawHold);
        Assert.Equal(2, player.Visits);
        Assert.False(Host.Application.QuitRequested);
    }

    [Theory]
    [InlineData(false, "level 1 lost no shot, balance 0")]
    [InlineData(true, "level 1 no shot, balance 0")]
    public void Finding_no_shot_at_a_mover_it_says_so_and_leaves_the_level_as_a_person_could(bool frozenOutOfReachToo, string line)
    {
        AutoPlayer.Attach(Host, 0, 3, lines.Add);
        LoadGameScene();
        // The bots are moved once the shooting phase is open, when the player has to look for a
        // shot.
        RunUntil(() => Round.JoystickPanel.ActiveInHierarchy && Round.CameraMovementBool, 60);
        foreach (var bot in frozenOutOfReachToo ? [.. Round.SuicideList, .. Round.LevelBotsList] : Round.SuicideList)
        {
            bot.Transform.Position += new Vector3(60, 0, 0);
        }

        // Two waits, because the report comes first and the way out after it: either a quit or a
        // living shell that shows its lobby again.
        RunUntil(() => Host.Application.QuitRequested || lines.Count > 0, 60);
        RunUntil(() => Host.Application.QuitRequested || Shell is { IsAlive: true, LobbyPanel.ActiveInHierarchy: true }, 60);

        Assert.Equal([line], lines);
        // With just the movers out of reach the level is lost and play goes on; with the frozen
        // bots gone too, the player quits after one visit of the three allowed.
        Assert.Equal(frozenOutOfReachToo, Host.Application.QuitRequested);
        Assert.Equal(0, Host.Application.ExitCode);
        Assert.Equal(0, Host.Settings.GetInt("FakeLevel"));
    }

    /// <summary>
    /// The claim and the revives are optional and come in that order, as in "level 3 won claimed x2
    /// revived 1, balance 400". A "no shot" line does not match and so fails the test that parses.
    /// </summary>
    [GeneratedRegex(@"^level (?<level>\d+|mission) (?<outcome>won|lost)( claimed x(?<claimed>[2-5]))?( revived (?<revived>[1-9]\d*))?, balance (?<balance>\d+)$")]
    private static partial Regex VisitLine();
}

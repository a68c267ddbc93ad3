/*
 * Lets the built-in player finish one or two levels and checks which clips sounded, in what order,
 * and that none stopped early. Play steps the host frame by frame, and after each step Listen
 * drains the audio's started sources and one-shots into the lists the tests read. Clips started on
 * a source are also followed until their time is up. The tests look at the lists only after Play
 * has returned.
 */
using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Sounds;
using RedLight.Game.Tests.Fixtures;
using RedLight.Testing;

namespace RedLight.Game.Tests.Scenes;

/// <summary>The sounds a played level makes, heard the way the desktop's sound output hears them: after every frame.</summary>
public sealed class GameSoundTests : GameTest
{
    private readonly List<string> heard = [];
    private readonly List<string> cut = [];
    /// <summary>
    /// This list and the one-shots are buffers, emptied before each frame's sounds are taken; the
    /// names heard and cut pile up over the whole run.
    /// </summary>
    private readonly List<AudioSource> started = [];
    private readonly List<OneShot> oneShots = [];
    private readonly List<(AudioSource Source, int Revision, float Start)> sounding = [];
    private readonly HashSet<AudioSource> twitchSources = [];
    private int twitchLoops;

    private void Play(double mistakes, int levels)
    {
        AutoPlayer.Attach(Host, mistakes, levels, static _ => { });
        LoadGameScene();
        // The run ends when the application is asked to quit. The bound of 36,000 steps turns a
        // player that gets stuck into a failed assert instead of an endless loop.
        for (var frame = 0; frame < 60 * 600 && !Host.Application.QuitRequested; frame++)
        {
            Host.Step(TestHost.Step);
            Listen();
        }

        Assert.True(Host.Application.QuitRequested, "the autoplayer did not finish");
    }

    private void Listen()
    {
        var now = Host.Time.UnscaledTime;
        // An entry whose source is alive at the same revision is dropped quietly once its time is
        // up. If the source died or its revision moved on, the sound counts as cut unless it was
        // within one step of its end. A 0.5 s clip at pitch 2 is due for 0.25 s, so losing it
        // after 0.1 s is reported.
        sounding.RemoveAll(s =>
        {
            var elapsed = now - s.Start;
            var length = s.Source.Clip!.Length / s.Source.Pitch;
            if (s.Source.IsAlive && s.Source.Revision == s.Revision)
            {
                return elapsed >= length;
            }

            if (elapsed + TestHost.Step < length)
            {
                cut.Add($"{s.Source.Clip.Name} after {elapsed:0.00} of {length:0.00} s");
            }

            return true;
        });

        started.Clear();
        Host.Audio.TakeStarted(started);
        foreach (var source in started)
        {
            // The showcase figure's twitch loops from every load of the scene on, silent between twitches;
            // it is started once per visit and never again.
            if (source.Clip!.Name == GameSounds.Twitch)
            {
                twitchLoops++;
                twitchSources.Add(source);
                continue;
            }

            heard.Add(source.Clip.Name);
            sounding.Add((source, source.Revision, now));
        }

        oneShots.Clear();
        Host.Audio.TakeOneShots(oneShots);
        // Within one frame the started sources are listed ahead of the one-shots, so the order of
        // names is that of time only between frames.
        heard.AddRange(oneShots.Select(s => s.Clip.Name));
    }

    [Fact]
    public void A_won_level_sounds_the_lights_the_countdown_every_shot_and_hit_the_win_and_the_coins_and_cuts_nothing_short()
    {
        Play(mistakes: 0, levels: 2);

        string[] stageStart = [GameSounds.GreenLight, GameSounds.CountdownTick, GameSounds.CountdownTick, GameSounds.CountdownTick, GameSounds.RedLight];
        Assert.Equal(stageStart, heard.Take(5));
        // The first level is taken as everything before the first coin payout, which makes the win
        // tune its last sound.
        var firstLevel = heard.TakeWhile(name => name != GameSounds.CoinPayout).ToList();
        Assert.Equal(GameSounds.Win, firstLevel[^1]);
        Assert.Equal(firstLevel.Count(n => n == GameSounds.GreenLight), firstLevel.Count(n => n == GameSounds.RedLight));
        Assert.True(firstLevel.Count(n => n == GameSounds.Hit) >= 6, "fewer hits than the level's movers");
        Assert.True(firstLevel.Count(n => n == GameSounds.Shot) >= firstLevel.Count(n => n == GameSounds.Hit));
        // The extra one skips the payout itself: with 20 names before it, it has index 20 and the
        // second level is read from index 21.
        Assert.Equal(stageStart, heard.Skip(firstLevel.Count + 1).Take(5));
        Assert.True(twitchLoops >= 2, "the twitch loop did not start with each visit");
        // The set holds each source once, so equal counts mean that no twitch source was started
        // twice.
        Assert.Equal(twitchSources.Count, twitchLoops);
        Assert.Empty(cut);
        Assert.Empty(Problems());
    }

    [Fact]
    public void A_lost_level_plays_the_lose_tune_and_pays_no_coins()
    {
        Play(mistakes: 1, levels: 1);

        Assert.Equal(GameSounds.Lose, heard[^1]);
        Assert.DoesNotContain(GameSounds.Win, heard);
        Assert.DoesNotContain(GameSounds.CoinPayout, heard);
        Assert.Empty(cut);
    }
}

using System.Globalization;
using System.Text.RegularExpressions;

namespace RedLight.Reliability.Tests.Support;

/// <summary>
/// What each level of a fresh data folder was paid, kept from the visits the autoplayer printed and, for
/// the visit a kill cut short, from what the store shows the next run. Every check fails the test with
/// the visit it is about.
/// </summary>
internal sealed partial class CoinLedger
{
    private const int LevelCoins = 100;

    /// <summary>What a won level may pay: 100, or a claimed multiple (0 for a needle that was never in a zone).</summary>
    private static readonly int[] Payouts = [LevelCoins, 0, 200, 300, 400, 500];

    private readonly Dictionary<int, int> levels = [];
    private readonly List<int> missions = [];

    /// <summary>Regular levels paid, which is the level the store must be at.</summary>
    public int LevelsWon => levels.Count;

    public int Balance => levels.Values.Sum() + missions.Sum();

    /// <summary>One printed visit: "level 3 won claimed x4 revived 1, balance 700", or "level mission ...".</summary>
    public void Visit(string line)
    {
        var visit = VisitLine().Match(line);
        Assert.True(visit.Success, "not a visit line: " + line);
        var won = visit.Groups["outcome"].Value == "won";
        var paid = !won ? 0 : visit.Groups["claimed"].Success ? int.Parse(visit.Groups["claimed"].Value, CultureInfo.InvariantCulture) * LevelCoins : LevelCoins;
        if (visit.Groups["level"].Value == "mission")
        {
            missions.Add(paid);
        }
        else
        {
            var level = int.Parse(visit.Groups["level"].Value, CultureInfo.InvariantCulture);
            Assert.True(level == LevelsWon + 1, $"{line}: the next level to play was {LevelsWon + 1}; a level played again after it was paid is paid twice");
            if (won)
            {
                levels[level] = paid;
            }
        }

        Assert.True(int.Parse(visit.Groups["balance"].Value, CultureInfo.InvariantCulture) == Balance, $"{line}: the levels so far paid {Balance}");
    }

    /// <summary>
    /// The visit a kill cut short, seen in the store the next run opens: it paid nothing and kept its level, or
    /// it paid once and, on a regular level, moved the level on with the coins. A visit whose claim video was
    /// watched to the end has paid.
    /// </summary>
    public void CutShort(StoreSnapshot store, bool mission, bool claimWatched, string moment)
    {
        var levelsMoved = store.FakeLevel - LevelsWon;
        var coins = store.Balance - Balance;
        Assert.True(levelsMoved is 0 or 1, $"{moment}: the store moved {levelsMoved} levels in one visit");
        if (levelsMoved == 1)
        {
            Assert.False(mission, $"{moment}: the mission level moved the level on");
            Assert.True(Payouts.Contains(coins) && !(claimWatched && coins == LevelCoins), $"{moment}: level {store.FakeLevel} paid {coins}");
            levels[store.FakeLevel] = coins;
        }
        else if (mission)
        {
            Assert.True(coins == 0 || Payouts.Contains(coins), $"{moment}: the mission level paid {coins}");
            missions.Add(coins);
        }
        else
        {
            Assert.True(coins == 0, $"{moment}: level {LevelsWon + 1} paid {coins} and was kept to be played and paid again");
            Assert.False(claimWatched, $"{moment}: the claim of level {LevelsWon + 1} was watched to the end and is not in the store");
        }
    }

    [GeneratedRegex(@"^level (?<level>\d+|mission) (?<outcome>won|lost)(?: claimed x(?<claimed>\d+))?(?: revived \d+)?, balance (?<balance>-?\d+)$")]
    private static partial Regex VisitLine();
}

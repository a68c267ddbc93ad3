/*
 * Tests how the stored progress keys count, wrap, saturate and read back, each test on its own
 * host's settings. Most tests write a raw value under a key's name, act through the ProgressKey
 * and compare what is then stored. The last one concerns static game state instead, which outlives
 * a host.
 */
using RedLight.Engine;
using RedLight.Game.Progress;
using RedLight.Testing;

namespace RedLight.Game.Tests.Progress;

public sealed class ProgressKeyTests : IDisposable
{
    private readonly TestHost test = new();

    /// <summary>
    /// Key, value stored before, value expected after one Add with the default amount. A wrapping
    /// key has a row for its last value, such as "WhatBiome" 3 to 0; "FakeLevel" and "Balance" just
    /// count on. The empty-store test takes its key names from these rows as well.
    /// </summary>
    public static TheoryData<string, int, int> Increments => new()
    {
        { "HuggySkin", 4, 5 },
        { "HuggySkin", 5, 0 },
        { "SirenSkin", 5, 6 },
        { "SirenSkin", 6, 0 },
        { "SlenderSkin", 5, 0 },
        { "MissionLevel_Alien", 6, 7 },
        { "MissionLevel_Alien", 7, 0 },
        { "WhatBiome", 2, 3 },
        { "WhatBiome", 3, 0 },
        { "FakeLevel", 4000, 4001 },
        { "Balance", 0, 1 },
    };

    /// <summary>
    /// Finds the key by its stored name and throws if it is not in this list, so a key added to
    /// Increments must be added here too.
    /// </summary>
    private static ProgressKey KeyNamed(string name) =>
        new[]
        {
            ProgressKeys.Balance, ProgressKeys.FakeLevel, ProgressKeys.WhatBiome, ProgressKeys.HuggySkin,
            ProgressKeys.SirenSkin, ProgressKeys.SlenderSkin, ProgressKeys.MissionLevelAlien, ProgressKeys.ReviewPanelHasBeenShown,
        }.Single(k => k.Name == name);

    [Theory]
    [MemberData(nameof(Increments))]
    public void An_increment_wraps_to_0_at_the_end_of_the_range(string key, int before, int after)
    {
        var settings = test.Host.Settings;
        settings.SetInt(key, before);

        KeyNamed(key).Add(settings);

        Assert.Equal(after, settings.GetInt(key));
    }

    [Fact]
    public void An_empty_store_reads_0_for_every_key()
    {
        Assert.All(Increments.Select(row => (string)row[0]).Distinct(), key => Assert.Equal(0, KeyNamed(key).Read(test.Host.Settings)));
    }

    [Fact]
    public void A_wrapping_key_also_wraps_a_value_already_past_its_end()
    {
        var settings = test.Host.Settings;
        // The range ends at 6, so 9 plus 1 has to give 0, not 10.
        settings.SetInt("SirenSkin", 9);

        ProgressKeys.SirenSkin.Add(settings);

        Assert.Equal(0, settings.GetInt("SirenSkin"));
    }

    [Fact]
    public void The_balance_grows_by_the_amount_asked()
    {
        var settings = test.Host.Settings;
        ProgressKeys.Balance.Add(settings, 300);
        ProgressKeys.Balance.Add(settings, 100);

        Assert.Equal(400, settings.GetInt("Balance"));
    }

    /// <summary>
    /// The first row reaches the limit exactly; the other two would pass it and must stay where
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void A_sum_stops_at_the_32_bit_limit_instead_of_wrapping_round(int before, int amount, int after)
    {
        var settings = test.Host.Settings;
        settings.SetInt("Balance", before);

        ProgressKeys.Balance.Add(settings, amount);

        Assert.Equal(after, settings.GetInt("Balance"));
    }

    /// <summary>
    /// The list has four entries, so the index is the remainder by 4, made non-negative: 7 gives 3,
    /// -1 gives 3, and int.MinValue, a multiple of 4, gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(7, 3)]
    [InlineData(-1, 3)]
    [InlineData(int.MinValue, 0)]
    public void A_stored_index_outside_its_list_is_used_wrapped_into_it_with_a_warning_and_stays_stored(int stored, int used)
    {
        var settings = test.Host.Settings;
        settings.SetInt("WhatBiome", stored);

        var index = ProgressKeys.WhatBiome.ReadIndex(settings, test.Host.Log);

        Assert.Equal(used, index);
        Assert.Equal(stored, settings.GetInt("WhatBiome"));
        var warnings = test.Host.Log.History.Where(e => e.Type == Engine.LogType.Warning).Select(e => e.Text);
        // An index already in range must log no warning, any other exactly one.
        Assert.Equal(stored == used ? [] : [$"The stored \"WhatBiome\" is {stored}, outside 0 to 3; {used} is used instead."], warnings);
    }

    [Fact]
    public void Only_worlds_1_to_3_have_a_skin_key()
    {
        Assert.Null(ProgressKeys.SkinOf(0));
        Assert.Equal("HuggySkin", ProgressKeys.SkinOf(1)!.Name);
        Assert.Equal("SirenSkin", ProgressKeys.SkinOf(2)!.Name);
        Assert.Equal("SlenderSkin", ProgressKeys.SkinOf(3)!.Name);
    }

    [Fact]
    public void The_soldier_material_alternates_and_a_reset_returns_every_shared_value_to_its_start()
    {
        // Getting 1 here requires the static material to be 0 when the test begins. The closing
        // Reset also leaves the shared values at their start for whatever runs next.
        SharedGameState.AdvanceSoldierMaterial();
        Assert.Equal(1, SharedGameState.CurrentSoldierMaterial);
        SharedGameState.AdvanceSoldierMaterial();
        Assert.Equal(0, SharedGameState.CurrentSoldierMaterial);

        SharedGameState.MissionLevel = true;
        SharedGameState.CurrentStage = 2;
        SharedGameState.AdvanceSoldierMaterial();
        ProcessState.Reset();

        Assert.False(SharedGameState.MissionLevel);
        Assert.Equal(0, SharedGameState.CurrentStage);
        Assert.Equal(0, SharedGameState.CurrentSoldierMaterial);
    }

    public void Dispose() => test.Dispose();
}

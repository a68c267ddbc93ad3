/*
 * Checks that HitEffectPool reuses effect objects instead of making one per hit. The constructor
 * registers a small particle template and puts a pool on a player object; the tests spawn copies,
 * let time run past the particles' life and see which objects come back. Time is simulated through
 * the test host, so pausing the game also holds the effects.
 */
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;
using RedLight.Testing;

namespace RedLight.Game.Tests.Round;

public sealed class HitEffectPoolTests : IDisposable
{
    private readonly TestHost test;
    private readonly HitEffectPool pool;
    private readonly Template effect;

    public HitEffectPoolTests()
    {
        test = new TestHost();
        test.Host.Resources.RegisterTemplate("Effects/Spark", host =>
        {
            var root = new GameObject(host, "Spark");
            var particles = root.AddComponent<ParticleSystem>();
            particles.Burst = 8;
            // The runs of 0.6 s in the tests are chosen to outlast this, so an effect has finished
            // and switched itself off by then.
            particles.Lifetime = 0.5f;
            return root;
        });
        effect = test.Host.Resources.LoadTemplate("Effects/Spark")!;
        pool = new GameObject(test.Host, "Player").AddComponent<HitEffectPool>();
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void An_effect_plays_where_it_is_shown_goes_away_once_played_and_the_next_hit_shows_the_same_object_again()
    {
        var first = pool.Spawn(effect, new Vector3(1, 0, 2), Quaternion.Identity);
        test.Frames(1);
        Assert.True(Particles(first).AliveCount > 0);

        test.Run(0.6f);
        Assert.False(first.ActiveSelf);

        var point = new Vector3(-3, 1, 7);
        var second = pool.Spawn(effect, point, Quaternion.Identity);
        test.Frames(1);

        Assert.Same(first, second);
        Assert.True(second.ActiveSelf);
        // Exactly one burst: the reused object plays afresh, with no particles left over from the
        // first hit.
        Assert.Equal(8, Particles(second).AliveCount);
        foreach (var particle in Particles(second).Particles)
        {
            // Dead slots are skipped because they may still hold a position from the earlier hit.
            Assert.True(!particle.Alive || Vector3.Distance(particle.Position, point) < 0.5f, "a particle started away from the new hit");
        }
    }

    [Fact]
    public void Hits_close_together_each_get_an_effect_and_a_paused_game_holds_them()
    {
        var a = pool.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        // The first copy is still playing, so it cannot be taken again and the pool has to add
        // another.
        var b = pool.Spawn(effect, Vector3.One, Quaternion.Identity);
        Assert.NotSame(a, b);

        test.Host.Time.TimeScale = 0;
        // Four times the particles' life, yet both stay on, since their age follows scaled time.
        test.Run(2);
        Assert.True(a.ActiveSelf && b.ActiveSelf);

        test.Host.Time.TimeScale = 1;
        test.Run(0.6f);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        // Count covers finished copies too, as they remain in the pool for the next hit.
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Prepared_copies_wait_switched_off_without_playing_and_the_first_hits_use_them()
    {
        pool.Prepare(effect, 2);
        // Gives the copies a frame in which they could start by themselves, which they must not do
        // while waiting.
        test.Frames(1);

        var prepared = test.Host.RootObjects.Where(o => o.Name == "Spark").ToList();
        Assert.Equal(2, prepared.Count);
        Assert.All(prepared, o => Assert.False(o.ActiveSelf || Particles(o).IsPlaying || Particles(o).AliveCount > 0));

        pool.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        pool.Spawn(effect, Vector3.One, Quaternion.Identity);
        // Still 2: a third copy would mean that a hit had passed over a prepared one.
        Assert.Equal(2, pool.Count);
    }

    private static ParticleSystem Particles(GameObject root) => root.GetComponent<ParticleSystem>()!;
}

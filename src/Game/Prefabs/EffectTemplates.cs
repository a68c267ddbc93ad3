using RedLight.Engine;
using RedLight.Game.Sounds;

namespace RedLight.Game.Prefabs;

/// <summary>
/// The hit effects as templates: each is a single particle burst that plays when its object is switched
/// on, so the round's pool can show the same object again at the next hit. Blood and the headshot sparks
/// sound as they appear.
/// </summary>
public static class EffectTemplates
{
    public const string BloodPath = "Prefabs/Effects/Blood";
    public const string DustPath = "Prefabs/Effects/Dust";
    public const string HeadshotPath = "Prefabs/Effects/Headshot";

    public static void Register(Host host)
    {
        host.Resources.RegisterTemplate(BloodPath, Blood);
        host.Resources.RegisterTemplate(DustPath, Dust);
        host.Resources.RegisterTemplate(HeadshotPath, Headshot);
    }

    /// <summary>A red splash thrown up from the hit, falling back under gravity.</summary>
    private static GameObject Blood(Host host) => WithSound(GameSounds.Hit, Burst(host, "Blood", new BurstLook(
        Count: 28, Speed: 3.2f, Spread: 0.6f, Gravity: 1f, Lifetime: 0.75f, StartSize: 0.13f, EndSize: 0.05f,
        StartColor: Color.FromHex("#FF1F2E"), EndColor: Color.FromHex("#7A0610").WithAlpha(0))));

    /// <summary>A puff of field sand that drifts up and fades.</summary>
    private static GameObject Dust(Host host) => Burst(host, "Dust", new BurstLook(
        Count: 18, Speed: 1.6f, Spread: 0.9f, Gravity: 0.15f, Lifetime: 0.85f, StartSize: 0.16f, EndSize: 0.42f,
        StartColor: Color.FromHex("#EAD9AE").WithAlpha(0.95f), EndColor: Color.FromHex("#D9C089").WithAlpha(0)));

    /// <summary>Bright golden sparks in every direction, above the head that was hit.</summary>
    private static GameObject Headshot(Host host) => WithSound(GameSounds.Headshot, Burst(host, "Headshot", new BurstLook(
        Count: 34, Speed: 4.2f, Spread: 1f, Gravity: 0.5f, Lifetime: 0.6f, StartSize: 0.15f, EndSize: 0.02f,
        StartColor: Color.FromHex("#FFF47A"), EndColor: Color.FromHex("#FF7A00").WithAlpha(0))));

    private static GameObject WithSound(string clip, GameObject effect)
    {
        GameSounds.AddSource(effect, clip, playOnEnable: true);
        return effect;
    }

    private static GameObject Burst(Host host, string name, BurstLook look)
    {
        var effect = new GameObject(host, name);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Capacity = look.Count;
        particles.Burst = look.Count;
        particles.StartSpeed = look.Speed;
        particles.Spread = look.Spread;
        particles.GravityScale = look.Gravity;
        particles.Lifetime = look.Lifetime;
        particles.StartSize = look.StartSize;
        particles.EndSize = look.EndSize;
        particles.StartColor = look.StartColor;
        particles.EndColor = look.EndColor;
        return effect;
    }

    private readonly record struct BurstLook(int Count, float Speed, float Spread, float Gravity, float Lifetime, float StartSize, float EndSize, Color StartColor, Color EndColor);
}

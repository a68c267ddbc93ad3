using System.Numerics;
using RedLight.Engine;
using RedLight.Platform.Characters;

namespace RedLight.Game.Crowd;

/// <summary>
/// Sends walking figures out from its place at random intervals: each one a little to its left or right,
/// turned a little from its facing, dressed in random looks and walking. The first comes on the second
/// frame, each later one on the first frame after more than the drawn 1, 2 or 3 seconds.
/// </summary>
public sealed class SPAWNER : Behaviour
{
    /// <summary>The figure templates: entries 0 to 3 girls, 4 to 7 boys.</summary>
    public Template[] characters = [];

    public float randomTime;

    public float timeCounter;

    /// <summary>Degrees a new figure may turn away from the spawner's facing, to either side.</summary>
    public float deviation;

    /// <summary>The index of the template used last.</summary>
    public int coin;

    protected override void Update()
    {
        if (timeCounter > randomTime && characters.Length > 0)
        {
            MakeFigure();
            randomTime = Host.Random.Range(1, 4);
            timeCounter = 0;
        }

        timeCounter += Host.Time.DeltaTime;
    }

    private void MakeFigure()
    {
        coin = Host.Random.Range(0, characters.Length);
        var position = Transform.Position + (Transform.Right * Host.Random.Range(-1f, 1f));
        var turn = Host.Random.Range(-deviation, deviation) * MathF.PI / 180;
        var rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        var figure = characters[coin].Instantiate(position, rotation);
        var girl = coin < CharacterTemplates.GirlCount;
        CharacterCustomizer? customizer = girl ? figure.GetComponent<GirlCustomizer>() : figure.GetComponent<BoyCustomizer>();
        customizer?.Prepare();
        customizer?.RandomizeLooks();
        figure.GetComponent<CharacterAnimationPlayer>()?.Play(girl ? CharacterAnimationPlayer.GirlWalk : CharacterAnimationPlayer.BoyWalk);
        customizer?.FinalizeLooks();
    }
}

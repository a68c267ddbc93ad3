using System.Numerics;
using RedLight.Engine;
using RedLight.Platform.Characters;

namespace RedLight.Game.Crowd;

/// <summary>
/// Sends walking figures out from its place at random intervals: each one a little to its left or right,
/// turned a little from its facing, dressed in random looks and walking. The first comes on the second
/// frame, each later one on the first frame after more than the drawn 1, 2 or 3 seconds. The copies are
/// made ahead with the scene, a few of each template, which stand in the spawner's place for the scene's
/// first frame (so their own first frame runs then) and are out of the scene from the second; a walker the
/// destroyer hands back is parked again and goes out once more, dressed anew. A copy is made while the
/// crowd walks only when every parked one of its template is out.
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

    /// <summary>Copies of each template made with the scene: more of one template than this seldom walk at once.</summary>
    private const int ReservePerTemplate = 3;

    /// <summary>The parked walkers of each template, the longest parked first.</summary>
    private Queue<PooledWalker>?[] parked = [];

    /// <summary>Holds the parked walkers out of the scene: inactive from the second frame on.</summary>
    private GameObject? parking;
    private long madeOnFrame;

    /// <summary>Takes a walker out of the scene until it is sent out again.</summary>
    internal void Park(PooledWalker walker)
    {
        if (parking is not { IsAlive: true })
        {
            parking = new GameObject(Host, "Parked walkers", Transform);
            parking.SetActive(false);
        }

        walker.Transform.SetParent(parking.Transform);
        if (walker.Template >= parked.Length)
        {
            Array.Resize(ref parked, Math.Max(characters.Length, walker.Template + 1));
        }

        (parked[walker.Template] ??= new Queue<PooledWalker>()).Enqueue(walker);
    }

    /// <summary>Set up with the scene, so the reserve is made while the scene loads and not in its play.</summary>
    protected override void Awake()
    {
        // The reserve stands in the spawner's place for one frame, its own first frame, and is then put away.
        madeOnFrame = Host.Time.FrameCount;
        parking = new GameObject(Host, "Parked walkers", Transform);
        for (var template = 0; template < characters.Length; template++)
        {
            for (var i = 0; i < ReservePerTemplate; i++)
            {
                Park(Make(template, Transform.Position, Transform.Rotation).GetComponent<PooledWalker>()!);
            }
        }
    }

    protected override void Update()
    {
        if (parking is { ActiveSelf: true } && Host.Time.FrameCount > madeOnFrame)
        {
            parking.SetActive(false);
        }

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
        var figure = Unpark(coin, position, rotation) ?? Make(coin, position, rotation);
        var girl = coin < CharacterTemplates.GirlCount;
        CharacterCustomizer? customizer = girl ? figure.GetComponent<GirlCustomizer>() : figure.GetComponent<BoyCustomizer>();
        customizer?.Reopen();
        customizer?.Prepare();
        customizer?.RandomizeLooks();
        figure.GetComponent<CharacterAnimationPlayer>()?.Play(girl ? CharacterAnimationPlayer.GirlWalk : CharacterAnimationPlayer.BoyWalk);
        customizer?.FinalizeLooks();
    }

    private GameObject Make(int template, Vector3 position, Quaternion rotation)
    {
        var figure = characters[template].Instantiate(position, rotation);
        var walker = figure.AddComponent<PooledWalker>();
        walker.Spawner = this;
        walker.Template = template;
        return figure;
    }

    /// <summary>The walker of this template parked longest ago, back at the top level of the scene at the place given.</summary>
    private GameObject? Unpark(int template, Vector3 position, Quaternion rotation)
    {
        if (template >= parked.Length || parked[template] is not { Count: > 0 } queue)
        {
            return null;
        }

        var figure = queue.Dequeue().GameObject;
        figure.Transform.SetParent(null);
        figure.Transform.Position = position;
        figure.Transform.Rotation = rotation;
        return figure;
    }
}

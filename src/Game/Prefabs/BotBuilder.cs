using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;

namespace RedLight.Game.Prefabs;

/// <summary>The parts of one bot that its behaviour is wired to.</summary>
public sealed record BotParts(GameObject Root, BotScript Script, Figure Figure);

/// <summary>
/// Builds a bot: the root walks (navigation agent), animates (runs while "ToRun" is set) and carries the
/// bot's behaviour, wired to every part below. Child 0 is the figure with its material list, where a
/// world's skin is changed. Every limb is a kinematic ragdoll body with colliders tagged "Bot" round what it draws, the hips
/// at the top of the chain so that the limbs hang from it once the body is set free.
/// </summary>
public static class BotBuilder
{
    public const string RunParameter = "ToRun";

    /// <summary>Running speeds, metres per second: a stage's three seconds of running take a bot about four metres.</summary>
    public const float MinSpeed = 1.0f;
    public const float MaxSpeed = 1.7f;

    /// <summary>The first stage's staggered start, and how long a mover keeps going after the light turns red.</summary>
    public const float MinRunDelay = 0.3f;
    public const float MaxRunDelay = 1.6f;

    /// <param name="shadow">The material of the soft dark patch under the bot that keeps it on the ground.</param>
    public static BotParts Build(Transform parent, string name, BotLook look, Vector3 position, Material shadow)
    {
        var root = Primitive.Node(parent, name, position, Primitive.Yaw(180));
        var agent = root.AddComponent<NavAgent>();
        var figure = FigureBuilder.Build(root.Transform, "Model", look.Shape, look.Materials);
        var width = MathF.Max(look.Shape.TorsoWidth, 0.3f) * 2.1f;
        Primitive.Create(root.Transform, "Shadow", FigureMeshes.BlobShadow, new Vector3(0, 0.02f, 0), new Vector3(width, 1, width), shadow);
        figure.Parts.Head.GameObject.Name = BotScript.HeadColliderName;

        var animator = root.AddComponent<Animator>();
        animator.Controller = new FigurePoser(figure.Parts, static a => a.GetBool(RunParameter) ? FigurePose.Run : FigurePose.Idle);

        var outline = figure.Model.AddComponent<Outline>();
        outline.Width = 0.06f;
        var bodies = Ragdoll(figure, outline.Width);
        var script = root.AddComponent<BotScript>();
        script.AgentComponent = agent;
        script.BotAnimator = animator;
        script.BloodPool = BloodPool(root.Transform);
        script.ObjectsWithOutline = [outline.GameObject];
        script.BotRigidbodys = bodies;
        script.MinSpeed = MinSpeed;
        script.MaxSpeed = MaxSpeed;
        script.MinRunDelay = MinRunDelay;
        script.MaxRunDelay = MaxRunDelay;
        return new BotParts(root, script, figure);
    }

    /// <summary>The jointed bodies, hips first, with colliders fitted to what each draws with its outline's rim.</summary>
    private static Rigidbody[] Ragdoll(Figure figure, float rim)
    {
        var parts = figure.Parts;
        Rigidbody[] bodies = [Body(parts.Body), Body(parts.Head), Body(parts.LeftArm), Body(parts.RightArm), Body(parts.LeftLeg), Body(parts.RightLeg)];
        FigureColliders.Fit(figure, rim);
        return bodies;
    }

    /// <summary>A kinematic body on a joint, tagged so that rays and the scan line know it for a bot.</summary>
    private static Rigidbody Body(Transform joint)
    {
        var part = joint.GameObject;
        part.Tag = BotScript.BotTag;
        var body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1;
        return body;
    }

    /// <summary>A dark pool that spreads flat under the bot once it has been shot; off until then.</summary>
    private static GameObject BloodPool(Transform root)
    {
        var pool = Primitive.Node(root, "BloodPool", new Vector3(0, 0.02f, 0));
        var particles = pool.AddComponent<ParticleSystem>();
        particles.Capacity = 36;
        particles.Burst = 36;
        particles.Flat = true;
        particles.StartSpeed = 1.1f;
        particles.Spread = 1;
        particles.Lifetime = 12;
        particles.StartSize = 0.22f;
        particles.EndSize = 0.42f;
        particles.StartColor = Color.FromHex("#B0121E");
        particles.EndColor = Color.FromHex("#6E0A12");
        particles.End = ParticleEnd.Keep;
        pool.SetActive(false);
        return pool;
    }
}

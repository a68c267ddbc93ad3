using System.Collections;
using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Progress;

namespace RedLight.Game.Round;

/// <summary>
/// One bot of the field: runs towards the player's side when told, freezes or keeps moving for a while
/// at red light, shows its status through its outlines and dies as a ragdoll. Called on the main thread
/// by the round controller, the scan line and the shot.
/// </summary>
public sealed class BotScript : Behaviour
{
    public const string BotTag = "Bot";
    public const string CorpseTag = "Corpse";

    /// <summary>The name of a bot's head part: a shot that hits it is a headshot.</summary>
    public const string HeadColliderName = "TT Head";

    /// <summary>Where every bot runs to along the field.</summary>
    public const float FinishZ = -3;

    private const float ShotImpulse = 10;
    private const float BloodPoolFreezeSeconds = 5;

    /// <summary>Kept: a wait holds no progress, and a death then makes no new one.</summary>
    private static readonly Wait BloodPoolFreeze = Wait.Seconds(BloodPoolFreezeSeconds);

    private static readonly Color MoverOutline = Color.FromBytes(255, 17, 4, 255);
    private static readonly Color MoverFill = Color.FromBytes(255, 0, 0, 130);
    private static readonly Color FrozenOutline = Color.FromBytes(0, 255, 16, 255);
    private static readonly Color FrozenFill = Color.FromBytes(0, 200, 12, 130);
    private static readonly Color HiddenOutline = Color.FromBytes(255, 17, 4, 0);
    private static readonly Color HiddenFill = Color.FromBytes(255, 0, 0, 0);

    public NavAgent AgentComponent = null!;

    public Animator BotAnimator = null!;

    /// <summary>Carries a particle system; inactive until the bot dies.</summary>
    public GameObject BloodPool = null!;

    public GameObject[] ObjectsWithOutline = [];

    /// <summary>Ragdoll parts, kinematic while the bot lives.</summary>
    public Rigidbody[] BotRigidbodys = [];

    public float MinSpeed = 1;

    public float MaxSpeed = 2;

    public float MinRunDelay;

    public float MaxRunDelay = 1;

    public float RunDelay;

    /// <summary>A mover of the current stage.</summary>
    public bool MustDie;

    /// <summary>Set by the shot; never cleared.</summary>
    public bool WasKilled;

    public void ToRun() => StartRoutine(RunAfterDelay());

    public void ToStop(bool WillSurvive)
    {
        if (WillSurvive)
        {
            MustDie = false;
            BotAnimator.Speed = 0;
            Halt();
        }
        else
        {
            MustDie = true;
            StartRoutine(StopAfterDelay());
        }
    }

    public void BotStatus()
    {
        var outline = MustDie ? MoverOutline : FrozenOutline;
        var fill = MustDie ? MoverFill : FrozenFill;
        foreach (var target in ObjectsWithOutline)
        {
            Paint(target, outline, fill);
        }
    }

    public void ResetBotStatus()
    {
        foreach (var target in ObjectsWithOutline)
        {
            MustDie = false;
            Paint(target, HiddenOutline, HiddenFill);
        }
    }

    public void Death(Vector3 ShootingDirection)
    {
        var ownAnimator = GetComponent<Animator>();
        if (ownAnimator is not null)
        {
            ownAnimator.Enabled = false;
        }

        foreach (var body in BotRigidbodys)
        {
            body.IsKinematic = false;
            body.AddImpulse(ShootingDirection * ShotImpulse);
            body.GameObject.Tag = CorpseTag;
        }

        foreach (var target in ObjectsWithOutline)
        {
            var outline = target.GetComponent<Outline>();
            if (outline is not null)
            {
                outline.Enabled = false;
            }
        }

        StartRoutine(ShowBloodPool());
    }

    private IEnumerator RunAfterDelay()
    {
        var delay = SharedGameState.CurrentStage != 0 ? 0 : Host.Random.Range(MinRunDelay, MaxRunDelay);
        RunDelay = delay;
        yield return Wait.Seconds(delay);
        BotAnimator.SetBool("ToRun", true);
        AgentComponent.Speed = Host.Random.Range(MinSpeed, MaxSpeed);
        AgentComponent.SetDestination(new Vector3(Transform.Position.X, 0, FinishZ));
    }

    private IEnumerator StopAfterDelay()
    {
        yield return Wait.Seconds(Host.Random.Range(MinRunDelay, MaxRunDelay));
        BotAnimator.SetBool("ToRun", false);
        Halt();
    }

    private IEnumerator ShowBloodPool()
    {
        BloodPool.SetActive(true);
        yield return BloodPoolFreeze;
        BloodPool.GetComponent<ParticleSystem>()?.Pause();
    }

    private void Halt()
    {
        AgentComponent.Speed = 0;
        AgentComponent.Velocity = Vector3.Zero;
    }

    private static void Paint(GameObject target, Color outlineColor, Color fillColor)
    {
        var outline = target.GetComponent<Outline>();
        if (outline is null)
        {
            return;
        }

        outline.OutlineColor = outlineColor;
        outline.FillMaterial.SetColor(Outline.FillColorProperty, fillColor);
    }
}

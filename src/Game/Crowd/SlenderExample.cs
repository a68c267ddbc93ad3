using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Crowd;

/// <summary>
/// The showcase figure: its head follows <see cref="target"/>, turning at a bounded speed and blending the
/// look in over <see cref="blendTime"/>, and now and then its face twitches (blend shape 0 of
/// <see cref="body"/>) with the twitch sound's volume following the twitch. The look is given to the
/// animator in its look-at pass, so this sits on the figure's object beside the animator and the sound.
/// </summary>
public sealed class SlenderExample : Behaviour
{
    /// <summary>Twitch phase gained per second of game time.</summary>
    private const float TwitchRate = 80;

    private const float VolumePerWeight = 0.1f;

    /// <summary>The face part; its blend shape 0 is the twitch.</summary>
    public MeshRenderer? body;

    public GameObject? target;

    public GameObject? head;

    /// <summary>Seconds for the look-at weight to rise from 0 to 1.</summary>
    public float blendTime = 0.4f;

    /// <summary>Radians per second the look direction turns by at most.</summary>
    public float towards = 5;

    public float weightMul = 1;

    public float clampWeight = 0.5f;

    /// <summary>Look-at weights of body, head and eyes.</summary>
    public Vector3 weight = new(0.4f, 0.8f, 0.9f);

    /// <summary>When false, the look target is held at the head's height.</summary>
    public bool yTargetHeadSynk;

    public Transform? tr;

    public Animator? anim;

    public AudioSource? music;

    public Vector3 lookAtTargetPosition;

    public Vector3 lookAtPosition;

    public float lookAtWeight;

    public float timeFaceCh;

    public float facepWeight = 100;

    /// <summary>Game-clock time after which the next twitch may start.</summary>
    public float timeFace = 10;

    public bool faceCh = true;

    protected override void Start()
    {
        tr = Transform;
        anim = GetComponent<Animator>();
        music = GetComponent<AudioSource>();
        if (target is not null)
        {
            lookAtTargetPosition = target.Transform.Position + tr.Forward;
        }

        if (head is not null)
        {
            lookAtPosition = head.Transform.Position + tr.Forward;
        }
    }

    protected override void Update()
    {
        if (target is not null && tr is not null)
        {
            lookAtTargetPosition = target.Transform.Position + tr.Forward;
        }

        var time = Host.Time;
        if (faceCh && time.Time > timeFace)
        {
            timeFaceCh += time.DeltaTime * TwitchRate;
            if (timeFaceCh >= 2 * facepWeight)
            {
                timeFaceCh = 0;
                timeFace = time.Time + Host.Random.Range(3f, 6f);
                music?.Pitch = Host.Random.Range(0.8f, 1f);
            }

            var w = Motion.PingPong(timeFaceCh, facepWeight);
            body?.SetBlendShapeWeight(0, w);
            music?.Volume = w * VolumePerWeight;
        }
    }

    protected override void OnAnimatorIK()
    {
        if (anim is null || head is null)
        {
            return;
        }

        var headPosition = head.Transform.Position;
        if (!yTargetHeadSynk)
        {
            lookAtTargetPosition.Y = headPosition.Y;
        }

        var deltaTime = Host.Time.DeltaTime;
        var turned = Motion.RotateTowards(lookAtPosition - headPosition, lookAtTargetPosition - headPosition, towards * deltaTime);
        lookAtPosition = headPosition + turned;
        lookAtWeight = Motion.MoveTowards(lookAtWeight, 1, blendTime > 0 ? deltaTime / blendTime : float.PositiveInfinity);
        anim.SetLookAtWeight(lookAtWeight * weightMul, weight.X, weight.Y, weight.Z, clampWeight);
        anim.SetLookAtPosition(lookAtPosition);
    }
}

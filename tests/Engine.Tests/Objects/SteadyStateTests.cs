/*
 * Guards against per-frame garbage: it fills a scene with moving bots, physics, particles, an
 * animated button and a held pointer, then requires that 120 frames allocate no managed memory. An
 * equal run of 120 frames goes first, so that one-time allocations are over before the count
 * begins. Walker supplies the behaviour side of the load, with an update, a look-at callback and
 * an endless routine.
 */
using System.Collections;
using System.Numerics;
using RedLight.Testing;

namespace RedLight.Engine.Tests.Objects;

public sealed class SteadyStateTests
{
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// One Wait is made for the class and yielded again and again; a new one for each pause
        /// would itself allocate and fail the test.
        /// </summary>
        private static readonly Wait Pause = Wait.Seconds(0.1f);

        protected internal override void Start() => StartRoutine(Walk());

        protected internal override void Update() => Transform.Position += Vector3.UnitZ * Host.Time.DeltaTime;

        protected internal override void OnAnimatorIK() => GetComponent<Animator>()!.SetLookAtWeight(1);

        private static IEnumerator Walk()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    private sealed class StillPoser : IPoseController
    {
        public void Pose(Animator animator, float step)
        {
        }

        public void LookAt(Animator animator, Vector3 point, float weight)
        {
        }
    }

    [Fact]
    public void A_busy_frame_allocates_nothing_once_it_runs_steadily()
    {
        using var test = new TestHost();
        var poser = new StillPoser();
        for (var i = 0; i < 50; i++)
        {
            var bot = new GameObject("bot");
            // Lays the bots out ten to a row; the integer division gives the row, so bot 37 stands
            // at (7, 0, 3).
            bot.Transform.Position = new Vector3(i % 10, 0, i / 10);
            bot.AddComponent<CapsuleCollider>();
            bot.AddComponent<Animator>().Controller = poser;
            bot.AddComponent<NavAgent>().SetDestination(new Vector3(i % 10, 0, 50));
            var limb = new GameObject("limb", bot.Transform);
            limb.AddComponent<SphereCollider>();
            limb.AddComponent<Rigidbody>();
            bot.AddComponent<Rigidbody>().UseGravity = false;
            bot.AddComponent<Walker>();
        }

        new GameObject("finish").AddComponent<BoxCollider>().IsTrigger = true;
        new GameObject("dust").AddComponent<ParticleSystem>().Rate = 30;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var joystick = new GameObject("joystick", canvas.Transform);
        joystick.AddComponent<RectTransform>().Stretch();
        joystick.AddComponent<Button>().OnClick = () => { };
        var pulse = joystick.AddComponent<PanelAnimation>();
        pulse.Motion = PanelMotion.Pulse;
        pulse.Play();
        // The pointer goes down once and is not released, so the warm-up and the measured run are
        // parts of the same drag.
        test.Host.Input.QueuePointerDown(new Vector2(100, 100));
        DragFor(test, 120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        DragFor(test, 120);

        // The counter covers the calling thread only, and must not move by a single byte.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void DragFor(TestHost test, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The x value runs from 100 to 149 and then jumps back, so the pointer moves in every
            // frame. Nothing in this loop may allocate, because it runs inside the measured span.
            test.Host.Input.QueuePointerMove(new Vector2(100 + (i % 50), 100));
            test.Frames(1);
        }
    }
}

/*
 * Builds a lit scene with a row of dressed characters and two walkers, and can drive the review
 * dialog on top of it. Install registers Build under SceneName and returns that name; Build sets
 * up light, camera and ground, then has Dress place the characters. With the review asked for,
 * ReviewAsker runs a routine that opens the dialog and presses a star through the host's input
 * queue, as a pointer would. StandInWindowTests reads the result after 0.9 s, so the press at
 * RatingTime has to be over by then.
 */
using System.Collections;
using System.Numerics;
using RedLight.Desktop.App;
using RedLight.Engine;
using RedLight.Platform.Characters;
using RedLight.Platform.Review;

namespace RedLight.Desktop.Tests.StandIns;

/// <summary>
/// A scene for looking at the stand-ins that show on screen: the eight characters dressed as the game's
/// spawner dresses them, two of them walking across, and (when asked for) the review dialog over them
/// with four stars pressed.
/// </summary>
internal sealed class StandInShowcase(bool withReview) : IGameContent
{
    public const string SceneName = "Stand-in showcase";

    /// <summary>Seconds into the run when the fourth star is pressed.</summary>
    public const float RatingTime = 0.5f;

    /// <summary>
    /// Counted from one: the routine takes Stars[PressedStar - 1], and the window test expects that
    /// many stars lit.
    /// </summary>
    public const int PressedStar = 4;

    public string Install(Host host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(SceneName, Build);
        return SceneName;
    }

    private void Build(Host host)
    {
        host.Rendering.Settings.Sky = new Sky(Color.FromHex("#4F9BF5"), Color.FromHex("#D8EEFF"), Color.FromHex("#A6D68A"));
        host.Rendering.Settings.Ambient = new Color(0.55f, 0.56f, 0.6f);
        var camera = new GameObject(host, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1.6f, -5.4f);
        camera.Transform.LookAt(new Vector3(0, 0.9f, 1f));
        camera.FieldOfView = 50;
        var sun = new GameObject(host, "Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Intensity = 0.85f;
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f)), Vector3.UnitY);
        var ground = new GameObject(host, "Ground");
        ground.Transform.LocalScale = new Vector3(40, 1, 40);
        var grass = ground.AddComponent<MeshRenderer>();
        grass.Shape = PrimitiveShape.Plane;
        grass.Materials = [new Material("Grass", Color.FromHex("#7CC257"))];

        var templates = CharacterTemplates.Register(host);
        for (var i = 0; i < templates.Length; i++)
        {
            // Half a turn makes them face the camera, which stands at negative Z; the 0.35 radians
            // (about 20 degrees) turn neighbours to alternate sides.
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + (i % 2 == 0 ? 0.35f : -0.35f));
            // Centres eight characters on X = 0, from -3.325 to 3.325. Another number of templates
            // needs another middle than 3.5.
            Dress(templates[i], i, new Vector3((i - 3.5f) * 0.95f, 0, 0), facing, walk: false);
        }

        // The walkers stand nearer the camera than the row, at different depths, and face
        // outwards: this one towards negative X, the next towards positive X.
        Dress(templates[1], 1, new Vector3(-1.6f, 0, -1.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2), walk: true);
        Dress(templates[6], 6, new Vector3(1.6f, 0, -1.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), walk: true);
        if (withReview)
        {
            new GameObject(host, "Review").AddComponent<ReviewAsker>();
        }
    }

    /// <summary>A copy of a template dressed the way the game's spawner dresses one.</summary>
    private static void Dress(Template template, int index, Vector3 position, Quaternion rotation, bool walk)
    {
        var character = template.Instantiate(position, rotation);
        // The index must be the template's place in the array, since it decides both the
        // customizer and the walk: 0 to 3 must carry a GirlCustomizer and the rest a
        // BoyCustomizer, or Prepare is called on null.
        CharacterCustomizer customizer = index < 4 ? character.GetComponent<GirlCustomizer>()! : character.GetComponent<BoyCustomizer>()!;
        customizer.Prepare();
        customizer.RandomizeLooks();
        if (walk)
        {
            character.GetComponent<CharacterAnimationPlayer>()!.Play(index < 4 ? CharacterAnimationPlayer.GirlWalk : CharacterAnimationPlayer.BoyWalk);
        }

        customizer.FinalizeLooks();
    }

    /// <summary>Asks for a review at once and presses a star once the dialog has popped in.</summary>
    private sealed class ReviewAsker : Behaviour
    {
        protected override void Start() => StartRoutine(Ask());

        private IEnumerator Ask()
        {
            var service = InAppReviewService.For(Host);
            // Has to be set before RequestFlow, so that the request uses up little of the half
            // second before the press.
            service.RequestDelay = 0;
            var manager = service.CreateManager();
            var request = manager.RequestFlow();
            yield return Wait.Until(() => request.IsDone);
            manager.LaunchFlow(request.Result);
            // Measured from the start of the run, not from the opening of the dialog, which keeps
            // the press on the same frame of a fixed-step run.
            yield return Wait.Until(() => Host.Time.UnscaledTime >= RatingTime);
            var star = service.Dialog!.Stars[PressedStar - 1].GameObject;
            // Worked out only now, after the wait, because the press must hit the star where it
            // stands on this frame.
            var point = star.GetComponentInParent<Canvas>()!.ScreenCentreOf(star, Host.Screen.Width, Host.Screen.Height)!.Value;
            Host.Input.QueuePointerDown(point);
            // Puts the press and the release on different frames, so that the pointer is held down
            // for a frame in between.
            yield return null;
            Host.Input.QueuePointerUp(point);
        }
    }
}

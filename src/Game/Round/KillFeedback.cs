using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Round;

/// <summary>
/// What a hit bot feels like: the camera gives a short shake and the screen a quick flash, white for a
/// mover, red for a frozen bot (the level is lost). Runs on real time, so a pause under an ad that
/// follows does not hold the flash on screen. Main thread; played by the shot.
/// </summary>
public sealed class KillFeedback : Behaviour
{
    public const float FlashSeconds = 0.18f;
    public const float ShakeSeconds = 0.25f;

    private const float FlashOpacity = 0.42f;
    private const float ShakeMetres = 0.09f;

    private float flashLeft;
    private float shakeLeft;

    /// <summary>The camera's own node, at rest at its parent's origin; it shakes about it.</summary>
    public Transform Camera { get; set; } = null!;

    /// <summary>A full-screen image, hidden between hits.</summary>
    public Image Flash { get; set; } = null!;

    public Color MoverFlash { get; set; } = Color.White;

    public Color FrozenFlash { get; set; } = Color.FromHex("#FF3B30");

    public void Play(bool mover)
    {
        flashLeft = FlashSeconds;
        shakeLeft = ShakeSeconds;
        Flash.Color = (mover ? MoverFlash : FrozenFlash).WithAlpha(FlashOpacity);
        Flash.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        var step = Host.Time.UnscaledDeltaTime;
        if (shakeLeft > 0)
        {
            shakeLeft = MathF.Max(0, shakeLeft - step);
            var fade = shakeLeft / ShakeSeconds;
            var t = ShakeSeconds - shakeLeft;
            Camera.LocalPosition = new Vector3(MathF.Sin(t * 97), MathF.Sin((t * 131) + 1.3f), 0) * (ShakeMetres * fade);
        }

        if (flashLeft > 0)
        {
            flashLeft = MathF.Max(0, flashLeft - step);
            Flash.Color = Flash.Color.WithAlpha(FlashOpacity * flashLeft / FlashSeconds);
            Flash.GameObject.SetActive(flashLeft > 0);
        }
    }
}

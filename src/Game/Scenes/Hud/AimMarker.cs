using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;

namespace RedLight.Game.Scenes;

/// <summary>
/// Shows what the shot would hit, drawn over the world so that no ground or bot hides any of it: every
/// frame it casts the shot's own ray and puts the reticle where the ray lands on screen. When that is a
/// living bot it frames the bot and names it, red "MOVER" or green "FROZEN", so the first bot along the
/// ray is the one highlighted and a frozen bot in front of a mover reads as the loss it would be.
/// </summary>
public sealed class AimMarker : Behaviour
{
    public const string MoverCaption = "MOVER";
    public const string FrozenCaption = "FROZEN";

    /// <summary>Canvas units the frame stands off the bot's outline on screen.</summary>
    private const float FramePadding = 14;

    private readonly List<Collider> parts = [];

    /// <summary>The player's object: the shot's start and direction.</summary>
    public Transform Source { get; set; } = null!;

    public Canvas Canvas { get; set; } = null!;

    public RectTransform Reticle { get; set; } = null!;

    public Image Ring { get; set; } = null!;

    public GameObject Dot { get; set; } = null!;

    /// <summary>The cross shown in the ring over a frozen bot: a release there loses the level.</summary>
    public GameObject Cross { get; set; } = null!;

    public RectTransform Frame { get; set; } = null!;

    public Image[] FrameBars { get; set; } = [];

    public Text Caption { get; set; } = null!;

    public Color OverNothing { get; set; } = HudColors.White;

    public Color OverMover { get; set; } = HudColors.Red;

    public Color OverFrozen { get; set; } = HudColors.Green;

    /// <summary>The bot the shot would hit first, or null.</summary>
    public BotScript? Target { get; private set; }

    protected override void Update()
    {
        var camera = Host.Rendering.MainCamera;
        var (width, height) = (Host.Screen.Width, Host.Screen.Height);
        Target = null;
        if (camera is null || !Host.Physics.Raycast(Source.Position, Source.Forward, out var hit) ||
            camera.WorldToScreenPoint(hit.Point, width, height) is not { } onScreen)
        {
            Reticle.GameObject.SetActive(false);
            Frame.GameObject.SetActive(false);
            return;
        }

        Reticle.GameObject.SetActive(true);
        Reticle.AnchoredPosition = Canvas.ScreenToCanvas(onScreen, width, height);
        Target = hit.Collider.Tag == BotScript.BotTag ? hit.Collider.GetComponentInParent<BotScript>() : null;
        var color = Target is null ? OverNothing : Target.MustDie ? OverMover : OverFrozen;
        Ring.Color = color;
        Dot.SetActive(Target is null || Target.MustDie);
        Cross.SetActive(Target is { MustDie: false });
        if (Target is null || !TryFrame(camera, Target, width, height, out var min, out var max))
        {
            Frame.GameObject.SetActive(false);
            return;
        }

        Frame.GameObject.SetActive(true);
        Frame.AnchoredPosition = min - new Vector2(FramePadding);
        Frame.SizeDelta = max - min + new Vector2(2 * FramePadding);
        foreach (var bar in FrameBars)
        {
            bar.Color = color;
        }

        Caption.Value = Target.MustDie ? MoverCaption : FrozenCaption;
        Caption.GetComponent<Image>()!.Color = color;
    }

    /// <summary>The bot's living parts as they stand on screen, in canvas units.</summary>
    private bool TryFrame(Camera camera, BotScript bot, int width, int height, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        parts.Clear();
        bot.GameObject.CollectInChildren(parts, includeInactive: false);
        foreach (var part in parts)
        {
            if (part.Tag != BotScript.BotTag || part.IsTrigger)
            {
                continue;
            }

            var bounds = part.WorldBounds();
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                if (camera.WorldToScreenPoint(point, width, height) is { } screen)
                {
                    var canvasPoint = Canvas.ScreenToCanvas(screen, width, height);
                    min = Vector2.Min(min, canvasPoint);
                    max = Vector2.Max(max, canvasPoint);
                }
            }
        }

        parts.Clear();
        return min.X <= max.X;
    }
}

using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Shell;

/// <summary>
/// Shows coins being paid: a few coins fly from where they were won to the coin panel on screen, one
/// after another, and a tally under the panel counts up to the coins paid as they land, on real time.
/// The balance itself shows the stored value throughout. Main thread; played by the shell.
/// </summary>
public sealed class CoinPayout : Behaviour
{
    public const float FlightSeconds = 0.6f;
    public const float CountSeconds = 1;

    private const float Stagger = 0.06f;

    private Vector2 from;
    private float elapsed = float.PositiveInfinity;
    private int paid;

    public Canvas Canvas { get; set; } = null!;

    /// <summary>The coins that fly, hidden between payouts; anchored at the canvas's bottom left.</summary>
    public RectTransform[] Flyers { get; set; } = [];

    /// <summary>The coin panels, by display: the one that shows is where the coins go.</summary>
    public RectTransform[] CoinPanels { get; set; } = [];

    /// <summary>"+300", counted up under the panel; anchored at the canvas's bottom left, hidden between payouts.</summary>
    public Text Tally { get; set; } = null!;

    public bool Playing => elapsed < Math.Max(CountSeconds, ((Flyers.Length - 1) * Stagger) + FlightSeconds);

    /// <summary>Shows <paramref name="coins"/> arriving from the canvas point <paramref name="source"/>.</summary>
    public void Play(int coins, Vector2 source)
    {
        paid = coins;
        from = source;
        elapsed = 0;
        Step();
    }

    protected override void Update()
    {
        if (Playing)
        {
            elapsed += Host.Time.UnscaledDeltaTime;
            Step();
        }
    }

    private void Step()
    {
        var target = Target();
        var (width, height) = (Host.Screen.Width, Host.Screen.Height);
        var panel = target is not null ? Canvas.RectOf(target.GameObject, width, height) : null;
        var to = panel?.Center ?? from;
        for (var i = 0; i < Flyers.Length; i++)
        {
            var t = (elapsed - (i * Stagger)) / FlightSeconds;
            var flying = t is >= 0 and < 1;
            Flyers[i].GameObject.SetActive(flying);
            if (flying)
            {
                // Out and up first, then in: a short arc that ends on the panel.
                var eased = 1 - ((1 - t) * (1 - t));
                var arc = new Vector2(0, 160 * MathF.Sin(t * MathF.PI));
                Flyers[i].AnchoredPosition = Vector2.Lerp(from, to, eased) + arc;
            }
        }

        var counting = Playing;
        Tally.GameObject.SetActive(counting);
        if (counting)
        {
            var share = Math.Clamp(elapsed / CountSeconds, 0, 1);
            Tally.SetValue($"+{(long)MathF.Round(paid * share)}");
            var rect = Tally.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = panel is { } below ? new Vector2(below.Center.X, below.Y - (rect.SizeDelta.Y / 2) - 10) : to;
        }
    }

    private RectTransform? Target()
    {
        foreach (var panel in CoinPanels)
        {
            if (panel.GameObject.ActiveInHierarchy)
            {
                return panel;
            }
        }

        return null;
    }
}

using RedLight.Engine;

namespace RedLight.Platform.Review;

/// <summary>
/// The review dialog over the game: five stars and a "not now" button, made of interface elements so a
/// headless run can press them too. A star lights up to the one pressed, thanks the player and closes the
/// dialog a moment later; "not now" closes it at once. However the dialog goes (destroyed with it too),
/// the launch it belongs to completes once.
/// </summary>
public sealed class ReviewDialog : Behaviour
{
    public const int StarCount = 5;
    public const string NotNowCaption = "not now";
    public const string ThanksCaption = "Thanks for your rating!";

    public static readonly Color LitStar = Color.FromHex("#FFB300");
    public static readonly Color DarkStar = Color.FromHex("#C9CED6");

    /// <summary>Seconds the lit stars stay on screen before the dialog closes.</summary>
    public const float ThanksTime = 0.8f;

    private Action<ReviewOutcome>? closed;
    private float closeAt = float.PositiveInfinity;

    public IReadOnlyList<Button> Stars { get; private set; } = [];

    public Button NotNow { get; private set; } = null!;

    /// <summary>0 until a star is pressed.</summary>
    public int Rating { get; private set; }

    internal Text Prompt { get; private set; } = null!;

    internal static ReviewDialog Open(Host host, Action<ReviewOutcome> onClosed)
    {
        using (host.BeginBuild())
        {
            var parts = ReviewDialogBuilder.Build(host);
            var dialog = parts.Root.AddComponent<ReviewDialog>();
            dialog.closed = onClosed;
            dialog.Stars = parts.Stars;
            dialog.NotNow = parts.NotNow;
            dialog.Prompt = parts.Prompt;
            for (var i = 0; i < parts.Stars.Length; i++)
            {
                var stars = i + 1;
                parts.Stars[i].OnClick = () => dialog.Rate(stars);
            }

            parts.NotNow.OnClick = dialog.Close;
            return dialog;
        }
    }

    protected override void Update()
    {
        if (Host.Time.UnscaledTime >= closeAt)
        {
            Close();
        }
    }

    protected override void OnDestroy() => Finish();

    private void Rate(int stars)
    {
        if (Rating > 0)
        {
            return;
        }

        Rating = stars;
        for (var i = 0; i < Stars.Count; i++)
        {
            var text = Stars[i].GetComponent<Text>();
            if (text is not null)
            {
                text.Color = i < stars ? LitStar : DarkStar;
            }
        }

        Prompt.Value = ThanksCaption;
        closeAt = Host.Time.UnscaledTime + ThanksTime;
    }

    private void Close()
    {
        Finish();
        GameObject.Destroy(GameObject);
    }

    private void Finish()
    {
        var handler = closed;
        closed = null;
        handler?.Invoke(new ReviewOutcome(Rating));
    }
}

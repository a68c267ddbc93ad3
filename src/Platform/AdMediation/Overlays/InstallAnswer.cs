using RedLight.Engine;

namespace RedLight.Platform.AdMediation.Overlays;

/// <summary>
/// The answer an ad's install button gives when it is pressed: its caption says the store is opening for
/// <see cref="Seconds"/> of real time (the game may be paused under the ad), then reads as before. There
/// is no store behind a stand-in ad; the click is reported all the same.
/// </summary>
public sealed class InstallAnswer : Behaviour
{
    public const string Caption = "OPENING STORE...";

    private string restCaption = "";
    private float until;

    public Text Text { get; set; } = null!;

    public float Seconds { get; set; } = 1.6f;

    public bool Answering { get; private set; }

    public void Answer()
    {
        if (!Answering)
        {
            restCaption = Text.Value;
        }

        Answering = true;
        until = Host.Time.UnscaledTime + Seconds;
        Text.Value = Caption;
    }

    protected override void Update()
    {
        if (Answering && Host.Time.UnscaledTime >= until)
        {
            Rest();
        }
    }

    /// <summary>A button switched off (its ad closed) reads as before the next time it shows.</summary>
    protected override void OnDisable()
    {
        if (Answering)
        {
            Rest();
        }
    }

    private void Rest()
    {
        Answering = false;
        Text.Value = restCaption;
    }
}

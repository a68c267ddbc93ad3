using RedLight.Engine;

namespace RedLight.Platform.AdMediation.Overlays;

/// <summary>
/// What the full-screen ads share: open, a clock of real time since opening (game time stands still
/// under them), a tap on the offer, and a close that hides the ad before it reports. While one is open
/// it takes all of the game's input: its backdrop the pointer, its modal layer the keys.
/// </summary>
public abstract class FullScreenAdView : Behaviour
{
    private Action? clicked;
    private Action? closed;

    public GameObject CloseButton { get; private protected set; } = null!;

    public GameObject InstallButton { get; private protected set; } = null!;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Seconds of real time since the ad opened.</summary>
    private protected float Elapsed { get; private set; }

    protected sealed override void Update()
    {
        Elapsed += Host.Time.UnscaledDeltaTime;
        Advance();
    }

    /// <summary>Brings the ad's elements up to <see cref="Elapsed"/>, once a frame while it is open.</summary>
    private protected abstract void Advance();

    private protected void Open(Action onClicked, Action onClosed)
    {
        clicked = onClicked;
        closed = onClosed;
        Elapsed = 0;
        Advance();
        GameObject.SetActive(true);
    }

    /// <summary>A tap anywhere on the offer answers on the install button too, as a tap on it does.</summary>
    private protected void Click()
    {
        InstallButton.GetComponent<InstallAnswer>()?.Answer();
        clicked?.Invoke();
    }

    private protected virtual void Close()
    {
        GameObject.SetActive(false);
        var then = closed;
        clicked = closed = null;
        then?.Invoke();
    }
}

namespace RedLight.Desktop.App;

/// <summary>Turns the window's state, looked at once a frame, into one report per change between shown and minimised.</summary>
internal sealed class WindowVisibility(Action<bool> shownChanged)
{
    private bool shown = true;

    public void Observe(bool isShown)
    {
        if (isShown == shown)
        {
            return;
        }

        shown = isShown;
        shownChanged(isShown);
    }
}

using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>A scene's request for ads of one kind at its placement, made when it becomes enabled unless <see cref="ShowOnEnable"/> is false.</summary>
public abstract class AdPlacement : Behaviour
{
    private string placement = "";
    private bool showOnEnable = true;

    /// <summary>
    /// The placement name sent with the request; with placement checks on, it must be one of the setup's names
    /// for its kind.
    /// </summary>
    public string Placement
    {
        get => placement;
        set => placement = value;
    }

    /// <summary>
    /// True (the default): the request is made whenever the component becomes enabled. False: only when the scene
    /// calls for it.
    /// </summary>
    public bool ShowOnEnable
    {
        get => showOnEnable;
        set => showOnEnable = value;
    }

    /// <summary>
    /// Asks the ads facade for this kind of ad at <see cref="Placement"/>; nothing happens when the facade has no
    /// source of that kind.
    /// </summary>
    protected abstract void Request();

    /// <summary>Makes the request when <see cref="ShowOnEnable"/> is set.</summary>
    protected override void OnEnable()
    {
        if (showOnEnable)
        {
            Request();
        }
    }
}

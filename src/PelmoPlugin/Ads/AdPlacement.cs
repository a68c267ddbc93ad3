using RedLight.Engine;

namespace PelmoPlugin.Ads.Scripts;

/// <summary>A scene's request for ads of one kind at its placement, made when it becomes enabled unless <see cref="ShowOnEnable"/> is false.</summary>
public abstract class AdPlacement : Behaviour
{
    private string placement = "";
    private bool showOnEnable = true;

    public string Placement
    {
        get => placement;
        set => placement = value;
    }

    public bool ShowOnEnable
    {
        get => showOnEnable;
        set => showOnEnable = value;
    }

    protected abstract void Request();

    protected override void OnEnable()
    {
        if (showOnEnable)
        {
            Request();
        }
    }
}

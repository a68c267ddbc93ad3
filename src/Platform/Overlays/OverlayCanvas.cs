using RedLight.Engine;

namespace RedLight.Platform.Overlays;

/// <summary>
/// The interface a stand-in service shows over the game, as a system dialog or a full-screen ad would be:
/// its canvas is an overlay, above every game canvas and the ad overlay (drawn last, pressed first), it survives scene changes, and a
/// full-window backdrop keeps presses and keys from reaching the game below. Build its elements under the root.
/// </summary>
public static class OverlayCanvas
{
    /// <summary>Above the other overlays, such as the ads'.</summary>
    public const int SortOrder = 1000;

    public const string BackdropName = "Backdrop";

    /// <param name="backdrop">The colour laid over the game; transparent still blocks the presses.</param>
    public static GameObject Create(Host host, string name, Color backdrop)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = new GameObject(host, name);
        host.Scenes.MarkSurvivesSceneChange(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.IsOverlay = true;
        canvas.SortOrder = SortOrder;
        var shade = new GameObject(host, BackdropName, root.Transform);
        shade.AddComponent<RectTransform>().Stretch();
        var image = shade.AddComponent<Image>();
        image.Color = backdrop;
        image.BlocksPointer = true;
        shade.AddComponent<ModalLayer>();
        return root;
    }
}

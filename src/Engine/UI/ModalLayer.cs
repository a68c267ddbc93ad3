namespace RedLight.Engine;

/// <summary>
/// Marks an interface element that takes all of the game's input while it is up, as a full-screen ad
/// does: while any modal layer is active, key presses do not reach the game. The pointer needs no more
/// than the element's own backdrop, which already keeps presses from reaching the game below.
/// </summary>
public sealed class ModalLayer : Behaviour
{
    protected internal override void OnEnable() => Host.Ui.ModalLayerOpened();

    protected internal override void OnDisable() => Host.Ui.ModalLayerClosed();
}

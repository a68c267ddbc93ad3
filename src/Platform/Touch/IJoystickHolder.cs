namespace RedLight.Platform.Touch;

/// <summary>
/// Implemented by a component on <see cref="Joystick.Player"/> that wants to know whether the joystick is
/// held. Called on the main thread in the input phase, after the joystick's own handling.
/// </summary>
public interface IJoystickHolder
{
    void SetHold(bool held);
}

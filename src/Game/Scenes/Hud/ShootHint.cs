using RedLight.Engine;
using RedLight.Platform.Touch;

namespace RedLight.Game.Scenes;

/// <summary>
/// While the shooting controls show, a press that began outside the joystick's area fires nothing when it
/// is let go; then a line over the area says where to press, for <see cref="ShowSeconds"/> of real time.
/// </summary>
public sealed class ShootHint : Behaviour
{
    public const string Caption = "PRESS DOWN HERE, DRAG TO AIM, LET GO TO SHOOT";

    private bool pressOnJoystick;
    private float hideAt;

    public Joystick Joystick { get; set; } = null!;

    public GameObject Hint { get; set; } = null!;

    public float ShowSeconds { get; set; } = 2.5f;

    protected override void OnDisable() => Hint.SetActive(false);

    protected override void Update()
    {
        var input = Host.Input;
        var now = Host.Time.UnscaledTime;
        if (input.PointerPressedThisFrame)
        {
            pressOnJoystick = Joystick.IsHeld;
        }

        if (input.PointerReleasedThisFrame && !pressOnJoystick)
        {
            Hint.SetActive(true);
            hideAt = now + ShowSeconds;
        }
        else if (Hint.ActiveSelf && now >= hideAt)
        {
            Hint.SetActive(false);
        }
    }
}

using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;

namespace RedLight.Game.Scenes;

/// <summary>
/// The canvas animation behind "StartTimer": while the bool is set the countdown numbers show one after
/// another, each for <see cref="SecondsPerNumber"/>; when it clears they hide. It plays on the canvas
/// animator's clock, so it stands still while that animator is switched off or the game is paused.
/// </summary>
public sealed class CountdownAnimation(Text[] numbers, float secondsPerNumber) : IPoseController
{
    private float elapsed;
    private int shown = -1;
    private bool running;

    public float SecondsPerNumber { get; } = secondsPerNumber;

    public void Pose(Animator animator, float seconds)
    {
        if (!animator.GetBool(PlayerScript.StartTimerParameter))
        {
            if (running)
            {
                running = false;
                HideAll();
            }

            return;
        }

        if (!running)
        {
            running = true;
            elapsed = 0;
            shown = -1;
        }

        elapsed += seconds;
        var index = Math.Min((int)(elapsed / SecondsPerNumber), numbers.Length - 1);
        if (index != shown)
        {
            HideAll();
            numbers[index].GameObject.SetActive(true);
            shown = index;
        }
    }

    public void LookAt(Animator animator, Vector3 point, float weight)
    {
    }

    private void HideAll()
    {
        foreach (var number in numbers)
        {
            number.GameObject.SetActive(false);
        }
    }
}

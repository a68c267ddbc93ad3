using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;

namespace RedLight.Game.Scenes;

/// <summary>
/// The gun's "Shot" animation: the muzzle flash shows while the player's animator has "Shot" set, and the
/// report sounds each time it is set.
/// </summary>
public sealed class ShotFlash(GameObject flash, AudioSource report) : IPoseController
{
    private bool shot;

    public void Pose(Animator animator, float seconds)
    {
        var now = animator.GetBool(PlayerScript.ShotParameter);
        if (now && !shot)
        {
            report.Play();
        }

        shot = now;
        flash.SetActive(now);
    }

    public void LookAt(Animator animator, Vector3 point, float weight)
    {
    }
}

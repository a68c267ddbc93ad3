using System.Numerics;
using RedLight.Engine;
using RedLight.Game.Round;

namespace RedLight.Game.Scenes;

/// <summary>The gun's "Shot" animation: the muzzle flash shows while the player's animator has "Shot" set.</summary>
public sealed class ShotFlash(GameObject flash) : IPoseController
{
    public void Pose(Animator animator, float seconds) => flash.SetActive(animator.GetBool(PlayerScript.ShotParameter));

    public void LookAt(Animator animator, Vector3 point, float weight)
    {
    }
}

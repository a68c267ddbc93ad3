/*
 * Resolves the shot of a joystick release. Update calls Fire once the hold ends; Fire casts a ray
 * from the gun and picks the effect by the tag of the collider it meets, and HitBot settles a hit
 * on a bot. The outcome then passes to the stage flow: a mover's death goes to ApplyStageEndRule,
 * which may begin the next stage or end the level, and a frozen bot's death goes to Lose.
 */
using System.Collections;
using System.Numerics;
using RedLight.Engine;

namespace RedLight.Game.Round;

/// <summary>
/// The shot, fired when the joystick is let go: along the gun's aim, into a bot (a mover counts, a
/// frozen bot loses the level), the ground or a body already down, each with its effect.
/// </summary>
public sealed partial class PlayerScript
{
    private const float ShotAnimationSeconds = 0.25f;
    private const float HeadshotRise = 0.25f;
    private const int EliminatedPlayerNumbers = 456;

    /// <summary>Kept: a wait holds no progress, and a shot then makes no new one.</summary>
    private static readonly Wait ShotAnimationWait = Wait.Seconds(ShotAnimationSeconds);

    private void Fire()
    {
        // Update calls Fire while this flag is up and the stick is free, so it drops first, ahead
        // of the early return, to keep one release to one shot.
        ShootingBool = false;
        StartRoutine(EndShotAnimation());
        TutorialFinger.SetActive(true);
        var origin = Transform.Position;
        var direction = Transform.Forward;
        if (!Host.Physics.Raycast(origin, direction, out var hit))
        {
            return;
        }

        switch (hit.Collider.Tag)
        {
            case BotScript.BotTag:
                HitBot(hit, direction);
                break;
            case GroundTag:
                gunAnimator?.SetBool(ShotParameter, true);
                HitEffects.Spawn(this, DustEffect, hit.Point, Quaternion.Identity);
                break;
            case BotScript.CorpseTag:
                gunAnimator?.SetBool(ShotParameter, true);
                SpawnBlood(hit.Point);
                break;
        }
    }

    private void HitBot(RaycastHit hit, Vector3 direction)
    {
        var bot = hit.Collider.GetComponentInParent<BotScript>();
        if (bot is null)
        {
            return;
        }

        PlayerIsEliminatedText.GameObject.SetActive(false);
        bot.Death(direction);
        bot.WasKilled = true;
        // The upper bound is left out, as RedLight relies on when it indexes a list with the same
        // call, so the number runs from 0 to 455.
        var player = Host.Random.Range(0, EliminatedPlayerNumbers);
        PlayerIsEliminatedText.SetValue($"PLAYER {player} IS ELIMINATED");
        NumberOfKilled += 1;
        ShowKillCount();
        var counterAnimation = SkullCounterPanel.GetComponent<PanelAnimation>();
        if (counterAnimation is not null)
        {
            counterAnimation.Stop();
            counterAnimation.Play();
        }

        gunAnimator?.SetBool(ShotParameter, true);
        SpawnBlood(hit.Point);
        if (bot.MustDie)
        {
            if (hit.Collider.GameObject.Name == BotScript.HeadColliderName)
            {
                HitEffects.Spawn(this, HeadshotEffect, hit.Point + (Vector3.UnitY * HeadshotRise), Quaternion.Identity);
            }

            // Comes last because it may call StartGame, which sets NumberOfKilled back to 0 and
            // redraws the counter; with 3 movers wanted, the third kill gets past its early
            // return.
            ApplyStageEndRule();
        }
        else
        {
            Lose();
        }
    }

    private IEnumerator EndShotAnimation()
    {
        yield return ShotAnimationWait;
        gunAnimator?.SetBool(ShotParameter, false);
    }

    private void SpawnBlood(Vector3 point)
    {
        var blood = HitEffects.Spawn(this, BloodEffect, point, Quaternion.Identity);
        blood?.Transform.LookAt(Transform.Position);
    }
}

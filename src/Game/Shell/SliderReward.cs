using System.Collections;
using System.Globalization;
using PelmoPlugin.Ads.Scripts;
using RedLight.Engine;

namespace RedLight.Game.Shell;

/// <summary>
/// The reward slider on the win panel: reads the swinging needle every frame and shows the reward under
/// it; a claim through a completed rewarded video stops the needle, pays the multiplied reward and goes
/// back to the lobby 2 s later. Main thread only.
/// </summary>
public sealed class SliderReward : Behaviour
{
    public const string ClaimPlacement = "ClaimX";

    private const int CoinsPerMultiple = 100;
    private const float LeaveSeconds = 2;

    private Action<RewardedVideoResult> claimCallback = null!;
    private bool claimed;
    private int shownMultiplier = -1;

    /// <summary>The needle's pivot; its turn about z is the reading.</summary>
    public GameObject _sliderParent = null!;

    /// <summary>Swings the needle.</summary>
    public Animator _animator = null!;

    /// <summary>Shows "+" and the reward under the needle.</summary>
    public Text _rewardDisplay = null!;

    /// <summary>The last reading, in degrees.</summary>
    public float _rotationAngleZ;

    public bool _sliderMoving = true;

    /// <summary>The canvas carrying the shell.</summary>
    public GameObject CanvasObj = null!;

    public GameObject ClaimButton = null!;

    /// <summary>Played when the claimed coins go into the balance.</summary>
    public AudioClip? CoinPayoutSound;

    /// <summary>The multiplier under the needle, 2 to 5; 0 until the needle has been in a zone.</summary>
    public int Multiplier { get; set; }

    /// <summary>
    /// The claim button: asks for a rewarded video while the needle keeps swinging. Once a claim has
    /// completed it asks for nothing more, so one level is never paid twice.
    /// </summary>
    public void StopSlider()
    {
        if (claimed)
        {
            return;
        }

        ShellReports.ClaimPressed();
        AdsManager.ShowRewarded(ClaimPlacement, claimCallback);
    }

    public void OpenRewardedAdThrough_StopSlider(RewardedVideoResult result)
    {
        if (result != RewardedVideoResult.Completed || claimed || !IsAlive)
        {
            return;
        }

        claimed = true;
        ShellReports.ClaimCompleted();
        _animator.Speed = 0;
        _sliderMoving = false;
        ReadNeedle();

        var canvas = CanvasObj.GetComponent<CanvasScript>();
        if (canvas?.PayClaim(Multiplier * CoinsPerMultiple) == true && CoinPayoutSound is not null)
        {
            Host.Audio.PlayOneShot(CoinPayoutSound);
        }

        ClaimButton.SetActive(false);
        StartRoutine(LeaveAfterClaim(canvas));
    }

    protected override void Awake()
    {
        claimCallback = OpenRewardedAdThrough_StopSlider;
    }

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.G))
        {
            StopSlider();
        }

        if (_sliderMoving)
        {
            ReadNeedle();
        }
    }

    private void ReadNeedle()
    {
        _rotationAngleZ = _sliderParent.Transform.ZAngle;
        Multiplier = RewardZones.MultiplierAt(_rotationAngleZ, Multiplier);
        if (Multiplier != shownMultiplier)
        {
            shownMultiplier = Multiplier;
            _rewardDisplay.Value = "+" + (Multiplier * CoinsPerMultiple).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static IEnumerator LeaveAfterClaim(CanvasScript? canvas)
    {
        yield return Wait.Seconds(LeaveSeconds);
        canvas?.LobbyButton();
    }
}

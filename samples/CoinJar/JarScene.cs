using System.Numerics;
using PelmoPlugin.Ads.Scripts;
using PelmoPlugin.Analytics.Base.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

namespace CoinJar;

/// <summary>
/// The game: a jar that a rewarded video fills with a coin, a button that reports a tap to analytics,
/// and a key that crashes the game on purpose, so its logs go to the crash bucket.
/// </summary>
public sealed class JarScene : Behaviour
{
    public const string RewardedPlacement = "FillJar";
    public const string TapEvent = "jar_tapped";
    public const Key CrashKey = Key.P;

    public int Coins { get; private set; }

    public Button FillButton { get; private set; } = null!;

    public Button TapButton { get; private set; } = null!;

    public static void Build(Host host)
    {
        var canvas = new GameObject(host, "Canvas");
        canvas.AddComponent<Canvas>();
        var jar = canvas.AddComponent<JarScene>();
        var coins = UiKit.Write(UiKit.Element(canvas.Transform, "Coins", UiKit.Centre, new Vector2(0, 400), new Vector2(800, 200)), "0 coins", 96, Color.White);
        jar.FillButton = AddButton(canvas, "Watch a video for a coin", new Vector2(0, 0), () => jar.Fill(coins));
        jar.TapButton = AddButton(canvas, "Tap", new Vector2(0, -300), jar.Tap);
    }

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(CrashKey))
        {
            LoggingManager.Instance.Log(LogSeverity.Fatal, "The crash key was pressed");
        }
    }

    /// <summary>A coin only for a video watched to the end: a cancelled or failed one pays nothing.</summary>
    private void Fill(Text coins) =>
        AdsManager.ShowRewarded(RewardedPlacement, result =>
        {
            if (result == RewardedVideoResult.Completed)
            {
                Coins++;
                coins.Value = Coins == 1 ? "1 coin" : Coins + " coins";
                LoggingManager.Instance.Log(LogSeverity.Message, "The jar holds " + coins.Value);
            }
        });

    private void Tap() =>
        AnalyticsManager.Instance.RecordDesignEvent(TapEvent, new Dictionary<string, string> { ["coins"] = Coins.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    private static Button AddButton(GameObject canvas, string caption, Vector2 position, Action onClick)
    {
        var element = UiKit.Element(canvas.Transform, caption, UiKit.Centre, position, new Vector2(800, 200));
        UiKit.Fill(element, Color.FromHex("#2563EB"));
        UiKit.Write(element, caption, 56, Color.White);
        var button = element.AddComponent<Button>();
        button.OnClick = onClick;
        return button;
    }
}

using System.Numerics;
using RedLight.Desktop.App;
using RedLight.Engine;
using RedLight.Game.Autoplay;
using RedLight.Game.Prefabs;
using RedLight.Game.Round;
using RedLight.Game.Scenes;
using RedLight.Game.Shell;
using RedLight.Platform.AdMediation;
using RedLight.Platform.AdMediation.Overlays;

namespace RedLight.Bench.Render;

/// <summary>
/// The real game brought to the moment a bench measures, the way a player gets there, with a fixed seed
/// and step. The lobby, the win panel and the ad stay as they are while the host steps; a played level
/// goes on under the built-in player, so a scene of it says which of its frames are the ones measured.
/// </summary>
internal static class GameStates
{
    public const float Step = 1f / 60f;
    private const int MaxFrames = 60 * 600;

    /// <summary>Frames the lobby is given to settle: the banner comes after a second and the interface makes room for it.</summary>
    private const int SettleFrames = 150;

    /// <summary>Whether the host being made records its run for replay, as the program does by default.</summary>
    private static bool records = true;

    /// <summary>Brings the game to <paramref name="scene"/>, recording its run for replay as the program does, or not.</summary>
    public static Host Reach(BenchScene scene, string dataDirectory, int width, int height, bool recording)
    {
        records = recording;
        return scene.Reach(dataDirectory, width, height);
    }

    public static IReadOnlyList<BenchScene> Scenes { get; } =
    [
        new("lobby", Lobby, _ => true),
        new("green light", PlayedLevel, game => game.Round is { } round && round.GameIsOn && !round.CameraMovementBool && (round.GreenLightText.ActiveInHierarchy || round.RedLightButtonObj.ActiveInHierarchy)),
        new("shooting", PlayedLevel, game => game.Round is { } round && round.GameIsOn && round.CameraMovementBool && round.JoystickPanel.ActiveInHierarchy && game.OpenAd is null),
        new("win panel", WinPanel, _ => true),
        new("ad", AdOverWinPanel, _ => true),
    ];

    public static Host Lobby(string dataDirectory, int width, int height)
    {
        var host = Start(dataDirectory, width, height);
        var game = new GameLookup(host);
        StepUntil(host, () => game.Shell?.LobbyPanel.ActiveInHierarchy == true);
        Frames(host, SettleFrames);
        return host;
    }

    /// <summary>The lobby with the built-in player attached: it plays level after level from here, for ever.</summary>
    public static Host PlayedLevel(string dataDirectory, int width, int height)
    {
        var host = Lobby(dataDirectory, width, height);
        AutoPlayer.Attach(host, 0, 0, _ => { });
        var game = new GameLookup(host);
        StepUntil(host, () => game.Round is { CameraMovementBool: true });
        return host;
    }

    /// <summary>A level won and its panel up; the player let go and the interstitial that came over the panel closed.</summary>
    public static Host WinPanel(string dataDirectory, int width, int height)
    {
        var host = AdOverWinPanel(dataDirectory, width, height);
        var game = new GameLookup(host);
        var ad = game.OpenAd!;
        StepUntil(host, () => ad.CloseButton.ActiveInHierarchy);
        Click(host, ad.CloseButton);
        StepUntil(host, () => game.OpenAd is null);
        Frames(host, SettleFrames);
        return host;
    }

    /// <summary>A level won, the player let go, and the interstitial that comes over its panel up and left open.</summary>
    public static Host AdOverWinPanel(string dataDirectory, int width, int height)
    {
        var host = PlayedLevel(dataDirectory, width, height);
        var game = new GameLookup(host);
        StepUntil(host, () => game.Shell?.WinPanel.ActiveInHierarchy == true);
        GameObject.DestroyImmediate(host.Find("AutoPlayer")!);
        StepUntil(host, () => game.OpenAd is not null);
        Frames(host, SettleFrames);
        return host;
    }

    /// <summary>A level's shooting phase held (nobody shoots), with bots added to its group until it has <paramref name="bots"/>.</summary>
    public static Host CrowdedLevel(string dataDirectory, int width, int height, int bots)
    {
        var host = Lobby(dataDirectory, width, height);
        Click(host, host.Find("PlayButton") ?? throw new InvalidOperationException("The lobby has no play button."));
        var round = new GameLookup(host).Round!;
        StepUntil(host, () => round.CameraMovementBool && round.JoystickPanel.ActiveInHierarchy);
        var group = FindGroup(host);
        var original = new List<Vector3>();
        for (var i = 0; i < group.Transform.ChildCount; i++)
        {
            original.Add(group.Transform.GetChild(i).Position);
        }

        var world = BotGroupsBuilder.GroupNames.IndexOf(group.Name);
        var look = BotLooks.For(world, new WorldSkins());
        var shadow = Paint.Lit("Bot Shadow", "#000000");
        var depth = (original.Max(p => p.Z) - original.Min(p => p.Z)) + 1.5f;
        for (var copy = 1; group.Transform.ChildCount < bots; copy++)
        {
            foreach (var place in original)
            {
                if (group.Transform.ChildCount >= bots)
                {
                    break;
                }

                BotBuilder.Build(group.Transform, "Copy Bot", look, place + new Vector3(0, 0, depth * copy), shadow);
            }
        }

        Frames(host, 30);
        return host;
    }

    private static GameObject FindGroup(Host host)
    {
        var bots = host.Find("LevelBots") ?? throw new InvalidOperationException("The scene has no bot groups.");
        for (var i = 0; i < bots.Transform.ChildCount; i++)
        {
            if (bots.Transform.GetChild(i).GameObject.ActiveSelf)
            {
                return bots.Transform.GetChild(i).GameObject;
            }
        }

        throw new InvalidOperationException("No bot group is in play.");
    }

    private static Host Start(string dataDirectory, int width, int height)
    {
        var options = new DesktopOptions { DataDirectory = dataDirectory, Seed = 1, WindowWidth = width, WindowHeight = height, Record = records };

        // The SDK's start-up lines would come between the bench's own; the host's log stays quiet after.
        var (output, error) = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            var host = HostFactory.Create(options, new GameContent());
            host.Log.Echo = false;
            return host;
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
    }

    private static void Click(Host host, GameObject element)
    {
        var centre = element.GetComponentInParent<Canvas>()!.ScreenCentreOf(element, host.Screen.Width, host.Screen.Height)!.Value;
        host.Input.QueuePointerDown(centre);
        host.Step(Step);
        host.Input.QueuePointerUp(centre);
        host.Step(Step);
    }

    private static void StepUntil(Host host, Func<bool> condition)
    {
        for (var i = 0; i < MaxFrames && !condition(); i++)
        {
            host.Step(Step);
        }

        if (!condition())
        {
            throw new InvalidOperationException("The game did not reach the state the bench measures.");
        }
    }

    private static void Frames(Host host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step(Step);
        }
    }
}

/// <summary>A scene the render bench measures: how to reach it, and which of its frames count (the rest are stepped and drawn unmeasured).</summary>
internal sealed record BenchScene(string Name, Func<string, int, int, Host> Reach, Func<GameLookup, bool> Counts);

/// <summary>The game scene's shell, round controller and full-screen ads, found once per scene load.</summary>
internal sealed class GameLookup(Host host)
{
    private readonly List<FullScreenAdView> ads = [];
    private CanvasScript? shell;
    private PlayerScript? round;
    private GameObject? network;

    public CanvasScript? Shell
    {
        get
        {
            if (shell is not { IsAlive: true })
            {
                shell = null;
                foreach (var root in host.RootObjects)
                {
                    shell ??= root.GetComponentsInChildren<CanvasScript>(includeInactive: true).FirstOrDefault();
                }

                round = shell?.PlayerScriptObj.GetComponent<PlayerScript>();
            }

            return shell;
        }
    }

    public PlayerScript? Round => Shell is null ? null : round;

    public FullScreenAdView? OpenAd
    {
        get
        {
            if (network is not { IsAlive: true })
            {
                network = host.Find(AdMediationService.ObjectName);
                ads.Clear();
                network?.CollectInChildren(ads, includeInactive: true);
            }

            foreach (var ad in ads)
            {
                if (ad.IsOpen)
                {
                    return ad;
                }
            }

            return null;
        }
    }
}

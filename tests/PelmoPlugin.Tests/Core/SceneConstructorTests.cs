/*
 * Tests SceneConstructor, which builds a tree of module objects under a container from the module
 * configuration and then starts the modules found there. A typical test registers templates under
 * "Prefabs/", sets the configuration, places some objects by hand and calls Construct. The outcome
 * is read in two ways: Layout writes the tree as text, and the host log holds the "Awake" and
 * "Init" lines of the fake modules. Templates and configuration must be in place before Construct,
 * because the building is done by the time it returns.
 */
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Core;

public sealed class SceneConstructorTests
{
    /// <summary>
    /// Lower priorities start first. Ads and Applovin share 30, and Analytics and Appsflyer share
    /// 10, so the order among equals is tested too.
    /// </summary>
    private static readonly (string Name, int Priority)[] Templates =
    [
        ("Ads", 30), ("Applovin", 30), ("Analytics", 10), ("Appsflyer", 10), ("Logging", 0),
    ];

    public static TheoryData<string, string, string, string, string[]> Builds => new()
    {
        // placed layout, modules, missing templates, resulting container, warnings
        { "", "ads=1.0.0", "", "Ads", [] },
        { "", "ads-applovin-extra=1.0.0", "", "Ads", [] },
        { "", "ads=1.0.0; ads-applovin=1.4.1", "", "Ads(Applovin)", [] },
        { "", "ads-applovin=1.4.1", "", "Ads(Applovin)", [] },
        { "", "logging=1; analytics-appsflyer=1; ads=1; ads-applovin=1", "", "Logging, Analytics(Appsflyer), Ads(Applovin)", [] },
        { "", "ads=0.0.0; analytics=0.0.0.0; logging=0; ads-applovin=0.0", "", "Analytics", [] },
        { "", "ads=1; ads-applovin=1; ads-other=1", "Ads", "", ["Failed to find prefab Ads", "Failed to find prefab Ads", "Failed to find prefab Ads"] },
        { "", "ads-applovin=1; analytics=1", "Applovin", "Ads, Analytics", ["Failed to find prefab Applovin"] },
        { "", "inApp=1; xpromo-cross=1", "", "", ["Failed to find prefab InApp", "Failed to find prefab Xpromo"] },
        { "", "-ads=1; ads-=1; ads--applovin=1", "", "Ads", ["Module name has an empty piece: -ads", "Module name has an empty piece: ads-"] },
        { "Ads(AppLovin)", "ads-applovin=1", "", "Ads(AppLovin)", [] },
        { "Ads(AppLovin)", "ads=1", "", "Ads(AppLovin)", [] },
        { "Ads(AppLovin)", "Ads-applovin=1", "", "Ads(AppLovin), Ads(Applovin)", [] },
        { "ads", "ads-applovin=1", "", "ads(Applovin)", [] },
        { "Ads(Other)", "ads-applovin=1", "", "Ads(Other, Applovin)", [] },
        { "Logging, Ads", "ads-applovin=1; analytics=1", "", "Logging, Ads(Applovin), Analytics", [] },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void The_container_ends_up_with_one_object_per_switched_on_module(
        string placed, string modules, string missing, string expected, string[] warnings)
    {
        using var sdk = new SdkTestHost();
        RegisterTemplates(sdk.Host, missing);
        sdk.Configure(Modules(modules));
        var container = new GameObject(sdk.Host, "Container").Transform;
        Place(container, placed);

        Construct(sdk.Host, container);

        Assert.Equal(expected, Layout(container));
        // Only warnings are compared, which leaves out the lines that the fake modules log when
        // they wake.
        Assert.Equal(warnings.Select(text => "W: " + text), sdk.LogLines().Where(line => line.StartsWith("W: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_module_wakes_when_built_and_all_start_afterwards_in_priority_order_with_the_placed_ones()
    {
        using var sdk = new SdkTestHost();
        RegisterTemplates(sdk.Host, "");
        sdk.Configure(Modules("ads=1; ads-applovin=1; analytics-appsflyer=1; logging=1"));
        var container = new GameObject(sdk.Host, "Container");
        // The container carries a module itself, to show that the search for modules to start
        // includes the container and not just its children.
        container.AddComponent<FakeModule>().Priority = 30;
        using (sdk.Host.BeginBuild())
        {
            AddModule(container.Transform, "Manual", 30);
            AddModule(container.Transform, "Early", -5);
        }

        // Drops the "Awake" lines of the placed objects, so the expected list begins with the
        // first built module.
        sdk.Host.Log.ClearHistory();
        Construct(sdk.Host, container.Transform);

        // Waking follows the configuration, each group before its child. Starting goes by
        // priority: Early at -5, Logging at 0, the two at 10, then four at 30. Equal priorities
        // keep tree order, parents first, so Container precedes Manual, and Manual precedes Ads,
        // which was added after it.
        Assert.Equal(
            [
                "Awake Ads", "Awake Applovin", "Awake Analytics", "Awake Appsflyer", "Awake Logging",
                "Init Early", "Init Logging", "Init Analytics", "Init Appsflyer",
                "Init Container", "Init Manual", "Init Ads", "Init Applovin",
            ],
            sdk.Host.Log.History.Select(entry => entry.Text));
    }

    [Fact]
    public void Modules_on_switched_off_objects_are_not_started_but_a_switched_off_component_is()
    {
        using var sdk = new SdkTestHost();
        // No template is registered, so only the placed modules matter here. A configuration is
        // still needed, because without one nothing is started.
        sdk.Configure(Modules("ads=1"));
        var container = new GameObject(sdk.Host, "Container").Transform;
        using (sdk.Host.BeginBuild())
        {
            AddModule(container, "Disabled", 1).Enabled = false;
            var off = AddModule(container, "Off", 2).GameObject;
            AddModule(off.Transform, "UnderOff", 3);
            // UnderOff is not switched off itself but is left out because its parent is. Disabled
            // differs: its component is off while its object stays active, so it does start.
            off.SetActive(false);
            AddModule(AddModule(container, "On", 4).Transform, "UnderOn", 5);
        }

        Construct(sdk.Host, container);

        Assert.Equal(["Init Disabled", "Init On", "Init UnderOn"], Inits(sdk));
    }

    [Fact]
    public void A_module_that_fails_to_start_is_reported_and_the_modules_after_it_still_start()
    {
        using var sdk = new SdkTestHost();
        sdk.Configure(Modules("ads=1"));
        var container = new GameObject(sdk.Host, "Container").Transform;
        using (sdk.Host.BeginBuild())
        {
            // Priority 0 puts the failing module first, so the two others start only if its
            // exception is contained. Its "Init Logging" line still appears because it is logged
            // before the failure.
            AddModule(container, "Logging", 0).Fails = true;
            AddModule(container, "Analytics", 10);
            AddModule(container, "Ads", 30);
        }

        Construct(sdk.Host, container);

        Assert.Equal(["Init Logging", "Init Analytics", "Init Ads"], Inits(sdk));
        Assert.Single(sdk.HostMessages(LogType.Exception), m => m.Contains("Logging could not start", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null stands for a missing resource and "{}" for a text that does not parse; both leave no
    /// configuration.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{}")]
    public void Without_a_configuration_nothing_is_built_or_started(string? text)
    {
        using var sdk = new SdkTestHost();
        RegisterTemplates(sdk.Host, "");
        sdk.Host.Resources.SetText("moduleConfig", text);
        var container = new GameObject(sdk.Host, "Container").Transform;
        using (sdk.Host.BeginBuild())
        {
            AddModule(container, "Manual", 0);
        }

        Construct(sdk.Host, container);

        Assert.Equal("Manual", Layout(container));
        // Even the placed module stays unstarted, unlike in the next test, where a configuration
        // exists but switches everything off.
        Assert.Empty(Inits(sdk));
    }

    [Fact]
    public void A_configuration_with_every_module_switched_off_still_starts_the_placed_modules()
    {
        using var sdk = new SdkTestHost();
        RegisterTemplates(sdk.Host, "");
        sdk.Configure(Modules("ads=0.0.0"));
        var container = new GameObject(sdk.Host, "Container").Transform;
        using (sdk.Host.BeginBuild())
        {
            AddModule(container, "Manual", 0);
        }

        Construct(sdk.Host, container);

        Assert.Equal("Manual", Layout(container));
        Assert.Equal(["Init Manual"], Inits(sdk));
    }

    /// <summary>
    /// In the first row, building Logging removes Old, so Ads moves from index 1 to 0 and Applovin
    /// must still land under it. In the second, Logging is built inside Ads with the same effect.
    /// In the third, Ads itself holds the facade and is removed when Logging is built, so Applovin
    /// has no group left and is not built.
    /// </summary>
    public static TheoryData<string, string, string> TakeOvers => new()
    {
        // placed layout, the first object holding a facade that the Logging template also carries; modules -> resulting container
        { "Old, Ads", "logging=1; ads-applovin=1", "Ads(Applovin), Logging" },
        { "Old, Ads", "ads-logging=1; ads-applovin=1", "Ads(Logging, Applovin)" },
        { "Ads", "logging=1; ads-applovin=1", "Logging" },
    };

    [Theory]
    [MemberData(nameof(TakeOvers))]
    public void A_built_facade_that_removes_a_placed_copy_leaves_the_other_modules_on_their_own_groups(string placed, string modules, string expected)
    {
        using var sdk = new SdkTestHost();
        // The usual Logging template is left out so that the one carrying the facade can be
        // registered under the same name.
        RegisterTemplates(sdk.Host, "Logging");
        sdk.Host.Resources.RegisterTemplate("Prefabs/Logging", host =>
        {
            var logging = new GameObject(host, "Logging");
            logging.AddComponent<TakenOverFacade>();
            return logging;
        });
        sdk.Configure(Modules(modules));
        var container = new GameObject(sdk.Host, "Container").Transform;
        Place(container, placed);
        // Added outside a build scope, so the placed facade is already awake as the current
        // instance when Construct builds its rival.
        container.GetChild(0).GameObject.AddComponent<TakenOverFacade>();

        Construct(sdk.Host, container);

        Assert.Equal(expected, Layout(container));
        Assert.Empty(sdk.HostMessages(LogType.Exception));
        // In the row where Ads is removed, Applovin must not even wake; a copy built and then
        // thrown away would show here.
        Assert.Equal(expected.Contains("Applovin", StringComparison.Ordinal), sdk.HostMessages(LogType.Log).Contains("Awake Applovin"));
    }

    [Fact]
    public void Without_a_container_the_modules_go_under_the_constructor_which_survives_scene_changes()
    {
        using var sdk = new SdkTestHost();
        RegisterTemplates(sdk.Host, "");
        sdk.Configure(Modules("logging=1; ads-applovin=1"));
        sdk.Host.Scenes.Register("Other", host => _ = new GameObject(host, "Field"));

        var constructor = Construct(sdk.Host, container: null);
        // An ordinary top-level object for comparison: its end proves that the scene change really
        // does clear objects, so the constructor's survival means something.
        var bystander = new GameObject(sdk.Host, "Bystander");
        sdk.Host.Scenes.LoadNow("Other");

        Assert.True(constructor.IsAlive);
        Assert.False(bystander.IsAlive);
        Assert.Equal("Logging, Ads(Applovin)", Layout(constructor.Transform));
        Assert.Equal(["Init Logging", "Init Ads", "Init Applovin"], Inits(sdk));
    }

    /// <summary>
    /// The build scope holds back waking until it closes, so Container is set before the
    /// constructor runs. The return value is evaluated inside the scope, which closes before the
    /// caller continues; by then building and starting are done.
    /// </summary>
    private static GameObject Construct(Host host, Transform? container)
    {
        using (host.BeginBuild())
        {
            var constructor = new GameObject(host, "SDK").AddComponent<SceneConstructor>();
            constructor.Container = container;
            return constructor.GameObject;
        }
    }

    /// <summary>
    /// Registers a factory per template rather than an object, so each build gets a fresh copy.
    /// Names in the comma-separated missing list are skipped to provoke the "Failed to find prefab"
    /// warnings.
    /// </summary>
    private static void RegisterTemplates(Host host, string missing)
    {
        var skipped = missing.Split(", ", StringSplitOptions.RemoveEmptyEntries);
        foreach (var (name, priority) in Templates)
        {
            if (!skipped.Contains(name))
            {
                host.Resources.RegisterTemplate("Prefabs/" + name, h => AddModule(null, name, priority, h).GameObject);
            }
        }
    }

    private static FakeModule AddModule(Transform? parent, string name, int priority, Host? host = null)
    {
        // Template factories pass the host they are given; direct callers leave it out and get the
        // current one.
        var module = new GameObject(host ?? Host.Current, name, parent).AddComponent<FakeModule>();
        module.Priority = priority;
        return module;
    }

    /// <summary>
    /// "ads=1; ads-applovin=1.4.1" becomes the pairs (ads, 1) and (ads-applovin, 1.4.1). The list
    /// must not be empty, since an entry without "=" has no second part.
    /// </summary>
    private static (string, string)[] Modules(string list) =>
        list.Split("; ").Select(entry => entry.Split('=')).Select(parts => (parts[0], parts[1])).ToArray();

    // Objects placed by hand, without modules: "Ads(AppLovin), Logging", each group with at most one child.
    private static void Place(Transform container, string layout)
    {
        foreach (var group in layout.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            // "Ads(AppLovin)" loses its closing bracket and splits into "Ads" and "AppLovin";
            // plain "Logging" gives one part and so no child.
            var parts = group.TrimEnd(')').Split('(');
            var groupObject = new GameObject(container.GameObject.Host, parts[0], container);
            if (parts.Length > 1)
            {
                _ = new GameObject(container.GameObject.Host, parts[1], groupObject.Transform);
            }
        }
    }

    /// <summary>
    /// Writes the tree in the notation Place reads, but recursively and with any number of
    /// children, so Ads holding two objects reads "Ads(Other, Applovin)". An empty container gives
    /// an empty string.
    /// </summary>
    private static string Layout(Transform node)
    {
        var children = new List<string>();
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            children.Add(child.GameObject.Name + (child.ChildCount > 0 ? "(" + Layout(child) + ")" : ""));
        }

        return string.Join(", ", children);
    }

    private static List<string> Inits(SdkTestHost sdk) =>
        sdk.Host.Log.History.Select(entry => entry.Text).Where(text => text.StartsWith("Init ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Waking a second copy removes the object that holds the first, which is how a build can
    /// change the container's children midway.
    /// </summary>
    private sealed class TakenOverFacade : SingletonComponent<TakenOverFacade>;
}

using RedLight.Engine;

namespace PelmoPlugin.Scripts;

/// <summary>
/// Builds the SDK when the start-up scene loads: makes sure every configured module object stands in
/// the container, creating missing ones from templates under "Prefabs/", then starts every module
/// found there in ascending priority. All of it happens in <see cref="Awake"/>, before any component
/// of the start-up scene has its first frame. Its object, and so the modules, survive scene changes.
/// </summary>
public sealed class SceneConstructor : Behaviour
{
    private const string TEMPLATE_FOLDER = "Prefabs/";
    private const string SWITCHED_OFF_VERSION = "0.0.0";

    private readonly VersionComparator comparator = new();
    private Transform? container;

    /// <summary>Parent of the module objects, set in the scene before the constructor wakes; unset means its own object.</summary>
    public Transform? Container
    {
        get => container;
        set => container = value;
    }

    /// <summary>Builds the configured modules and starts every module in the container, in ascending priority.</summary>
    protected override void Awake()
    {
        Host.Scenes.MarkSurvivesSceneChange(GameObject);
        var root = container ?? Transform;
        var available = ModuleVersions.GetAvailableModules();
        if (available is null)
        {
            // Without a configuration nothing is started, not even modules placed in the container by hand.
            return;
        }

        var modules = SwitchedOnModules(available);
        var picture = new List<Composite>(root.ChildCount);

        // A copy of a template removes an earlier copy of its facade at once, which can shift the
        // container's children, so each entry keeps its object rather than a child position.
        var pictured = new List<Transform>(root.ChildCount);
        for (var i = 0; i < root.ChildCount; i++)
        {
            picture.Add(Composite.Of(root.GetChild(i)));
            pictured.Add(root.GetChild(i));
        }

        foreach (var moduleName in modules)
        {
            EnsureModule(root, picture, pictured, moduleName);
        }

        StartModules(root);
    }

    /// <summary>A module whose start fails is reported to the host's log; the modules after it still start.</summary>
    private void StartModules(Transform root)
    {
        var modules = new List<IInitializable>();
        root.GameObject.CollectInChildren(modules, includeInactive: false);

        // OrderBy is stable: modules of equal priority start in hierarchy order.
        foreach (var module in modules.OrderBy(module => module.Priority))
        {
            try
            {
                module.Init();
            }
            catch (Exception exception)
            {
                Host.Log.Exception(exception);
            }
        }
    }

    private List<string> SwitchedOnModules(IEnumerable<string> available)
    {
        var kept = new List<string>();
        foreach (var moduleName in available)
        {
            if (comparator.Compare(ModuleVersions.GetModuleVersion(moduleName), SWITCHED_OFF_VERSION) > 0)
            {
                kept.Add(moduleName);
            }
        }

        return kept;
    }

    private void EnsureModule(Transform root, List<Composite> picture, List<Transform> pictured, string moduleName)
    {
        var pieces = moduleName.Split('-');
        var groupName = pieces[0];
        if (groupName.Length == 0)
        {
            WarnEmptyPiece(moduleName);
            return;
        }

        var index = picture.FindIndex(entry => entry.Name == groupName);
        Transform group;
        if (index < 0)
        {
            var template = LoadTemplate(groupName);
            if (template is null)
            {
                return;
            }

            group = template.Instantiate(root).Transform;
            picture.Add(new Composite(groupName, null));
            pictured.Add(group);
        }
        else
        {
            group = pictured[index];
        }

        // A group removed with an earlier facade copy would have taken its child with it.
        if (!group.GameObject.IsAlive)
        {
            return;
        }

        if (pieces.Length != 2)
        {
            return;
        }

        var childName = pieces[1];
        if (childName.Length == 0)
        {
            WarnEmptyPiece(moduleName);
            return;
        }

        if (index >= 0 && picture[index].Children is { } children && children.Exists(child => child.Name == childName))
        {
            return;
        }

        LoadTemplate(childName)?.Instantiate(group);
    }

    private Template? LoadTemplate(string piece)
    {
        var templateName = char.ToUpperInvariant(piece[0]) + piece[1..];
        var template = Host.Resources.LoadTemplate(TEMPLATE_FOLDER + templateName);
        if (template is null)
        {
            Host.Log.Warning("Failed to find prefab " + templateName);
        }

        return template;
    }

    // A leading, trailing or doubled "-" leaves a piece with no template name to look up.
    private void WarnEmptyPiece(string moduleName) => Host.Log.Warning("Module name has an empty piece: " + moduleName);
}

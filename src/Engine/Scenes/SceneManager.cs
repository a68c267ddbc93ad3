namespace RedLight.Engine;

/// <summary>
/// Scenes are named builder functions. A load takes effect at the end of the frame: every object not
/// marked to survive is destroyed, then the builder creates the new scene's objects.
/// </summary>
public sealed class SceneManager
{
    private readonly Host host;
    private readonly Dictionary<string, Action<Host>> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneManager(Host host) => this.host = host;

    public string ActiveScene { get; private set; } = "";

    public bool IsLoadPending => pending is not null;

    public void Register(string name, Action<Host> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        pending = name;
    }

    /// <summary>Keeps the object (and its children) alive through every later scene change.</summary>
    public void MarkSurvivesSceneChange(GameObject gameObject)
    {
        var root = gameObject.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        host.Objects.MarkSurvivor(root.GameObject);
    }

    /// <summary>Loads a scene now; the frame loop uses this at the end of a frame.</summary>
    public void LoadNow(string name)
    {
        pending = null;
        var roots = host.Objects.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !host.Objects.Survives(roots[i]))
            {
                host.Lifecycle.DestroyNow(roots[i]);
            }
        }

        host.Tape.SceneLoaded(name);
        ActiveScene = name;
        using (host.Lifecycle.BeginBuild())
        {
            builders[name](host);
        }
    }

    /// <summary>End of the frame. A builder that throws leaves the scene as far as it got; the frame loop goes on.</summary>
    internal void ApplyPending()
    {
        if (pending is null)
        {
            return;
        }

        try
        {
            LoadNow(pending);
        }
        catch (Exception exception)
        {
            host.Log.Exception(exception);
        }
    }
}

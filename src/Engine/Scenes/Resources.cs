namespace RedLight.Engine;

/// <summary>
/// Templates and audio clips registered by path, text resources (files named &lt;name&gt;.txt in the
/// resource folder beside the program) and data assets (JSON files named &lt;name&gt;.json there), unless
/// a text or asset of that name was set in memory.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> dataAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    private readonly Host host;

    internal Resources(Host host, string folder)
    {
        this.host = host;
        Folder = folder;
    }

    public string Folder { get; }

    public void RegisterTemplate(string path, Func<Host, GameObject> build) => templates[path] = new Template(host, path, build);

    public void RemoveTemplate(string path) => templates.Remove(path);

    public Template? LoadTemplate(string path) => templates.GetValueOrDefault(path);

    public void RegisterClip(string path, AudioClip clip) => clips[path] = clip;

    public AudioClip? LoadClip(string path) => clips.GetValueOrDefault(path);

    /// <summary>Every registered clip, for a sound output that makes them all ready before play.</summary>
    public IEnumerable<AudioClip> Clips => clips.Values;

    /// <summary>Overrides a text resource; null makes it missing.</summary>
    public void SetText(string name, string? text) => texts[name] = text;

    /// <summary>The text resource, or null when there is none.</summary>
    public string? LoadText(string name) => Load(texts, name, ".txt");

    /// <summary>Overrides a data asset's JSON text; null makes it missing.</summary>
    public void SetData(string name, string? json) => dataAssets[name] = json;

    /// <summary>A data asset's JSON text, or null when there is none.</summary>
    public string? LoadData(string name) => Load(dataAssets, name, ".json");

    private string? Load(Dictionary<string, string?> overrides, string name, string extension)
    {
        if (overrides.TryGetValue(name, out var text))
        {
            return text;
        }

        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return null;
        }

        var path = Path.Combine(Folder, name + extension);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}

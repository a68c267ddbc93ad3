using System.Collections;

namespace RedLight.Engine.Tests.Fixtures;

/// <summary>A behaviour that writes each callback it receives, with its label, into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "probe";

    /// <summary>Run inside the matching callback, after it is written down.</summary>
    public Action<Probe>? OnStart { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnTrigger { get; set; }

    public Action<Probe>? OnDestroyed { get; set; }

    /// <summary>Adds a probe that is wired to its journal before it wakes.</summary>
    public static Probe On(GameObject gameObject, List<string> journal, string label)
    {
        using (gameObject.Host.BeginBuild())
        {
            var probe = gameObject.AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = label;
            return probe;
        }
    }

    /// <summary>Writes one entry each frame until stopped, so the journal shows when routines run.</summary>
    public IEnumerator Ticks(string name)
    {
        while (true)
        {
            Note(name);
            yield return null;
        }
    }

    public void Note(string what) => Journal.Add(Label + ":" + what);

    protected internal override void Awake() => Note("awake");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnDisable() => Note("disable");

    protected internal override void Start()
    {
        Note("start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Note("update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Note("trigger " + other.Name);
        OnTrigger?.Invoke(this);
    }

    protected internal override void OnAnimatorIK() => Note("look-at");

    protected internal override void OnDestroy()
    {
        Note("destroy");
        OnDestroyed?.Invoke(this);
    }
}

namespace RedLight.Engine;

/// <summary>The top-level objects of the scene, and which of them survive a scene change.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> roots = [];
    private readonly HashSet<GameObject> survivors = [];

    public IReadOnlyList<GameObject> Roots => roots;

    public void AddRoot(GameObject gameObject) => roots.Add(gameObject);

    /// <summary>
    /// Looked for from the end: an object made under a parent stands at the top level only until it is
    /// put there, the moment after it was added last, so building a scene costs no search of every root.
    /// </summary>
    public void RemoveRoot(GameObject gameObject)
    {
        var index = roots.LastIndexOf(gameObject);
        if (index >= 0)
        {
            roots.RemoveAt(index);
        }
    }

    public int RootIndex(GameObject gameObject) => roots.IndexOf(gameObject);

    public void MarkSurvivor(GameObject gameObject) => survivors.Add(gameObject);

    public bool Survives(GameObject gameObject) => survivors.Contains(gameObject);

    /// <summary>
    /// Called on destruction, so the set does not hold on to a dead object; an unmarked one changes
    /// nothing.
    /// </summary>
    public void Forget(GameObject gameObject) => survivors.Remove(gameObject);
}

/*
 * Keeps parentless objects in the order they were added, which also gives their sibling index. The
 * GameObject constructor, SetParent and destruction keep the list current.
 */
namespace RedLight.Engine;

/// <summary>The top-level objects of the scene, and which of them survive a scene change.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> roots = [];
    private readonly HashSet<GameObject> survivors = [];

    public IReadOnlyList<GameObject> Roots => roots;

    public void AddRoot(GameObject gameObject) => roots.Add(gameObject);

    public void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    public int RootIndex(GameObject gameObject) => roots.IndexOf(gameObject);

    public void MarkSurvivor(GameObject gameObject) => survivors.Add(gameObject);

    public bool Survives(GameObject gameObject) => survivors.Contains(gameObject);

    /// <summary>
    /// Called on destruction, so the set does not hold on to a dead object; an unmarked one changes
    /// nothing.
    /// </summary>
    public void Forget(GameObject gameObject) => survivors.Remove(gameObject);
}

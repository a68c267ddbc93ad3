using System.Numerics;

namespace RedLight.Engine;

/// <summary>A factory that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Template(Host host, string name, Func<Host, GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>
    /// Builds a copy under <paramref name="parent"/> (or at the top level). The components of the copy
    /// wake once the whole tree stands, before this returns.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        using (host.Lifecycle.BeginBuild())
        {
            var root = build(host);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            return root;
        }
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation)
    {
        using (host.Lifecycle.BeginBuild())
        {
            var root = build(host);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        }
    }
}

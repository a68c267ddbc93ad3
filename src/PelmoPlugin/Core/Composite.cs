using RedLight.Engine;

namespace PelmoPlugin.Scripts;

/// <summary>
/// What the scene constructor knows of one object in its container while it builds: the lower-cased
/// name and, when the object had children, theirs. Groups made during the build carry no children list.
/// </summary>
public readonly record struct Composite(string Name, List<Composite>? Children)
{
    /// <summary>The picture of an object that already stood in the container, one level deep.</summary>
    public static Composite Of(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        List<Composite>? children = null;
        if (node.ChildCount > 0)
        {
            children = new List<Composite>(node.ChildCount);
            for (var i = 0; i < node.ChildCount; i++)
            {
                children.Add(new Composite(LowerName(node.GetChild(i)), null));
            }
        }

        return new Composite(LowerName(node), children);
    }

    private static string LowerName(Transform node) => node.GameObject.Name.ToLowerInvariant();
}

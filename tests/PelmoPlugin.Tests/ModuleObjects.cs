using RedLight.Engine;

namespace PelmoPlugin.Tests;

/// <summary>Where the module fixtures place their parts: objects under a module's object, by path.</summary>
internal static class ModuleObjects
{
    /// <summary>The object at "X" or "X/Y" under <paramref name="module"/>, made where missing; the module's own name is the module.</summary>
    public static GameObject At(GameObject module, string path)
    {
        var node = module;
        if (path == module.Name)
        {
            return node;
        }

        foreach (var name in path.Split('/'))
        {
            var child = Enumerable.Range(0, node.Transform.ChildCount).Select(node.Transform.GetChild).FirstOrDefault(t => t.GameObject.Name == name);
            node = child?.GameObject ?? new GameObject(node.Host, name, node.Transform);
        }

        return node;
    }
}

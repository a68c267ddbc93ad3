using RedLight.Engine;
using RedLight.Game.Scenes;
using RedLight.Platform.Characters;

namespace RedLight.Bench.Render;

/// <summary>
/// Switches the game scene's crowd off and on: its root (gallery, spawner, destroyer, posed figures, the
/// showcase figure) and the walkers out on the gallery. Switched off, none of it is stepped, touched by
/// physics or drawn; the spawner, and so the walkers, carry on where they were when it is switched on.
/// </summary>
internal sealed class CrowdSwitch(Host host)
{
    private readonly List<GameObject> off = [];

    public void Off()
    {
        var part = Environment.GetEnvironmentVariable("CROWD_PART") ?? "all";
        var roots = host.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf && part is "all" or "walkers" && root.GetComponent<CharacterCustomizer>() is not null)
            {
                off.Add(root);
            }

            if (root.Name == CrowdBuilder.RootName)
            {
                if (part == "all") { off.Add(root); }
                for (var c = 0; c < root.Transform.ChildCount; c++)
                {
                    var child = root.Transform.GetChild(c).GameObject;
                    if ((part == "gallery" && child.Name == "Gallery") || (part == "showcase" && child.Name == "SlenderExample") || (part == "posed" && child.GetComponent<CharacterCustomizer>() is not null) || (part == "walkers" && child.Name == "SPAWNER"))
                    {
                        off.Add(child);
                    }
                }
            }
        }

        if (part == "cones")
        {
            off.Clear();
            for (var i = 0; i < roots.Count; i++)
            {
                if (roots[i].Name == CrowdBuilder.RootName || roots[i].GetComponent<CharacterCustomizer>() is not null)
                {
                    foreach (var r in roots[i].GetComponentsInChildren<MeshRenderer>())
                    {
                        if (r.Shape == PrimitiveShape.Cone) { off.Add(r.GameObject); }
                    }
                }
            }
        }

        foreach (var root in off)
        {
            root.SetActive(false);
        }

        if (off.Count == 0)
        {
            throw new InvalidOperationException("The scene has no crowd to switch off.");
        }
    }

    public void On()
    {
        foreach (var root in off)
        {
            if (root.IsAlive)
            {
                root.SetActive(true);
            }
        }

        off.Clear();
    }
}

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
        var roots = host.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf && (root.Name == CrowdBuilder.RootName || root.GetComponent<CharacterCustomizer>() is not null))
            {
                off.Add(root);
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

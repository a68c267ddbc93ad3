using RedLight.Engine;
using RedLight.Game.Progress;

namespace RedLight.Game.Shell;

/// <summary>
/// Dresses the game scene for the stored progress as the shell starts: the sky and the bots' skin of the
/// world about to be played (the alien ones on the mission level) and the soldier's body material.
/// </summary>
internal static class WorldDressing
{
    public static void Dress(CanvasScript canvas, bool mission)
    {
        var host = canvas.Host;
        if (mission)
        {
            host.Rendering.Settings.Sky = canvas.AlienSkybox;
            Dress(canvas.AlienBots, canvas.AlienSkins[ProgressKeys.MissionLevelAlien.ReadIndex(host.Settings, host.Log)]);
        }
        else
        {
            DressWorld(canvas, ProgressKeys.WhatBiome.ReadIndex(host.Settings, host.Log));
        }

        DressSoldier(canvas);
    }

    /// <summary>Gives every bot of a group the skin material in slot 0 of its list.</summary>
    private static void Dress(GameObject group, Material skin)
    {
        var bots = group.Transform;
        for (var i = 0; i < bots.ChildCount; i++)
        {
            var materials = BotSkin(bots.GetChild(i))?.Materials;
            if (materials is { Length: > 0 })
            {
                materials[0] = skin;
            }
        }
    }

    private static SkinnedMesh? BotSkin(Transform bot) =>
        bot.ChildCount > 0 ? bot.GetChild(0).GameObject.GetComponent<SkinnedMesh>() : null;

    /// <summary>The world's sky and its bots' skin; the stick figures of world 0 have no skins.</summary>
    private static void DressWorld(CanvasScript canvas, int world)
    {
        var host = canvas.Host;
        var settings = host.Settings;
        if (world is 2 or 3)
        {
            host.Rendering.Settings.Sky = canvas.SlenderSkybox;
        }

        switch (world)
        {
            case 1:
                Dress(canvas.HuggyBots, canvas.HuggySkins[ProgressKeys.HuggySkin.ReadIndex(settings, host.Log)]);
                break;
            case 2:
                Dress(canvas.SirenBots, canvas.SirenSkins[ProgressKeys.SirenSkin.ReadIndex(settings, host.Log)]);
                break;
            case 3:
                DressSlender(canvas, ProgressKeys.SlenderSkin.ReadIndex(settings, host.Log));
                break;
        }
    }

    /// <summary>A new list as long as each bot's own: body, suit and shoes of the skin, anything further empty.</summary>
    private static void DressSlender(CanvasScript canvas, int skin)
    {
        var bots = canvas.SlenderBots.Transform;
        for (var i = 0; i < bots.ChildCount; i++)
        {
            if (BotSkin(bots.GetChild(i)) is not { } mesh)
            {
                continue;
            }

            var materials = new Material?[Math.Max(mesh.Materials.Length, 3)];
            materials[0] = canvas.SlenderBody[skin];
            materials[1] = canvas.SlenderSuit[skin];
            materials[2] = canvas.SlenderShoes[skin];
            mesh.Materials = materials;
        }
    }

    private static void DressSoldier(CanvasScript canvas)
    {
        var soldier = canvas.Soldier.Transform;
        if (soldier.ChildCount < 2 || soldier.GetChild(1).GameObject.GetComponent<SkinnedMesh>() is not { } mesh)
        {
            return;
        }

        var body = IndexWrap.Into(CanvasScript.CurrentSoldierMaterial, canvas.SoldierMaterials.Length, "The soldier material", canvas.Host.Log);
        var materials = new Material?[Math.Max(mesh.Materials.Length, 2)];
        materials[0] = canvas.SoldierMaterials[body];
        materials[1] = canvas.SoldierWeapon;
        mesh.Materials = materials;
    }
}

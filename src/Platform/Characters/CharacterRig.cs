using RedLight.Engine;

namespace RedLight.Platform.Characters;

/// <summary>The parts of a built character that its looks change.</summary>
internal sealed record CharacterRig(SkinnedMesh Skin, GameObject[] HairStyles, GameObject? Skirt)
{
    public const int SkinSlot = 0;
    public const int HairSlot = 1;
    public const int TopSlot = 2;
    public const int BottomSlot = 3;
    public const int ArmsSlot = 4;
    public const int LegsSlot = 5;
    public const int SkirtSlot = 6;
    public const int SlotCount = 7;

    /// <summary>Shows the chosen hair and skirt and colours every slot, without new materials.</summary>
    public void Apply(Wardrobe wardrobe, CharacterLooks looks)
    {
        for (var i = 0; i < HairStyles.Length; i++)
        {
            if (HairStyles[i].IsAlive)
            {
                HairStyles[i].SetActive(i == looks.HairStyle);
            }
        }

        if (Skirt is { IsAlive: true } skirt)
        {
            skirt.SetActive(looks.Outfit != Outfit.Trousers);
        }

        var skin = wardrobe.SkinTones[looks.SkinTone];
        var top = wardrobe.TopColors[looks.TopColor];
        var bottom = wardrobe.BottomColors[looks.BottomColor];
        Paint(SkinSlot, skin);
        Paint(HairSlot, wardrobe.HairColors[looks.HairColor]);
        Paint(TopSlot, top);
        Paint(BottomSlot, bottom);
        Paint(ArmsSlot, looks.LongSleeves ? top : skin);
        Paint(LegsSlot, looks.Outfit == Outfit.Trousers ? bottom : skin);
        Paint(SkirtSlot, looks.Outfit == Outfit.Dress ? top : bottom);
    }

    /// <summary>Removes the hair styles and the skirt that the looks do not show, so only drawn parts remain.</summary>
    public void RemoveUnused()
    {
        foreach (var style in HairStyles)
        {
            if (style.IsAlive && !style.ActiveSelf)
            {
                GameObject.Destroy(style);
            }
        }

        if (Skirt is { IsAlive: true, ActiveSelf: false } skirt)
        {
            GameObject.Destroy(skirt);
        }
    }

    private void Paint(int slot, Color color)
    {
        if (Skin.Materials[slot] is { } material)
        {
            material.Color = color;
        }
    }
}

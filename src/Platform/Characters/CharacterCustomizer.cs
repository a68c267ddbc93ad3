using RedLight.Engine;

namespace RedLight.Platform.Characters;

/// <summary>
/// Changes a character's looks (hair style, clothes, colours) in three steps: <see cref="Prepare"/> opens
/// the customisation at the template's own looks, <see cref="RandomizeLooks"/> draws new looks from the
/// host's seeded source, and <see cref="FinalizeLooks"/> fixes them and removes the parts they do not show,
/// which keeps the character light to draw. A step out of turn changes nothing and says so in a warning.
/// <see cref="Reopen"/> opens a finalised character again for a pool that sends it out once more.
/// </summary>
public abstract class CharacterCustomizer : Behaviour
{
    private CharacterRig? rig;
    private bool reopened;

    public Wardrobe Wardrobe { get; private set; } = Wardrobe.Girls;

    /// <summary>The looks shown now.</summary>
    public CharacterLooks Looks { get; private set; } = new(0, 0, 0, 0, 0, false, Outfit.Trousers);

    public bool IsPrepared { get; private set; }

    public bool IsFinalized { get; private set; }

    private CharacterLooks TemplateLooks { get; set; } = new(0, 0, 0, 0, 0, false, Outfit.Trousers);

    public void Prepare()
    {
        if (IsFinalized)
        {
            Refuse("prepare");
            return;
        }

        IsPrepared = true;
        Show(reopened ? Looks : TemplateLooks);
    }

    /// <summary>
    /// Lets a finalised character be prepared, randomised and finalised again, as a pool that sends it out
    /// once more does. The parts it was finalised without are gone, so it keeps its hair style and outfit
    /// and only its colours and sleeves are drawn anew. Does nothing to a character not yet finalised.
    /// </summary>
    public void Reopen()
    {
        if (!IsFinalized)
        {
            return;
        }

        IsFinalized = false;
        reopened = true;
    }

    public void RandomizeLooks()
    {
        if (!IsPrepared || IsFinalized)
        {
            Refuse("randomise");
            return;
        }

        var drawn = Wardrobe.Draw(Host.Random);
        Show(reopened ? drawn with { HairStyle = Looks.HairStyle, Outfit = Looks.Outfit } : drawn);
    }

    public void FinalizeLooks()
    {
        if (IsFinalized)
        {
            return;
        }

        IsFinalized = true;
        IsPrepared = false;
        reopened = false;
        rig?.RemoveUnused();
    }

    internal void Setup(CharacterRig parts, Wardrobe wardrobe, CharacterLooks templateLooks)
    {
        rig = parts;
        Wardrobe = wardrobe;
        TemplateLooks = templateLooks;
        Show(templateLooks);
    }

    private void Show(CharacterLooks looks)
    {
        Looks = looks;
        rig?.Apply(Wardrobe, looks);
    }

    private void Refuse(string step)
    {
        var why = IsFinalized ? "its looks are final" : "it has not been prepared";
        Host.Log.Warning($"Cannot {step} the looks of '{GameObject.Name}': {why}.");
    }
}

/// <summary>The customiser of the girl characters.</summary>
public sealed class GirlCustomizer : CharacterCustomizer;

/// <summary>The customiser of the boy characters.</summary>
public sealed class BoyCustomizer : CharacterCustomizer;

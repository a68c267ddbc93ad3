namespace RedLight.Platform.Characters;

public enum Outfit
{
    /// <summary>Legs in the bottom colour.</summary>
    Trousers,

    /// <summary>A skirt in the bottom colour over bare legs.</summary>
    Skirt,

    /// <summary>A skirt in the top colour, so top and skirt read as one dress.</summary>
    Dress,
}

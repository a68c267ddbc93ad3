namespace RedLight.Platform.Characters;

/// <summary>A character's looks as indexes into its <see cref="Wardrobe"/>.</summary>
public readonly record struct CharacterLooks(int HairStyle, int HairColor, int SkinTone, int TopColor, int BottomColor, bool LongSleeves, Outfit Outfit);

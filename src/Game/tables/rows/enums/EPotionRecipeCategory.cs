namespace Vantor;

/// <summary>What a potion recipe makes.</summary>
public enum EPotionRecipeCategory
{
    Potion = 0,
    Item = 1,
}

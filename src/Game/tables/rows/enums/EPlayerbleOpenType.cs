namespace Vantor;

/// <summary>How a roster slime is opened: bought with items, or only by a product reward.</summary>
public enum EPlayerbleOpenType
{
    None = 0,
    Product = 1,
}

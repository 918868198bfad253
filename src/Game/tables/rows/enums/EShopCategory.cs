namespace Vantor;

/// <summary>The store list a product is shown in.</summary>
public enum EShopCategory
{
    PACKAGE = 0,
    SINGLE = 1,
}

/*
 * Holds the product id that ShopNotifier compares to recognise a starter pack.
 */
namespace Halvora.Shop.Domain;

public static class ShopConstants
{
    public const string StarterPackID = "StarterPackID";
}

using Game.GlobalComponent;

namespace Game.Shop;

/// <summary>The shop; its bought-items store is kept as profile arrays of item IDs and amounts, for money and for gems.</summary>
public partial class ShopManager : Behaviour
{
    public const string BIKeysArrayName = "BoughtItemsKeys";
    public const string BIValuesArrayName = "BoughtItemsValues";
    public const string GemsPrefix = "Gems";

    /// <summary>Clears the stored money keys array and, unless <paramref name="coinsOnly"/>, the gems keys array; the value arrays are not read without their keys.</summary>
    public static void ClearBI(bool coinsOnly)
    {
        BaseProfile.ClearArray<int>(BIKeysArrayName);
        if (!coinsOnly)
        {
            BaseProfile.ClearArray<int>(GemsPrefix + BIKeysArrayName);
        }
    }
}

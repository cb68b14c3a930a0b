/*
 * Lists a vehicle's stats and then its additional features as rows under one holder. The base's
 * ShowStatRows clears the holder and builds the stat rows, calling FillToBest on each so that its
 * maximum is set before its value; the features are appended afterwards.
 */
using Game.Character;
using Game.Items;

namespace Game.Shop;

public sealed class ShopInfoPanelVehicles : ShopInfoPanel
{
    public string? statViewPrefab;
    public string? additionalFeaturePrefab;
    public Transform? statViewHolder;
    public StatIconList statDefinitions = new();

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        // Null means the item is not a vehicle; the holder has been cleared and the warning logged
        // by then.
        if (ShowStatRows<GameItemVehicle, StatViewVehicles>(item, statViewPrefab, statViewHolder, statDefinitions, vehicle => vehicle.StatAttributes, FillToBest) is not { } vehicle)
        {
            return;
        }
        foreach (var feature in vehicle.AdditionalFeatures)
        {
            if (Templates.Has(additionalFeaturePrefab ?? "") && Templates.Instantiate(additionalFeaturePrefab!)?.GetComponent<AdditionalFeatureVehicles>() is { } row)
            {
                row.Transform.SetParent(statViewHolder, false);
                row.SetImage(feature.GetSprite());
                row.SetDescription(feature.GetDescription());
            }
        }
    }

    // A bar's full length is the best of its stat over the catalogue.
    private static void FillToBest(StatViewVehicles row, StatAttribute attribute)
    {
        // Only these three stats get a maximum here; a row for another stat keeps the one it has.
        switch (attribute.StatType)
        {
            case StatsList.DrivingMaxSpeed:
                row.SetMaxAmount(GameItemVehicle.maxSpeed);
                break;
            case StatsList.CarHealth:
                row.SetMaxAmount(GameItemVehicle.maxHealth);
                break;
            case StatsList.CarAcceleration:
                row.SetMaxAmount(GameItemVehicle.maxAcceleration);
                break;
        }
    }
}

using Game.Character;
using Game.Items;
using Skyline.Engine.Core;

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
        ClearRows(statViewHolder);
        if (item is not GameItemVehicle vehicle)
        {
            Log.Warning("Пытался показать инфо о скине для неизвестного типа предмета.");
            return;
        }
        foreach (var attribute in vehicle.StatAttributes)
        {
            if (StatView.Create(statViewPrefab, statViewHolder) is not StatViewVehicles row)
            {
                continue;
            }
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
            ShowStat(row, statDefinitions, attribute);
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
}

using Game.Character;

namespace Game.Menus;

/// <summary>Repairs the vehicle the hero drove last by a share of its health.</summary>
public sealed class RepairAds : HelpfulAds
{
    public float RepairProcent { get; set; } = 0.5f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.VehicleRepair;

    public override void HelpAccepted()
    {
        if (PlayerInteractionsManager.Current?.LastDrivableVehicle?.GetVehicleStatus() is { } status)
        {
            status.Repair(status.Health.Max * RepairProcent);
        }
    }
}

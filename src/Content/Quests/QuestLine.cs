using Game.Character;
using Game.Quests;
using Game.Traffic;
using Game.Vehicle;
using Skyline.Content.City;

namespace Skyline.Content.Quests;

/// <summary>
/// The city's quest nodes: an errand on foot, starting in view of the spawn point, opens a car line (steal, drive,
/// park) and a street line (collect, clean up, a timed run) that start at the places Quest2 to Quest6; the spontaneous
/// branch stays off the map until its timer offers it.
/// </summary>
public static class QuestLine
{
    public const string First = "Errand";

    /// <summary>The stored identities of every quest the nodes build.</summary>
    public static IReadOnlyList<string> Identities { get; } =
    [
        First, "Wheels", "Parking", "Phones", "CleanUp", "Rush", "StockUp", "Patrol", "Lift", "Combo",
        StartSpontaiousQuest.BranchName + ":A car for sale", StartSpontaiousQuest.BranchName + ":A gun for sale",
    ];

    /// <summary>A box of pistol rounds in the shop, which the stock-up quest pays for.</summary>
    public const int PistolAmmoPrice = 50;

    /// <summary>How often the beat is walked.</summary>
    public const int PatrolRounds = 2;

    /// <summary>The lift's roof: a low building, so the way down is a climb or a short drop.</summary>
    public const float RoofHighest = 15f;

    /// <summary>Starts beside a place another quest already starts or ends at, along its sidewalk.</summary>
    private static readonly Vector3 AsideOfStart = new(-6f, 0f, 0f);

    /// <summary>How far along the far sidewalk, away from the corner, the first start stands.</summary>
    private const float FirstStartAlongSidewalk = 1.5f;

    /// <summary>
    /// The quest nodes under a builder object: its first child holds one node per root quest, each with its task nodes
    /// and its sub-quests nested under it. <paramref name="marks"/> are the start marks by quest name.
    /// </summary>
    public static QwestMaker Build(CityLayout city, Transform parent, IReadOnlyDictionary<string, MarkForMiniMap> marks)
    {
        Vector3 At(string place) => city.Place(place).Position;
        var maker = Node(parent, "QwestMaker", Vector3.Zero).AddComponent<QwestMaker>();
        var container = Node(maker.Transform, "QwestContainer", Vector3.Zero);

        // The errand is a short walk: to the named place nearest its start, the spawn aside.
        var errandStart = FirstStart(city);
        var errandTarget = city.Places.Where(p => p.Kind is not (PlaceKind.Quest or PlaceKind.Spawn)).MinBy(p => Vector3.DistanceSquared(p.Position, errandStart));
        var errand = Quest(container, First, "An errand", errandStart, 500, 100);
        Task<ReachPointTaskNode>(errand, "Take the parcel to the marked corner", errandTarget.Position);

        var wheels = Quest(errand.SceneObject, "Wheels", "Wheels", At("Quest2"), 800, 150);
        var steal = Task<StealAVehicleTaskNode>(wheels, "Get a car", At("Quest2"));
        steal.VehicleType = VehicleType.Car;
        steal.MarksCount = 3;
        steal.MarksType = "Target";
        Task<DriveToPointTaskNode>(wheels, "Drive it to the meeting point", At("Quest3")).PointRadius = 6f;

        var parking = Quest(wheels.SceneObject, "Parking", "Off the street", At("Quest3"), 1000, 200);
        parking.StartDialog = QuestDialogs.ParkingStart;
        var stealAgain = Task<StealAVehicleTaskNode>(parking, "Get a car", At("Quest3"));
        stealAgain.VehicleType = VehicleType.Car;
        stealAgain.MarksCount = 3;
        stealAgain.MarksType = "Target";
        var leave = Task<LeaveACarAtPointTaskNode>(parking, "Leave it in front of the garage", At("Garage1"));
        leave.PointRadius = 6f;
        leave.LeaveRange = 10f;

        var phones = Quest(errand.SceneObject, "Phones", "Lost phones", At("Quest4"), 900, 200);
        phones.StartDialog = QuestDialogs.PhonesStart;
        phones.EndDialog = QuestDialogs.PhonesEnd;
        var collect = Task<CollectItemTaskNode>(phones, "Take back the phones the gang stole", At("Quest4"));
        collect.ItemCount = 3;
        collect.QwestPickupType = QwestPickupType.Phone;
        collect.TagetFaction = Faction.Gang;

        var cleanUp = Quest(phones.SceneObject, "CleanUp", "Clean-up", At("Quest5"), 1500, 300);
        var massacre = Task<MassacreTaskNode>(cleanUp, "Clear the street", At("Quest5"));
        massacre.RequiredVictimsCount = 10;
        massacre.WeaponItemID = QuestCatalogue.Pistol;

        var rush = Quest(cleanUp.SceneObject, "Rush", "Rush hour", At("Quest6"), 20, 400);
        rush.StartDialog = QuestDialogs.RushStart;
        rush.EndDialog = QuestDialogs.RushEnd;
        Task<ReachPointTaskNode>(rush, "Run to the first mark", At("Quest1"));
        Task<ReachPointTaskNode>(rush, "Run to the hospital", At("Hospital")).AdditionalTimer = 30f;
        // A run at a brisk 5 m/s with half a minute to spare.
        rush.TimerValue = 30f + ((Vector3.Distance(At("Quest6"), At("Quest1")) + Vector3.Distance(At("Quest1"), At("Hospital"))) / 5f);
        rush.Rewards.RewardInGems = true;
        rush.Rewards.RelationRewards = [new FactionRelationReward { Faction = Faction.Police, ChangeRelationValue = 1f }];

        // The shop: the quest pays for a box of pistol rounds and the shop's rings lead to it.
        var stockUp = Quest(errand.SceneObject, "StockUp", "Stock up", At("Shop") + AsideOfStart, 300, 100);
        var buy = Task<BuyGameItemTaskNode>(stockUp, "Buy a box of pistol rounds in the shop", At("Shop"));
        buy.ItemID = QuestCatalogue.PistolAmmo;
        buy.AddMoneyBeforeStartTask = PistolAmmoPrice;

        // The beat walked twice: out to the corner, back to the station, and round again.
        var patrol = Quest(errand.SceneObject, "Patrol", "The beat", At("PoliceStation") + AsideOfStart, 700, 200);
        var beatOut = Task<ReachPointTaskNode>(patrol, "Walk the beat to the north corner", At("Quest3"));
        Task<ReachPointTaskNode>(patrol, "Walk back to the police station", At("PoliceStation"));
        var rounds = Task<CounterTaskNode>(patrol, "Once more round the beat", At("PoliceStation"));
        rounds.Counts = PatrolRounds;
        rounds.ReturnTask = beatOut;

        // A lift up to a roof beside the garage, and the way down is the hero's own.
        var liftStart = At("Garage1") + AsideOfStart;
        var lift = Quest(parking.SceneObject, "Lift", "Up on the roof", liftStart, 600, 200);
        var up = Task<TeleportPlayerToPositionTaskNode>(lift, "Up you go", liftStart);
        up.m_TargetPositon = RoofNear(city, liftStart);
        up.m_TargetRotation = Rotation.Euler(0f, 180f, 0f);
        Task<ReachPointTaskNode>(lift, "Climb, jump or glide back down to the garage", liftStart);

        // Three take-downs with one weapon, each within the combo's window of the last.
        var combo = Quest(cleanUp.SceneObject, "Combo", "A clean sweep", At("Quest5") + AsideOfStart, 1200, 300);
        var sweep = Task<ComboTaskNode>(combo, "Take down three in a row with one weapon", At("Quest5"));
        sweep.RequiredComboCount = 3;

        foreach (var node in maker.SceneObject.GetComponentsInChildren<QwestNode>(true))
        {
            node.ShowQwestCompletePanel = true;
            node.MMMark = marks.GetValueOrDefault(node.SceneObject.Name);
        }

        var car = Quest<QuestNodeBuyItem>(container, StartSpontaiousQuest.BranchName, "A car for sale", At("Garage2"), 300, 100);
        car.StartDialog = QuestDialogs.CarForSaleStart;
        car.BuyItemReward = new BuyItemReward { rewardIsACarNotAWeapon = true, price = 15000 };
        Task<UseAVehicleTaskNode>(car, "Try the car out", At("Garage2"));
        Task<DriveToPointTaskNodeBuyItem>(car, "Drive it round to the other garage", At("Garage1")).PointRadius = 6f;
        Task<FinishDrivingAndBuyingQuestNode>(car, "Hand back the keys", At("Garage1") + new Vector3(4f, 0f, 0f));
        var gun = Quest<QuestNodeBuyItem>(container, StartSpontaiousQuest.BranchName, "A gun for sale", At("Quest5"), 300, 100);
        gun.BuyItemReward = new BuyItemReward { rewardIsACarNotAWeapon = false, price = 3000 };
        Task<MassacareBuyItemNode>(gun, "Try the gun out", At("Quest5")).RequiredVictimsCount = 5;
        // Their pay is shown like every quest's, and their offer joins it on the panel.
        car.ShowQwestCompletePanel = gun.ShowQwestCompletePanel = true;
        return maker;
    }

    /// <summary>
    /// Across the street the spawn faces, on the corner of the far sidewalk: a new player sees the start from the first
    /// frame and reaches it over the zebra crossing in a few seconds.
    /// </summary>
    public static Vector3 FirstStart(CityLayout city)
    {
        var spawn = city.Place("Spawn");
        var corner = city.Intersections.MinBy(c => Vector3.DistanceSquared(c.Center.Flat(), spawn.Position.Flat()))!;
        var ahead = Rotation.Forward(Rotation.Euler(0f, spawn.Yaw, 0f));
        var offset = (spawn.Position - corner.Center).Flat();
        var across = Vector3.Dot(offset, ahead);
        var awayFromCorner = (offset - (ahead * across)).Normalized();
        return spawn.Position - (ahead * (2f * across)) + (awayFromCorner * FirstStartAlongSidewalk);
    }

    /// <summary>A free spot on the flat top of the low building nearest the place, clear of its roof units.</summary>
    public static Vector3 RoofNear(CityLayout city, Vector3 place)
    {
        foreach (var building in city.Buildings.Where(b => b.Height is > 6f and <= RoofHighest)
                     .OrderBy(b => Vector2.DistanceSquared(b.Footprint.Center, new Vector2(place.X, place.Z))))
        {
            var roof = building.Tiers[^1];
            var spot = roof.Footprint.Inset(1.5f);
            foreach (var (x, z) in new[] { (spot.MinX, spot.MinZ), (spot.MaxX, spot.MinZ), (spot.MinX, spot.MaxZ), (spot.MaxX, spot.MaxZ) })
            {
                if (!building.RoofUnits.Any(u => u.Footprint.Inset(-0.8f).Contains(x, z)))
                {
                    return new Vector3(x, roof.Top + 0.1f, z);
                }
            }
        }
        return place;
    }

    private static QwestNode Quest(SceneObject parent, string name, string title, Vector3 start, int money, int experience) =>
        Quest<QwestNode>(parent, name, title, start, money, experience);

    private static T Quest<T>(SceneObject parent, string name, string title, Vector3 start, int money, int experience) where T : QwestNode, new()
    {
        var node = Node(parent.Transform, name, start).AddComponent<T>();
        node.QwestTitle = title;
        node.AdditionalPointRadius = 0.5f;
        node.Rewards.MoneyReward = money;
        node.Rewards.ExperienceReward = experience;
        return node;
    }

    private static T Task<T>(QwestNode quest, string text, Vector3 point) where T : TaskNode, new()
    {
        var previous = quest.SceneObject.GetComponentsInChildren<TaskNode>(true).LastOrDefault(t => t.Transform.Parent == quest.Transform);
        var node = Node(quest.Transform, typeof(T).Name, point).AddComponent<T>();
        node.TaskText = text;
        // The builder links only what is authored: each task leads to the next and back to the one before.
        if (previous is not null)
        {
            previous.NextTask = node;
            node.PrevTask = previous;
        }
        return node;
    }

    private static SceneObject Node(Transform parent, string name, Vector3 position)
    {
        var node = Hierarchy.Child(parent, name);
        node.Transform.Position = position;
        return node;
    }
}

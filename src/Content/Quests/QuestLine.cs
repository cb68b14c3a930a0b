using Game.Character;
using Game.Quests;
using Game.Vehicle;
using Skyline.Content.City;
using Skyline.Engine.Mathematics;

namespace Skyline.Content.Quests;

/// <summary>
/// The city's first quest line: an errand on foot, starting in view of the spawn point, opens a car line (steal, drive,
/// park) and a street line (collect, clean up, a timed run) that start at the places Quest2 to Quest6; the spontaneous
/// branch stays off the map until its timer offers it.
/// </summary>
public static class QuestLine
{
    public const string First = "Errand";

    /// <summary>How far along the far sidewalk, away from the corner, the first start stands.</summary>
    private const float FirstStartAlongSidewalk = 1.5f;

    /// <summary>Every quest, roots first, each followed by its descendants, with the tree links set.</summary>
    public static List<Qwest> Build(CityLayout city)
    {
        Vector3 At(string place) => city.Place(place).Position;

        // The errand is a short walk: to the named place nearest its start, the spawn aside.
        var errandStart = FirstStart(city);
        var errandTarget = city.Places.Where(p => p.Kind is not (PlaceKind.Quest or PlaceKind.Spawn)).MinBy(p => Vector3.DistanceSquared(p.Position, errandStart));
        var errand = Quest(First, "An errand", errandStart, 500, 100,
            new ReachPointTask { TaskText = "Take the parcel to the marked corner", PointPosition = errandTarget.Position });

        var wheels = Quest("Wheels", "Wheels", At("Quest2"), 800, 150,
            new StealAVehicleTask { TaskText = "Get a car", VehicleType = VehicleType.Car, countVisualMarks = 3, markVisualType = "Target" },
            new DriveToPointTask { TaskText = "Drive it to the meeting point", PointPosition = At("Quest3"), PointRadius = 6f });
        var parking = Quest("Parking", "Off the street", At("Quest3"), 1000, 200,
            new StealAVehicleTask { TaskText = "Get a car", VehicleType = VehicleType.Car },
            new LeaveACarAtPointTask { TaskText = "Leave it in front of the garage", PointPosition = At("Garage1"), PointRadius = 6f, Range = 10f });
        var phones = Quest("Phones", "Lost phones", At("Quest4"), 900, 200,
            new CollectItemsTask { TaskText = "Take back the phones the gang stole", InitialCountToCollect = 3, PickupType = QwestPickupType.Phone, TargetFaction = Faction.Gang });
        var cleanUp = Quest("CleanUp", "Clean-up", At("Quest5"), 1500, 300,
            new MassacreTask { TaskText = "Clear the street", RequiredVictimsCount = 10, WeaponItemID = QuestCatalogue.Pistol });
        var rush = Quest("Rush", "Rush hour", At("Quest6"), 20, 400,
            new ReachPointTask { TaskText = "Run to the first mark", PointPosition = At("Quest1") },
            new ReachPointTask { TaskText = "Run to the hospital", PointPosition = At("Hospital"), AdditionalTimer = 30f });
        // A run at a brisk 5 m/s with half a minute to spare.
        rush.TimerValue = 30f + ((Vector3.Distance(At("Quest6"), At("Quest1")) + Vector3.Distance(At("Quest1"), At("Hospital"))) / 5f);
        rush.Rewards.RewardInGems = true;
        rush.Rewards.RelationRewards = [new FactionRelationReward { Faction = Faction.Police, ChangeRelationValue = 1f }];

        Link(errand, wheels, phones);
        Link(wheels, parking);
        Link(phones, cleanUp);
        Link(cleanUp, rush);

        var car = new QuestForBuyItem(Quest(StartSpontaiousQuest.BranchName, "A car for sale", At("Garage2"), 300, 100))
        {
            Name = StartSpontaiousQuest.BranchName,
            buyItemReward = new BuyItemReward { rewardIsACarNotAWeapon = true, price = 15000 },
        };
        Tasks(car,
            new CheckAVehicleTast { TaskText = "Try the car out", carSpawnPoint = At("Garage2") },
            new DriveToPointBuyCarTask { TaskText = "Drive it round to the other garage", PointPosition = At("Garage1"), PointRadius = 6f },
            new FinishDrivingBuyTask { TaskText = "Hand back the keys", PointPosition = At("Garage1") + new Vector3(4f, 0f, 0f) });
        var gun = new QuestForBuyItem(Quest(StartSpontaiousQuest.BranchName, "A gun for sale", At("Quest5"), 300, 100))
        {
            Name = StartSpontaiousQuest.BranchName,
            buyItemReward = new BuyItemReward { rewardIsACarNotAWeapon = false, price = 3000 },
        };
        Tasks(gun, new MassacreTaskBuyItem { TaskText = "Try the gun out", RequiredVictimsCount = 5 });

        return [errand, wheels, parking, phones, cleanUp, rush, car, gun];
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

    private static Qwest Quest(string name, string title, Vector3 start, int money, int experience, params BaseTask[] tasks)
    {
        var quest = new Qwest { Name = name, QwestTitle = title, StartPosition = start, AdditionalStartPointRadius = 0.5f };
        quest.Rewards.MoneyReward = money;
        quest.Rewards.ExperienceReward = experience;
        Tasks(quest, tasks);
        return quest;
    }

    private static void Tasks(Qwest quest, params BaseTask[] tasks)
    {
        for (var i = 0; i < tasks.Length; i++)
        {
            tasks[i].PrevTask = i > 0 ? tasks[i - 1] : null;
            tasks[i].NextTask = i < tasks.Length - 1 ? tasks[i + 1] : null;
        }
        quest.TasksList = tasks;
    }

    private static void Link(Qwest parent, params Qwest[] children)
    {
        foreach (var child in children)
        {
            child.ParentQwest = parent;
            parent.QwestTree.Add(child);
        }
    }
}

/*
 * Checks the item catalogue, the quest and shop rewards taken from it, and the quest line against
 * the city's layout. The tests reach the game through static instances such as
 * ItemsManager.Instance, which are there because xUnit creates the class fixture, and with it the
 * scene, before the first test runs. They share that one scene and only read it, so their order
 * does not matter.
 */
using Game.Items;
using Game.Quests;
using Skyline.Content.City;
using Skyline.Content.Quests;
using Skyline.Content.Tests.Scenes;

namespace Skyline.Content.Tests.Quests;

public sealed class QuestContentTests(GameSceneFixture fixture) : IClassFixture<GameSceneFixture>
{
    [Fact]
    public void The_catalogue_holds_every_item_under_its_fixed_ID_and_names_only_registered_templates()
    {
        var catalogue = ItemsManager.Instance!;
        var items = catalogue.SceneObject.GetComponentsInChildren<GameItem>();
        var faults = new List<string>();
        foreach (var item in items)
        {
            // If two items share an ID, the lookup can return only one of them, so the other is
            // reported here.
            if (!ReferenceEquals(catalogue.GetItem(item.ID), item))
            {
                faults.Add($"{item.SceneObject.Name} ({item.ID}) is not in the catalogue");
            }
            // Other kinds of item name no template; they give null and skip the check below.
            var template = item switch
            {
                GameItemWeapon weapon => weapon.Weapon,
                GameItemVehicle vehicle => vehicle.VehiclePrefab,
                _ => null,
            };
            if (template is not null && !Templates.Has(template))
            {
                faults.Add($"{item.SceneObject.Name} names the unknown template {template}");
            }
        }
        // Faults are gathered first, so one failing run lists them all instead of stopping at the
        // first.
        Assert.Empty(faults);
        Assert.Equal(QuestCatalogue.Pistol, catalogue.GetItem(QuestCatalogue.Pistol)!.ID);
        Assert.DoesNotContain(fixture.Harness.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("catalogue", StringComparison.Ordinal));
    }

    [Fact]
    public void What_the_quests_and_the_shop_take_from_the_catalogue_is_there_once_the_city_runs()
    {
        // The content builds them while the scene sleeps, before the catalogue has filled its list on waking.
        var catalogue = ItemsManager.Instance!;
        var branch = StartSpontaiousQuest.Current!;
        Assert.Same(catalogue.GetItem(QuestCatalogue.SportsCar), branch.rewardItemCar);
        Assert.Same(catalogue.GetItem(QuestCatalogue.Shotgun), branch.rewardItemWeapon);
        // Assert.Same also passes when both sides are null, so these checks are what proves that
        // the items were found.
        Assert.NotNull(branch.rewardItemCar);
        Assert.NotNull(branch.rewardItemWeapon);
        var exchange = Game.Shop.ShopManager.Instance!.ExchangeItem;
        Assert.NotNull(exchange);
        Assert.Same(catalogue.GetItem(QuestCatalogue.Exchange), exchange);
    }

    [Fact]
    public void The_quest_line_starts_beside_the_spawn_then_at_the_quest_places_and_covers_the_task_kinds()
    {
        var hub = GameEventManager.Instance;
        // The layout is generated again from the scene's seed, so its places can be compared with
        // the quests' start positions for equality.
        var layout = CityLayout.Generate(Skyline.Content.Scenes.GameScene.CitySeed);
        var starts = hub.allQwests.Where(q => q.Name != StartSpontaiousQuest.BranchName).Select(q => q.StartPosition).ToList();
        // Range takes a start and a count: 2 and 5 give Quest2 to Quest6.
        foreach (var place in Enumerable.Range(2, 5).Select(i => layout.Place("Quest" + i).Position))
        {
            Assert.Contains(place, starts);
        }
        var first = hub.allQwests.First(q => q.Name == QuestLine.First).StartPosition;
        Assert.InRange(Vector3.Distance(first, layout.Place("Spawn").Position), 10f, 30f);
        Assert.Contains(layout.Sidewalks, s => s.Contains(first.X, first.Z));
        var kinds = hub.allQwests.SelectMany(q => q.TasksList).Select(t => t.GetType()).ToHashSet();
        // The quests may use further kinds of task, but each listed one must occur as an exact
        // type, since GetType does not count a subclass as its base.
        Assert.Superset(new HashSet<Type> { typeof(ReachPointTask), typeof(DriveToPointTask), typeof(StealAVehicleTask), typeof(CollectItemsTask), typeof(MassacreTask), typeof(LeaveACarAtPointTask),
            typeof(ComboTask), typeof(CounterTask), typeof(BuyGameItemTask), typeof(TeleportPlayerToPositionTask) }, kinds);
        Assert.Equal(2, hub.allQwests.Count(q => q.Name == StartSpontaiousQuest.BranchName));
        // Assert.All passes on an empty list; the check after it makes sure that there is at least
        // one quest.
        Assert.All(hub.availableQwests, q => Assert.NotNull(hub.StartPointOf(q)));
        Assert.Contains(hub.availableQwests, q => q.Name == QuestLine.First);
    }
}

using Game.Items;
using Game.Npc;
using Game.Quests;
using Game.Shop;
using Game.Vehicle;
using Skyline.Content.Npc;
using Skyline.Content.Quests;

namespace Skyline.Play.Tests;

/// <summary>
/// Every kind of the spontaneous branch, each in a city of its own, from the timer's start to the offer of its reward and
/// the purchase. The branch starts at most every 240 s at 0.35: the test seeds the roll (its time up, the chance sure).
/// </summary>
public sealed class SpontaneousRewardPlayTests(ITestOutputHelper output)
{
    public const string CarKind = "A car for sale";
    public const string GunKind = "A gun for sale";

    /// <summary>Every kind of the branch, in the order the branch offers them.</summary>
    private static readonly string[] KindTitles = [CarKind, GunKind];

    public static TheoryData<string> Kinds => new(KindTitles);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_spontaneous_quest_runs_from_the_timer_s_start_to_its_reward_bought_on_the_complete_panel(string kind)
    {
        using var game = City(kind);
        var hub = GameEventManager.Instance;
        // The table is every kind of the branch, in the order the branch offers them.
        Assert.Equal(KindTitles, hub.allQwests.Where(q => q.Name == StartSpontaiousQuest.BranchName).Select(q => q.QwestTitle));
        var branch = StartSpontaiousQuest.Current!;
        var timer = SceneObject.FindFirstOfType<questTimer>()!;
        Assert.Equal((0.35f, 240f), (timer.probability, timer.timeBeforQuestRun));
        PlayerInfoManager.Money = 20000;
        var errors = game.Harness.Logs.Count(l => l.Level >= LogLevel.Error);

        // The roll seeded: its time is up within the second and it cannot miss.
        timer.probability = 1f;
        timer.timerTime = 0.5f;
        for (var i = 0; i < 20 && hub.ActiveQwests.Count == 0; i++)
        {
            game.Seconds(0.1f);
        }
        var quest = Assert.Single(hub.ActiveQwests);
        Assert.Equal(kind, quest.QwestTitle);
        var dialogs = DialogManager.Instance;
        output.WriteLine($"{kind} offered at {Time.timeSinceLevelLoad:F1} s, dialog up: {dialogs.IsShowing}");
        for (var i = 0; i < 20 && dialogs.IsShowing; i++)
        {
            game.Seconds(0.2f);
            dialogs.Continue();
        }
        Assert.False(dialogs.IsShowing);

        GameItem reward = kind == CarKind ? Car(game, quest, branch) : Gun(game, quest);

        Assert.DoesNotContain(quest, hub.ActiveQwests);
        Assert.True(QwestProfile.QwestStatus.ContainsKey(quest.Identity));
        var panel = QwestCompletePanel.Current!;
        Assert.True(panel.MissionCompletePanel!.ActiveInHierarchy, "the complete panel offers the reward");
        output.WriteLine($"panel: \"{panel.HeaderText!.Content}\", money {PlayerInfoManager.Money}");
        Assert.Equal($"{kind}: {reward.ShopVariables.Name} for sale", panel.HeaderText.Content);
        Assert.False(ShopManager.BoughtAlredy(reward));
        var money = PlayerInfoManager.Money;
        var price = ((QuestForBuyItem)quest).buyItemReward.price;
        // The offer joins the quest's pay on the panel: the player sees both.
        Assert.Equal(["+300 $!", "+100 EXP!", reward.ShopVariables.Name, $"Price: {price}"], panel.ContentContainer!.Children
            .Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.SceneObject.GetComponent<QwestCompleteLineContent>()!.TextSample!.Content));
        // Its lines and buttons keep clear of each other and of the screen's edge (the panel itself lies over the HUD).
        var faults = new List<string>();
        ScreenLayout.Look(game, "the reward and its offer", faults);
        ScreenLayout.AssertNone([.. faults.Where(f => f.Contains("MissionComplete/Box/", StringComparison.Ordinal))], output);
        Assert.True(panel.buyButton!.SceneObject.ActiveInHierarchy, "the buy button shows to a player with the money");
        panel.buyButton.Click();
        Assert.True(ShopManager.BoughtAlredy(reward), $"the {reward.ShopVariables.Name} is the player's");
        Assert.Equal(money - price, PlayerInfoManager.Money);
        Assert.False(panel.buyButton.SceneObject.ActiveInHierarchy);
        panel.MissionCompletePanel.Transform.Find("Box/Close")!.SceneObject.GetComponent<UiButton>()!.Click();
        game.Seconds(1f);
        Assert.False(Game.Menus.GameplayUtils.OnPause);
        Assert.Empty(game.Harness.Logs.Skip(errors).Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>The dealer's car comes at the garage; the hero gets in, drives it to the other garage and walks the keys back.</summary>
    private GameItem Car(GamePlayFixture game, Qwest quest, StartSpontaiousQuest branch)
    {
        Assert.IsType<CheckAVehicleTast>(quest.GetCurrentTask());
        var item = ItemsManager.Instance!.GetItem<GameItemVehicle>(QuestCatalogue.SportsCar)!;
        Assert.Same(item, branch.rewardItemCar);
        Assert.True(branch.questCar.IsAlive(), "the reward car is summoned");
        var car = branch.questCar!.GetComponent<DrivableVehicle>()!;
        Assert.Equal(item.Model, GameEventManager.QuestVehicleOf(car).VehicleModel);
        Assert.True(Vector3.Distance(car.Transform.Position.Flat(), quest.StartPosition.Flat()) < 3f, $"the car stands at {car.Transform.Position}, the dealer at {quest.StartPosition}");
        Assert.Same(car.Transform, quest.GetQwestTarget());

        var door = car.VehiclePoints.EnterFromPositions[0].Position;
        var side = (door - car.Transform.Position).Flat().Normalized();
        var stand = door + (side * 1.2f);
        game.Teleport(stand with { Y = stand.Y + 0.1f }, MathF.Atan2(-side.X, -side.Z) * MathX.Rad2Deg, settle: 1f);
        Press(game, "GetIn");
        for (var i = 0; i < 60 && quest.GetCurrentTask() is CheckAVehicleTast; i++)
        {
            game.Seconds(0.1f);
        }
        game.Seconds(2f);
        Assert.True(game.Player.Transform.IsChildOf(car.Transform), "the hero sits in the reward car");
        Assert.IsType<DriveToPointBuyCarTask>(quest.GetCurrentTask());

        // The drive itself is the vehicles' tests' matter: the car is set down on the point, as if driven there.
        var point = quest.GetQwestTarget()!.Position;
        var body = car.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.Position = point + new Vector3(0f, 0.6f, 0f);
        car.Transform.Position = body.Position;
        for (var i = 0; i < 30 && quest.GetCurrentTask() is DriveToPointBuyCarTask; i++)
        {
            game.Seconds(0.1f);
        }
        Assert.IsType<FinishDrivingBuyTask>(quest.GetCurrentTask());

        Press(game, "GetOut");
        game.Seconds(2f);
        Assert.False(game.Player.Transform.IsChildOf(car.Transform));
        var keys = quest.GetQwestTarget()!.Position;
        var moneyBefore = PlayerInfoManager.Money;
        QuestJourneyPlayTests.WalkInto(game, keys);
        Assert.Equal(moneyBefore + quest.Rewards.MoneyReward, PlayerInfoManager.Money);
        Assert.False(branch.questCar.IsAlive() && branch.questCar!.ActiveInHierarchy, "the dealer takes his car back");
        return item;
    }

    /// <summary>The dealer lends the shotgun for five take-downs.</summary>
    private GameItem Gun(GamePlayFixture game, Qwest quest)
    {
        var item = ItemsManager.Instance!.GetItem<GameItemWeapon>(QuestCatalogue.Shotgun)!;
        Assert.IsType<MassacreTaskBuyItem>(quest.GetCurrentTask());
        var weapons = game.Player.Weapons!;
        Assert.True(weapons.WeaponSet.Locked, "the lent gun is the hero's until the task is done");
        Assert.Equal(item.Weapon, weapons.WeaponSet.WeaponInSlot(weapons.WeaponSet.FirstSlotOfType(item.SlotType)));
        var start = game.OnTheLongestAvenue(100f);
        game.Teleport(start.At, start.Yaw, settle: 0.5f);
        var moneyBefore = PlayerInfoManager.Money;
        for (var i = 0; i < 5; i++)
        {
            Assert.Contains(quest, GameEventManager.Instance.ActiveQwests);
            var gang = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, game.Position + (start.Along * (4f + i)), Quaternion.Identity);
            var status = gang.GetComponent<HumanoidStatusNPC>()!;
            status.OnHit(DamageType.Bullet, game.Player, 1000f, status.Transform.Position, start.Along, 0f);
            game.Seconds(0.5f);
        }
        Assert.False(weapons.WeaponSet.Locked);
        Assert.Equal(moneyBefore + quest.Rewards.MoneyReward, PlayerInfoManager.Money);
        return item;
    }

    /// <summary>A city whose spontaneous branch offers <paramref name="kind"/> next: the kinds before it are done.</summary>
    private static GamePlayFixture City(string kind) => new(() =>
    {
        BaseProfile.SkipTraining = true;
        var before = KindTitles.TakeWhile(k => k != kind);
        QwestProfile.QwestStatus = before.ToDictionary(k => StartSpontaiousQuest.BranchName + ":" + k, _ => true);
    }, liveQuests: true);

    private static void Press(GamePlayFixture game, string button)
    {
        game.Button(button, true);
        game.Seconds(0.1f);
        game.Button(button, false);
    }
}

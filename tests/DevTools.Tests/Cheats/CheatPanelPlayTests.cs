using Game.Character;
using Game.Traffic;
using Skyline.Engine.Backend;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Skyline.DevTools.Tests.Cheats;

[Collection(DevCityCollection.Name)]
public class CheatPanelPlayTests(DevCityFixture city)
{
    [Theory]
    [InlineData(0, 1_000_000)]
    [InlineData(2_146_500_000, PlayerInfoManager.MoneyMaxValue)]
    [InlineData(PlayerInfoManager.MoneyMaxValue, PlayerInfoManager.MoneyMaxValue)]
    public void Money_AddsAMillion_UpToTheCap(int before, int after)
    {
        PlayerInfoManager.Money = before;

        city.Press("Money");

        Assert.Equal(after, PlayerInfoManager.Money);
    }

    [Fact]
    public void Weapon_PaysAsMoneyDoes_AndGemsAddTenThousand()
    {
        PlayerInfoManager.Money = 5;
        PlayerInfoManager.Gems = 7;

        city.Press("Weapon");
        city.Press("Gems");
        city.Press("Complete task");

        Assert.Equal(1_000_005, PlayerInfoManager.Money);
        Assert.Equal(10_007, PlayerInfoManager.Gems);
    }

    [Fact]
    public void HealthAndStamina_AreSetUp()
    {
        city.Player.stamina.Setup(1f, 100f);

        city.Press("Health");
        city.Press("Stamina");

        Assert.Equal(1_000_000f, city.Player.Health.Max);
        Assert.Equal(1_000_000f, city.Player.Health.Current);
        Assert.Equal(city.Player.stamina.Max, city.Player.stamina.Current);
    }

    [Fact]
    public void Experience_IsAddedWithoutTheVipBonus()
    {
        var cheats = city.Tools.GetComponentInChildren<CheatManager>()!;
        cheats.expForAdd = 1000;
        PlayerInfoManager.Level = 1;
        PlayerInfoManager.Experience = 0;
        PlayerInfoManager.VipLevel = 3;

        city.Press("Experience");

        Assert.Equal(1000, PlayerInfoManager.Experience);
        PlayerInfoManager.VipLevel = 0;
        cheats.expForAdd = 1_000_000;
    }

    [Fact]
    public void Teleport_DropsTheHeroOntoTheRoofUnderTheUserMark()
    {
        var building = city.Layout.Buildings.First(b => b.Tiers.Count == 1 && b.RoofUnits.Count == 0 && b.Height > 8f);
        var centre = building.Footprint.Center;
        city.PutHero(StreetPoint());
        var mark = MiniMap.Instance!.UserMark!;
        mark.Transform.Position = new Vector3(centre.X, -20f, centre.Y);
        mark.SetActive(true);

        city.Press("Teleport");
        city.Harness.StepSeconds(1.5f);

        var at = city.Player.Transform.Position;
        Assert.InRange(at.Y, building.Height - 0.3f, building.Height + 0.5f);
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), centre), 0f, 1f);
        mark.SetActive(false);
    }

    [Fact]
    public void Teleport_WithNoUserMark_LeavesTheHeroWhereItStands()
    {
        city.PutHero(StreetPoint());
        MiniMap.Instance!.UserMark!.SetActive(false);
        var before = city.Player.Transform.Position;

        city.Press("Teleport");
        city.Harness.StepSeconds(1f);

        Assert.InRange(Vector3.Distance(before, city.Player.Transform.Position), 0f, 0.2f);
        Assert.True(city.Harness.Logged(LogLevel.Warning, "no user mark"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Kill_KillsTheHero_FromTheButtonOrTheKeypadMinus(bool byKey, bool knockedDown)
    {
        city.PutHero(StreetPoint());
        if (knockedDown)
        {
            city.Player.ReplaceOnRagdoll(canWakeUp: true);
            city.Harness.StepFrames(1);
        }

        if (byKey)
        {
            var keyboard = (HeadlessInputDevice)city.Harness.Host.GetModule<InputModule>().Device;
            keyboard.SetKey(Key.KeypadMinus, true);
            city.Harness.StepFrames(1);
            keyboard.SetKey(Key.KeypadMinus, false);
        }
        else
        {
            city.Press("Kill player");
        }
        city.Harness.StepFrames(3);

        Assert.True(city.Player.Dead);
        city.PutHero(StreetPoint());
    }

    [Fact]
    public void TestUI_FeedsAGemsMessageEverySecond_WhileItWorks()
    {
        var feed = Game.Input.InGameLogManager.Instance;
        // Lines an earlier test left go off the screen meanwhile: count only the tester's.
        int GemLines() => feed.Queued.Concat(feed.Shown).Count(line => line.GetComponentInChildren<Text>(includeInactive: true)?.Content == "+geeeeems Gems");
        var tester = city.Harness.Create<TestUI>();
        var before = GemLines();

        tester.Work();
        city.Harness.StepSeconds(2.5f);
        tester.Work();

        Assert.Equal(before + 3, GemLines());
        EngineObject.Destroy(tester.SceneObject);
    }

    private Vector3 StreetPoint()
    {
        var road = city.Layout.Roads[0];
        return new Vector3(road.Start.X, 0.1f, road.Start.Y);
    }
}

/*
 * Exercises the small developer tools that provoke game situations: the damage meter, the test
 * helper, the preference eraser and the item lister. Each test builds only the component it needs
 * in a fresh harness, triggers it directly and reads the outcome from the component's state or
 * from the harness's captured log. Exact message texts are part of what is checked, so rewording a
 * tool's log or exception breaks these tests.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Tools;
using Game.Vehicle;
using Skyline.DevTools.Content;
using Skyline.Engine.Platform;

namespace Skyline.DevTools.Tests.Tools;

public sealed class ProvokingToolTests : IDisposable
{
    private readonly SceneHarness harness = new(developmentBuild: true);

    [Fact]
    public void DPSMeter_SumsAWindowOfTenSeconds_AndTakesNoDamage()
    {
        var dummy = DevToolsContent.BuildDpsDummy(Vector3.Zero);
        var health = dummy.Health.Current;
        // Five hits of 100 add up to 500, and 500 over a window of 10 seconds is the 50 DPS
        // expected below.
        for (var i = 0; i < 5; i++)
        {
            dummy.OnHit(DamageType.Instant, null, 100f, Vector3.Zero, Vector3.Zero, 0f);
            harness.StepPhysics(10);
        }

        harness.StepSeconds(10f);

        Assert.True(harness.Logged(LogLevel.Info, "Total damage: 500 DPS: 50"));
        Assert.Equal(health, dummy.Health.Current);
        Assert.False(dummy.Dead);
        // No hits fall in this second window, so the sum must have started again from zero instead
        // of carrying the 500 over.
        harness.StepSeconds(10.5f);
        Assert.True(harness.Logged(LogLevel.Info, "Total damage: 0 DPS: 0"));
    }

    [Theory]
    [InlineData(false, "Don't have hit entity for change on ragdoll")]
    [InlineData(true, "Can't change on ragdoll")]
    public void ChangeOnRagdoll_NeedsAHuman(bool onVehicle, string error)
    {
        var helper = harness.Create<TestsHelper>();
        // Without an entity the tool fails for want of one; with a vehicle it has an entity, but
        // not one it can turn into a ragdoll, hence the two messages.
        helper.CurrentHitEntity = onVehicle ? harness.Create<VehicleStatus>() : null;

        var failure = Assert.Throws<InvalidOperationException>(helper.ChangeOnRagdoll);

        Assert.Equal(error, failure.Message);
    }

    [Fact]
    public void SetDamage_HitsTheEntity_OrFailsWithoutOne()
    {
        var helper = harness.Create<TestsHelper>();
        Assert.Equal("Don't have hit entity for set damage", Assert.Throws<InvalidOperationException>(helper.SetDamage).Message);

        var target = harness.Create<HitEntity>();
        target.Health.Setup(250f, 250f);
        helper.CurrentHitEntity = target;
        helper.SetDamage();

        // One call takes 100 off: 250 - 100 = 150.
        Assert.Equal(150f, target.Health.Current);
    }

    [Fact]
    public void HelpfulAds_LetsOffersFollowAtOnce_AndSaysSoWithoutAManager()
    {
        var helper = harness.Create<TestsHelper>();
        helper.HelpfulAds();
        Assert.True(harness.Logged(LogLevel.Error, "HelpfullAdsManager is not initialized"));

        var helps = harness.Create<global::Game.Menus.HelpfullAdsManager>();
        helper.HelpfulAds();

        Assert.Equal(0f, helps.HelpTimerLength);
    }

    [Fact]
    public void ClearPrefsButton_ErasesEveryKey_PlainOnesToo()
    {
        StoredSettings.SetString("plain key", "x");
        BaseProfile.StoreValue(5, "Profile value");
        harness.Create<ClearPrefsButton>().Click();

        Assert.Empty(StoredSettings.Keys);
        // A second store reads the same file afresh, which shows that the keys are gone from disk
        // and not only from memory.
        var reread = new SettingsStore(Path.Combine(harness.DataFolder, "settings.json"), harness.WallClock);
        Assert.Empty(reread.Keys);
    }

    [Fact]
    public void TestItemSystem_ListsTheCatalogue_ThenEmptiesIt()
    {
        var items = harness.Create<ItemsManager>();
        var sword = harness.Create<GameItem>("Sword");
        sword.ID = 42;
        items.Items[42] = sword;
        var tester = harness.Create<TestItemSystem>();

        tester.ShowAllItems();
        tester.ClearAllItems();

        // The count 1, the sword's own line, then 0 once the catalogue is emptied. Taking the last
        // three ignores whatever was logged at this level during setup.
        Assert.Equal(["1", "name Sword ID 42", "0"], harness.Logs.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).TakeLast(3));
        Assert.Empty(items.Items);
    }

    public void Dispose() => harness.Dispose();
}

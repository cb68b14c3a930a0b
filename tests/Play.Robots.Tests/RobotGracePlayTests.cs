using Game.Traffic;

namespace Skyline.Play.Tests;

/// <summary>A newcomer's first minutes in each city he arrives in: no robot car comes for him, before his death or after.</summary>
public sealed class RobotGracePlayTests(ITestOutputHelper output)
{
    // The rule counts game time only: large frames stand the minutes quickly.
    private const float Frame = 0.33f;

    [Fact]
    public void A_newcomer_who_stands_at_the_spawn_five_minutes_dies_and_comes_back_through_the_menu_meets_no_robot_car_in_either_city()
    {
        // A newcomer has been through the first start's benchmark and the policy before he reaches the city.
        using var game = new GamePlayFixture(
            () =>
            {
                Game.GlobalComponent.PerformanceDetecting.PerformanceDetected = true;
                Game.Menus.PrivacyViewController.PPConfirmed = true;
            },
            liveQuests: true);
        Assert.Empty(game.LoadErrors);
        var first = StandAtTheSpawn(game, "the first city");

        game.Player.OnHit(DamageType.Bullet, null, 1000f, default, default, 0f);
        Assert.True(game.Player.Dead);
        var mouse = new ScreenMouse(game.Harness);
        for (var i = 0; i < 200 && SceneManager.ActiveSceneName != "Menu"; i++)
        {
            game.Seconds(0.1f);
        }
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        game.Seconds(1f);
        // After a death the menu opens on the hero's abilities.
        Assert.True(ScreenMouse.Find("MenuUI/Canvas/Pages/AbilitySelectUI").ActiveInHierarchy, "the menu opens on the Hero abilities page");
        mouse.Click("MenuUI/Canvas/Pages/AbilitySelectUI/Back");
        mouse.Click("MenuUI/Canvas/Pages/MainPage/Play", 0.5f);
        Assert.Equal("gunselect", SceneManager.ActiveSceneName);
        mouse.Click("GunSelection/Canvas/Buttons/play", 0.5f);
        for (var i = 0; i < 300 && (SceneManager.ActiveSceneName != "Game" || PlayerManager.Instance?.Player is null); i++)
        {
            game.Seconds(0.1f);
        }
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        var second = StandAtTheSpawn(game, "the second city");
        Assert.True(second > first + 300f, "the second city starts after the first one's minutes, on the same clock");
    }

    private float StandAtTheSpawn(GamePlayFixture game, string city)
    {
        var start = Time.time;
        var player = PlayerManager.Instance!.Player!;
        var traffic = TrafficManager.Instance;
        var robotHits = 0;
        void Hit(HitEntity? disturber) => robotHits += disturber?.Faction == Faction.Transformer ? 1 : 0;
        player.OnHitEvent += Hit;
        var robots = 0;
        var vehicles = 0;
        try
        {
            // Bounded in frames too: a dialog stops game time until the player taps on.
            for (var frame = 0; frame < 2 * 300f / Frame && Time.time - start < 300f; frame++)
            {
                if (Game.Quests.DialogManager.Instance.IsShowing)
                {
                    // A stranger's errand offered to a hero who stands still: he taps through it, as a player does.
                    Game.Quests.DialogManager.Instance.Continue();
                }
                game.Harness.StepFrames(1, Frame);
                robots = Math.Max(robots, traffic.CurrentTransformersCount);
                vehicles = Math.Max(vehicles, traffic.CurrentVehicleCount);
                // The hero stands; whatever else hurts him is not this test's.
                player.Health.Setup();
            }
        }
        finally
        {
            player.OnHitEvent -= Hit;
        }
        Assert.True(Time.time - start >= 300f, $"{city}: the game stood still at {Time.time:F0} s");
        output.WriteLine($"{city}: from {start:F0} s to {Time.time:F0} s, up to {vehicles} cars, {robots} robot cars, {robotHits} robot blows");
        Assert.True(vehicles > 0, $"no traffic drove in {city}");
        Assert.Equal(0, robots);
        Assert.Equal(0, robotHits);
        return start;
    }
}

using Game.Character.Abilities;

namespace Skyline.Play.Tests;

/// <summary>
/// The road a newcomer takes from a fresh profile, stage by stage in one city, through the controls he has and what the
/// screen shows him, at the frame length of a slow machine; a failure names the stage it happened in.
/// </summary>
public sealed class NewcomerRoadPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void A_newcomer_plays_the_road_from_the_daily_bonus_to_a_death_and_a_Resurrect()
    {
        // The profile is fresh but for money enough for flight, the rope and wall climbing, which the errand's pay and the
        // bonus alone do not reach, and the laser eyes as if bought on the menu's ability page.
        using var game = new GamePlayFixture(
            () =>
            {
                BaseProfile.SkipTraining = false;
                BaseProfile.StoreValue(20000, PlayerInfoManager.StoredKey(PlayerInfoType.Money));
                StoredSettings.SetInt(GatedPower.Laser.OwnedKey, 1);
            },
            liveQuests: true,
            ownPowers: false);
        var newcomer = new Newcomer(game, output);
        Stage("the daily bonus", newcomer.TakesTheDailyBonus);
        Stage("the training", newcomer.SkipsTheTraining);
        Stage("the first errand and its reward", newcomer.RunsTheFirstErrand);
        Stage("a punch and a kick", newcomer.PunchesAndKicks);
        Stage("a vault", newcomer.Vaults);
        Stage("flight, the rope and wall climbing bought in the shop", newcomer.BuysFlightTheRopeAndWallClimbing);
        var building = newcomer.NearestLowBuilding();
        Stage("a climb", () => newcomer.ClimbsAWall(building));
        Stage("the rope", () => newcomer.RopesOntoTheWall(building));
        Stage("flight", newcomer.FliesUpAndDown);
        Stage("the laser", newcomer.BurnsABenchWithTheLaser);
        var (station, stop, roadAlong) = newcomer.StationBesideARoad();
        Stage("a stolen car driven to a metro station", () => newcomer.DrivesAStolenCarTo(station, stop, roadAlong));
        Stage("the metro ridden", () => newcomer.RidesTheMetroFrom(station));
        Stage("the first star and a police car", newcomer.EarnsAStarAndAPoliceCar);
        Stage("escaped", newcomer.FliesAwayUntilTheStarCoolsOff);
        Stage("a purchase in the shop", newcomer.BuysAShotgun);
        Stage("a death and a Resurrect", newcomer.DiesAndResurrects);
    }

    private void Stage(string name, Action body)
    {
        output.WriteLine($"{name} from {Time.timeSinceLevelLoad:F1} s, police {FactionsManager.Current?.GetPlayerRelationsValue(Faction.Police)}, stars {FactionsManager.Current?.WantedStars}");
        try
        {
            body();
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"Stage \"{name}\": {e.Message}", e);
        }
    }
}

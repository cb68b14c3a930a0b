/*
 * Runs the hero down the avenue and reads the active flags of the effect's line objects at three
 * moments: at rest, during the sprint, and two seconds after the input is let go. Parked cars and
 * passers-by are hidden before the hero is placed, and Dispose lets go of the input before it
 * disposes the vehicle helper.
 */
using Game.CameraSystem;
using Game.Weapons.Effects;
using Skyline.Content.Combat;

namespace Skyline.Play.Tests;

/// <summary>The speed lines before the camera: out of sight while the hero stands, drawn while he runs fast.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class SpeedLinesPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose()
    {
        game.Release();
        vehicles.Dispose();
    }

    [Fact]
    public void The_speed_lines_stay_hidden_while_the_hero_stands_and_show_before_the_camera_while_he_sprints()
    {
        var (at, _, yaw) = game.OnTheLongestAvenue(40f);
        vehicles.HideTrafficCars();
        vehicles.HidePassersBy(at, 40f);
        game.Teleport(at, yaw);
        var effect = CameraManager.Instance!.ViewCamera!.SceneObject.GetComponentInChildren<SpeedEffect>(true)!;
        Assert.Equal(SpeedLines.Name, effect.Name);
        Assert.All(effect.lines, line => Assert.False(line.SceneObject.ActiveSelf));

        game.Axis("Vertical", 1f);
        game.Button("Sprint", true);
        var shown = false;
        var fastest = 0f;
        // Gives the sprint at most 40 steps of 0.1 s, four seconds in all, and stops at the first
        // step where the lines are active.
        for (var i = 0; i < 40 && !shown; i++)
        {
            game.Seconds(0.1f);
            fastest = MathF.Max(fastest, game.Body.Velocity.Length());
            shown = effect.lines.TrueForAll(line => line.SceneObject.ActiveInHierarchy);
        }
        // Adds two offsets along Z: 1 m and 2 m would give 3 m.
        var depth = effect.Transform.LocalPosition.Z + effect.lineLocalZPos;
        output.WriteLine($"fastest {fastest:F1} m/s, lines {depth:F1} m ahead of the camera");
        Assert.True(shown, $"the lines never showed; the hero ran at most {fastest:F1} m/s");
        Assert.InRange(depth, 1.4f, 6.6f);

        game.Release();
        game.Seconds(2f);
        Assert.All(effect.lines, line => Assert.False(line.SceneObject.ActiveSelf));
    }
}

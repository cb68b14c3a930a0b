/*
 * Crashes a motorcycle into a facade and then watches the camera for three seconds, checking that
 * it stays out of walls and away from the fallen hero's head. The theory derives its crash course
 * from the city layout, mounts the bike through the vehicle helper and holds the vertical axis
 * until a ragdoll appears. From then on it steps the game a tenth of a second at a time and
 * measures the view against the ragdoll's head bone. The vehicle helper is disposed after each
 * case, because the city is shared by the collection.
 */
using Game.CameraSystem;
using Game.Character;
using Game.Vehicle;
using Skyline.Content.Layers;
using Skyline.Content.Vehicles;
using Skyline.Engine.Animation;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Xunit;
using Xunit.Abstractions;

namespace Skyline.Play.Tests;

/// <summary>What the camera shows in the real city when the ride ends badly.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class CameraPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Each layer number becomes one bit, the form CheckSphere takes, so only these three layers
    /// count as wall and the hero's own colliders on other layers do not.
    /// </summary>
    private const int WallMask = (1 << LayerTable.Terrain) | (1 << LayerTable.SimpleStaticObject) | (1 << LayerTable.ComplexStaticObject);

    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose() => vehicles.Dispose();

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void After_a_motorcycle_crash_the_camera_stays_back_from_the_fallen_hero_and_out_of_the_walls(float alongAvenue)
    {
        // Ridden from the middle of the avenue at 30 degrees into the nearest facade.
        var road = game.Layout.Roads.Where(r => r.IsAvenue).OrderByDescending(r => r.Length).First();
        var along = Vector3.Normalize(road.End - road.Start);
        var at = road.Start + ((road.End - road.Start) * alongAvenue) + new Vector3(0f, 0.1f, 0f);
        // Takes the nearest point of each footprint rather than its centre, so a long building
        // beside the road beats a small one further off.
        var facade = game.Layout.Buildings.Select(b => Closest(b.Footprint, at)).MinBy(p => Vector3.Distance(p, at));
        var toward = Vector3.Normalize((facade - at) with { Y = 0f });
        // The weights are about 0.87 along and 0.5 toward the wall. Only the direction matters,
        // since the yaw below comes from Atan2, which ignores length.
        var heading = (along * MathF.Cos(MathF.PI / 6f)) + (toward * MathF.Sin(MathF.PI / 6f));
        vehicles.HidePassersBy(at, 40f);
        var bike = vehicles.Mount<DrivableMotorcycle>(MotorcycleTemplates.MotoCrosser, at, MathF.Atan2(heading.X, heading.Z) * MathX.Rad2Deg);
        Assert.True(PlayerInteractionsManager.Instance!.sitInVehicle, "the hero rides the bike");

        game.Axis("Vertical", 1f);
        // Gives the bike at most 100 steps of 0.05 s, so 5 s, to hit something.
        for (var i = 0; i < 100 && game.Player.CurrentRagdoll is null; i++)
        {
            game.Seconds(0.05f);
        }
        game.Axis("Vertical", 0f);
        var ragdoll = game.Player.CurrentRagdoll;
        Assert.NotNull(ragdoll);
        output.WriteLine($"thrown off {Vector3.Distance(bike.Transform.Position, at):F1} m from the start");
        Assert.All(ragdoll.GetComponentsInChildren<Collider>(), c => Assert.Equal(ViewCollision.CollisionClass.Ignore, CameraCollision.Instance!.GetCollisionClass(c)));
        var head = ragdoll.GetComponent<Animator>()!.GetBoneTransform(HumanBone.Head)!;
        var view = CameraManager.Instance!.ViewCamera.Transform;
        var nearest = float.PositiveInfinity;
        // Counts whole tenths so the one-second threshold is not blurred by float sums: the
        // distance is sampled from 10 to 30, 21 times, the wall check all 30 times.
        for (var tenths = 1; tenths <= 30; tenths++)
        {
            game.Seconds(0.1f);
            Assert.False(Physics.CheckSphere(view.Position, 0.05f, WallMask), $"the camera is inside a wall {tenths * 0.1f:F1} s after the fall");
            // The first second blends from the bike's chase camera to the one on foot.
            if (tenths >= 10)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(view.Position, head.Position));
            }
        }
        output.WriteLine($"from 1 s to 3 s after the fall the camera kept at least {nearest:F2} m from the head");
        Assert.True(nearest >= 1.5f, $"the camera came within {nearest:F2} m of the fallen hero's head");
    }

    private static Vector3 Closest(Skyline.Content.City.Area area, Vector3 p) =>
        new(Math.Clamp(p.X, area.MinX, area.MaxX), p.Y, Math.Clamp(p.Z, area.MinZ, area.MaxZ));
}

/*
 * Puts the hero, bikes and walls at chosen spots in the city, steps time, then measures where the
 * view camera ended up and what is drawn. The places are worked out from the city's layout or from
 * objects found in it, not from fixed coordinates. The game comes from the test collection and
 * outlives a single test, so held inputs are released, built walls destroyed and ParkedVehicles
 * disposed. WallMask probes whether the camera is inside a wall, and FromBody tells how near it is
 * to the hero.
 */
using Game.CameraSystem;
using Game.Vehicle;
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Content.Vehicles;
using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

/// <summary>What the camera shows in the real city: past the thin props, and after the ride ends badly.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class CameraPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// One bit per layer, or-ed together in the form that physics queries take, so a probe hits
    /// only colliders on these three layers.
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
        var road = game.LongestAvenue;
        var along = Vector3.Normalize(road.End - road.Start);
        var at = road.Start + ((road.End - road.Start) * alongAvenue) + new Vector3(0f, 0.1f, 0f);
        // Closest gives each footprint's nearest point at the height of the start, and the
        // smallest distance picks the facade to ride at.
        var facade = game.Layout.Buildings.Select(b => Closest(b.Footprint, at)).MinBy(p => Vector3.Distance(p, at));
        // The height is dropped to keep the direction level. The start has to lie outside the
        // footprint, since inside it the difference is zero and has no direction.
        var toward = Vector3.Normalize((facade - at) with { Y = 0f });
        // Cos 30° is 0.87 along the road and sin 30° is 0.5 toward the facade, so with the facade
        // square to the avenue a gap of 10 m is closed after riding 20 m.
        var heading = (along * MathF.Cos(MathF.PI / 6f)) + (toward * MathF.Sin(MathF.PI / 6f));
        game.ClearAround(at);
        vehicles.HidePassersBy(at, 40f);
        // Atan2 with X first measures yaw from +Z: a heading of (1, 0, 0) gives 90 degrees.
        var bike = vehicles.Mount<DrivableMotorcycle>(MotorcycleTemplates.MotoCrosser, at, MathF.Atan2(heading.X, heading.Z) * MathX.Rad2Deg);
        Assert.True(PlayerInteractionsManager.Instance!.sitInVehicle, "the hero rides the bike");

        game.Axis("Vertical", 1f);
        // The throttle is held for at most 100 × 0.05 = 5 s and let go once a ragdoll exists, so
        // the timing below starts within 0.05 s of the fall.
        for (var i = 0; i < 100 && game.Player.CurrentRagdoll is null; i++)
        {
            game.Seconds(0.05f);
        }
        game.Axis("Vertical", 0f);
        var ragdoll = game.Player.CurrentRagdoll;
        Assert.NotNull(ragdoll);
        output.WriteLine($"thrown off {Vector3.Distance(bike.Transform.Position, at):F1} m from the start");
        // The ragdoll's colliders have to be ones the camera ignores, or the fallen body could
        // itself push the view about.
        Assert.All(ragdoll.GetComponentsInChildren<Collider>(), c => Assert.Equal(ViewCollision.CollisionClass.Ignore, CameraCollision.Instance!.GetCollisionClass(c)));
        var head = ragdoll.GetComponent<Animator>()!.GetBoneTransform(HumanBone.Head)!;
        var view = CameraManager.Instance!.ViewCamera.Transform;
        var nearest = float.PositiveInfinity;
        // Counting whole tenths keeps the 1 s limit exact, where adding up 0.1f would drift. The
        // wall probe runs at all 30 steps, the distance to the head only at steps 10 to 30.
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

    [Fact]
    public void The_citys_lamp_posts_and_traffic_light_poles_are_marked_for_the_camera_to_look_through()
    {
        // Posts of the sectors away from the camera are stashed (switched off), and count too.
        var posts = SceneObject.FindAllOfType<BoxCollider>(includeInactive: true).Where(c => c.SceneObject.Name == nameof(PropKind.LampPost)).ToList();
        // Inactive poles are not asked for here, so the number is not compared with the layout and
        // only has to be above zero.
        var poles = SceneObject.FindAllOfType<BoxCollider>().Where(c => c.SceneObject.Name == "Poles").ToList();
        output.WriteLine($"{posts.Count} lamp posts, {poles.Count} traffic light poles");
        Assert.Equal(game.Layout.Props.Count(p => p.Kind == PropKind.LampPost), posts.Count);
        Assert.NotEmpty(poles);
        Assert.All(posts.Concat(poles), c =>
        {
            Assert.Equal(ViewCollision.CollisionClass.IgnoreTransparent, CameraCollision.Instance!.GetCollisionClass(c));
            // The fade changes the material of a renderer on the collider's own object, so a post
            // without one there could not be faded.
            Assert.NotNull(c.SceneObject.GetComponent<MeshRenderer>());
        });
    }

    [Fact]
    public void A_lamp_post_behind_the_hero_fades_while_the_camera_looks_through_it_and_comes_back_after()
    {
        var post = SceneObject.FindAllOfType<BoxCollider>().Where(c => c.SceneObject.Name == nameof(PropKind.LampPost))
            .Select(c => c.Transform).MinBy(t => Vector3.Distance(t.Position, game.Position))!;
        var renderer = post.SceneObject.GetComponent<MeshRenderer>()!;
        // Two metres along the kerb from the post, facing away from it, with the post right behind the camera's pivot.
        var away = post.Right;
        // The post's transform is taken to be 3 m above its foot, so the height is lowered by that
        // much to stand the hero on the ground.
        var foot = post.Position with { Y = post.Position.Y - 3f };
        var yaw = MathF.Atan2(away.X, away.Z) * MathX.Rad2Deg;
        // The shift of 0.55 m to the hero's left brings the camera's pivot, which is off to his
        // right, into line with the post. At yaw 0 the shift is 0.55 m toward -X.
        game.Teleport(foot + (away * 2f) - (Vector3.Transform(Vector3.UnitX, Rotation.Euler(0f, yaw, 0f)) * 0.55f), yaw);
        var mode = CameraManager.Instance!.GetCurrentCameraMode()!;
        output.WriteLine($"alpha {renderer.Material.Color.A:F2}, camera {mode.TargetDistance:F2} m behind its pivot");
        Assert.InRange(renderer.Material.Color.A, 0f, 0.6f);
        Assert.True(mode.TargetDistance > 2.8f, "the post does not push the camera in");

        // At 2 m the post stood between the hero and a camera more than 2.8 m back; at 12 m it is
        // far behind the camera and has to be opaque again.
        game.Teleport(foot + (away * 12f), yaw);
        Assert.Equal(1f, renderer.SharedMaterial!.Color.A);
        Assert.Equal(BlendMode.Opaque, renderer.SharedMaterial.BlendMode);
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void With_a_wall_half_a_metre_behind_him_the_camera_comes_in_and_the_heros_own_model_is_hidden_till_it_goes_back_out(float frame)
    {
        var (at, along, yaw) = vehicles.StandAloneOnTheAvenue(140f, 20f);
        // The wall is 0.4 m thick, so a centre 0.7 m behind the hero puts its near face 0.5 m from
        // him.
        var wall = Wall(at - (along * 0.7f), yaw, width: 6f);
        game.Seconds(0.1f);
        // The reset swings the view in behind him, at the wall.
        CameraManager.Instance!.GetCurrentCameraMode()!.Reset();
        game.Harness.StepSeconds(1.5f, frame);
        // Kept as the transform, not as a position, so the same variable gives the camera's new
        // place after the wall is gone.
        var view = CameraManager.Instance.ViewCamera.Transform;
        var near = FromBody(view.Position);
        output.WriteLine($"the camera stands {near:F2} m from the hero's body axis, {Vector3.Dot(view.Position - at, -along):F2} m behind him");
        Assert.True(near < 0.9f, $"the wall brings the camera in to {near:F2} m of the hero");
        Assert.False(Physics.CheckSphere(view.Position, 0.05f, WallMask), "the camera is inside the wall");
        Assert.All(HeroMeshes(), r => Assert.False(r.Enabled, $"\"{r.SceneObject.Name}\" of the hero is drawn with the camera inside his body"));

        SceneObject.Destroy(wall);
        game.Harness.StepSeconds(2f, frame);
        Assert.True(FromBody(view.Position) > 1.5f, "the camera goes back out with the wall gone");
        Assert.All(HeroMeshes(), r => Assert.True(r.Enabled, $"\"{r.SceneObject.Name}\" of the hero is not drawn again"));
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Aiming_in_a_narrow_street_after_a_step_aside_shows_the_crosshairs_aim_not_the_heros_head(float frame)
    {
        var (at, along, yaw) = vehicles.StandAloneOnTheAvenue(140f, 20f);
        // The cross product with up gives the level direction square to the avenue. Walls centred
        // 1.2 m to each side and 0.4 m thick leave 1 m free on either hand.
        var across = Vector3.Cross(Vector3.UnitY, along);
        // A lane two metres wide between two house walls, running along the avenue.
        var made = new[] { Wall(at + (across * 1.2f), yaw + 90f, width: 20f), Wall(at - (across * 1.2f), yaw + 90f, width: 20f) };
        game.Player.Weapons!.ChooseSlot(3);
        game.Button("Aim", true);
        game.Harness.StepSeconds(0.8f, frame);
        // The 0.3 s step takes him off the middle of the lane, and the full second after it lets
        // the camera settle before anything is measured.
        game.Axis("Horizontal", 1f);
        game.Harness.StepSeconds(0.3f, frame);
        game.Axis("Horizontal", 0f);
        game.Harness.StepSeconds(1f, frame);
        var view = CameraManager.Instance!.ViewCamera.Transform;
        // Distance and visibility are both read while the aim button is still held, because
        // letting go and changing the slot can move the camera and bring the model back.
        var near = FromBody(view.Position);
        var hidden = HeroMeshes().All(r => !r.Enabled);
        game.Button("Aim", false);
        game.Player.Weapons!.ChooseSlot(0);
        foreach (var wall in made)
        {
            SceneObject.Destroy(wall);
        }
        output.WriteLine($"aiming, the camera stands {near:F2} m from the hero's body axis; his model hidden: {hidden}");
        // Either the camera stays back, past his body, or his model makes way for the view.
        Assert.True(near >= 0.9f || hidden, $"the camera is {near:F2} m from the hero's body and his model still fills the view");
        // Guards the test's own setup: with the camera 0.9 m or more away, the check above would
        // pass without the hiding being tried.
        Assert.True(near < 0.9f, "the lane's walls bring the aiming camera in to the hero");
    }

    /// <summary>
    /// The foot is the middle of the wall's base, so the centre of the 6 m high box is raised by 3
    /// m. At yaw 0 the width runs along X and the thickness along Z.
    /// </summary>
    private static SceneObject Wall(Vector3 foot, float yaw, float width) =>
        StaticBoxes.Place("Wall", foot + new Vector3(0f, 3f, 0f), new Vector3(width, 6f, 0.4f), Rotation.Euler(0f, yaw, 0f));

    // The distance from the hero's body axis, from his feet to the top of his head.
    private float FromBody(Vector3 point)
    {
        var feet = game.Position;
        var top = feet + new Vector3(0f, 1.8f, 0f);
        // Holds the height within the 1.8 m of the body. A point 1 m aside and 1 m up is 1 m away;
        // one 1 m aside and 2.8 m up is measured from the top of the head, about 1.41 m.
        var along = Math.Clamp(point.Y - feet.Y, 0f, top.Y - feet.Y);
        return Vector3.Distance(point, feet + new Vector3(0f, along, 0f));
    }

    private List<MeshRenderer> HeroMeshes() => game.Player.SceneObject.GetComponentsInChildren<MeshRenderer>();

    /// <summary>
    /// Clamps X and Z into the rectangle and keeps the height: with X from 10 to 20, a point at 4
    /// moves to 10 and one at 15 stays.
    /// </summary>
    private static Vector3 Closest(Area area, Vector3 p) =>
        new(Math.Clamp(p.X, area.MinX, area.MaxX), p.Y, Math.Clamp(p.Z, area.MinZ, area.MaxZ));
}

using Game.Vehicle;
using Game.World;
using Skyline.Content.City;

namespace Skyline.Play.Tests;

/// <summary>The city reacts: money lying about is taken by walking over it, the park sounds as the hero walks in, and a car ploughs through the street furniture.</summary>
public sealed class LivingCityPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void Money_rises_over_a_pickup_the_park_sounds_and_a_car_knocks_posts_and_bins_flying()
    {
        using var game = new GamePlayFixture();
        game.Seconds(1f);
        Assert.Empty(game.LoadErrors);

        // Money dropped ahead of the hero is walked over.
        game.Teleport(game.Position, 0f);
        var money = PlayerInfoManager.Money;
        var drop = PickUpManager.Instance.GenerateMoneyOnPoint(game.Position + new Vector3(0f, 0f, 3f));
        var spin = drop.RotateCenter!.LocalEulerAngles.Y;
        game.Seconds(0.2f);
        Assert.NotEqual(spin, drop.RotateCenter.LocalEulerAngles.Y);
        game.Steer(Vector3.UnitZ);
        game.Seconds(2f);
        game.Release();
        output.WriteLine($"money {money} -> {PlayerInfoManager.Money}");
        Assert.InRange(PlayerInfoManager.Money - money, PickUpManager.MinMoney, PickUpManager.MaxMoney * 2);
        Assert.False(drop.SceneObject.ActiveSelf);

        // The park nearest the spawn: walking in from its south sidewalk starts its sounds.
        var park = game.Layout.Blocks.Where(b => b.Use == BlockUse.Park).OrderBy(b => Vector2.Distance(b.Lot.Center, new Vector2(game.Position.X, game.Position.Z))).First();
        var zone = SceneObject.FindAllOfType<AmbientSoundPoint>().Single(z => z.CurrZoneType == AmbientSoundPoint.ZoneType.Box
            && MathF.Abs(z.Transform.Position.X - park.Lot.Center.X) < 0.1f && MathF.Abs(z.Transform.Position.Z - park.Lot.Center.Y) < 0.1f);
        game.Teleport(new Vector3(park.Lot.Center.X + 8f, CityPlan.KerbHeight + 0.05f, park.Lot.MinZ - 2.5f), 0f);
        Assert.False(zone.IsPlaing);
        game.Steer(Vector3.UnitZ);
        game.Seconds(3f);
        game.Release();
        game.Seconds(1f);
        output.WriteLine($"hero at {game.Position}, park zone playing {zone.IsPlaing}");
        Assert.True(zone.IsPlaing, "walking into the park starts its zone");
        Assert.True(zone.AmbientPoints[0].AudioSource!.IsPlaying, "the park's birds play");
        Assert.Contains(SceneObject.FindAllOfType<MoneyPickup>(), m => Vector2.Distance(new Vector2(m.Transform.Position.X, m.Transform.Position.Z), park.Lot.Center) < 8f);

        // A kerb line with a post, the bin beside it and the next post on: the car runs along it on the sidewalk.
        var (first, bin, next) = KerbRun(game.Layout, game.Position);
        var along = Vector3.Normalize(next.Position - first.Position);
        var props = SceneObject.FindAllOfType<PseudoDynamicObject>();
        PseudoDynamicObject At(Prop p) => props.OrderBy(d => Vector2.Distance(new Vector2(d.Transform.Position.X, d.Transform.Position.Z), new Vector2(p.Position.X, p.Position.Z))).First();
        var (post, can, post2) = (At(first), At(bin), At(next));
        Assert.False(post.AlreadyDynamic || can.AlreadyDynamic || post2.AlreadyDynamic);

        var car = SceneObject.FindAllOfType<DrivableCar>().OrderBy(c => Vector3.Distance(c.Transform.Position, game.Position)).First();
        var interactions = PlayerInteractionsManager.Instance!;
        interactions.InstantEnterVehicle(car, false);
        game.Seconds(1f);
        Assert.True(interactions.inVehicle);
        var body = car.MainRigidbody!;
        var start = first.Position - (along * RunUp) + new Vector3(0f, 0.8f, 0f);
        var yaw = MathF.Atan2(along.X, along.Z) * MathX.Rad2Deg;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Position = start;
        body.Rotation = Rotation.Euler(0f, yaw, 0f);
        car.Transform.SetPositionAndRotation(start, Rotation.Euler(0f, yaw, 0f));
        game.Seconds(0.5f);

        game.Axis("Vertical", 1f);
        var before = 0f;
        for (var i = 0; i < 300 && !post.AlreadyDynamic; i++)
        {
            before = body.Velocity.Length();
            game.Harness.StepPhysics(1);
        }
        // The contact gives the car back its speed; pushing the post's 150 kg along then takes some of it.
        var after = before;
        for (var i = 0; i < 15; i++)
        {
            game.Harness.StepPhysics(1);
            after = MathF.Min(after, body.Velocity.Length());
        }
        output.WriteLine($"{car.SceneObject.Name} of {body.Mass} kg: post hit at {before:F1} m/s, car after {after:F1} m/s");
        Assert.True(post.AlreadyDynamic, "the car knocks the lamp post loose");
        Assert.True(after < before, "the car slows as it takes the post along");
        var (postFlew, binFlew) = (0f, 0f);
        for (var i = 0; i < 30; i++)
        {
            game.Seconds(0.1f);
            postFlew = MathF.Max(postFlew, Vector3.Distance(post.InitialPosition, post.Transform.Position));
            binFlew = MathF.Max(binFlew, Vector3.Distance(can.InitialPosition, can.Transform.Position));
        }
        game.Axis("Vertical", 0f);
        output.WriteLine($"post flew {postFlew:F1} m, bin {can.AlreadyDynamic} flew {binFlew:F1} m, next post {post2.AlreadyDynamic}");
        Assert.True(postFlew > 2f, "the post flies");
        Assert.True(can.AlreadyDynamic && binFlew > 2f, "the bin flies");
        Assert.True(post.SceneObject.GetComponent<Skyline.Engine.Rendering.MeshRenderer>()!.Enabled, "the loose post is drawn");
        Assert.True(can.SceneObject.GetComponent<Skyline.Engine.Rendering.MeshRenderer>()!.Enabled, "the loose bin is drawn by its own renderer");
    }

    // Metres of sidewalk the car takes to reach the first post; the previous post and the trees between stand farther back.
    private const float RunUp = 8f;

    // The kerb run nearest a point: a lamp post, the bin beside it and the next post along the same kerb, with no tree on the way.
    private static (Prop First, Prop Bin, Prop Next) KerbRun(CityLayout layout, Vector3 near)
    {
        var lamps = layout.Props.Where(p => p.Kind == PropKind.LampPost).ToList();
        var bins = layout.Props.Where(p => p.Kind == PropKind.Bin).ToList();
        var trees = layout.Props.Where(p => p.Kind == PropKind.Tree).ToList();
        foreach (var lamp in lamps.OrderBy(l => Vector3.Distance(l.Position, near)))
        {
            var bin = bins.FirstOrDefault(b => Vector3.Distance(b.Position, lamp.Position) < 1.3f);
            if (bin == default)
            {
                continue;
            }
            var along = Vector3.Normalize(bin.Position - lamp.Position);
            var next = lamps.FirstOrDefault(n => Vector3.Distance(n.Position, lamp.Position) is > 15f and < 50f
                && Vector3.Dot(Vector3.Normalize(n.Position - lamp.Position), along) > 0.99f);
            if (next != default && !trees.Any(t => NearSegment(t.Position, lamp.Position - (along * (RunUp + 2.5f)), next.Position + (along * 3f))))
            {
                return (lamp, bin, next);
            }
        }
        throw new InvalidOperationException("no clear kerb run in the city");
    }

    private static bool NearSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p with { Y = 0f }, (a + (ab * t)) with { Y = 0f }) < 1.5f;
    }
}

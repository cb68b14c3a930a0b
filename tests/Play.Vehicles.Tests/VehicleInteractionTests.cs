/*
 * Puts pooled cars and walls around the hero on an open stretch of avenue and checks which car he
 * picks, how he reaches its door, how he sits and how he leaves. Most tests set
 * LastDrivableVehicle and call GetIntoVehicle themselves, so the choice of car is tested apart
 * from the walk and the seat. The order matters, since GetIntoVehicle works on the vehicle named
 * before it. What a test places goes into the spawned list, which Dispose empties back into the
 * pool or destroys.
 */
using Game.Vehicle;
using Skyline.Engine.Animation;

namespace Skyline.Play.Tests;

/// <summary>Choosing, entering and leaving cars with the real hero in the real city.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class VehicleInteractionTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Holds both cars and walls. An object that a test gives back itself must be taken off the
    /// list, or Dispose would return it a second time.
    /// </summary>
    private readonly List<SceneObject> spawned = [];

    private PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    public void Dispose()
    {
        // The hero leaves before the cars go back, because he is attached to the car he sits in
        // and would go with it. The walk, the nearby vehicles and the last vehicle are cleared
        // next, so the manager keeps no hold on a car that is back in the pool.
        if (Interactions.inVehicle)
        {
            Interactions.InstantExitVehicle(false);
        }
        game.Player.MoveToCar = false;
        Interactions.ClearNearestVehicle();
        Interactions.LastDrivableVehicle = null;
        game.Release();
        foreach (var obj in spawned)
        {
            // Whatever the pool refuses is destroyed instead.
            if (!PoolManager.Instance.ReturnToPool(obj))
            {
                EngineObject.Destroy(obj);
            }
        }
        game.Seconds(0.5f);
    }

    // An open stretch of the longest avenue, the hero on its centre line facing along it.
    private (Vector3 At, float Yaw) OpenRoad()
    {
        var (at, _, yaw) = game.OnTheLongestAvenue(game.LongestAvenue.Length * 0.5f, above: 0.1f);
        game.ClearAround(at);
        return (at, yaw);
    }

    /// <summary>
    /// Each car taken here is listed for return at once, so a test that fails halfway still gives
    /// it back.
    /// </summary>
    private DrivableCar Car(Vector3 at, float yaw)
    {
        var car = PoolManager.Instance.GetFromPool<DrivableCar>("Universal", at, Rotation.Euler(0f, yaw, 0f))!;
        spawned.Add(car.SceneObject);
        return car;
    }

    // On the open road with a car four metres to the hero's right, walked to and sat in.
    private DrivableCar SeatedInACarBeside()
    {
        // The car points the same way as the hero and stands to his right, so its left side, where
        // the driver's door is, faces him. The fixed 6 s covers the walk and the climb into the
        // seat, and the assertion stops the test if it did not.
        var (at, yaw) = OpenRoad();
        game.Teleport(at, yaw);
        var car = Car(game.Position + (game.Player.Transform.Right * 4f), yaw);
        game.Seconds(0.5f);
        Interactions.LastDrivableVehicle = car;
        Interactions.GetIntoVehicle();
        game.Seconds(6f);
        Assert.True(Interactions.sitInVehicle);
        return car;
    }

    [Fact]
    public void TheNearestEnterableCar_IsChosen_AndThoseSixMetresAwayAreDropped()
    {
        var (at, yaw) = OpenRoad();
        game.Teleport(at, yaw);
        var hero = game.Player.Transform;
        // The middles lie 4 m, 2 m, about 3.01 m and 6.5 m from the hero. A choice by middles
        // would take the car beside him in both cases, so the two answers expected below depend on
        // the bodies and on where he looks.
        var ahead = Car(hero.Position + (hero.Forward * 4f), yaw);
        var beside = Car(hero.Position - (hero.Right * 2f), yaw);
        var behind = Car(hero.Position - (hero.Forward * 3f) + (hero.Right * 0.2f), yaw);
        var away = Car(hero.Position + (hero.Right * 6.5f), yaw);
        DrivableVehicle? Chosen(float turn)
        {
            // Every call turns the hero on the same point and offers the same four cars afresh, so
            // the turn is the one thing that differs between two answers. Without the clearing,
            // the second call would start from the list the first had thinned out.
            game.Teleport(at, yaw + turn, settle: 0.5f);
            Interactions.ClearNearestVehicle();
            foreach (var car in new[] { ahead, beside, behind, away })
            {
                Interactions.NewNearestVehicle(car);
            }
            Interactions.ChooseNearestVehicle();
            return Interactions.LastDrivableVehicle;
        }

        // Facing the kerb, where nothing stands in reach: the nearest body, the car behind, whose bonnet is closer than the flank beside.
        Assert.Same(behind, Chosen(90f));
        Assert.DoesNotContain(away, Interactions.NearestVehicles);
        // The three cars in reach stay on the list after one is picked; choosing drops those too
        // far away and keeps the rest.
        Assert.Equal(3, Interactions.NearestVehicles.Count);
        // Facing along the road: the car ahead, though its middle is the farthest of the three in reach.
        Assert.Same(ahead, Chosen(0f));
    }

    [Fact]
    public void A_car_the_pool_hands_out_again_stands_where_it_is_put_whatever_throttle_its_last_driver_left_on()
    {
        var (at, yaw) = OpenRoad();
        game.Teleport(at, yaw);
        var spot = game.Position + (game.Player.Transform.Right * 4f);
        var driven = Car(spot, yaw);
        // About what the traffic's driver has on the wheels at a 1/60 s step when its car is sent back mid-drive.
        foreach (var wheel in driven.wheels)
        {
            wheel.MotorTorque = 20f;
        }
        // The car goes back to the pool here and is listed again when it comes out, so this entry
        // has to go first.
        spawned.Remove(driven.SceneObject);
        PoolManager.Instance.ReturnToPool(driven.SceneObject);

        var car = Car(spot, yaw);
        // Half a second lets the car settle on its wheels, so the drop onto the road is not
        // counted as creeping. Flat leaves out the height for the same reason.
        game.Seconds(0.5f);
        var settled = Flat(car.Transform.Position);
        game.Seconds(4f);

        // Without this check a different car from the pool, with no throttle left on, would pass
        // the test and prove nothing.
        Assert.Same(driven, car);
        var crept = Vector3.Distance(settled, Flat(car.Transform.Position));
        Assert.True(crept < 0.05f, $"the car crept {crept:F2} m");
    }

    [Fact]
    public void FromTheFarSide_TheHeroWalksRoundTheCarToTheDriverDoor()
    {
        var (at, yaw) = OpenRoad();
        game.Teleport(at, yaw);
        // The car stands to the hero's left and points the same way, so he faces its right side
        // and the driver's door is on the other. He has up to 100 × 0.1 = 10 s to get round it.
        var car = Car(game.Position - (game.Player.Transform.Right * 2.6f), yaw);
        game.Seconds(0.5f);
        Interactions.LastDrivableVehicle = car;
        Interactions.GetIntoVehicle();
        for (var i = 0; i < 100 && !Interactions.sitInVehicle; i++)
        {
            game.Seconds(0.1f);
        }
        Assert.True(Interactions.inVehicle && Interactions.sitInVehicle, "the walk goes round the car instead of into it");
    }

    [Fact]
    public void AWallBetween_TheHeroWalksRoundItToTheDoor_OnTheNavigationGrid()
    {
        // The car stands across the avenue, its driver door facing along it; a wall 2.5 m from the door stands in the way.
        var (at, yaw) = OpenRoad();
        var car = Car(at, yaw + 90f);
        var door = car.VehiclePoints.EnterFromPositions[0].Position;
        // The level direction from the car's middle out through the door. The door, the wall at
        // 2.5 m and the hero at 5 m lie along it, so the straight way to the door goes through the
        // wall.
        var away = Vector3.Normalize(new Vector3(door.X - at.X, 0f, door.Z - at.Z));
        var wallCentre = door + (away * 2.5f) + new Vector3(0f, 1f, 0f);
        var wall = StaticBoxes.Place("Wall", wallCentre, new Vector3(0.4f, 2f, 6f), car.Transform.Rotation);
        // The obstacle repeats the wall's size, so the navigation grid has to route round the same
        // box that blocks the body.
        wall.AddComponent<Skyline.Engine.Navigation.NavObstacle>().Size = new Vector3(0.4f, 2f, 6f);
        spawned.Add(wall);
        game.Teleport(door + (away * 5f), yaw - 90f);
        Interactions.LastDrivableVehicle = car;
        Interactions.GetIntoVehicle();

        var walked = 0f;
        var track = new List<Vector3>();
        // Here walked counts seconds, not metres. The loop ends when the walk does or after about
        // 9 s, and the track keeps one position for each tenth of a second.
        for (; walked < 9f && game.Player.MoveToCar; walked += 0.1f)
        {
            game.Seconds(0.1f);
            track.Add(game.Position);
        }
        // Taken before the wait for the seat, because sitting down moves the hero away from the
        // place where his walk ended.
        var ended = game.Position;
        for (var i = 0; i < 40 && !Interactions.sitInVehicle; i++)
        {
            game.Seconds(0.1f);
        }
        output.WriteLine($"walk of {walked:F1} s ended {Vector3.Distance(Flat(ended), Flat(door)):F2} m from the door");
        Assert.True(Vector3.Distance(Flat(ended), Flat(door)) < 1f, "the walk ends at the door, not at the wall or by the time-out");
        // A point counts as inside the wall when it is less than 0.35 m from the middle of its
        // thickness and less than 3 m along it from its centre. So 0.3 m and 1 m is a hit, while
        // 0.3 m and 3.2 m is the way round the end.
        Assert.DoesNotContain(track, p => MathF.Abs(Vector3.Dot(p - wallCentre, away)) < 0.35f && MathF.Abs(Vector3.Dot(p - wallCentre, car.Transform.Forward)) < 3f);
        Assert.True(Interactions.inVehicle && Interactions.sitInVehicle, "the hero gets in");
    }

    /// <summary>
    /// Drops the height, so that distances compare places on the ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void MovingTheStick_CancelsTheWalkToTheDoor()
    {
        var (at, yaw) = OpenRoad();
        game.Teleport(at, yaw);
        var car = Car(game.Position + (game.Player.Transform.Forward * 5f) + (game.Player.Transform.Right * 3f), yaw);
        Interactions.LastDrivableVehicle = car;
        Interactions.GetIntoVehicle();
        // The walk must be under way first, or its absence after the stick moves would show
        // nothing.
        Assert.True(game.Player.MoveToCar);
        game.Seconds(0.3f);
        game.Axis("Vertical", -1f);
        game.Seconds(0.3f);
        Assert.False(game.Player.MoveToCar);
        Assert.False(Interactions.inVehicle);
    }

    [Fact]
    public void ABlockedDoor_IsEnteredAtOnce_AndTheHeroIsPushedOutOnTheFreeSide()
    {
        var (at, yaw) = OpenRoad();
        game.Teleport(at, yaw);
        var car = Car(game.Position + (game.Player.Transform.Right * 4f), yaw);
        game.Seconds(0.5f);
        // The wall stands 1.3 m to the left of the car's middle, along its whole driver's side.
        // The hero starts at 2.2 m, on the far side of it and 3.5 m further back.
        var wall = StaticBoxes.Place("Wall", car.Transform.Position - (car.Transform.Right * 1.3f) + new Vector3(0f, 1.5f, 0f), new Vector3(0.2f, 3f, 6f), car.Transform.Rotation);
        spawned.Add(wall);
        game.Teleport(car.Transform.Position - (car.Transform.Right * 2.2f) - (car.Transform.Forward * 3.5f), yaw);
        Interactions.LastDrivableVehicle = car;
        // The ray serves the log alone: it shows whether something to the left of the car is on
        // the layers that count as blocking. On a miss the collider is null and its name prints
        // empty.
        var o = car.Transform.Position + (car.Transform.Up * 0.72f);
        var any = Physics.Raycast(o, -car.Transform.Right, out var h, 3f, Interactions.BlockedLayerMask, QueryTriggerInteraction.Ignore);
        output.WriteLine($"ray {any} {h.Collider?.SceneObject.Name} {h.Distance} car {car.Transform.Position} wall {wall.Transform.Position}");
        Interactions.GetIntoVehicle();
        // Checked before any game time passes, so a hero who had started walking would not be
        // seated yet.
        Assert.True(Interactions.inVehicle && Interactions.sitInVehicle, "no walk: the hero takes the seat at once");
        game.Seconds(0.5f);
        Interactions.GetOutFromVehicle(false);
        game.Seconds(0.5f);
        // Metres to the car's right, negative on the left where the wall is; the hero must end
        // more than 1 m out on the free side.
        var side = Vector3.Dot(game.Position - car.Transform.Position, car.Transform.Right);
        output.WriteLine($"out {side:F2} m to the car's right");
        Assert.False(Interactions.inVehicle);
        Assert.True(side > 1f, "the hero stands clear on the right, away from the wall");
        Assert.True(game.Player.Enabled && game.Body.Enabled);
    }

    /// <summary>
    /// The two speeds lie on either side of the limit. The fast row expects the jump flag and the
    /// slow row a car that has stopped.
    /// </summary>
    [Theory]
    [InlineData(14f, false)]
    [InlineData(16f, true)]
    public void LeavingACar_AtFifteenUnitsASecondOrMore_IsAJump(float speed, bool jump)
    {
        var car = SeatedInACarBeside();
        // The exit follows with no step between, so the speed it sees is the row's own and not one
        // that the wheels have already slowed.
        car.MainRigidbody!.Velocity = car.Transform.Forward * speed;
        Interactions.GetOutFromVehicle(false);
        Assert.Equal(jump, game.Player.IsJumpingOut);
        game.Seconds(1.5f);
        Assert.False(Interactions.inVehicle);
        Assert.Null(game.Player.Transform.Parent);
        if (!jump)
        {
            Assert.True(car.MainRigidbody.Velocity.Length() < 1f, "a slow car stops at once for the hero to step out");
        }
    }

    [Fact]
    public void SeatedInACar_TheHeroIsShownSittingWithItsHandsOnTheWheel()
    {
        var car = SeatedInACarBeside();
        var animator = game.Player.AnimationController!.MainAnimator!;
        var points = car.VehiclePoints;
        var hips = animator.GetBoneTransform(HumanBone.Hips)!.Position;
        var head = animator.GetBoneTransform(HumanBone.Head)!.Position;
        var left = animator.GetBoneTransform(HumanBone.LeftHand)!.Position;
        var right = animator.GetBoneTransform(HumanBone.RightHand)!.Position;
        var seat = points.DriverPosition!.Position;
        output.WriteLine($"animator {animator.Enabled} seated {animator.GetCurrentAnimatorStateInfo(0).ShortNameHash == Animator.StringToHash("SeatedCar")} getin {animator.GetCurrentAnimatorStateInfo(0).ShortNameHash == Animator.StringToHash("GetInCar")} grounded {animator.GetCurrentAnimatorStateInfo(0).ShortNameHash == Animator.StringToHash("Grounded")}");
        output.WriteLine($"root {game.Player.Transform.Position} seat {seat} hips {hips} head {head} hands {left} {right} grips {points.LeftHandGrip!.Position} {points.RightHandGrip!.Position}");
        Assert.True(game.Player.VisibleModel!.ActiveInHierarchy, "the driver is shown");
        // Takes the part along the car's up direction out of the offset, leaving the part in the
        // seat's plane. In a level car an offset of (0.05, 0.2, 0) leaves 0.05, under the limit of
        // 0.1, and its height of 0.2 falls within 0 to 0.3.
        var across = hips - seat - (car.Transform.Up * Vector3.Dot(hips - seat, car.Transform.Up));
        Assert.True(across.Length() < 0.1f, "the hips over the seat point");
        Assert.InRange(Vector3.Dot(hips - seat, car.Transform.Up), 0f, 0.3f);
        Assert.True(Vector3.Distance(left, points.LeftHandGrip.Position) < 0.05f, "left hand on the wheel");
        Assert.True(Vector3.Distance(right, points.RightHandGrip!.Position) < 0.05f, "right hand on the wheel");

        Interactions.GetOutFromVehicle(false);
        game.Seconds(1.5f);
        Assert.False(Interactions.inVehicle);
        // While seated the hand was within 5 cm of its grip; more than half a metre now shows that
        // the wheel no longer holds it.
        var loose = animator.GetBoneTransform(HumanBone.LeftHand)!.Position;
        Assert.True(Vector3.Distance(loose, points.LeftHandGrip.Position) > 0.5f, "out of the car the hands are the animation's again");
    }
}

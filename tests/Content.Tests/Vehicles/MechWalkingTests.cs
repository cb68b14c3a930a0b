/*
 * Boards the pooled mech on the fixture's road and drives it with scripted inputs, measuring how
 * far it walks and turns as the harness steps time. Boarding goes through the mech's own Drive
 * with a bare player object, after which the test takes over the controller's inputs. The walking
 * test is one continuous run, so each phase starts from the pose the last one left. The template
 * test inspects a fresh instance without stepping it.
 */
using Game.Vehicle;
using Skyline.Content.Vehicles;
using Xunit.Abstractions;

namespace Skyline.Content.Tests.Vehicles;

/// <summary>The content's Spider walked by its animator under a scripted driver.</summary>
public sealed class MechWalkingTests(ITestOutputHelper output) : IDisposable
{
    private readonly CarFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Spawns 5 cm above standing height, turned 60°, and waits a second before boarding. Zero
    /// inputs are then scripted so that the mech holds still until a test moves the stick.
    /// </summary>
    private (DrivableMech Mech, MechSpiderController Driver) Enter()
    {
        var mech = fixture.Pools.GetFromPool<DrivableMech>(MechTemplates.Spider, new Vector3(0f, MechTemplates.StandingHeight + 0.05f, 0f), Rotation.Euler(0f, 60f, 0f))!;
        fixture.Harness.StepSeconds(1f);
        mech.Drive(Driver());
        var driver = (MechSpiderController)mech.controller!;
        driver.ScriptedInputs = default(MechInputs);
        return (mech, driver);
    }

    private static Game.Character.Player Driver()
    {
        var obj = new SceneObject("Driver");
        obj.SetActive(false);
        return obj.AddComponent<Game.Character.Player>();
    }

    [Fact]
    public void The_templates_build_with_its_guns_points_and_an_animator_that_sits_it_down()
    {
        var mech = Templates.Instantiate(MechTemplates.Spider)!.GetComponent<DrivableMech>()!;
        Assert.All(MechTemplates.Names, name => Assert.True(Templates.Has(name)));
        Assert.NotNull(mech.rotatedPart);
        Assert.NotNull(mech.LasergunPoint1);
        Assert.NotNull(mech.LasergunPoint2);
        // The null-conditional makes this fail when the point is missing as well as when it has no
        // parent.
        Assert.NotNull(mech.LauncherPoint1?.Parent);
        Assert.Equal(5, mech.VehiclePoints.EnterFromPositions.Length);
        Assert.True(mech.GetComponent<MechAnimationController>()!.isSpider);
    }

    [Fact]
    public void It_stands_up_walks_forward_turns_and_stops_when_the_stick_is_let_go()
    {
        var (mech, driver) = Enter();
        fixture.Harness.StepSeconds(2f);
        var start = mech.Transform.Position;
        driver.ScriptedInputs = new MechInputs { move = new Vector2(0f, 1f) };
        fixture.Harness.StepSeconds(3f);
        var walked = mech.Transform.Position - start;
        output.WriteLine($"walked {walked} in 3 s, up {mech.Transform.Up}");
        // Three seconds at full speed would be 3 × WalkSpeed, so 2.2 leaves room for getting under
        // way. Travel is measured along world +Z although the mech spawned at 60°: on that heading
        // +Z would get only half of it, at most 1.5 × WalkSpeed.
        Assert.InRange(Vector3.Dot(walked, Vector3.UnitZ), MechTemplates.WalkSpeed * 2.2f, MechTemplates.WalkSpeed * 3.2f);
        Assert.True(Vector3.Dot(mech.Transform.Up, Vector3.UnitY) > 0.99f, "it stays upright");

        driver.ScriptedInputs = new MechInputs { move = new Vector2(1f, 0f) };
        fixture.Harness.StepSeconds(2f);
        var yaw = mech.Transform.EulerAngles.Y;
        output.WriteLine($"turned to {yaw:F0}°");
        // This is the absolute heading, not a difference, so it relies on the walk having ended
        // near 0°. Two seconds at full rate would be 2 × TurnRate.
        Assert.InRange(yaw, MechTemplates.TurnRate * 1.2f, MechTemplates.TurnRate * 2.2f);

        driver.ScriptedInputs = default(MechInputs);
        // The first second lets the walk die down, so that only movement after it counts as drift.
        fixture.Harness.StepSeconds(1f);
        var resting = mech.Transform.Position;
        fixture.Harness.StepSeconds(1f);
        Assert.True(Vector3.Distance(resting, mech.Transform.Position) < 0.05f, "let go, it stands still");
    }
}

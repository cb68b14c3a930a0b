/*
 * Follows the title from the menu click through one long run in which each step needs the one
 * before. The first car moves, the kicker's animator reaches "power", the power's object comes and
 * goes, later cars are pushed back, and Play clears the street. Where the moment can vary, the
 * test polls in steps of 0.1 s up to a limit and asserts after the loop. PoliceCars searches anew
 * each time, because cars come and go.
 */
using Game.Menus;
using Skyline.Engine.Animation;

namespace Skyline.Play.Tests;

/// <summary>The car-launch title as a player first meets it: police cars drive up and the kicker's power shoves them away.</summary>
public sealed class CarLaunchTitlePlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void On_the_title_a_police_car_drives_up_the_kicker_powers_up_and_the_next_cars_are_shoved_back_up_the_street()
    {
        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/CarLaunchButton");
        menu.Harness.StepSeconds(0.2f);
        Assert.Equal("CarLaunch", SceneManager.ActiveSceneName);
        Assert.True(ScreenMouse.Find("CarLaunch/Canvas/Title").ActiveSelf);
        var kicker = SceneObject.FindFirstOfType<PlayerMovement>()!.GetComponent<Animator>()!;

        var car = Assert.Single(PoliceCars());
        var from = car.Transform.Position;
        menu.Harness.StepSeconds(0.5f);
        Assert.True(car.Transform.Position.Z < from.Z - 2f, $"the police car stayed at {car.Transform.Position}");

        // Gives the kicker at most about 6 s and stops at the first step that finds him in the
        // state, so the arm is measured near the start of the swing.
        for (var t = 0f; t < 6f && !kicker.GetCurrentAnimatorStateInfo(0).IsName("power"); t += 0.1f)
        {
            menu.Harness.StepSeconds(0.1f);
        }
        Assert.True(kicker.GetCurrentAnimatorStateInfo(0).IsName("power"), "the kicker never powered up");
        output.WriteLine($"power at {Time.timeSinceLevelLoad:0.0} s, the car parked at {car.Transform.Position}");
        // The arm's piece hangs below its shoulder pivot, so it travels as the arm swings.
        var arm = ScreenMouse.Find("Kicker/Body/RightArm").Transform.GetChild(0);
        var body = ScreenMouse.Find("Kicker/Body").Transform;
        var (armAt, bodyAt) = (arm.Position, body.Position);
        menu.Harness.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(arm.Position, armAt) > 0.3f, $"the arm stayed at {arm.Position}");
        Assert.NotEqual(bodyAt, body.Position);
        Assert.NotNull(SceneObject.Find("CarLaunchPower(Clone)"));

        // By now 2.5 s have passed since the power was seen: its object has to be gone and two
        // more cars have to be on the street.
        menu.Harness.StepSeconds(2f);
        Assert.Equal(3, PoliceCars().Count);
        Assert.Null(SceneObject.Find("CarLaunchPower(Clone)"));
        var shoved = 0f;
        // The drive's cars come down the street (falling z); a shoved one slides back up it.
        for (var t = 0f; t < 10f && shoved < 0.3f; t += 0.1f)
        {
            // The first car is left out, so only a push on the later ones can end the loop.
            var before = PoliceCars().Where(c => c != car).ToDictionary(c => c, c => c.Transform.Position.Z);
            menu.Harness.StepSeconds(0.1f);
            // The largest gain in Z during this step, among cars still alive. One going from 20 to
            // 19.6 gives -0.4 and one from 12 to 12.5 gives 0.5, so the result is 0.5 and the loop
            // ends. With no cars left DefaultIfEmpty supplies 0, where Max alone would throw.
            shoved = before.Where(c => c.Key.IsAlive()).Select(c => c.Key.Transform.Position.Z - c.Value).DefaultIfEmpty().Max();
        }
        Assert.True(shoved >= 0.3f, "no police car was shoved back up the street");
        output.WriteLine($"a car shoved at {Time.timeSinceLevelLoad:0.0} s, {PoliceCars().Count} on the street");

        menu.Mouse.Click("CarLaunch/Canvas/Title/Play");
        Assert.Empty(PoliceCars());
    }

    /// <summary>
    /// The global:: prefix names the type that stands outside any namespace.
    /// </summary>
    private static List<SceneObject> PoliceCars() => [.. SceneObject.FindAllOfType<global::movement>().Where(m => m.SceneObject.ActiveInHierarchy).Select(m => m.SceneObject)];
}

/*
 * Drives the menu by mouse clicks at three frame rates and counts the ability effects in the scene
 * after each choice. The steps of the single test build on one another: open the page, pick the
 * second hero, follow his animation along a timeline, then leave. Beams and Effects search the
 * scene anew at each call, so a count reflects that moment.
 */
using Game.Weapons;
using Game.Weapons.Effects;
using Skyline.Engine.Animation;
using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

/// <summary>The menu's hero-ability page, one hero per ability: the laser-eyes hero's beams and the black-hole hero's showcase.</summary>
public sealed class AbilityPagePlayTests : IDisposable
{
    private const string Page = "MenuUI/Canvas/Pages/AbilitySelectUI/";
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_laser_hero_looks_out_with_two_beams_and_the_power_hero_shows_his_power_every_six_seconds_while_he_stands_there(float frame)
    {
        menu.Mouse.Click("MenuUI/Canvas/Pages/MainPage/Abilities");
        menu.Harness.StepSeconds(0.5f, frame);
        var head = ScreenMouse.Find("AbilityHero0/Body/Head").Transform;
        var beams = Beams();
        Assert.Equal(2, beams.Count);
        foreach (var beam in beams)
        {
            Assert.Same(head, beam.Transform.Parent);
            var line = beam.GetComponent<LineRenderer>()!;
            Assert.True(line.Enabled);
            // From the eye to 40 m out, across the screen to the left of the camera.
            Assert.True(line.GetPosition(1).X < line.GetPosition(0).X - 30f, $"beam from {line.GetPosition(0)} to {line.GetPosition(1)}");
        }

        menu.Mouse.Click(Page + "Ability1");
        var hero = ScreenMouse.Find("AbilityHero1");
        var animator = hero.GetComponent<Animator>()!;
        Assert.Empty(Beams());
        // The click took a few frames after the choice: the showcase began then.
        var elapsed = 0.05f;
        // Times are seconds since the choice, and the loop steps only the difference from the last
        // check: 0.2 - 0.05 = 0.15 s first, then 3.5 - 0.2 = 3.3 s. The checks at 3.5 and 9.5 s
        // need the effect gone between showings.
        foreach (var (at, showing) in new[] { (0.2f, true), (3.5f, false), (6.2f, true), (9.5f, false), (12.2f, true) })
        {
            menu.Harness.StepSeconds(at - elapsed, frame);
            elapsed = at;
            Assert.True(showing == (Effects() == 1), $"{Effects()} black holes at {at} s");
            Assert.Equal(showing, animator.GetCurrentAnimatorStateInfo(0).IsName("power"));
        }

        menu.Mouse.Click(Page + "Back");
        Assert.False(hero.ActiveInHierarchy);
        // The last showing began near 12 s, so 7 s on is about 19.2 s, just after the one due at
        // 18 s. A showcase that outlived the page would be caught here.
        menu.Harness.StepSeconds(7f, frame);
        Assert.Equal(0, Effects());
    }

    private static List<EGA_Laser> Beams() => [.. SceneObject.FindAllOfType<EGA_Laser>().Where(b => b.SceneObject.ActiveInHierarchy)];

    /// <summary>
    /// Matching the start of the name also accepts a copy whose name ends in a suffix such as
    /// "(Clone)".
    /// </summary>
    private static int Effects() => SceneObject.FindAllOfType<DestroyparticleNew>().Count(e => e.SceneObject.Name.StartsWith("MenuPowerShowcase", StringComparison.Ordinal));
}

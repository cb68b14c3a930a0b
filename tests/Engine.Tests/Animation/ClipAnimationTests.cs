/*
 * Tests ClipAnimation, the player that runs named clips without a controller, on a small gun built
 * by the Gun helper. Its short "fire" clip moves a child, drives a float and raises an event,
 * while its looping "idle" clip turns the gun itself. Tests start clips by name, step frames of an
 * eighth of a second and read transforms, clip states and what the Panel component received. With
 * that frame length "fire" lasts exactly two frames, on which most of the expected values rest.
 */
using Skyline.Engine.Animation;
using Skyline.Engine.Tests.Mathematics;

namespace Skyline.Engine.Tests.Animation;

public class ClipAnimationTests
{
    internal sealed class Panel : Behaviour, IAnimatedFloats
    {
        /// <summary>
        /// Starts at -1, outside the 0 to 1 range of the curve, so a value that was never written
        /// can't pass for an animated one.
        /// </summary>
        public float Alpha { get; private set; } = -1f;

        public List<object?> Shots { get; } = [];

        public void SetAnimatedFloat(string name, float value)
        {
            if (name == "alpha")
            {
                Alpha = value;
            }
        }

        /// <summary>
        /// The clip's event reaches the panel through this registration by name; its argument is
        /// kept so that tests can count the shots.
        /// </summary>
        protected internal override void Awake() => RegisterMessage("Shot", arg => Shots.Add(arg));
    }

    private static (ClipAnimation Player, Transform Slide, Panel Panel) Gun(SceneHarness h)
    {
        var gun = h.Create("Gun");
        var slide = h.Create("Slide").Transform;
        slide.SetParent(gun.Transform);
        var panel = gun.AddComponent<Panel>();
        var player = gun.AddComponent<ClipAnimation>();
        // The event sits at time 0, so it is due as soon as the clip starts, and its argument 1 is
        // what ends up in Shots.
        player.AddClip(new AnimationClip("fire", 0.25f)
            .SetKeys("Slide", TransformProperty.Position, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0f, -0.1f)))
            .SetFloat(string.Empty, "alpha", AnimationCurve.Linear(0f, 0f, 0.25f, 1f))
            .AddEvent(0f, "Shot", 1));
        player.AddClip(new AnimationClip("idle", 1f, loop: true)
            .SetKeys(string.Empty, TransformProperty.Rotation, (0f, new Vector3(0f, 0f, 0f)), (0.5f, new Vector3(0f, 20f, 0f)), (1f, Vector3.Zero)));
        return (player, slide, panel);
    }

    [Fact]
    public void Play_RunsOnceToTheEnd_ThenStopsHoldingTheLastPose()
    {
        using var h = new SceneHarness();
        var (player, slide, panel) = Gun(h);
        Assert.Equal(0.25f, player["fire"]!.Length);
        Assert.True(player.Play("fire"));
        Assert.True(player.IsPlaying("fire"));
        h.StepFrames(1, AnimationFixture.Frame);
        // One frame is half of the 0.25 seconds: the slide is halfway to -0.1 and alpha halfway to
        // 1.
        MathAssert.Near(new Vector3(0f, 0f, -0.05f), slide.LocalPosition, 0.01f);
        Assert.Equal(0.5f, panel.Alpha, 3);
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.False(player.IsPlaying());
        MathAssert.Near(new Vector3(0f, 0f, -0.1f), slide.LocalPosition, 1e-4f);
        Assert.Equal([(object?)1], panel.Shots);
        // Further frames must neither return the slide to its start nor raise the shot's pose
        // again; a finished clip leaves its last pose behind.
        h.StepFrames(2, AnimationFixture.Frame);
        MathAssert.Near(new Vector3(0f, 0f, -0.1f), slide.LocalPosition, 1e-4f);
    }

    [Fact]
    public void SpeedZero_FreezesTheClip_WhichStillCountsAsPlaying()
    {
        using var h = new SceneHarness();
        var (player, _, _) = Gun(h);
        player.Play("idle");
        h.StepFrames(2, AnimationFixture.Frame);
        var rotation = player.Transform.LocalRotation;
        // Two frames have brought the clip to 0.25 seconds. At speed 0 the five frames that follow
        // add nothing to its time, and a clip that doesn't advance still isn't a stopped one.
        player["idle"]!.Speed = 0f;
        h.StepFrames(5, AnimationFixture.Frame);
        Assert.True(player.IsPlaying("idle"));
        Assert.Equal(0.25f, player["idle"]!.Time);
        Assert.Equal(rotation, player.Transform.LocalRotation);
    }

    [Fact]
    public void CrossFade_HandsOverInTheFadeLength()
    {
        using var h = new SceneHarness();
        var (player, _, _) = Gun(h);
        player.Play("idle");
        h.StepFrames(1, AnimationFixture.Frame);
        player.CrossFade("fire", 0.25f);
        // One frame is half of the 0.25 second fade, so both clips weigh 0.5; the second frame
        // ends it and idle drops out.
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.Equal(0.5f, player["idle"]!.Weight, 4);
        Assert.Equal(0.5f, player["fire"]!.Weight, 4);
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.False(player.IsPlaying("idle"));
    }

    [Fact]
    public void PlayQueued_StartsWhenTheCurrentClipEnds_AndStopRewinds()
    {
        using var h = new SceneHarness();
        var (player, _, panel) = Gun(h);
        player.Play("fire");
        player.PlayQueued("idle");
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.True(player.IsPlaying("fire"));
        Assert.False(player.IsPlaying("idle"));
        // This frame completes "fire", and the queued clip takes over within it, without an idle
        // frame between.
        h.StepFrames(1, AnimationFixture.Frame);
        Assert.True(player.IsPlaying("idle"));
        Assert.False(player.IsPlaying("fire"));

        player.Stop();
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, player["idle"]!.Time);
        // An unknown name is reported by the result and a warning, not by an exception.
        Assert.False(player.Play("missing"));
        Assert.True(h.Logged(LogLevel.Warning, "no clip named 'missing'"));
        Assert.Single(panel.Shots);
    }

    [Fact]
    public void DefaultClip_PlaysAutomatically()
    {
        using var h = new SceneHarness();
        var (player, _, _) = Gun(h);
        // Set after the component was added but before its first frame, and that is enough to
        // start it without a call to Play.
        player.DefaultClip = player["idle"]!.Clip;
        h.StepFrames(2, AnimationFixture.Frame);
        Assert.True(player.IsPlaying("idle"));
        Assert.NotEqual(Quaternion.Identity, player.Transform.LocalRotation);
    }
}

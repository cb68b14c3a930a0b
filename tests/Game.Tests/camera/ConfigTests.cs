/*
 * Checks the in-memory side of the camera configs: selecting a set, blending toward it, writing
 * values and the built-in tables. Getters without a set name read the current, blended values,
 * while those with a set name read that set directly. Stepping the harness advances the clock, and
 * a following call to Update moves the blend, so the tests do both in that order before they read.
 */
using Game.CameraSystem;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class ConfigTests : HarnessFixture
{
    [Fact]
    public void A_selected_set_blends_in_over_its_transition_time()
    {
        var config = harness.Create<ThirdPersonConfig>();
        Assert.Equal(60f, config.GetFloat("FOV"));
        Assert.True(config.SetCameraMode("Aim"));
        // Selecting the set that is already selected reports false.
        Assert.False(config.SetCameraMode("Aim"));
        var raised = new List<float>();
        config.TransitCallback = (_, t) => raised.Add(t);
        harness.StepFrames(1, 0.125f);
        config.Update();
        // Half of the 0.25 s transition has passed, yet the blend is further on than half: 60 +
        // (40 - 60) × 0.625 = 47.5. A linear blend would give 50.
        Assert.Equal(47.5f, config.GetFloat("FOV"), 3);
        harness.StepFrames(1, 0.125f);
        config.Update();
        Assert.Equal(40f, config.GetFloat("FOV"), 4);
        // The callback gets the plain share of elapsed time, 0.5, and not the eased weight of
        // 0.625. The update that completes the transition does not raise it.
        Assert.Equal([0.5f], raised);
        Assert.Equal(0f, config.GetFloat("FollowCoef"), 4);
    }

    [Fact]
    public void Switching_back_halfway_starts_from_the_half_blended_values()
    {
        var config = harness.Create<ThirdPersonConfig>();
        config.SetCameraMode("Aim");
        harness.StepFrames(1, 0.125f);
        config.Update();
        // The blend restarts from the current 47.5 and not from Aim's 40. After another half
        // transition it stands at 47.5 × 0.375 + 60 × 0.625 = 55.3125.
        config.SetCameraMode("Default");
        harness.StepFrames(1, 0.125f);
        config.Update();
        Assert.Equal(Global.Lerp(47.5f, 60f, 0.625f), config.GetFloat("FOV"), 3);
    }

    [Fact]
    public void Writers_change_sets_and_reach_the_blend_on_the_next_step()
    {
        var config = harness.Create<CollisionConfig>();
        // A full transition time passes first, so the later change of value comes from the write
        // alone.
        harness.StepFrames(1, 0.25f);
        config.Update();
        config.SetFloat("Default", "MinDistance", 2f);
        // The write has reached the set but not the blended value, which stays at 0.5 until the
        // next Update.
        Assert.Equal(0.5f, config.GetFloat("MinDistance"));
        config.Update();
        Assert.Equal(2f, config.GetFloat("MinDistance"));
        Assert.Equal(10f, config.GetFloatMax("Default", "MinDistance"));
        Assert.Equal("Simple", config.GetSelection("CollisionAlgorithm"));
        // A name that is not among the options is ignored and the old selection stays.
        config.SetSelection("Default", "CollisionAlgorithm", "Nonsense");
        Assert.Equal("Simple", config.GetSelection("CollisionAlgorithm"));
        config.SetSelection("Default", "CollisionAlgorithm", "Volumetric");
        // No Update lies between the write and this read: a selection shows at once, unlike the
        // float above.
        Assert.Equal("Volumetric", config.GetSelection("CollisionAlgorithm"));
        // Lookups that fail do not throw: a missing float reads as -1, a vector from a missing set
        // as zero, and a write to a missing set is dropped.
        Assert.Equal(-1f, config.GetFloat("Default", "Missing"));
        Assert.Equal(Vector2.Zero, config.GetVector2("Nope", "ConeRadius"));
        config.SetBool("Nope", "Orthographic", true);
        // A write of the wrong kind to an existing entry does throw, so an entry cannot change its
        // kind this way.
        Assert.Throws<InvalidCastException>(() => config.SetBool("Default", "MinDistance", true));
    }

    [Fact]
    public void Default_tables_hold_their_sets_and_values()
    {
        var third = harness.Create<ThirdPersonConfig>();
        // Compared as a sequence, so reordering the sets fails as surely as renaming one.
        Assert.Equal(
            ["Default", "Crouch", "Aim", "Sprint", "Ragdoll", "MeleeAim", "WallClimb", "BigFoot", "MechSpider", "SuperFly", "SuperFlySprint", "SuperFlyNearWalls", "Transformation"],
            third.Params.Keys);
        Assert.Equal(13, third.Params["Default"].Count);
        Assert.Equal(-50f, third.GetFloat("SuperFlyNearWalls", "RotationYMin"));
        // The lower bound of the range, which is separate from the value of -50 read above.
        Assert.Equal(-80f, third.GetFloatMin("SuperFlyNearWalls", "RotationYMin"));
        Assert.Equal(40f, third.GetFloat("MeleeAim", "FOV"));
        Assert.All(third.Transitions.Values, t => Assert.Equal(0.25f, t));
        var car = harness.Create<CarConfig>();
        Assert.Equal(20, car.Params["Bike"].Count);
        Assert.Equal(0.03f, car.GetFloat("Default", "SpeedRollback"));
        var fly = harness.Create<FlyConfig>();
        Assert.Equal(19, fly.Params["Glide"].Count);
        Assert.False(fly.Params["Default"].ContainsKey("DefaultYRotation"));
        Assert.Equal(28, harness.Create<RTSConfig>().Params["Default"].Count);
        Assert.Equal(17, harness.Create<RPGConfig>().Params["Interior"].Count);
        Assert.Equal(16, harness.Create<OrbitConfig>().Params["Default"].Count);
        Assert.Equal(16, harness.Create<CollisionConfig>().Params["Transformer"].Count);
        Assert.True(harness.Create<FPSConfig>().GetBool("HideTarget"));
        Assert.Equal(0.5f, harness.Create<DeadConfig>().GetFloat("RotationSpeed"));
        Assert.Equal(0.5f, harness.Create<DebugConfig>().GetFloat("MoveSpeed"));
        Assert.True(harness.Create<LookAtConfig>().GetBool("InterpolateTarget"));
        Assert.True(harness.Create<EmptyConfig>().IsBool("Orthographic"));
    }

    private static class Global
    {
        /// <summary>
        /// Gives a at weight 0 and b at weight 1, so the weight is the share of the new value.
        /// </summary>
        public static float Lerp(float a, float b, float w) => (a * (1f - w)) + (b * w);
    }
}

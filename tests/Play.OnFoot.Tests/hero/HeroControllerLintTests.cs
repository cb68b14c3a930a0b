/*
 * Checks the animator controller built for the hero against the parameter names the motor declares
 * and the state names listed here, without playing an animation. The one test builds the
 * controller, then walks its parameters, states, clips and transitions and gathers faults as text.
 * They are asserted together at the end, so a single run reports the whole list. Only the
 * parameter count is asserted on the spot and stops the test early.
 */
using Skyline.Content.Hero;
using Skyline.Engine.Animation;

namespace Skyline.Play.Tests;

public sealed class HeroControllerLintTests
{
    [Fact]
    public void Controller_HoldsEveryParameterAndStateTheMotorNames()
    {
        var controller = HeroAnimatorController.Build();
        var faults = new List<string>();
        // Concat keeps duplicates, so a name found in both lists counts twice towards the 43.
        var names = AnimationController.ParameterNames.Concat(AnimationController.NamedParameterNames).ToList();
        Assert.Equal(43, names.Count);
        foreach (var name in names)
        {
            if (controller.Parameters.All(p => p.Name != name))
            {
                faults.Add($"parameter \"{name}\" is missing");
            }
        }
        foreach (var speed in new[] { "MeleeWeaponAttackSpeed", "GroundedSpeedMultiplier", "ShootSpeed" })
        {
            // A missing parameter yields null, which fails the pattern too, so absence, a wrong
            // type and a wrong default share one message.
            if (controller.Parameters.FirstOrDefault(p => p.Name == speed) is not { Type: AnimatorParameterType.Float, DefaultFloat: 1f })
            {
                faults.Add($"speed parameter \"{speed}\" is not a float defaulting to 1");
            }
        }
        var states = controller.BaseLayer.States;
        foreach (var state in new[] { "Grounded", "Crouch", "Strafe", "Airborne", "SuperLanding", "Glide", "WallClimb", "Flight", "Swim", "RopeDrag", "Fail", "Death", "Smash", "SuperKick", "backhole" })
        {
            if (states.All(s => s.Name != state))
            {
                faults.Add($"state \"{state}\" is missing");
            }
        }
        foreach (var (vehicle, _, _) in HeroAnimatorController.VehicleKinds)
        {
            foreach (var prefix in new[] { "GetIn", "Seated", "GetOut" })
            {
                if (states.All(s => s.Name != prefix + vehicle))
                {
                    faults.Add($"state \"{prefix + vehicle}\" is missing");
                }
            }
        }
        foreach (var layer in controller.Layers)
        {
            // A state without a motion passes only under the name "Empty".
            foreach (var state in layer.States.Where(s => s.Motion is null && s.Name != "Empty"))
            {
                faults.Add($"state \"{state.Name}\" of layer \"{layer.Name}\" has no clip");
            }
            foreach (var transition in layer.States.SelectMany(s => s.Transitions).Concat(layer.AnyStateTransitions))
            {
                faults.AddRange(transition.Conditions.Where(c => controller.Parameters.All(p => p.Name != c.Parameter))
                    .Select(c => $"a transition to \"{transition.Destination.Name}\" tests the unknown \"{c.Parameter}\""));
            }
        }
        // Without the self-transition ban, death could restart its own state for as long as its
        // conditions hold.
        if (controller.BaseLayer.AnyStateTransitions.FirstOrDefault(t => t.Destination.Name == "Death") is not { CanTransitionToSelf: false })
        {
            faults.Add("death is not an any-state transition that spares itself");
        }
        var upper = controller.Layers.FirstOrDefault(l => l.Name == "UpperBody");
        // The null-conditional turns a missing "UpperBody" layer into this same fault instead of
        // an exception.
        if (upper?.FindState("Shoot") is not { SpeedParameter: "ShootSpeed", Motion: AnimationClip { Length: 1f, IsLooping: true } })
        {
            faults.Add("the upper-body \"Shoot\" state is not a 1 s loop at \"ShootSpeed\"");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

/*
 * Builds the state graphs and some of the clips that move NPCs, all from code. Build declares the
 * parameters, lays out the base layer for the whole body and then has AddUpperBody add a layer for
 * aiming, shooting and reloading, so legs and arms follow the same parameters separately.
 * BuildGetUp makes a second, smaller controller around the clips from GetUp. States and parameters
 * are tied by name, so a renamed parameter must change here and wherever game code sets it.
 */
using Game.Character;
using Game.Npc;
using Game.Weapons;
using Skyline.Content.Hero;
using Skyline.Engine.Animation;

namespace Skyline.Content.Npc;

/// <summary>
/// The NPCs' animator controllers on the "metarig" rig: locomotion (idle, walk, run, sprint, turns), the pedestrian's
/// walk, strafe, air, the upper-body aim, shooting per ranged kind and reload, melee swings, the robot's smash, sitting
/// in and leaving vehicles; and the ragdoll's get-up controller (from the back, from the chest).
/// </summary>
public static class NpcAnimation
{
    /// <summary>Root-motion speeds: the brain's Forward of 0.5 walks, 1 runs, 2.5 sprints.</summary>
    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 4f;
    public const float SprintSpeed = 7f;
    /// <summary>
    /// Length in seconds of both get-up clips; GetUp places its middle keys as fractions of it.
    /// </summary>
    public const float GetUpLength = 1.2f;

    private static readonly string[] Bools =
    [
        "OnGround", "Strafe", "DoMelee", "DoSmash", "RangedWeaponShoot", "RangedWeaponRecharge", "ForceGet", "IsMoving", "DeadInCar",
        SimpleHumanoidController.WalkParameter,
    ];

    /// <summary>The controller every NPC carries; each call makes new clips and states.</summary>
    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Npc");
        foreach (var name in Bools)
        {
            // Only OnGround starts true; otherwise a new NPC would drop from Grounded into
            // Airborne before its first ground check.
            controller.AddBool(name, name == "OnGround");
        }
        // The shoot speed starts at 1 because it multiplies the playback of the shoot states; at 0
        // they would stand still.
        controller.AddFloat("Forward").AddFloat("Turn").AddFloat("StrafeDir").AddFloat("Myweapontype").AddFloat(NPCShootingAssistant.ShootSpeedParameter, 1f);
        controller.AddInt("Melee", (int)MeleeAttackState.None).AddInt("RangedWeaponType", (int)RangedWeaponType.None).AddInt("MeleeWeaponType").AddInt("VehicleType");
        controller.AddTrigger("StartInCar");
        var layer = controller.BaseLayer;
        // Turn is the x axis and Forward the y axis, so each point below is (Turn, Forward). The
        // turning steps lie at Forward 0 and fade out as the NPC gains speed.
        var grounded = layer.AddState("Grounded", new BlendTree2D("NpcGrounded", "Turn", "Forward")
            .Add(HeroClips.Idle(), Vector2.Zero)
            .Add(HeroClips.TurnStep("NpcTurnLeft"), new Vector2(-1.5f, 0f))
            .Add(HeroClips.TurnStep("NpcTurnRight"), new Vector2(1.5f, 0f))
            .Add(Gait("NpcWalk", 1.1f, WalkSpeed, 25f), new Vector2(0f, 0.5f))
            .Add(Gait("NpcRun", 0.7f, RunSpeed, 45f), new Vector2(0f, 1f))
            .Add(Gait("NpcSprint", 0.55f, SprintSpeed, 60f), new Vector2(0f, 2.5f)));
        layer.EntryState = grounded;
        // One fixed gait outside the blend tree: while the walk flag is set, Forward and Turn do
        // not change the clip.
        var walking = layer.AddState("Walking", Gait("PedestrianWalk", 1.1f, WalkSpeed, 25f));
        grounded.AddTransition(walking).When(SimpleHumanoidController.WalkParameter).Over(0.2f, fixedTime: true);
        walking.AddTransition(grounded).When(SimpleHumanoidController.WalkParameter, AnimatorConditionMode.IfNot).Over(0.2f, fixedTime: true);

        var strafe = layer.AddState("Strafe", HeroClips.StrafeBlend("NpcStrafe", "NpcStrafe"));
        grounded.AddTransition(strafe).When("Strafe").Over(0.2f, fixedTime: true);
        strafe.AddTransition(grounded).When("Strafe", AnimatorConditionMode.IfNot).Over(0.2f, fixedTime: true);

        var airborne = layer.AddState("Airborne", HeroClips.Airborne("NpcFall", 25f));
        foreach (var onFoot in new[] { grounded, walking, strafe })
        {
            onFoot.AddTransition(airborne).When("OnGround", AnimatorConditionMode.IfNot).Over(0.15f, fixedTime: true);
        }
        // Landing leads to Grounded whatever the NPC did before; if the walk or strafe flag is
        // still set, the transitions above then carry him on.
        airborne.AddTransition(grounded).When("OnGround").Over(0.1f, fixedTime: true);

        var swing = layer.AddState("MeleeSwing", HeroClips.Strike("NpcSwing", HumanBone.RightUpperArm, new Vector3(-140f, -10f, 0f), 0.7f));
        swing.AddBehaviour<NPCMeleeHitAssistant>();
        var punch = layer.AddState("Punch", HeroClips.Strike("NpcPunch", HumanBone.RightUpperArm, new Vector3(-90f, -20f, 0f), 0.5f));
        punch.AddBehaviour<NPCMeleeHitAssistant>();
        foreach (var from in new[] { grounded, strafe, walking })
        {
            // Both limits are strict: a punch needs a Melee value above Idle and below StabRight1,
            // while the swing below takes anything above PunchRight4. The tests compare the enum's
            // numbers, so reordering MeleeAttackState changes which clip is played.
            from.AddTransition(punch).When("DoMelee").When("Melee", AnimatorConditionMode.Greater, (int)MeleeAttackState.Idle).When("Melee", AnimatorConditionMode.Less, (int)MeleeAttackState.StabRight1).Over(0.1f, fixedTime: true);
            from.AddTransition(swing).When("DoMelee").When("Melee", AnimatorConditionMode.Greater, (int)MeleeAttackState.PunchRight4).Over(0.1f, fixedTime: true);
        }
        var smash = layer.AddState("Smash", HeroClips.Smash());
        // Reachable from Grounded only, unlike the other strikes: a walking or strafing NPC has to
        // return there first.
        grounded.AddTransition(smash).When("DoSmash").Over(0.1f, fixedTime: true);
        foreach (var s in new[] { swing, punch, smash })
        {
            // Leaves by time alone, after 90 % of the clip, so clearing the flag early does not
            // cut a strike short. A flag still set by then starts another strike from Grounded.
            s.AddTransition(grounded).AfterExitTime(0.9f).Over(0.15f, fixedTime: true);
        }

        var seated = layer.AddState("SeatedCar", HeroClips.Seated("NpcSeated", 0f));
        var getOut = layer.AddState("GetOutCar", HeroClips.GetInOut("NpcGetOut", gettingIn: false));
        getOut.AddBehaviour<ForceGetOutReset>();
        // Works from any state, even in mid-air or mid-strike. Without the ban on
        // self-transitions, a second StartInCar would restart the pose of an NPC who is already
        // seated.
        layer.AddAnyStateTransition(seated).When("StartInCar").Over(0.05f, fixedTime: true).CanTransitionToSelf = false;
        // ForceGet is a bool, which a transition does not use up as it does the StartInCar
        // trigger. If it were still set at the next seating, the NPC would climb out at once.
        seated.AddTransition(getOut).When("ForceGet").Over(0.1f, fixedTime: true);
        getOut.AddTransition(grounded).AfterExitTime(0.95f).Over(0.15f, fixedTime: true);

        // Comes last because the upper layer's transitions use parameters declared above.
        AddUpperBody(controller);
        return controller;
    }

    /// <summary>The ragdoll's controller: lying until a get-up flag is set, then the matching get-up clip, then standing.</summary>
    public static AnimatorController BuildGetUp()
    {
        var controller = new AnimatorController("NpcGetUp");
        controller.AddBool(RagdollWakeUper.GetUpFromBack).AddBool(RagdollWakeUper.GetUpFromChest);
        var layer = controller.BaseLayer;
        var lying = layer.AddState("Lying", HeroClips.Idle());
        layer.EntryState = lying;
        var standing = layer.AddState("Standing", HeroClips.Idle());
        foreach (var (name, fromBack) in new[] { (RagdollWakeUper.GetUpFromBack, true), (RagdollWakeUper.GetUpFromChest, false) })
        {
            // The flag's name serves as state name and clip name too, so the three cannot drift
            // apart.
            var state = layer.AddState(name, GetUp(name, fromBack));
            // Cuts without blending, so the first frame is the clip's lying pose and not a mix
            // with the upright idle.
            lying.AddTransition(state).When(name).Over(0f, fixedTime: true);
            // Waits for the whole clip. No transition leaves Standing, so this graph does not
            // return to Lying by itself.
            state.AddTransition(standing).AfterExitTime(1f).Over(0.1f, fixedTime: true);
        }
        return controller;
    }

    /// <summary>Rising from lying: the hips turn upright from a quarter turn (back up or chest down) and rise to standing height.</summary>
    public static AnimationClip GetUp(string name, bool fromBack)
    {
        var t = GetUpLength;
        // Face up is a quarter turn backwards, face down a quarter turn forwards. At half time 40
        // % of it is left, 36 degrees, with the hips at 0.5 of their final 0.95.
        var lying = new Vector3(fromBack ? -90f : 90f, 0f, 0f);
        // How far the thighs fold at half time; the lower legs bend the opposite way by the same
        // angle. The right leg takes 70 % of it, so from the back the left thigh reaches -80 and
        // the right -56, which keeps the rise from looking mirrored.
        var knees = fromBack ? -80f : -30f;
        return new AnimationClip(name, t)
            .SetBoneRotation(HumanBone.Hips, (0f, lying), (t * 0.5f, lying * 0.4f), (t, Vector3.Zero))
            .SetHipsPosition((0f, new Vector3(0f, 0.15f, 0f)), (t * 0.5f, new Vector3(0f, 0.5f, 0f)), (t, new Vector3(0f, 0.95f, 0f)))
            .SetBoneRotation(HumanBone.LeftUpperLeg, (0f, Vector3.Zero), (t * 0.5f, new Vector3(knees, 0f, 0f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.RightUpperLeg, (0f, Vector3.Zero), (t * 0.5f, new Vector3(knees * 0.7f, 0f, 0f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.LeftLowerLeg, (0f, Vector3.Zero), (t * 0.5f, new Vector3(-knees, 0f, 0f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.RightLowerLeg, (0f, Vector3.Zero), (t * 0.5f, new Vector3(-knees * 0.7f, 0f, 0f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.LeftUpperArm, (0f, new Vector3(0f, 0f, -60f)), (t * 0.4f, new Vector3(40f, 0f, -20f)), (t, Vector3.Zero))
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, new Vector3(0f, 0f, 60f)), (t * 0.4f, new Vector3(40f, 0f, 20f)), (t, Vector3.Zero));
    }

    private static AnimationClip Gait(string name, float length, float speed, float stride)
    {
        var clip = AnimationDemo.FigureClips.Gait(name, length, speed, stride);
        return clip;
    }

    // Aim and shoot per ranged kind: one-handed guns held out in one hand, long guns shouldered with both.
    private static void AddUpperBody(AnimatorController controller)
    {
        var (upper, empty, aim) = HeroAnimatorController.AddAimingLayer(controller);
        var reload = upper.AddState("Reload", HeroClips.Reload());
        // Uses the same flag as the base layer's Strafe state, so the arms are raised while the
        // legs sidestep.
        empty.AddTransition(aim).When("Strafe").Over(0.15f, fixedTime: true);
        aim.AddTransition(empty).When("Strafe", AnimatorConditionMode.IfNot).Over(0.2f, fixedTime: true);
        foreach (RangedWeaponType kind in Enum.GetValues<RangedWeaponType>())
        {
            if (kind == RangedWeaponType.None)
            {
                continue;
            }
            // A list of exceptions: a kind newly added to the enum gets its shoot state from this
            // loop and counts as two-handed unless it is named here.
            var twoHanded = kind is not (RangedWeaponType.Pistol or RangedWeaponType.Revolver or RangedWeaponType.FireEyes);
            var shoot = upper.AddState("Shoot" + kind, ShootClip("NpcShoot" + kind, twoHanded));
            shoot.SpeedParameter = NPCShootingAssistant.ShootSpeedParameter;
            shoot.AddBehaviour<NPCShootingAssistant>();
            aim.AddTransition(shoot).When("RangedWeaponShoot").When("RangedWeaponType", AnimatorConditionMode.Equals, (int)kind).Over(0.05f, fixedTime: true);
            // Neither this exit nor the next looks at RangedWeaponType, so a change of weapon kind
            // alone does not leave a running shoot state.
            shoot.AddTransition(aim).When("RangedWeaponShoot", AnimatorConditionMode.IfNot).Over(0.1f, fixedTime: true);
            shoot.AddTransition(reload).When("RangedWeaponRecharge").Over(0.1f, fixedTime: true);
        }
        HeroAnimatorController.AddReloading(reload, aim, empty, [empty, aim]);
    }

    private static AnimationClip ShootClip(string name, bool twoHanded)
    {
        // One loop is one shot per second at speed 1: the arm kicks up 10 degrees by 0.1 s, is
        // level again at 0.4 s and then holds. A shoot speed of 2 plays two kicks a second.
        const float t = 1f;
        var clip = new AnimationClip(name, t, loop: true)
            .SetBoneRotation(HumanBone.RightUpperArm, (0f, new Vector3(-90f, 0f, 0f)), (t * 0.1f, new Vector3(-100f, 0f, 0f)), (t * 0.4f, new Vector3(-90f, 0f, 0f)), (t, new Vector3(-90f, 0f, 0f)));
        // Equal keys at both ends hold the left arm still through the loop: raised to the weapon
        // for long guns, hanging at the side for one-handed ones.
        return twoHanded
            ? clip.SetBoneRotation(HumanBone.LeftUpperArm, (0f, new Vector3(-80f, 0f, 25f)), (t, new Vector3(-80f, 0f, 25f)))
                .SetBoneRotation(HumanBone.LeftLowerArm, (0f, new Vector3(-30f, 0f, 0f)), (t, new Vector3(-30f, 0f, 0f)))
            : clip.SetBoneRotation(HumanBone.LeftUpperArm, (0f, new Vector3(0f, 0f, -10f)), (t, new Vector3(0f, 0f, -10f)));
    }
}

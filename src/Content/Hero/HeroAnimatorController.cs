/*
 * Assembles one animator graph as data: states hold clips or blend trees, and transitions between
 * them test parameters by name. Build declares the parameters, wires the base layer, then lets
 * AddVehicles and AddUpperBody add theirs; the helpers hand states to one another as arguments and
 * keep nothing between calls. Where several transitions out of one state could fire, the one added
 * first wins, so the order of the AddTransition calls is part of the behaviour. AddAimingLayer and
 * AddReloading take what they need from the caller, so another controller can be built with them
 * too.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Animation;

namespace Skyline.Content.Hero;

/// <summary>
/// The hero's animator controller: every parameter the motor writes; "Grounded" (a Turn × Forward blend of idle, walk,
/// run and sprint), crouch, strafe, "Airborne" with landings and glide, climbing, flight, swimming, the rope states,
/// death, melee, smash, the super kick and the vehicle states on the base layer; aiming, shooting and reloading on an
/// upper-body layer.
/// </summary>
public static class HeroAnimatorController
{
    /// <summary>Vehicle kinds with their own get-in, seated and get-out states, by the animator integer "VehicleType".</summary>
    public static readonly IReadOnlyList<(string Name, int Type, float Lean)> VehicleKinds =
        [("Car", 0, 0f), ("Motorbike", 2, 25f), ("Bicycle", 3, 20f), ("Tank", 4, 0f), ("Copter", 5, 5f), ("Mech", 8, 0f)];

    /// <summary>
    /// Floats that scale a state's playback rate. AddParameters starts them at 1 instead of 0,
    /// since a rate of 0 would freeze such a state until something wrote the parameter.
    /// </summary>
    private static readonly string[] SpeedParameters = ["MeleeWeaponAttackSpeed", "GroundedSpeedMultiplier", "ShootSpeed"];

    /// <summary>Builds the controller; every call makes new clips and states.</summary>
    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Hero");
        AddParameters(controller);
        var layer = controller.BaseLayer;
        var grounded = layer.AddState("Grounded", GroundedBlend());
        grounded.SpeedParameter = "GroundedSpeedMultiplier";
        layer.EntryState = grounded;

        // Forward 0 is the still crouch and 0.5 the full crouched walk, so 0.25 is an even mix of
        // the two.
        var crouch = layer.AddState("Crouch", new BlendTree1D("CrouchBlend", "Forward").Add(HeroClips.CrouchIdle(), 0f).Add(HeroClips.CrouchWalk(), 0.5f));
        Both(grounded, crouch, "Crouch", 0.2f);

        // Created before AddMelee is called, because the swings leave from this state as well as
        // from Grounded.
        var strafe = layer.AddState("Strafe", HeroClips.StrafeBlend("StrafeBlend", "Strafe"));
        // Before the way into the aiming stance, which a swing's first step asks for too: a tap of Fire punches at once.
        AddMelee(layer, grounded, strafe);
        Both(grounded, strafe, "Strafe", 0.2f);

        // "Jump" picks the pose: -10 is the full fall, 10 the full rise, and 0 an even mix of
        // both.
        var airborne = layer.AddState("Airborne", new BlendTree1D("AirBlend", "Jump")
            .Add(HeroClips.Airborne("Fall", 25f), -10f)
            .Add(HeroClips.Airborne("Rise", 60f), 10f));
        var landing = layer.AddState("Land", HeroClips.Land("Land", 0.4f, 0.3f));
        var superLanding = layer.AddState("SuperLanding", HeroClips.Land("SuperLanding", 1f, 0.9f));
        // The behaviour comes from a factory so that its sound is set on the instance being made;
        // the two landings differ in behaviour type and sound.
        landing.AddBehaviour(static () => new PlaySoundTypeOnAnimation { soundType = TypeOfSound.NormalLanding });
        superLanding.AddBehaviour(static () => new PlaySoundOnAnimation { sound = HeroStage.SuperLandingClip });
        var glide = layer.AddState("Glide", HeroClips.Glide());
        foreach (var onFoot in new[] { grounded, crouch, strafe })
        {
            onFoot.AddTransition(airborne).When("OnGround", AnimatorConditionMode.IfNot).Over(0.1f, fixedTime: true);
        }
        // Must stay ahead of the plain landing: that one asks for OnGround alone, so it also holds
        // when superhero landings are on and would win if it came first. Glide keeps the same
        // order below.
        airborne.AddTransition(superLanding).When("OnGround").When("UseSuperheroLandings").Over(0.05f, fixedTime: true);
        airborne.AddTransition(landing).When("OnGround").Over(0.05f, fixedTime: true);
        airborne.AddTransition(glide).When("Gliding").Over(0.3f, fixedTime: true);
        glide.AddTransition(superLanding).When("OnGround").When("UseSuperheroLandings").Over(0.05f, fixedTime: true);
        glide.AddTransition(landing).When("OnGround").Over(0.05f, fixedTime: true);
        // Asks for OnGround to be off as well, so a glide that ends in the very step the hero
        // touches down goes to a landing and not back into the air.
        glide.AddTransition(airborne).When("Gliding", AnimatorConditionMode.IfNot).When("OnGround", AnimatorConditionMode.IfNot).Over(0.3f, fixedTime: true);
        foreach (var land in new[] { landing, superLanding })
        {
            // A plain landing may end at 60% of its clip, the super landing at 90%.
            land.AddTransition(grounded).AfterExitTime(land == landing ? 0.6f : 0.9f).Over(0.05f, fixedTime: true);
            // No exit time here: moving cuts either landing short. Landings have no way straight
            // to Airborne, so a hero who loses the ground in mid-landing passes through Grounded
            // first.
            land.AddTransition(grounded).When("IsMoving").Over(0.15f, fixedTime: true);
        }

        // The stick's full deflection reaches 0.8 of the blend (the motor scales it when not sprinting).
        var wall = layer.AddState("WallClimb", new BlendTree2D("ClimbBlend", "StrafeDir", "Forward")
            .Add(HeroClips.WallClimb("ClimbHold"), Vector2.Zero)
            .Add(HeroClips.WallClimb("ClimbUp", vertical: HeroTuning.Default.ClimbSpeed), new Vector2(0f, 0.8f))
            .Add(HeroClips.WallClimb("ClimbDown", vertical: -HeroTuning.Default.ClimbSpeed), new Vector2(0f, -0.8f))
            .Add(HeroClips.WallClimb("ClimbLeft", sideways: -HeroTuning.Default.ClimbSideSpeed), new Vector2(-0.8f, 0f))
            .Add(HeroClips.WallClimb("ClimbRight", sideways: HeroTuning.Default.ClimbSideSpeed), new Vector2(0.8f, 0f)));
        // Added after the landings and the glide, so a hero who touches the ground beside a wall
        // lands instead of grabbing it. Glide has no way here of its own; it must fall back to
        // Airborne first.
        airborne.AddTransition(wall).When("NearWall").Over(0.15f, fixedTime: true);
        wall.AddTransition(airborne).When("NearWall", AnimatorConditionMode.IfNot).Over(0.15f, fixedTime: true);
        // The vaults: their events lift the hero onto the obstacle and set him down on it.
        var climbLow = layer.AddState("ClimbLow", HeroClips.Vault("ClimbLowClip", 0.8f, 70f));
        var climbMedium = layer.AddState("ClimbMedium", HeroClips.Vault("ClimbMediumClip", 1f, 100f));
        foreach (var from in new[] { grounded, strafe })
        {
            // Both vaults start from standing or strafing, not from a crouch, and return to
            // Grounded at 95% of the clip whichever stance they left.
            from.AddTransition(climbLow).When("ClimbLow").Over(0.1f, fixedTime: true);
            from.AddTransition(climbMedium).When("ClimbMedium").Over(0.1f, fixedTime: true);
        }
        climbLow.AddTransition(grounded).AfterExitTime(0.95f).Over(0.1f, fixedTime: true);
        climbMedium.AddTransition(grounded).AfterExitTime(0.95f).Over(0.1f, fixedTime: true);

        var flight = layer.AddState("Flight", new BlendTree1D("FlightBlend", "Forward")
            .Add(HeroClips.Flight("Hover", 20f), 0f)
            .Add(HeroClips.Flight("FlyForward", 170f), 1f));
        // Leads to Grounded even when flight stops in mid-air; with OnGround off, Grounded then
        // passes on to Airborne, so a separate transition for that case isn't needed.
        flight.AddTransition(grounded).When("IsFlying", AnimatorConditionMode.IfNot).Over(0.3f, fixedTime: true);
        foreach (var from in new[] { grounded, airborne, glide, wall })
        {
            // Crouch and Strafe are left out: they reach Flight by way of Grounded or Airborne.
            from.AddTransition(flight).When("IsFlying").Over(0.3f, fixedTime: true);
        }

        var swim = layer.AddState("Swim", HeroClips.Swim());
        foreach (var from in new[] { grounded, airborne, glide })
        {
            from.AddTransition(swim).When("IsOnWater").Over(0.3f, fixedTime: true);
        }
        swim.AddTransition(grounded).When("IsOnWater", AnimatorConditionMode.IfNot).Over(0.3f, fixedTime: true);

        var ropeFly = layer.AddState("RopeFly", HeroClips.Flight("RopeFlyClip", 160f));
        var ropeDrag = layer.AddState("RopeDrag", HeroClips.RopeDrag());
        var fail = layer.AddState("Fail", HeroClips.Fail());
        // An any-state transition can interrupt whatever the base layer is playing. Barring the
        // move to itself keeps a repeated trigger from restarting the state; the same holds for
        // the other any-state transitions below.
        layer.AddAnyStateTransition(ropeFly).When("ShootRopeFly").Over(0.1f, fixedTime: true).CanTransitionToSelf = false;
        layer.AddAnyStateTransition(ropeDrag).When("ShootRopeDrag").Over(0.1f, fixedTime: true).CanTransitionToSelf = false;
        layer.AddAnyStateTransition(fail).When("RopeFail").Over(0.1f, fixedTime: true).CanTransitionToSelf = false;
        // Tests "Flying", a different parameter from the "IsFlying" that drives Flight. It has no
        // exit time, so Flying must be on by the time the rope state is entered, or the hero drops
        // to Airborne at once.
        ropeFly.AddTransition(airborne).When("Flying", AnimatorConditionMode.IfNot).Over(0.2f, fixedTime: true);
        ropeDrag.AddTransition(grounded).AfterExitTime(1f).Over(0.2f, fixedTime: true);
        fail.AddTransition(grounded).AfterExitTime(0.95f).Over(0.2f, fixedTime: true);

        var death = layer.AddState("Death", HeroClips.Death());
        layer.AddAnyStateTransition(death).When("Die").Over(0.2f, fixedTime: true).CanTransitionToSelf = false;
        // Death has no exit time, so the last pose holds until Reset arrives.
        death.AddTransition(grounded).When("Reset").Over(0.2f, fixedTime: true);

        var power = layer.AddState("backhole", HeroClips.Strike("BackholeClip", HumanBone.RightUpperArm, new Vector3(-120f, 0f, 0f), 0.8f));
        power.AddTransition(grounded).AfterExitTime(0.95f).Over(0.15f, fixedTime: true);
        AddVehicles(layer, grounded);
        AddUpperBody(controller);
        return controller;
    }

    /// <summary>
    /// Positions are (Turn, Forward). Walk sits at 0.4, run at 0.8 and sprint at 1, so Forward 0.6
    /// with no turn lies midway between walk and run. Moving a sample changes which gait a given
    /// motor value shows.
    /// </summary>
    private static BlendTree2D GroundedBlend() => new BlendTree2D("GroundedBlend", "Turn", "Forward")
        .Add(HeroClips.Idle(), Vector2.Zero)
        .Add(HeroClips.TurnStep("TurnLeft"), new Vector2(-1.5f, 0f))
        .Add(HeroClips.TurnStep("TurnRight"), new Vector2(1.5f, 0f))
        .Add(HeroClips.Walk(), new Vector2(0f, 0.4f))
        .Add(HeroClips.Run(), new Vector2(0f, 0.8f))
        .Add(HeroClips.Sprint(), new Vector2(0f, 1f));

    /// <summary>
    /// Takes the names from AnimationController's two lists and the types from the sets below. A
    /// name found in no set becomes a bool, so a new trigger, float or integer must be added to its
    /// set too; a name that is in a set but in neither list gets no parameter.
    /// </summary>
    private static void AddParameters(AnimatorController controller)
    {
        var triggers = new HashSet<string> { "Reset", "Die", "ClimbLow", "ClimbMedium", "ClimbHigh", "GetIn", "GetOut", "StartInCar", "ShootRopeFly", "ShootRopeDrag", "RopeFail", "DoAbility" };
        var floats = new HashSet<string> { "Forward", "Turn", "Jump", "JumpLeg", "StrafeDir", "MeleeWeaponAttackSpeed", "GroundedSpeedMultiplier", "ShootSpeed" };
        var ints = new HashSet<string> { "Melee", "RangedWeaponType", "MeleeWeaponType", "VehicleType" };
        foreach (var name in AnimationController.ParameterNames.Concat(AnimationController.NamedParameterNames))
        {
            if (triggers.Contains(name))
            {
                controller.AddTrigger(name);
            }
            else if (floats.Contains(name))
            {
                controller.AddFloat(name, SpeedParameters.Contains(name) ? 1f : 0f);
            }
            else if (ints.Contains(name))
            {
                // Melee starts at None, outside any swing. VehicleType starts at 0, which is the
                // Car row of VehicleKinds.
                controller.AddInt(name, name == "Melee" ? (int)MeleeAttackState.None : name == "RangedWeaponType" ? -1 : 0);
            }
            else
            {
                // OnGround alone starts true; otherwise Grounded would leave for Airborne on the
                // first update, before the motor had written anything.
                controller.AddBool(name, name == "OnGround");
            }
        }
    }

    // A swing makes the motor aim, so the swings leave from the aiming stance as well as from standing.
    private static void AddMelee(AnimatorControllerLayer layer, AnimatorState grounded, AnimatorState strafe)
    {
        var punchLeft = layer.AddState("PunchLeft", HeroClips.Strike("PunchLeftClip", HumanBone.LeftUpperArm, new Vector3(-90f, 20f, 0f), 0.5f));
        var punchRight = layer.AddState("PunchRight", HeroClips.Strike("PunchRightClip", HumanBone.RightUpperArm, new Vector3(-90f, -20f, 0f), 0.5f));
        var weaponHit = layer.AddState("WeaponHit", HeroClips.Strike("WeaponHitClip", HumanBone.RightUpperArm, new Vector3(-150f, 0f, 0f), 0.7f));
        var kick = layer.AddState("Kick", HeroClips.Strike("KickClip", HumanBone.RightUpperLeg, new Vector3(-95f, 0f, 0f), 0.7f));
        var smash = layer.AddState("Smash", HeroClips.Smash());
        var superKick = layer.AddState("SuperKick", HeroClips.SuperKick());
        foreach (var s in new[] { punchLeft, punchRight, weaponHit, kick })
        {
            // These four swings follow the weapon's attack speed and carry the hit assistant;
            // Smash and SuperKick are given neither here.
            s.SpeedParameter = "MeleeWeaponAttackSpeed";
            s.AddBehaviour<MeleeHitAssistant>();
        }
        foreach (var from in new[] { grounded, strafe })
        {
            // Both bounds are strict, so Idle and PunchRight1 themselves don't match. The four
            // transitions cut Melee into ranges by the numeric order of MeleeAttackState:
            // reordering that enum, or inserting a value, changes which swing plays. DoMelee is a
            // bool, so a new swing can start while it stays on.
            from.AddTransition(punchLeft).When("DoMelee").When("Melee", AnimatorConditionMode.Less, (int)MeleeAttackState.PunchRight1).When("Melee", AnimatorConditionMode.Greater, (int)MeleeAttackState.Idle).Over(0.1f, fixedTime: true);
            from.AddTransition(punchRight).When("DoMelee").When("Melee", AnimatorConditionMode.Greater, (int)MeleeAttackState.PunchLeft3).When("Melee", AnimatorConditionMode.Less, (int)MeleeAttackState.StabRight1).Over(0.1f, fixedTime: true);
            from.AddTransition(weaponHit).When("DoMelee").When("Melee", AnimatorConditionMode.Greater, (int)MeleeAttackState.PunchRight4).When("Melee", AnimatorConditionMode.Less, (int)MeleeAttackState.LowKickLeft1).Over(0.1f, fixedTime: true);
            from.AddTransition(kick).When("DoMelee").When("Melee", AnimatorConditionMode.Greater, (int)MeleeAttackState.BattleAxeHit2).When("Melee", AnimatorConditionMode.Less, (int)MeleeAttackState.GroundSmash).Over(0.1f, fixedTime: true);
        }
        grounded.AddTransition(smash).When("DoSmash").Over(0.1f, fixedTime: true);
        grounded.AddTransition(superKick).When("DoAbility").Over(0.1f, fixedTime: true);
        foreach (var s in new[] { punchLeft, punchRight, weaponHit, kick, smash, superKick })
        {
            // Swings begun from Strafe return to Grounded as well; if the Strafe flag is still on,
            // Grounded then leads back into the stance.
            s.AddTransition(grounded).AfterExitTime(0.9f).Over(0.15f, fixedTime: true);
        }
    }

    /// <summary>
    /// Adds three states for each row of VehicleKinds. With VehicleType 2, GetIn plays
    /// GetInMotorbike, which moves on to SeatedMotorbike at 95% of its clip; GetOut then plays
    /// GetOutMotorbike and ends in Grounded. A type without a row, such as 1, matches nothing, so
    /// VehicleType must be set by the time the trigger is read.
    /// </summary>
    private static void AddVehicles(AnimatorControllerLayer layer, AnimatorState grounded)
    {
        foreach (var (name, type, lean) in VehicleKinds)
        {
            var getIn = layer.AddState("GetIn" + name, HeroClips.GetInOut("GetIn" + name + "Clip", gettingIn: true));
            var seated = layer.AddState("Seated" + name, HeroClips.Seated("Seated" + name + "Clip", lean));
            var getOut = layer.AddState("GetOut" + name, HeroClips.GetInOut("GetOut" + name + "Clip", gettingIn: false));
            layer.AddAnyStateTransition(getIn).When("GetIn").When("VehicleType", AnimatorConditionMode.Equals, type).Over(0.15f, fixedTime: true).CanTransitionToSelf = false;
            // StartInCar skips the get-in clip and seats the hero directly, in whichever vehicle
            // VehicleType names.
            layer.AddAnyStateTransition(seated).When("StartInCar").When("VehicleType", AnimatorConditionMode.Equals, type).Over(0.05f, fixedTime: true).CanTransitionToSelf = false;
            getIn.AddTransition(seated).AfterExitTime(0.95f).Over(0.1f, fixedTime: true);
            // Needs no VehicleType test, since each seated state leads to its own get-out.
            seated.AddTransition(getOut).When("GetOut").Over(0.1f, fixedTime: true);
            getOut.AddTransition(grounded).AfterExitTime(0.95f).Over(0.15f, fixedTime: true);
        }
    }

    private static void AddUpperBody(AnimatorController controller)
    {
        var (upper, empty, aim) = AddAimingLayer(controller);
        var shoot = upper.AddState("Shoot", HeroClips.Shoot());
        shoot.SpeedParameter = "ShootSpeed";
        shoot.AddBehaviour<ShootingAssistant>();
        var reload = upper.AddState("Reload", HeroClips.Reload());
        // Has to run before the one-handed transitions are added: Empty's plain Strafe transition
        // would also hold for a long gun and would win if it came first. Reload is created above
        // because this call adds a way out of it.
        var (aimTwoHanded, shootTwoHanded) = AddTwoHanded(upper, empty, aim, reload);
        empty.AddTransition(aim).When("Strafe").Over(0.15f, fixedTime: true);
        aim.AddTransition(empty).When("Strafe", AnimatorConditionMode.IfNot).Over(0.2f, fixedTime: true);
        aim.AddTransition(shoot).When("RangedWeaponShoot").Over(0.05f, fixedTime: true);
        shoot.AddTransition(aim).When("RangedWeaponShoot", AnimatorConditionMode.IfNot).Over(0.1f, fixedTime: true);
        AddReloading(reload, aim, empty, [empty, aim, shoot, aimTwoHanded, shootTwoHanded]);
    }

    /// <summary>The upper body's layer over the legs, the hero's and the NPCs' alike: its IK pass, and its empty and aiming states.</summary>
    internal static (AnimatorControllerLayer Upper, AnimatorState Empty, AnimatorState Aim) AddAimingLayer(AnimatorController controller)
    {
        var upper = controller.AddLayer("UpperBody");
        upper.Mask = BoneMask.UpperBody();
        upper.IKPass = true;
        // Tuple elements are evaluated left to right, so Empty is added before Aim. Empty has no
        // clip of its own.
        return (upper, upper.AddState("Empty"), upper.AddState("Aim", HeroClips.Aim()));
    }

    /// <summary>A recharge reloads from each of those states; once done, back to aiming while strafing, else to empty hands.</summary>
    internal static void AddReloading(AnimatorState reload, AnimatorState aim, AnimatorState empty, AnimatorState[] from)
    {
        foreach (var state in from)
        {
            state.AddTransition(reload).When("RangedWeaponRecharge").Over(0.1f, fixedTime: true);
        }
        // Goes before the way to Empty, which doesn't test Strafe and would otherwise take the
        // hero out of his aim after each reload. For the hero, AddTwoHanded has already added a
        // long-gun way out of Reload, which is tried before this one.
        reload.AddTransition(aim).When("RangedWeaponRecharge", AnimatorConditionMode.IfNot).When("Strafe").Over(0.15f, fixedTime: true);
        reload.AddTransition(empty).When("RangedWeaponRecharge", AnimatorConditionMode.IfNot).Over(0.15f, fixedTime: true);
    }

    // Long guns (shotgun up to the minigun) are shouldered: the left hand can reach their fore-grip. Their transitions
    // come first so a long gun never takes the one-handed pose.
    private static (AnimatorState Aim, AnimatorState Shoot) AddTwoHanded(AnimatorControllerLayer upper, AnimatorState empty, AnimatorState aim, AnimatorState reload)
    {
        const string type = "RangedWeaponType";
        var aimTwoHanded = upper.AddState("AimTwoHanded", HeroClips.AimTwoHanded());
        var shoot = upper.AddState("ShootTwoHanded", HeroClips.ShootTwoHanded());
        shoot.SpeedParameter = "ShootSpeed";
        shoot.AddBehaviour<ShootingAssistant>();
        // Returns the transition so that callers can chain further conditions, all of which must
        // hold. The type must lie strictly between Revolver and FireEyes, so this relies on the
        // numeric order of RangedWeaponType.
        AnimatorStateTransition Long(AnimatorState from, AnimatorState to) => from.AddTransition(to)
            .When(type, AnimatorConditionMode.Greater, (int)RangedWeaponType.Revolver).When(type, AnimatorConditionMode.Less, (int)RangedWeaponType.FireEyes);
        Long(empty, aimTwoHanded).When("Strafe").Over(0.15f, fixedTime: true);
        // Covers a change from a short gun to a long one while already aiming.
        Long(aim, aimTwoHanded).When("Strafe").Over(0.15f, fixedTime: true);
        Long(reload, aimTwoHanded).When("RangedWeaponRecharge", AnimatorConditionMode.IfNot).When("Strafe").Over(0.15f, fixedTime: true);
        aimTwoHanded.AddTransition(empty).When("Strafe", AnimatorConditionMode.IfNot).Over(0.2f, fixedTime: true);
        // Conditions on one transition must all hold, and no type is both below Shotgun and above
        // Minigun, so leaving the long-gun range takes two transitions.
        aimTwoHanded.AddTransition(aim).When(type, AnimatorConditionMode.Less, (int)RangedWeaponType.Shotgun).Over(0.15f, fixedTime: true);
        aimTwoHanded.AddTransition(aim).When(type, AnimatorConditionMode.Greater, (int)RangedWeaponType.Minigun).Over(0.15f, fixedTime: true);
        aimTwoHanded.AddTransition(shoot).When("RangedWeaponShoot").Over(0.05f, fixedTime: true);
        // ShootTwoHanded doesn't test the weapon type; a gun changed in mid-burst is sorted out
        // once the state is back in AimTwoHanded.
        shoot.AddTransition(aimTwoHanded).When("RangedWeaponShoot", AnimatorConditionMode.IfNot).Over(0.1f, fixedTime: true);
        return (aimTwoHanded, shoot);
    }

    /// <summary>
    /// Ties two states to one bool: on leads from a to b, off leads back, with the same blend time
    /// both ways. For Crouch, setting the flag takes Grounded to Crouch over 0.2 and clearing it
    /// reverses that.
    /// </summary>
    private static void Both(AnimatorState a, AnimatorState b, string flag, float duration)
    {
        a.AddTransition(b).When(flag).Over(duration, fixedTime: true);
        b.AddTransition(a).When(flag, AnimatorConditionMode.IfNot).Over(duration, fixedTime: true);
    }
}

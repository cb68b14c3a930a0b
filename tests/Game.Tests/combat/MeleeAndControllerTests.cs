/*
 * Checks WeaponController and the weapons it holds, from the attack call or animation state to the
 * health a victim loses. The constructor registers weapon templates by name, Holder equips them
 * into three slots, and each test chooses a slot before attacking. A melee swing hits through a
 * trigger volume that is live for part of the swing. A gun needs two calls: Attack records the
 * target and AttackWithWeapon fires at it. Time moves only when a test steps the harness, so the
 * waits are measured against weapon delays and animation lengths.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Combat;

public sealed class MeleeAndControllerTests : IDisposable
{
    private readonly WeaponFixture fixture = new();

    public MeleeAndControllerTests()
    {
        // The templates are factories, so equipping by name gets a freshly built object tree
        // rather than one shared between holders.
        Templates.Register("TestFists", () => Melee("TestFists", WeaponTypes.None, 10f));
        Templates.Register("TestBat", () => Melee("TestBat", WeaponTypes.Melee, 20f));
        Templates.Register("TestPistol", () =>
        {
            var root = new SceneObject("TestPistol");
            new SceneObject(RangedWeapon.MuzzleName).Transform.SetParent(root.Transform, worldPositionStays: false);
            var gun = root.AddComponent<RangedWeapon>();
            gun.Type = WeaponTypes.Pistol;
            gun.Damage = 15f;
            gun.AttackDelay = 0.1f;
            gun.AmmoCartridgeCapacity = 10;
            gun.AmmoOutOfCartridgeCount = 20;
            return root;
        });
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>A melee weapon whose one swing owns a 1 m trigger 1 m in front of the holder.</summary>
    private static SceneObject Melee(string name, WeaponTypes type, float damage)
    {
        var root = new SceneObject(name);
        var weapon = root.AddComponent<MeleeWeapon>();
        weapon.Type = type;
        weapon.Damage = damage;
        weapon.WeaponDamageType = DamageType.MeleeHit;
        weapon.AttackDelay = 0.8f;
        var volume = new SceneObject("Trigger") { Layer = WeaponFixture.SmallDynamic };
        volume.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Centred 1 m ahead, the 1 m box reaches from z = 0.5 to z = 1.5. The holder at the origin
        // stays outside it, while victims near z = 1 are inside.
        volume.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var trigger = volume.AddComponent<MeleeDamageTrigger>();
        // The one swing is keyed to PunchLeft1, so tests must attack with that state. Its length
        // of 1 s puts the start of the live window at 0.2 s.
        weapon.MeleeAnimations = [new MeleeWeapon.MeleeAnim { AnimationState = MeleeAttackState.PunchLeft1, DamageTrigger = trigger, AnimationLength = 1f }];
        return root;
    }

    /// <summary>
    /// Gives slot 0 the fists, slot 1 the bat and slot 2 the pistol, with item ids 1 to 3. The
    /// owner is added and initialised before the controller, and the slots are filled before the
    /// controller's own Initialization. The holder stands at the origin facing +Z, which is why the
    /// victims are placed along that axis.
    /// </summary>
    private WeaponController Holder(Faction faction = Faction.Gang)
    {
        var body = new SceneObject("Holder") { Layer = WeaponFixture.Character };
        var owner = body.AddComponent<WeaponFixture.Target>();
        owner.Faction = faction;
        owner.Initialization(true);
        var holder = body.AddComponent<WeaponController>();
        holder.WeaponSet.Slots =
        [
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Melee },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Additional },
        ];
        holder.EquipWeapon(1, "TestFists", 0, temporary: true);
        holder.EquipWeapon(2, "TestBat", 1, temporary: true);
        holder.EquipWeapon(3, "TestPistol", 2, temporary: true);
        holder.Initialization();
        fixture.Harness.StepPhysics(1);
        return holder;
    }

    /// <summary>A victim with a body, so the static trigger sees it.</summary>
    private static WeaponFixture.Target Victim(Vector3 position, Faction faction = Faction.Civilian)
    {
        var target = WeaponFixture.Entity(position, health: 1000f, faction: faction, size: 0.6f);
        var body = target.SceneObject.AddComponent<RigidBody>();
        body.UseGravity = false;
        // Kinematic and free of gravity, the victim stays exactly where it was placed however long
        // the test runs.
        body.IsKinematic = true;
        return target;
    }

    [Fact]
    public void A_swing_is_live_from_a_fifth_of_its_length_to_its_end_and_hits_each_victim_once()
    {
        var holder = Holder();
        holder.ChooseSlot(1);
        var victim = Victim(new Vector3(0f, 0f, 1f));
        var other = Victim(new Vector3(0.3f, 0f, 1.2f));
        fixture.Harness.StepPhysics(1);

        holder.MeleeWeaponAttack(MeleeAttackState.PunchLeft1);
        // Still before the window opens at 0.2 s, so nobody may be hit although both victims
        // already stand in the volume.
        fixture.Harness.StepSeconds(0.15f);
        Assert.Equal(0, victim.Hits);
        // Brings the total to 1.05 s, just past the end of the swing. The victims were inside the
        // trigger for the whole window and must still count a single hit.
        fixture.Harness.StepSeconds(0.9f);

        Assert.Equal(1, victim.Hits);
        Assert.Equal(1, other.Hits);
        // One blow of the bat: 1000 - 20.
        Assert.Equal(980f, victim.Health.Current);
        Assert.Same(holder.Owner, victim.LastHitOwner);
        Assert.Equal(DamageType.MeleeHit, victim.LastDamageType);
        // The swing must not hurt the one who makes it.
        Assert.Equal(0, holder.Owner!.GetComponent<WeaponFixture.Target>()!.Hits);
    }

    [Fact]
    public void The_hit_assistant_on_a_swing_state_opens_the_weapons_window_once_per_swing()
    {
        var holder = Holder();
        holder.ChooseSlot(1);
        var controller = new AnimatorController("Melee");
        controller.AddInt(MeleeHitAssistant.MeleeParameter, (int)MeleeAttackState.None).AddBool("DoMelee");
        var idle = controller.BaseLayer.AddState("Idle", new AnimationClip("IdleClip", 1f, loop: true));
        var swing = controller.BaseLayer.AddState("Swing", new AnimationClip("SwingClip", 1f));
        // The behaviour on the state, not a call from the test, has to start the attack here. It
        // learns which swing to open from the integer parameter set below.
        swing.AddBehaviour<MeleeHitAssistant>();
        idle.AddTransition(swing).When("DoMelee");
        swing.AddTransition(idle).AfterExitTime(0.95f);
        var animator = holder.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        var victim = Victim(new Vector3(0f, 0f, 1f));
        fixture.Harness.StepPhysics(1);

        animator.SetInteger(MeleeHitAssistant.MeleeParameter, (int)MeleeAttackState.PunchLeft1);
        animator.SetBool("DoMelee", true);
        fixture.Harness.StepFrames(2);
        // Cleared once the swing has begun. The state returns to Idle at 95% of its 1 s clip and
        // the test runs for 1.2 s, so a flag left on would start a second swing.
        animator.SetBool("DoMelee", false);
        fixture.Harness.StepSeconds(1.2f);

        Assert.Equal(1, victim.Hits);
        // Shows that the weapon itself registered the attack, not just that damage was dealt.
        Assert.True(holder.CurrentWeapon!.lastAttackTime > 0f);
    }

    [Fact]
    public void The_shooting_state_fires_the_held_gun_in_time_with_its_animation()
    {
        var holder = Holder();
        holder.ChooseSlot(2);
        var gun = (RangedWeapon)holder.CurrentWeapon!;
        // The 1 s clip has to play 1 / 0.25 = 4 times as fast for one loop to match one shot. The
        // parameter starts at 1, so the 4 asserted below must have been written by
        // ShootingAssistant.
        gun.AttackDelay = 0.25f;
        var controller = new AnimatorController("Shooting");
        controller.AddFloat(ShootingAssistant.ShootSpeedParameter, 1f);
        var shoot = controller.BaseLayer.AddState("Shoot", new AnimationClip("ShootClip", 1f, loop: true));
        shoot.SpeedParameter = ShootingAssistant.ShootSpeedParameter;
        shoot.AddBehaviour<ShootingAssistant>();
        var animator = holder.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        var victim = Victim(new Vector3(0f, 0f, 6f));
        // Records the target only; the shots come from the looping state.
        holder.Attack(victim);

        fixture.Harness.StepSeconds(1.1f);

        Assert.Equal(4f, animator.GetFloat(ShootingAssistant.ShootSpeedParameter));
        // In 1.1 s at four loops a second there is time for 4.4 loops, so either 4 or 5 shots are
        // accepted, depending on where in the loop they fall.
        Assert.InRange(victim.Hits, 4, 5);
        // Each hit must have cost exactly one round from the full magazine of 10.
        Assert.Equal(10 - victim.Hits, gun.AmmoInCartridgeCount);
    }

    [Fact]
    public void The_players_melee_stats_skip_a_gun_in_the_melee_slot()
    {
        var body = new SceneObject("Hero");
        var player = body.AddComponent<Player>();
        var holder = body.AddComponent<WeaponController>();
        // The pistol sits at index 1, where Holder keeps the bat, and its Universal slot type
        // permits that. UpdatePlayerStats must pass over it without treating it as a melee weapon.
        holder.WeaponSet.Slots =
        [
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None, WeaponPrefab = "TestFists" },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Universal, WeaponPrefab = "TestPistol" },
        ];
        holder.Initialization();
        // The controller finds the player on its own scene object during Initialization, which
        // UpdatePlayerStats relies on.
        Assert.Same(player, holder.player);

        holder.UpdatePlayerStats();

        // The multiplier stays at its neutral value because there was no melee weapon to apply the
        // stats to.
        Assert.Equal(1f, holder.meleeWeaponDamageMultipler);
        Assert.IsType<RangedWeapon>(holder.WeaponSet.Slots[1].WeaponInstance);
    }

    [Fact]
    public void A_friendly_victim_is_not_hit_by_a_swing()
    {
        // Relations between factions are looked up through this manager, so it is created before
        // the swing.
        fixture.Harness.Create<FactionsManager>("Factions");
        var holder = Holder(Faction.Police);
        holder.ChooseSlot(1);
        // Placed where the swing test's first victim was hit, so the shared Police faction is what
        // spares this one.
        var friend = Victim(new Vector3(0f, 0f, 1f), Faction.Police);
        fixture.Harness.StepPhysics(1);

        holder.MeleeWeaponAttack(MeleeAttackState.PunchLeft1);
        fixture.Harness.StepSeconds(1.1f);

        Assert.Equal(0, friend.Hits);
    }

    /// <summary>
    /// The pistol deals 15. A bullet defence of 0.5 halves that to 7.5, an equal ignorance of 0.5
    /// cancels the defence, and a defence against Energy does nothing to a bullet.
    /// </summary>
    [Theory]
    [InlineData(DamageType.Bullet, 0f, 0f, 15f)]
    [InlineData(DamageType.Bullet, 0.5f, 0f, 7.5f)]
    [InlineData(DamageType.Bullet, 0.5f, 0.5f, 15f)]
    [InlineData(DamageType.Energy, 0.5f, 0f, 15f)]
    public void The_damage_road_applies_the_weapons_damage_against_the_victims_defence(DamageType bulletDefenceType, float defence, float ignorance, float expected)
    {
        var holder = Holder();
        holder.ChooseSlot(2);
        var gun = (RangedWeapon)holder.CurrentWeapon!;
        gun.DefenceIgnorence = ignorance;
        var victim = Victim(new Vector3(0f, 0f, 5f));
        victim.Defence.SetValue(bulletDefenceType, defence);
        fixture.Harness.StepPhysics(1);

        holder.Attack(victim);
        holder.AttackWithWeapon();
        // Longer than the pistol's delay of 0.1 s; without the wait the second shot would come too
        // early and only one hit would be counted.
        fixture.Harness.StepSeconds(0.2f);
        holder.AttackWithWeapon();

        Assert.Equal(2, victim.Hits);
        // Two shots are added up, so the halved case ends at 1000 - 2 * 7.5 = 985.
        Assert.Equal(1000f - (2f * expected), victim.Health.Current, 3);
        Assert.Same(holder.Owner, victim.LastHitOwner);
        Assert.Equal(DamageType.Bullet, victim.LastDamageType);
    }

    [Fact]
    public void Slots_outside_the_set_and_a_locked_set_change_nothing()
    {
        var holder = Holder();
        holder.ChooseSlot(2);
        var pistol = holder.CurrentWeapon;

        // Valid indexes run from 0 to 2, so -1 and 3 are the nearest values outside on each side.
        holder.ChooseSlot(-1);
        holder.ChooseSlot(3);
        Assert.Same(pistol, holder.CurrentWeapon);
        // A refused EquipWeapon returns -1; one that succeeds returns the id of the weapon it
        // replaced.
        Assert.Equal(-1, holder.EquipWeapon(9, "TestBat", -1, temporary: true));
        Assert.Equal(-1, holder.EquipWeapon(9, "TestBat", 3, temporary: true));
        holder.UnEquipWeapon(-1);

        // Slot 1 is valid, so it is the lock alone that makes the choice and the equip below fail.
        holder.LockWeponSet();
        holder.ChooseSlot(1);
        Assert.Same(pistol, holder.CurrentWeapon);
        Assert.Equal(-1, holder.EquipWeapon(9, "TestBat", 1, temporary: true));
        holder.UnlockWeponSet();

        // Equipping the current slot goes back to the fists and leaves the new weapon holstered.
        Assert.Equal(3, holder.EquipWeapon(4, "TestPistol", 2, temporary: true));
        // The pistol slot was in hand when its weapon was replaced, so the holder falls back to
        // slot 0.
        Assert.Equal(0, holder.currentSlotIndex);
        Assert.False(holder.WeaponSet.Slots[2].WeaponInstance!.SceneObject.ActiveSelf);
        // A weapon equipped as temporary does not run out of ammunition.
        Assert.False(((RangedWeapon)holder.WeaponSet.Slots[2].WeaponInstance!).IsFiniteAmmo);
    }

    [Fact]
    public void An_unrecorded_attack_method_is_reported_and_does_nothing()
    {
        // Attack is deliberately not called after this, so AttackWithWeapon has no recorded way of
        // attacking. It must log the error and spend no round.
        var holder = Holder();
        holder.ChooseSlot(2);
        var gun = (RangedWeapon)holder.CurrentWeapon!;
        var before = gun.AmmoInCartridgeCount;

        holder.AttackWithWeapon();

        Assert.True(fixture.Harness.Logged(LogLevel.Error, "Unsupported attack method!"));
        Assert.Equal(before, gun.AmmoInCartridgeCount);
    }

    [Fact]
    public void After_a_fight_every_pooled_object_is_back_but_the_holstered_weapons()
    {
        Templates.Register("FightRocket", () =>
        {
            var root = new SceneObject("FightRocket");
            root.AddComponent<RigidBody>().UseGravity = false;
            root.AddComponent<SphereCollider>().Radius = 0.2f;
            var rocket = root.AddComponent<BallisticProjectile>();
            rocket.ExplosionPrefab = "TestExplosion";
            // A rocket that bursts on the first victim at z = 8 also reaches the second, which is
            // about 1.4 m away.
            rocket.ExplosionRange = 3f;
            return root;
        });
        var holder = Holder();
        var launcher = WeaponFixture.Gun<RangeWeaponProjectile>(Vector3.Zero, holder.Owner);
        launcher.Projectile = "FightRocket";
        launcher.ProjectileSpeedRate = 20f;
        var victims = new[] { Victim(new Vector3(0f, 0f, 8f)), Victim(new Vector3(1f, 0f, 9f)) };
        fixture.Ready(launcher);
        // The baseline is taken once all weapons are set up. Rockets and explosions used in the
        // fight come on top of it and must all be gone at the end.
        var holstered = fixture.Pools.ItemInUseCount;

        for (var shot = 0; shot < 5; shot++)
        {
            // Puts the last shot infinitely far back, so the weapon's delay cannot hold up the
            // next one.
            launcher.lastAttackTime = float.NegativeInfinity;
            launcher.Attack(holder.Owner, Vector3.UnitZ);
            // Gives each rocket time to fly, explode and return to the pool before the next is
            // fired.
            fixture.Harness.StepPhysics(30);
        }

        Assert.All(victims, v => Assert.True(v.Hits > 0));
        Assert.Equal(holstered, fixture.Pools.ItemInUseCount);
    }
}

/*
 * Sets up a self-running scene: Build lays out the pools, factions, effects, ground and targets,
 * then places three shooters whose weapons come from the registered templates. After that the
 * components drive it. RangeTrigger draws the weapon in Start, then aims at every fixed step and
 * fires in its own turn, worked out from the shared clock. RangeDummy watches a target and puts it
 * back, with fresh health, some seconds after it was knocked away or killed.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Weapons;

/// <summary>
/// "WeaponRange": a firing range where three shooters keep firing through their weapon holders: a rifle at a steel
/// plate (tracers, flash, sparks), a rocket launcher at a group of dummies (explosions throwing bodies) and a laser gun.
/// </summary>
public static class WeaponRangeScene
{
    public const string Name = "WeaponRange";

    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        new SceneObject("Pools").AddComponent<PoolManager>();
        new SceneObject("Factions").AddComponent<FactionsManager>();
        WeaponsStage.BuildPointSounds();
        WeaponsStage.BuildEffects();
        StageSet.Daylight();
        StageSet.Block("Ground", new Vector3(0f, -0.5f, 20f), new Vector3(60f, 1f, 80f), new Color(0.35f, 0.38f, 0.3f), LayerTable.Terrain);
        StageSet.Block("Back wall", new Vector3(0f, 4f, 38f), new Vector3(40f, 8f, 1f), new Color(0.55f, 0.5f, 0.45f), LayerTable.SimpleStaticObject);
        // Zero mass means Dummy adds no RigidBody, so RangeDummy finds no body and leaves the
        // plate where it stands; the laser target works the same way.
        var plate = Dummy("Steel plate", new Vector3(-5f, 1.2f, 16f), new Vector3(1.6f, 2.4f, 0.2f), new Color(0.5f, 0.52f, 0.56f), mass: 0f);
        plate.HitEffect = HitEffectType.Sparks;
        plate.Immortal = true;
        for (var i = 0; i < 6; i++)
        {
            // The remainder by 3 picks the column and the division by 3 the row, while depth
            // alternates with i: dummy 1 is at (0, 0.9, 22.8) and dummy 4, above it, at (0, 2.8,
            // 22).
            Dummy("Dummy", new Vector3(-1f + ((i % 3) * 1f), 0.9f + ((i / 3) * 1.9f), 22f + ((i % 2) * 0.8f)), new Vector3(0.5f, 1.8f, 0.4f), new Color(0.8f, 0.55f, 0.3f), mass: 250f);
        }
        var glass = Dummy("Laser target", new Vector3(5f, 1.5f, 14f), new Vector3(1.2f, 3f, 1.2f), new Color(0.3f, 0.35f, 0.6f), mass: 0f);
        glass.Immortal = true;

        // They take turns of two seconds, since the flash and the shot effects are shared by the scene.
        Shooter("Rifleman", new Vector3(-2.5f, 1.3f, 2f), "AssaultRifle", plate.Transform.Position, 0);
        Shooter("Rocketeer", new Vector3(0f, 1.3f, 2f), "RocketLauncher", new Vector3(0f, 1f, 22f), 1);
        Shooter("Lasergunner", new Vector3(2.5f, 1.3f, 2f), "LaserGun", glass.Transform.Position, 2);

        StageSet.Onlooker(new Vector3(6f, 4.5f, -4f), new Vector3(-0.25f, -0.12f, 1f));
        // Build is an iterator, so none of the set-up above runs until the caller asks for this
        // first value.
        yield return 1f;
    }

    private static RangeDummy Dummy(string name, Vector3 at, Vector3 size, Color colour, float mass)
    {
        var obj = StageSet.Block(name, at, size, colour, LayerTable.Character);
        if (mass > 0f)
        {
            obj.AddComponent<RigidBody>().Mass = mass;
        }
        var dummy = obj.AddComponent<RangeDummy>();
        dummy.Health.Max = 400f;
        // RangeDummy makes this same call again each time it puts the target back.
        dummy.Initialization(true);
        return dummy;
    }

    private static void Shooter(string name, Vector3 at, string weapon, Vector3 aim, int turn)
    {
        var body = new SceneObject(name);
        body.Transform.SetPositionAndRotation(at, Rotation.LookRotation(aim - at, Vector3.UnitY));
        var entity = body.AddComponent<HitEntity>();
        entity.Faction = Faction.Player;
        entity.Initialization(true);
        var holder = body.AddComponent<WeaponController>();
        // The order matters: RangeTrigger picks the weapon by index with ChooseSlot(1), so fists
        // must stay at 0 and the gun at 1.
        holder.WeaponSet.Slots =
        [
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None, WeaponPrefab = WeaponTemplates.Fists, Placeholder = body },
            new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Universal, WeaponPrefab = weapon, Placeholder = body },
        ];
        var trigger = body.AddComponent<RangeTrigger>();
        trigger.Aim = aim;
        trigger.Turn = turn;
    }

    /// <summary>Keeps pulling the trigger toward the aim point, as the motor's shooting state would.</summary>
    private sealed class RangeTrigger : Behaviour
    {
        public const float TurnLength = 2f;

        public Vector3 Aim;
        public int Turn;
        private WeaponController? holder;

        // The pools wake with the scene, so the weapons are drawn from them at the first frame.
        protected override void Start()
        {
            holder = GetComponent<WeaponController>();
            if (holder is null)
            {
                return;
            }
            holder.Initialization();
            holder.ChooseSlot(1);
        }

        protected override void FixedUpdate()
        {
            // Without a holder, with fists in hand or with no muzzle there is nothing to aim from,
            // so the step is skipped and tried again at the next one.
            if (holder?.CurrentWeapon is not RangedWeapon gun || gun.Muzzle is null)
            {
                return;
            }
            // The direction is taken from the muzzle, not the body, and is passed on at every
            // step, even outside the shooter's turn.
            holder.Attack(Aim - gun.Muzzle.Position);
            // The 3 is the number of shooters and must change with it. At 5 s, 5 / 2 cuts to 2, so
            // turn 2 fires; at 6 s the quotient is 3 and turn 0 starts again.
            var myTurn = (int)(Time.time / TurnLength) % 3 == Turn;
            if (myTurn && gun.GetRangedAttackState() == RangedAttackState.Shoot)
            {
                holder.AttackWithWeapon();
            }
        }
    }

    /// <summary>A target on the range: pushed by explosions like a ragdoll, and put back once it has flown or fallen.</summary>
    private sealed class RangeDummy : HitEntity, IExplosionPushable
    {
        private Vector3 home;
        private Quaternion homeRotation;
        private RigidBody? body;
        /// <summary>
        /// A negative value means the target is at home and no countdown is running.
        /// </summary>
        private float leftHomeAt = -1f;

        public ExplosionPushKind PushKind => ExplosionPushKind.Ragdoll;

        public RigidBody? PushBody => body;

        protected override void Start()
        {
            base.Start();
            body = GetComponent<RigidBody>();
            home = Transform.Position;
            homeRotation = Transform.Rotation;
        }

        protected override void FixedUpdate()
        {
            if (body is null)
            {
                return;
            }
            // Death counts as being away, so a dummy killed on the spot is restored as well.
            var away = Vector3.Distance(Transform.Position, home) > 0.5f || Dead;
            if (away && leftHomeAt < 0f)
            {
                leftHomeAt = Time.time;
            }
            // The wait runs from the first step away, not from the last movement: a dummy that
            // leaves at 10 s goes back just after 14 s.
            if (away && Time.time - leftHomeAt > 4f)
            {
                // Both velocities are cleared along with the move, or the body would carry its old
                // motion away from home.
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.Position = home;
                body.Rotation = homeRotation;
                Initialization(true);
                leftHomeAt = -1f;
            }
        }
    }
}

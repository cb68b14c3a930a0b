/*
 * Fills the corridors level with its loose and interactive things: crates, explosive barrels, the
 * spark trap, pickups, a target board and a weapon on show. Props holds the positions and the
 * helpers build one object each, taking a floor point or a centre depending on the helper. Pickups
 * and the trap share FixedTrigger for their touch volume, while crates and barrels get solid
 * colliders and bodies with mass, so they can be pushed.
 */
using Game.FpsKit;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.FpsKit;

public static partial class CorridorsScene
{
    private static void Props()
    {
        // Positions are centres of one-metre cubes, so y 0.5 rests on the floor. The third crate,
        // at y 1.5, lies across the first two and needs both beneath it.
        var crates = new[]
        {
            new Vector3(21f, 0.5f, 5f), new Vector3(22.1f, 0.5f, 5.3f), new Vector3(21.5f, 1.5f, 5.1f), new Vector3(27f, 0.5f, 4f),
            new Vector3(4f, 0.5f, 4f), new Vector3(-4.5f, 0.5f, -4f), new Vector3(26f, 0.5f, -3f),
        };
        foreach (var at in crates)
        {
            Crate(at);
        }
        // Half of the barrel's 1.2 m height puts its base on the floor.
        foreach (var at in new[] { new Vector3(24f, 0.6f, 1.5f), new Vector3(25.2f, 0.6f, 2.2f), new Vector3(-4.5f, 0.6f, 4.5f), new Vector3(3f, 0.6f, 27f) })
        {
            Barrel(at);
        }
        Trap(new Vector3(0f, 0f, 18f));
        Pickup<TriggerClip>("ammo box", new Vector3(-4f, 0.2f, -1f), KitLooks.Olive, p =>
        {
            p.weaponNumber = 0;
            p.ammo = 60;
        });
        Pickup<TriggerClip>("shells box", new Vector3(20f, 0.2f, -5f), KitLooks.Red, p =>
        {
            p.weaponNumber = 9;
            p.ammo = 16;
        });
        Pickup<grenadepickup>("grenade pickup", new Vector3(4f, 0.2f, -4f), KitLooks.Olive, _ => { });
        // The gallery's top face is at y 5.65, so this pickup floats as high above it as the
        // others do above the ground floor.
        Pickup<TriggerWeapon>("weapon pickup", new Vector3(0f, 5.85f, 33f), KitLooks.Sand, p => p.weaponNumber = 22);
        Target(new Vector3(0f, 0f, 5f));
        Showcase(new Vector3(4.5f, 0f, -1.5f));
    }

    // The gun-selection menu's display copy on a stand, firing on its own schedule.
    private static void Showcase(Vector3 at)
    {
        Block("showcase stand", at + new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1f, 0.8f), new Color(0.2f, 0.22f, 0.26f), "metal", LayerTable.ComplexStaticObject);
        // The stand's top is at y 1, so the copy hovers 0.35 m above its centre. It is fetched by
        // name, so a template of that name must be registered before the level is built.
        Templates.Instantiate("AK47GS", at + new Vector3(0f, 1.35f, 0f), Rotation.Euler(0f, -90f, 0f));
    }

    private static void Crate(Vector3 at)
    {
        var box = Block("crate", at, Vector3.One, KitLooks.Wood, "wood", LayerTable.SmallDynamic);
        box.AddComponent<RigidBody>().Mass = 10f;
        var c = box.AddComponent<crate>();
        c.spawnobject = KitTemplates.BrokenCrate;
        var knock = box.AddComponent<ImpactAudio>();
        knock.myaudio = Source(box);
        knock.impactSounds = [KitAudio.Step("knock 1", 101), KitAudio.Step("knock 2", 102), KitAudio.Step("knock 3", 103)];
    }

    private static void Barrel(Vector3 at)
    {
        var barrel = new SceneObject("explosive barrel") { Tag = "metal", Layer = LayerTable.SmallDynamic };
        barrel.Transform.Position = at;
        var look = KitLooks.Part(barrel.Transform, "look", Vector3.Zero, new Vector3(0.7f, 0.7f, 1.2f), KitLooks.Red, cylinder: true, layer: LayerTable.SmallDynamic);
        look.Tag = "metal";
        // Rotation and scale are set again after Part has built the cylinder, so that it stands
        // upright along y and matches the 0.7 by 1.2 by 0.7 collider.
        look.Transform.LocalRotation = Quaternion.Identity;
        look.Transform.LocalScale = new Vector3(0.7f, 1.2f, 0.7f);
        var band = KitLooks.Part(barrel.Transform, "band", new Vector3(0f, 0.3f, 0f), Vector3.One, KitLooks.Sand, cylinder: true, layer: LayerTable.SmallDynamic);
        band.Tag = "metal";
        band.Transform.LocalRotation = Quaternion.Identity;
        // Slightly wider than the barrel, so the band stands 0.01 m proud of the surface instead
        // of flickering within it.
        band.Transform.LocalScale = new Vector3(0.72f, 0.06f, 0.72f);
        barrel.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 1.2f, 0.7f);
        barrel.AddComponent<RigidBody>().Mass = 30f;
        var e = barrel.AddComponent<explosive>();
        e.spawnobject = KitTemplates.Debris;
        e.explosion = KitTemplates.Explosion;
    }

    private static void Trap(Vector3 at)
    {
        var trap = new SceneObject("spark trap");
        trap.Transform.Position = at;
        KitLooks.Part(trap.Transform, "grate", new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.04f, 2f), new Color(0.2f, 0.2f, 0.15f), layer: LayerTable.Default);
        // The volume covers the same area as the grate, nearly the full width of the 3 m corridor,
        // and rises from the floor to 1.5 m.
        FixedTrigger(trap, new Vector3(2.6f, 1.5f, 2f), new Vector3(0f, 0.75f, 0f));
        var sparks = KitLooks.Sparks(trap.Transform, new Vector3(0f, 0.1f, 0f), new Color(1f, 0.8f, 0.3f), 0f, 0.5f, 3f, 0.04f, LayerTable.Default);
        sparks.GravityModifier = 1f;
        // Sparks already thrown keep their own path in the world instead of following the emitter.
        sparks.SimulationSpace = ParticleSpace.World;
        var damage = trap.AddComponent<triggerdamage>();
        damage.damage = 120f;
        damage.setOn = true;
        damage.particles = sparks.SceneObject;
        damage.impactsound = KitAudio.Roar("sparks", 104);
        damage.myAudioSource = Source(trap);
    }

    /// <summary>
    /// Builds a pickup whose behaviour comes from T alone; the look and the one-metre trigger are
    /// the same for each kind. The callback runs last, on the component just added, and fills in
    /// what that kind needs, or nothing, as for the grenades.
    /// </summary>
    private static void Pickup<T>(string name, Vector3 at, Color colour, Action<T> setUp) where T : KitPickup, new()
    {
        var pickup = new SceneObject(name);
        pickup.Transform.Position = at;
        KitLooks.Part(pickup.Transform, "look", Vector3.Zero, new Vector3(0.5f, 0.3f, 0.35f), colour, layer: LayerTable.Default);
        FixedTrigger(pickup, Vector3.One, Vector3.Zero);
        setUp(pickup.AddComponent<T>());
    }

    // A trigger box on a kinematic body of its own, which nothing pushes about.
    private static void FixedTrigger(SceneObject obj, Vector3 size, Vector3 centre)
    {
        var volume = obj.AddComponent<BoxCollider>();
        volume.Size = size;
        volume.Center = centre;
        volume.IsTrigger = true;
        // Being kinematic, the body ignores gravity; a trigger has no solid contact to hold it up,
        // so otherwise it would fall through the floor.
        obj.AddComponent<RigidBody>().IsKinematic = true;
    }

    // A man-sized board tagged as flesh, so that shots at it leave blood.
    private static void Target(Vector3 at)
    {
        // The board is 2 m tall and centred 1 m up, so it stands on the floor, 3.5 m to the -x
        // side of the given point and so clear of the hall's north opening.
        var board = Block("target", at + new Vector3(-3.5f, 1f, 0f), new Vector3(0.6f, 2f, 0.15f), new Color(0.75f, 0.55f, 0.45f), "flesh");
        board.Transform.Rotation = Rotation.Euler(0f, 20f, 0f);
    }
}

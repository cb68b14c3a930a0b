/*
 * Defines the objects that weapons and breakable props leave in the world, each under a template
 * name. Register gives the registry one factory per name, and the factories assemble their objects
 * from KitLooks parts, KitAudio clips, colliders and behaviour components. Projectiles refer to
 * their blasts and fragments by template name, not by object, so those names must be registered
 * before a projectile needs them. Ball, Rod, MakeExplosion and MakeDebris are shared builders
 * whose arguments tell the variants apart.
 */
using Game.FpsKit;
using Skyline.Content.Audio;
using Skyline.Content.Layers;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.FpsKit;

/// <summary>The kit's templates: what its weapons make (tracers, impacts, cases, projectiles, blasts) and what its props leave.</summary>
internal static class KitTemplates
{
    /// <summary>
    /// These names are the link between a template and its users: Register files factories under
    /// them, and fields such as a grenade's explosion hold the same string. Use the constant in
    /// both places, so a rename cannot separate them.
    /// </summary>
    public const string Tracer = "KitTracer";
    public const string Shell = "KitShell";
    public const string Explosion = "KitExplosion";
    public const string SmallExplosion = "KitSmallExplosion";
    public const string Fire = "KitFire";
    public const string Debris = "KitDebris";
    public const string BrokenCrate = "KitBrokenCrate";
    public const string BrokenLight = "KitBrokenLight";
    public const string Grenade = "KitGrenade";
    public const string Rocket = "KitRocket";
    public const string Bolt = "KitBolt";
    public const string Arrow = "KitArrow";
    public const string Slug = "KitSlug";
    public const string Pulse = "KitPulse";
    public const string Bottle = "KitBottle";
    public const string BrokenBottle = "KitBrokenBottle";
    public const string Charge = "KitCharge";
    public const string DeadPlayer = "KitDeadPlayer";
    public const string GridCell = "KitGridCell";

    /// <summary>Impact templates by surface tag, as the ray firer's fields name them.</summary>
    public static readonly (string Field, string Template, Color Colour, bool Sparks)[] Impacts =
    [
        ("normal", "KitImpactNormal", new Color(0.15f, 0.15f, 0.15f), true),
        ("concrete", "KitImpactConcrete", new Color(0.45f, 0.44f, 0.42f), true),
        ("wood", "KitImpactWood", new Color(0.4f, 0.25f, 0.1f), false),
        ("blood", "KitImpactBlood", new Color(0.55f, 0.02f, 0.02f), false),
        ("water", "KitImpactWater", new Color(0.6f, 0.75f, 0.9f), false),
        ("metal", "KitImpactMetal", new Color(0.3f, 0.3f, 0.32f), true),
        ("glass", "KitImpactGlass", new Color(0.8f, 0.9f, 1f), true),
        ("melee", "KitImpactMelee", new Color(0.2f, 0.2f, 0.2f), false),
        ("nodecal", "KitImpactNoDecal", Color.Clear, true),
    ];

    /// <summary>
    /// Registers factories without building anything itself; the sounds named inside the lambdas
    /// are also not synthesised until a factory runs.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Tracer, MakeTracer);
        foreach (var impact in Impacts)
        {
            // The loop variable is new on each pass, so each lambda keeps its own colour and spark
            // setting.
            templates.Register(impact.Template, () => MakeImpact(impact.Colour, impact.Sparks));
        }
        templates.Register(Shell, MakeShell);
        // The arguments are radius, power, damage and visual size, in that order. The size is
        // separate, so the look can be tuned without changing the harm done.
        templates.Register(Explosion, () => MakeExplosion(5f, 200f, 150f, 1.6f));
        templates.Register(SmallExplosion, () => MakeExplosion(3f, 120f, 60f, 0.9f));
        templates.Register(Fire, MakeFire);
        templates.Register(Debris, () => MakeDebris(new Color(0.55f, 0.1f, 0.08f), 6));
        templates.Register(BrokenCrate, () => MakeDebris(KitLooks.Wood, 8, [KitAudio.Crunch("splinter 1", 700f, 31), KitAudio.Crunch("splinter 2", 600f, 32), KitAudio.Crunch("splinter 3", 800f, 33)]));
        templates.Register(BrokenLight, () => MakeDebris(new Color(0.9f, 0.9f, 0.8f), 3, Glass));
        templates.Register(Grenade, MakeGrenade);
        templates.Register(Rocket, MakeRocket);
        // Bolts and arrows share a builder that takes shaft length and push: the bolt is shorter
        // and faster, at speed 6 against 4.5.
        templates.Register(Bolt, () => MakeArrow(0.5f, 60f));
        templates.Register(Arrow, () => MakeArrow(0.7f, 45f));
        templates.Register(Slug, () => MakeSlug(new Color(0.9f, 0.7f, 0.2f), 60f));
        templates.Register(Pulse, () => MakeSlug(new Color(0.3f, 0.8f, 1f), 40f));
        templates.Register(Bottle, MakeBottle);
        templates.Register(BrokenBottle, () => MakeDebris(new Color(0.3f, 0.5f, 0.3f), 4, Glass));
        templates.Register(Charge, MakeCharge);
        templates.Register(DeadPlayer, MakeDeadPlayer);
        templates.Register(GridCell, MakeGridCell);
    }

    private static SceneObject MakeTracer()
    {
        var obj = new SceneObject("tracer");
        var line = obj.AddComponent<LineRenderer>();
        // The line has two points, but neither is placed here; whoever takes a tracer must set
        // both ends.
        line.PositionCount = 2;
        line.StartWidth = 0.015f;
        line.EndWidth = 0.006f;
        line.StartColor = new Color(1f, 0.9f, 0.5f, 0.9f);
        line.EndColor = new Color(1f, 0.8f, 0.4f, 0.3f);
        line.SharedMaterial = KitLooks.Glow(new Color(1f, 0.85f, 0.45f));
        obj.AddComponent<KitPooled>().lifetime = 0.06f;
        return obj;
    }

    private static SceneObject MakeImpact(Color colour, bool sparks)
    {
        var obj = new SceneObject("impact");
        // A fully transparent colour means no mark. Color.Clear in the "nodecal" entry takes this
        // path and leaves just the burst.
        if (colour.A > 0f)
        {
            // Lies flat across the object's Y axis, which should therefore point away from the
            // surface. Centred at 0.004 and 0.005 thick, it spans 0.0015 to 0.0065, clear of the
            // surface, so the two do not flicker together.
            var mark = KitLooks.Part(obj.Transform, "mark", new Vector3(0f, 0.004f, 0f), new Vector3(0.09f, 0.005f, 0.09f), colour, layer: LayerTable.Default);
            mark.GetComponent<MeshRenderer>()!.SharedMaterial = KitLooks.Lit(colour);
        }
        var burst = obj.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.Duration = 0.2f;
        burst.EmissionRate = 0f;
        // The rate is zero, so the particles come from this one burst at the start: ten small fast
        // sparks or six larger slow specks.
        burst.Bursts.Add(new ParticleBurst(0f, sparks ? 10 : 6));
        burst.StartLifetime = 0.35f;
        burst.StartSpeed = sparks ? 4f : 1.5f;
        burst.StartSize = sparks ? 0.03f : 0.06f;
        // Sparks have one hot colour whatever the surface; without sparks, the specks take the
        // surface's own.
        burst.StartColor = sparks ? new Color(1f, 0.8f, 0.3f) : colour.WithAlpha(0.8f);
        burst.GravityModifier = 1f;
        burst.ShapeAngle = 35f;
        burst.ShapeRadius = 0.02f;
        burst.SimulationSpace = ParticleSpace.World;
        burst.SharedMaterial = KitLooks.Glow(sparks ? new Color(1f, 0.8f, 0.3f) : colour);
        // Far longer than the particles' 0.35, so the mark remains after the burst has faded.
        obj.AddComponent<KitPooled>().lifetime = 8f;
        return obj;
    }

    private static SceneObject MakeShell()
    {
        // The shell component is wired below to this object's own audio source and three click
        // clips, which the clip cache shares between cases.
        var obj = Rod("shell", "case", new Vector3(0.012f, 0.012f, 0.035f), KitLooks.Brass, 0.008f, 0.02f);
        var audio = SoundSources.Positioned(obj);
        var s = obj.AddComponent<shell>();
        s.myAudioSource = audio;
        s.shellsounds = [KitAudio.Click("case 1", 5200f, 11), KitAudio.Click("case 2", 6100f, 12), KitAudio.Click("case 3", 4700f, 13)];
        s.desiredmask = LayerTable.SmallDynamic;
        return obj;
    }

    /// <summary>
    /// Radius, power and damage go to the blast component, and size scales just the fireball's
    /// speed and particle size. The radius also sets the flash's range, so a radius of 5 lights 15
    /// units.
    /// </summary>
    private static SceneObject MakeExplosion(float radius, float power, float damage, float size)
    {
        var obj = new SceneObject("explosion");
        var audio = SoundSources.Positioned(obj, 80f);
        var blast = obj.AddComponent<explosionForce>();
        blast.radius = radius;
        blast.power = power;
        blast.damage = damage;
        blast.myaudio = audio;
        blast.explodeSounds = [KitAudio.Blast("blast 1", 21), KitAudio.Blast("blast 2", 22), KitAudio.Blast("blast 3", 23)];
        // Longer than both the 1.6 blast clip and the fireball's longest particle life of 1.2;
        // keep it so if either is lengthened.
        blast.waitTime = 2.5f;
        var fireball = obj.AddComponent<ParticleSystem>();
        fireball.Looping = false;
        fireball.Duration = 0.3f;
        fireball.EmissionRate = 0f;
        fireball.Bursts.Add(new ParticleBurst(0f, 70));
        // At size 1.6, speeds run from 3.2 to 8 and particle sizes from 0.32 to 0.8.
        fireball.SetStartRanges(lifetime: (0.7f, 1.2f), speed: (2f * size, 5f * size), size: (0.2f * size, 0.5f * size));
        fireball.Shape = ParticleShape.Sphere;
        fireball.ShapeRadius = 0.3f;
        fireball.StartColor = new Color(1f, 0.75f, 0.3f, 1f);
        fireball.ColorOverLifetime = new Gradient();
        // Particles go from pale yellow to dark red while alpha falls from 1 to 0, so they fade
        // out instead of vanishing at the end of their life.
        fireball.ColorOverLifetime.SetKeys([new GradientColorKey(new Color(1f, 0.9f, 0.5f), 0f), new GradientColorKey(new Color(0.8f, 0.25f, 0.05f), 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        fireball.SimulationSpace = ParticleSpace.World;
        // The material is white and additive, so the hue comes from the particle colours set
        // above; a tinted one would shift them.
        fireball.SharedMaterial = KitLooks.Flare("fireball");
        // The light sits on a child with its own short timer, so it can end at 0.3 while the
        // fireball and sound carry on.
        var flash = Hierarchy.Child(obj.Transform, "flash");
        flash.AddPointLight(new Color(1f, 0.7f, 0.3f), radius * 3f, 3f);
        flash.AddComponent<waitAndDestroy>().waitTime = 0.3f;
        return obj;
    }

    // The petrol bomb's burst: a smaller, weaker blast.
    private static SceneObject MakeFire() => MakeExplosion(3f, 60f, 40f, 0.8f);

    /// <summary>
    /// Each read makes a new array around the same cached clips, so two debris objects never share
    /// an array.
    /// </summary>
    private static AudioClip?[] Glass => [KitAudio.Crunch("shatter 1", 4000f, 41), KitAudio.Crunch("shatter 2", 5000f, 42), KitAudio.Crunch("shatter 3", 4500f, 43)];

    // A prop that breaks without a blast of its own is heard by its pieces, in a different voice each time.
    private static SceneObject MakeDebris(Color colour, int pieces, AudioClip?[]? sounds = null)
    {
        var root = new SceneObject("debris");
        // Null means silent debris: neither an audio source nor a voice component is added.
        if (sounds is not null)
        {
            var audio = SoundSources.Positioned(root, 40f);
            var voice = root.AddComponent<playrandomsound>();
            voice.myaudio = audio;
            voice.Sounds = sounds;
        }
        for (var i = 0; i < pieces; i++)
        {
            // Positions and sizes are drawn when the factory runs. Pieces start within 0.3 of the
            // centre sideways and between 0.2 and 0.6 above it, and may overlap.
            var piece = KitLooks.Part(root.Transform, "piece", new Vector3(Rand.Range(-0.3f, 0.3f), 0.2f + Rand.Range(0f, 0.4f), Rand.Range(-0.3f, 0.3f)),
                new Vector3(Rand.Range(0.1f, 0.3f), Rand.Range(0.04f, 0.12f), Rand.Range(0.1f, 0.4f)), colour, layer: LayerTable.SmallDynamic);
            // Part has put the piece's size into its scale, and the collider scales with it, so a
            // unit box matches the unit cube mesh. Giving the real size here would apply it twice.
            piece.AddComponent<BoxCollider>().Size = Vector3.One;
            piece.AddComponent<RigidBody>().Mass = 2f;
        }
        // One timer on the root covers the pieces too, because they are its children.
        root.AddComponent<waitAndDestroy>().waitTime = 12f;
        return root;
    }

    /// <summary>
    /// The root keeps a scale of one and the visible sphere-sized box is a child, so the collider's
    /// radius is in world units. The look is twice the radius across: 0.06 gives 0.12.
    /// </summary>
    private static SceneObject Ball(string name, float radius, Color colour, float mass)
    {
        var obj = new SceneObject(name) { Layer = LayerTable.SmallDynamic };
        KitLooks.Part(obj.Transform, "look", Vector3.Zero, new Vector3(radius * 2f, radius * 2f, radius * 2f), colour, layer: LayerTable.SmallDynamic);
        obj.AddComponent<SphereCollider>().Radius = radius;
        obj.AddComponent<RigidBody>().Mass = mass;
        return obj;
    }

    // The kit's rod-shaped small bodies: a cylinder's look in a capsule.
    private static SceneObject Rod(string name, string look, Vector3 size, Color colour, float radius, float mass)
    {
        var obj = new SceneObject(name) { Layer = LayerTable.SmallDynamic };
        KitLooks.Part(obj.Transform, look, Vector3.Zero, size, colour, cylinder: true, layer: LayerTable.SmallDynamic);
        // The collider's radius is separate from the look's size, so change them together. Both
        // users make it slightly wider than the look: a case is 0.006 in radius and collides at
        // 0.008.
        obj.AddComponent<CapsuleCollider>().Radius = radius;
        obj.AddComponent<RigidBody>().Mass = mass;
        return obj;
    }

    private static SceneObject MakeGrenade()
    {
        var obj = Ball("grenade", 0.06f, KitLooks.Olive, 0.4f);
        obj.AddComponent<grenade>().explosion = Explosion;
        return obj;
    }

    private static SceneObject MakeRocket()
    {
        var obj = Rod("rocket", "look", new Vector3(0.08f, 0.08f, 0.5f), KitLooks.Olive, 0.05f, 2f);
        // Without gravity the rocket does not drop, so its path depends on its own component and
        // on what it hits.
        obj.GetComponent<RigidBody>()!.UseGravity = false;
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.4f;
        trail.StartWidth = 0.15f;
        trail.EndWidth = 0.02f;
        trail.SharedMaterial = KitLooks.Glow(new Color(1f, 0.7f, 0.3f));
        var r = obj.AddComponent<rocket>();
        r.explosion = Explosion;
        r.speed = 120f;
        return obj;
    }

    private static SceneObject MakeArrow(float length, float push)
    {
        var obj = new SceneObject("arrow") { Layer = LayerTable.SmallDynamic };
        KitLooks.Part(obj.Transform, "shaft", Vector3.Zero, new Vector3(0.015f, 0.015f, length), KitLooks.Wood, cylinder: true, layer: LayerTable.SmallDynamic);
        // Twice the shaft's thickness but the same length, which gives the thin shaft a little
        // more to hit with. It sits on the unscaled root, so these are real sizes.
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.03f, 0.03f, length);
        obj.AddComponent<RigidBody>().Mass = 0.1f;
        var a = obj.AddComponent<arrow>();
        // The push is cut to a tenth: 60 becomes 6 and 45 becomes 4.5.
        a.speed = push * 0.1f;
        a.damage = 80f;
        return obj;
    }

    /// <summary>
    /// Reuses the arrow component for a ball without gravity. Speed is fixed at 2, so the two slug
    /// templates differ in colour and damage, and a timer of 4 limits how long one that hits
    /// nothing can fly on.
    /// </summary>
    private static SceneObject MakeSlug(Color colour, float damage)
    {
        var obj = Ball("slug", 0.04f, colour, 0.05f);
        obj.GetComponent<RigidBody>()!.UseGravity = false;
        var a = obj.AddComponent<arrow>();
        a.speed = 2f;
        a.damage = damage;
        obj.AddComponent<waitAndDestroy>().waitTime = 4f;
        return obj;
    }

    private static SceneObject MakeBottle()
    {
        var obj = Ball("bottle", 0.07f, new Color(0.3f, 0.5f, 0.3f), 0.5f);
        var m = obj.AddComponent<molotovcocktail>();
        // Needs two other templates by name: the burst of fire and the glass that is left.
        m.explosion = Fire;
        m.brokenmodel = BrokenBottle;
        return obj;
    }

    private static SceneObject MakeCharge()
    {
        var obj = new SceneObject("charge") { Layer = LayerTable.SmallDynamic };
        // Raised by half its height, so its underside lies at the object's origin and can rest on
        // a surface. The lamp spans 0.055 to 0.085 and so stands out of the top at 0.06.
        KitLooks.Part(obj.Transform, "look", new Vector3(0f, 0.03f, 0f), new Vector3(0.2f, 0.06f, 0.14f), KitLooks.Sand, layer: LayerTable.SmallDynamic);
        KitLooks.Part(obj.Transform, "lamp", new Vector3(0.05f, 0.07f, 0f), new Vector3(0.03f, 0.03f, 0.03f), KitLooks.Red, layer: LayerTable.SmallDynamic);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.06f, 0.14f);
        obj.AddComponent<RigidBody>().Mass = 1f;
        obj.AddComponent<remotebomb>().explosion = Explosion;
        return obj;
    }

    private static SceneObject MakeDeadPlayer()
    {
        var obj = new SceneObject("dead player");
        // Brings its own camera and listener, tagged as the main camera, so sight and hearing do
        // not depend on the living player's rig.
        var camera = new SceneObject("Main Camera") { Tag = TagTable.MainCamera };
        camera.Transform.SetParent(obj.Transform, worldPositionStays: false);
        camera.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // Pitched by 20 degrees and rolled by 25, close to the ground, to give the tilted view of
        // someone who has fallen.
        camera.Transform.LocalRotation = Rotation.Euler(-20f, 0f, 25f);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.3f, 0.05f, 0.05f);
        camera.AddComponent<AudioListener>();
        return obj;
    }

    private static SceneObject MakeGridCell()
    {
        var obj = new SceneObject("cell");
        var rect = RectTransform.Of(obj);
        // Three times the 64 by 32 weapon picture, so the sprite keeps its shape. KitHud's grid
        // steps of 210 and 110 assume this size. No sprite is set here, so the user of the cell
        // must supply one.
        rect.SizeDelta = new Vector2(192f, 96f);
        obj.AddComponent<Image>();
        return obj;
    }
}

/*
 * Builds the car-launch scene from code each time the scene loader runs the registered builder.
 * Templates for people, fallen figures, coins and cars are registered first, because the game
 * component refers to them by name only. Street, camera and kicker follow, then an inactive root
 * whose components are filled in, given their screens and switched on last. The crowd anchor fixes
 * the crowd, the walkers and the posts they turn at, so moving it moves them together.
 */
using Game.Menus;
using Skyline.Content.Audio;
using Skyline.Content.FpsKit;
using Skyline.Content.Layers;
using Skyline.Content.Ui;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>
/// "CarLaunch": the car-launch game. A street with a crowd at its far end, the kicker at the near end, a car placed in
/// front of him; the title, car choice, level list and play screens, and the won and lost panels.
/// </summary>
public static class CarLaunchScene
{
    public const string Name = CarInstantiate.SceneName;
    public const string PersonTemplate = "CarLaunchPerson";
    public const string RagdollTemplate = "CarLaunchRagdoll";
    public const string CoinTemplate = "CarLaunchCoin";
    public const int Pages = 3;

    /// <summary>The car spawn, just ahead of the kicker; the crowd's first place further down the street.</summary>
    public static readonly Vector3 CarSpawn = new(0f, 0.8f, 3f);
    public static readonly Vector3 CrowdAnchor = new(-2f, 0f, 16f);

    // Half the width of the walkers' beat, from the crowd's middle.
    private const float WalkHalfWidth = 5.5f;

    /// <summary>
    /// The row's position is the car's number: template name, prefab entry and price are all
    /// derived from it in this order. A new row extends them together; reordering rows renumbers
    /// the cars.
    /// </summary>
    private static readonly (string Name, int Price, Color Colour)[] Cars =
    [
        ("Runabout", 0, new Color(0.85f, 0.15f, 0.12f)),
        ("Taxi", 400, new Color(0.95f, 0.8f, 0.1f)),
        ("Van", 800, new Color(0.9f, 0.9f, 0.92f)),
        ("Police", 1200, new Color(0.1f, 0.15f, 0.4f)),
        ("Muscle", 2000, new Color(0.1f, 0.5f, 0.2f)),
    ];

    private static readonly CarInstantiate.LevelInfo[] Levels =
    [
        new(5, 5, 0), new(6, 3, 0), new(8, 4, 1), new(9, 3, 2),
        new(10, 5, 0), new(12, 4, 2), new(12, 6, 3), new(14, 7, 1),
        new(15, 5, 4), new(16, 4, 2), new(18, 6, 3), new(20, 5, 4),
    ];

    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        MusicRig.EnsureBackgroundMusic();
        Templates.Register(PersonTemplate, () => Person(standing: true));
        Templates.Register(RagdollTemplate, () => Person(standing: false));
        Templates.Register(CoinTemplate, Coin);
        for (var c = 0; c < Cars.Length; c++)
        {
            // The builder runs later, so it must capture this per-turn copy. Reading Cars[c]
            // inside it would see the loop's final c, 5, which is past the end of the table.
            var car = Cars[c];
            Templates.Register(CarTemplate(c), () => Car(car.Name, car.Colour));
        }
        Street();
        var camera = new SceneObject("Main Camera") { Tag = TagTable.MainCamera };
        camera.AddComponent<Camera>().FarClipPlane = 300f;
        camera.AddComponent<AudioListener>();
        // Beside and behind the kicker, level, since the kick flies along the camera's view.
        camera.Transform.SetPositionAndRotation(new Vector3(2f, 2.4f, -6.5f), Rotation.Euler(3f, 0f, 0f));
        // The second camera pose, handed to the game. Looking 35° down from 9 m, its view meets
        // the street about 12.9 m away, near (-1.4, 0, 16.5), almost on the crowd anchor.
        var campos = new SceneObject("CameraEnd").Transform;
        campos.SetPositionAndRotation(new Vector3(6f, 9f, 6f), Rotation.Euler(35f, -35f, 0f));

        var kicker = CarLaunchKicker.Figure("Kicker", new Color(0.2f, 0.45f, 0.9f));
        kicker.Tag = TagTable.Player;
        var controller = kicker.AddStandingCapsule(1.8f, 0.3f);
        var animator = kicker.AddComponent<Animator>();
        animator.Controller = CarLaunchKicker.Controller();
        var movement = kicker.AddComponent<PlayerMovement>();
        movement.controller = controller;
        movement.playeranim = animator;
        movement.cameradirection = camera;

        var root = new SceneObject("CarLaunch");
        // Inactive until the end of the method, so the components below start with their fields
        // set. The kicker is not under this root and is active already.
        root.SetActive(false);
        // The cars come side-on, so a kicked one sweeps a row of people at once.
        var spawn = Hierarchy.Child(root.Transform, "CarSpawn");
        // The car's box is 1 m high, so a centre at 0.8 leaves its underside 0.3 m above the
        // street and it drops into place.
        spawn.Transform.SetPositionAndRotation(CarSpawn, Rotation.Euler(0f, 90f, 0f));
        var game = spawn.AddComponent<CarInstantiate>();
        game.Carcount = 3;
        game.levels = Levels;
        game.people = PersonTemplate;
        game.Carprefab = [.. Enumerable.Range(0, Cars.Length).Select(CarTemplate)];
        game.All_car_Prices = [.. Cars.Select(c => c.Price)];
        game.no_of_grids = Pages;
        game.Player = animator;
        game.cam = camera;
        game.campos = campos;
        var anchor = new SceneObject("Crowd");
        // Turned round to face the kicker, who looks down the street along +z.
        anchor.Transform.SetPositionAndRotation(CrowdAnchor, Rotation.Euler(0f, 180f, 0f));
        game.mainObject = anchor;
        // The posts stand at x = -7.5 and 3.5 and z = 13, three metres nearer the kicker than the
        // crowd's first place.
        var left = Post("TurnLeft", CrowdAnchor + new Vector3(-WalkHalfWidth, 0f, -3f));
        var right = Post("TurnRight", CrowdAnchor + new Vector3(WalkHalfWidth, 0f, -3f));
        game.Extrapeople = [.. Enumerable.Range(0, 4).Select(i => Extra(i, left, right))];
        game.audiosource = spawn.AddComponent<AudioSource>();
        // Not positional: the kick sounds equally loud however far the camera has moved away.
        game.audiosource.SpatialBlend = 0f;
        game.carcash = KitAudio.Blast("car launch kick", 71);
        game.carwallhit = KitAudio.Blast("car launch wall", 72);
        game.laughclip = KitAudio.Hum("car launch laugh", 260f, 0.6f, Waveform.Saw);
        game.maleclips = [KitAudio.Pain("car launch cry m1", 190f), KitAudio.Pain("car launch cry m2", 160f), KitAudio.Pain("car launch cry m3", 210f)];
        game.femaleclips = [KitAudio.Pain("car launch cry f1", 400f), KitAudio.Pain("car launch cry f2", 360f), KitAudio.Pain("car launch cry f3", 430f)];
        root.AddComponent<displayparticle>().coinPrefab = CoinTemplate;

        // Must come before the next line, which reads the first of the game's screens; nothing
        // above sets them.
        CarLaunchUi.Build(root, game, movement);
        game.screens[0].AddComponent<ScreenScenery>().Scenery = CarLaunchTitleDrive.Build(animator);
        root.SetActive(true);
    }

    /// <summary>
    /// Registration and the game's prefab list both take the name from here, so they cannot drift
    /// apart. The index is not checked against the table.
    /// </summary>
    public static string CarTemplate(int index) => "CarLaunchCar" + index;

    private static void Street()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(40f, -30f, 0f);
        RenderSettings.Sun = sun;
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.55f);
        RenderSettings.SkyTopColor = new Color(0.25f, 0.45f, 0.8f);
        RenderSettings.SkyHorizonColor = new Color(0.8f, 0.85f, 0.9f);
        RenderSettings.Fog = false;
        // The block's top lies at y = 0, the ground height the other positions assume; it runs
        // from z = -20 to 60 and 12 m to either side.
        Block("Street", new Vector3(0f, -0.5f, 20f), new Vector3(24f, 1f, 80f), new Color(0.3f, 0.3f, 0.32f), LayerTable.Terrain);
        // Closes the far end over the street's full width, its near face at z = 33.5.
        Block("World.007", new Vector3(0f, 4f, 34f), new Vector3(24f, 9f, 1f), new Color(0.55f, 0.45f, 0.4f), LayerTable.Default);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var b = 0; b < 5; b++)
            {
                // Uneven but repeatable heights: the remainders 0, 2, 4, 1, 3 give 8, 14, 20, 11
                // and 17 m.
                var height = 8f + (b * 37 % 5 * 3f);
                // Lifted by half its height to stand on the ground. The inner face is at 15 - 3 =
                // 12 m, flush with the street's edge, and 7 m blocks every 8 m leave 1 m gaps.
                Block("Building", new Vector3(side * 15f, height * 0.5f, (b * 8f) - 2f), new Vector3(6f, height, 7f), new Color(0.45f + (b * 0.05f), 0.42f, 0.5f), LayerTable.Default);
            }
        }
    }

    /// <summary>
    /// The position is the block's centre, and mesh and collider share one size, so what is seen is
    /// what is hit.
    /// </summary>
    private static void Block(string name, Vector3 position, Vector3 size, Color colour, int layer)
    {
        var block = new SceneObject(name) { Layer = layer };
        block.Transform.Position = position;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.SharedMaterial = Material.Lit(colour, name);
        block.AddComponent<BoxCollider>().Size = size;
    }

    // The extra people walk to and fro in front of the crowd, every other one the other way.
    private static SceneObject Extra(int index, Transform left, Transform right)
    {
        var person = Person(standing: true, walking: true);
        person.Name = "Extra" + index;
        // The four start at x = -5, -3, -1 and 1, between the posts and on their line, so a
        // straight walk leads into the triggers.
        person.Transform.SetPositionAndRotation(CrowdAnchor + new Vector3(-3f + (index * 2f), 0f, -3f), Rotation.Euler(0f, 180f, 0f));
        var walker = person.GetComponent<Targetwalkin>()!;
        (walker.path1, walker.path2) = (left, right);
        // Even numbers set out for the right post, odd ones for the left.
        walker.target = index % 2 == 0 ? right : left;
        walker.speed = 1.2f;
        // Handed over hidden; the game holds them in its list of extra people.
        person.SetActive(false);
        return person;
    }

    // A post at the end of the walkers' beat, on the ground so they keep their height; its trigger turns them round.
    private static Transform Post(string name, Vector3 at)
    {
        // The tag comes from the walker's own constant, so the post carries the very tag the
        // walker's class names.
        var post = new SceneObject(name) { Tag = Targetwalkin.ChangeTargetTag };
        post.Transform.Position = at;
        var zone = post.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Raised by half its height, so the zone reaches from the ground to 2 m while the post's
        // own position stays on the ground.
        zone.Center = new Vector3(0f, 1f, 0f);
        zone.Size = new Vector3(1f, 2f, 2f);
        return post.Transform;
    }

    /// <summary>
    /// Makes either a standing person with trigger and crowd script, or a fallen figure with
    /// neither. Walking counts only when standing is true. Shirt colour is drawn at random on each
    /// call, so a fallen figure does not take over the colour of the person it replaces.
    /// </summary>
    private static SceneObject Person(bool standing, bool walking = false)
    {
        var colour = new Color(0.3f + (Rand.Value * 0.6f), 0.3f + (Rand.Value * 0.5f), 0.3f + (Rand.Value * 0.6f));
        if (!standing)
        {
            // Fallen: the figure lies on its back along the street.
            var fallen = new SceneObject("Ragdoll");
            var body = MenuBackdrop.Hero("Body", Vector3.Zero, colour);
            // The tilt sits on this child, so the outer object can be placed and turned without
            // undoing the lying pose.
            body.Transform.SetParent(fallen.Transform, false);
            body.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            body.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
            return fallen;
        }
        var figure = MenuBackdrop.Hero("Person", Vector3.Zero, colour);
        // A trigger, so cars pass through people instead of being stopped by them; it covers the
        // figure from the feet to 1.9 m.
        var trigger = figure.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.35f;
        trigger.Height = 1.9f;
        trigger.Center = new Vector3(0f, 0.95f, 0f);
        if (walking)
        {
            // A moving trigger meets the posts' triggers only on a body of its own.
            var body = figure.AddComponent<RigidBody>();
            // Moved by script: physics neither pushes it nor pulls it down.
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        // Both scripts share a base type, so the fallen template and the sex are set once for
        // either.
        CrowdPerson person = walking ? figure.AddComponent<Targetwalkin>() : figure.AddComponent<Peoplescript>();
        person.Ragdoll = RagdollTemplate;
        person.female = Rand.Value < 0.5f;
        return figure;
    }

    private static SceneObject Car(string name, Color colour)
    {
        var car = new SceneObject(name) { Tag = ForceScript.CarTag };
        var body = car.AddComponent<MeshRenderer>();
        body.Mesh = PrimitiveMeshes.Box(new Vector3(1.8f, 1f, 4f));
        body.SharedMaterial = Material.Lit(colour, name);
        // The cabin's underside is at 0.75 - 0.3 = 0.45, just inside the body's top at 0.5, so no
        // gap shows.
        var cabin = Hierarchy.Child(car.Transform, "Cabin", new Vector3(0f, 0.75f, -0.3f));
        var glass = cabin.AddComponent<MeshRenderer>();
        glass.Mesh = PrimitiveMeshes.Box(new Vector3(1.6f, 0.6f, 2f));
        glass.SharedMaterial = Material.Lit(new Color(0.15f, 0.2f, 0.28f), "Cabin");
        // Covers the body only; the cabin has no collider, so whatever touches just the cabin
        // passes through.
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        var rb = car.AddComponent<RigidBody>();
        rb.Mass = 1200f;
        car.AddComponent<ForceScript>().VerticalPushForce = 30f;
        return car;
    }

    private static SceneObject Coin()
    {
        var coin = new SceneObject("Coin");
        var renderer = coin.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cylinder(0.3f, 0.05f);
        renderer.SharedMaterial = Material.Lit(new Color(1f, 0.8f, 0.2f), "Coin");
        // A ball around the flat disc, so the coin rolls and bounces like a sphere.
        coin.AddComponent<SphereCollider>().Radius = 0.3f;
        coin.AddComponent<RigidBody>().Mass = 0.1f;
        // The five seconds count from this call, so coins do not pile up in the scene.
        EngineObject.Destroy(coin, 5f);
        return coin;
    }
}

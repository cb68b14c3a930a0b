/*
 * Builds the fixed shell of a small indoor level out of boxes, then adds its door, ladder and
 * lamps. Level sets the world coordinates by hand; Room cuts its four walls around the openings it
 * is given and Wall turns each remaining stretch into one block, while Corridor lays a tube with
 * open ends between two rooms. The pieces fit only because their numbers agree: room edges meet
 * corridor ends, and each opening is as wide as the corridor behind it. Moving or resizing one
 * piece therefore means changing its neighbours too.
 */
using Game.FpsKit;
using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.FpsKit;

public static partial class CorridorsScene
{
    /// <summary>
    /// Clear height of the corridors and the hall, and also the level at which the lintels start,
    /// so openings in taller rooms end flush with the corridor ceiling.
    /// </summary>
    private const float Height = 3.6f;
    private static readonly Color Floor = new(0.36f, 0.36f, 0.38f);
    private static readonly Color WallColour = new(0.56f, 0.55f, 0.52f);
    private static readonly Color Ceiling = new(0.75f, 0.74f, 0.72f);
    private static readonly Color Trim = new(0.25f, 0.3f, 0.35f);

    // The plan, in metres: the start hall (x -6..6, z -6..6), a corridor east to the store (x 6..18, z -1.5..1.5) with
    // a sliding door half way, the store (x 18..30, z -8..8) with crates and barrels, a corridor north from the hall
    // (x -1.5..1.5, z 6..24) with the spark trap, and the tall shaft at its end (x -6..6, z 24..34) whose ladder climbs
    // to a gallery.
    private static void Level()
    {
        // Both openings are 3 m wide to match the corridors. The hall is exactly Height tall, so
        // its lintels come out with no height and Wall drops them; the store (4.6 m) and the shaft
        // (9 m) do get lintels.
        Room("hall", new Vector3(0f, 0f, 0f), new Vector2(12f, 12f), Height, doors: [(1, 0f, 3f), (0, 0f, 3f)]);
        Room("store", new Vector3(24f, 0f, 0f), new Vector2(12f, 16f), Height + 1f, doors: [(3, 0f, 3f)]);
        Room("shaft", new Vector3(0f, 0f, 29f), new Vector2(12f, 10f), 9f, doors: [(2, 0f, 3f)]);
        Corridor("east corridor", new Vector3(12f, 0f, 0f), new Vector3(12f, Height, 3f));
        Corridor("north corridor", new Vector3(0f, 0f, 15f), new Vector3(3f, Height, 18f));
        Block("store glass", new Vector3(29.9f, 2.2f, 0f), new Vector3(0.1f, 1.5f, 4f), new Color(0.6f, 0.75f, 0.85f), "glass");
        Block("store shelf", new Vector3(27f, 1f, -6.5f), new Vector3(5f, 2f, 1f), KitLooks.Wood, "wood", LayerTable.ComplexStaticObject);
        // The floor of the gallery spans z 30 to 34 with its top at y 5.65, the level that
        // anything placed on it has to start from.
        Block("gallery", new Vector3(0f, 5.5f, 32f), new Vector3(12f, 0.3f, 4f), Trim, "metal", LayerTable.ComplexStaticObject);
        // The rail leaves a gap where the ladder comes up.
        Block("gallery rail", new Vector3(-1.6f, 6.1f, 30.1f), new Vector3(8.8f, 0.9f, 0.1f), Trim, "metal", LayerTable.ComplexStaticObject);
        // The two rail pieces cover x -6 to 2.8 and 3.8 to 6, which leaves one metre open beside
        // the ladder at x 3. Moving the ladder means recutting both.
        Block("gallery rail", new Vector3(4.9f, 6.1f, 30.1f), new Vector3(2.2f, 0.9f, 0.1f), Trim, "metal", LayerTable.ComplexStaticObject);
        Block("pool", new Vector3(-4f, 0.01f, 27f), new Vector3(3f, 0.02f, 3f), new Color(0.2f, 0.35f, 0.5f), "water", LayerTable.Default);
        Door(new Vector3(12f, 0f, 0f));
        Ladder(new Vector3(3f, 0f, 29.75f), 5.8f);
        // Each lamp hangs 0.1 m under the ceiling of its own room, so a change to a room's height
        // has to be repeated here.
        foreach (var (at, name) in new[] { (new Vector3(-3f, Height - 0.1f, -3f), "lamp hall a"), (new Vector3(3f, Height - 0.1f, 3f), "lamp hall b"), (new Vector3(12f, Height - 0.1f, 0f), "lamp corridor"), (new Vector3(24f, Height + 0.9f, 0f), "lamp store"), (new Vector3(0f, Height - 0.1f, 15f), "lamp north"), (new Vector3(0f, 8.9f, 29f), "lamp shaft") })
        {
            Lamp(name, at);
        }
    }

    /// <summary>A box room: floor, ceiling and four walls, each wall with its openings (side 0 +z, 1 +x, 2 -z, 3 -x; offset, width).</summary>
    private static void Room(string name, Vector3 centre, Vector2 size, float height, (int Side, float Offset, float Width)[] doors)
    {
        // The slab is 0.5 m thick and sunk by half of that, which puts its upper face at y 0; the
        // ceiling is raised the same way, so its underside lies exactly at height.
        Block(name + " floor", centre + new Vector3(0f, -0.25f, 0f), new Vector3(size.X, 0.5f, size.Y), Floor, "concrete", LayerTable.Terrain);
        Block(name + " ceiling", centre + new Vector3(0f, height + 0.25f, 0f), new Vector3(size.X, 0.5f, size.Y), Ceiling);
        for (var side = 0; side < 4; side++)
        {
            var alongX = side is 0 or 2;
            var length = alongX ? size.X : size.Y;
            var offset = side switch
            {
                0 => new Vector3(0f, 0f, size.Y * 0.5f),
                1 => new Vector3(size.X * 0.5f, 0f, 0f),
                2 => new Vector3(0f, 0f, -size.Y * 0.5f),
                _ => new Vector3(-size.X * 0.5f, 0f, 0f),
            };
            // The sweep below moves in one direction along the wall, so the openings must come in
            // rising offset and must not overlap.
            var gaps = doors.Where(d => d.Side == side).OrderBy(d => d.Offset).ToList();
            var from = -length * 0.5f;
            // The extra entry of zero width lies 1 m past the wall's end and closes the last
            // stretch. For a 12 m wall with a 3 m opening at 0, the first pass builds -6 to -1.5
            // and the extra one 1.5 to 6; a wall without openings gets a single piece from -6 to
            // 6.
            foreach (var gap in gaps.Append((Side: side, Offset: (length * 0.5f) + 1f, Width: 0f)))
            {
                // Clamping to the wall's end keeps the extra entry from stretching the last piece
                // beyond the corner.
                var to = MathF.Min(length * 0.5f, gap.Offset - (gap.Width * 0.5f));
                if (to - from > 0.01f)
                {
                    Wall(name + " wall", centre + offset, alongX, from, to, 0f, height);
                }
                if (gap.Width > 0f)
                {
                    Wall(name + " lintel", centre + offset, alongX, gap.Offset - (gap.Width * 0.5f), gap.Offset + (gap.Width * 0.5f), Height, height);
                }
                // The next stretch starts at the far edge of this opening.
                from = gap.Offset + (gap.Width * 0.5f);
            }
        }
    }

    /// <summary>
    /// Places one upright slab, 0.3 m thick, on a wall line. The line point is the middle of the
    /// wall at floor level, and from and to are measured from it along the wall. The store's
    /// lintel, from -1.5 to 1.5 and 3.6 to 4.6 high on x 18, becomes a block centred at (18, 4.1,
    /// 0) measuring 0.3 by 1 by 3.
    /// </summary>
    private static void Wall(string name, Vector3 line, bool alongX, float from, float to, float bottom, float top)
    {
        if (top - bottom < 0.01f)
        {
            return;
        }
        var middle = (from + to) * 0.5f;
        var length = to - from;
        var centre = line + (alongX ? new Vector3(middle, 0f, 0f) : new Vector3(0f, 0f, middle)) + new Vector3(0f, (bottom + top) * 0.5f, 0f);
        var size = alongX ? new Vector3(length, top - bottom, 0.3f) : new Vector3(0.3f, top - bottom, length);
        Block(name, centre, size, WallColour);
    }

    private static void Corridor(string name, Vector3 centre, Vector3 size)
    {
        Block(name + " floor", centre + new Vector3(0f, -0.25f, 0f), new Vector3(size.X, 0.5f, size.Z), Floor, "concrete", LayerTable.Terrain);
        Block(name + " ceiling", centre + new Vector3(0f, size.Y + 0.25f, 0f), new Vector3(size.X, 0.5f, size.Z), Ceiling);
        // The longer horizontal side is taken as the direction of travel, and walls go on the two
        // long sides only; the short ends stay open to meet the rooms' openings.
        var alongX = size.X > size.Z;
        var half = alongX ? size.Z * 0.5f : size.X * 0.5f;
        for (var s = -1; s <= 1; s += 2)
        {
            var at = centre + (alongX ? new Vector3(0f, size.Y * 0.5f, s * half) : new Vector3(s * half, size.Y * 0.5f, 0f));
            Block(name + " wall", at, alongX ? new Vector3(size.X, size.Y, 0.3f) : new Vector3(0.3f, size.Y, size.Z), WallColour);
        }
    }

    private static void Door(Vector3 at)
    {
        var frame = new SceneObject("door1");
        frame.Transform.Position = at;
        // The trigger reaches 2 m to either side of the panel along the corridor and stays on the
        // frame, so it does not travel with the panel.
        var trigger = frame.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4f, 3f, 3f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.IsTrigger = true;
        var panel = Block("door panel", at + new Vector3(0f, 1.4f, 0f), new Vector3(0.2f, 2.8f, 2.9f), Trim, "metal");
        // The panel was placed in world space, so its world position is kept while it becomes a
        // child of the frame.
        panel.Transform.SetParent(frame.Transform, worldPositionStays: true);
        var kinematic = panel.AddComponent<RigidBody>();
        // A kinematic body leaves the panel to be moved by code, not by gravity or by bodies that
        // bump into it.
        kinematic.IsKinematic = true;
        var door = frame.AddComponent<door1>();
        door.door = panel.Transform;
        // The offset runs along z, across the corridor, and is nearly the panel's own 2.9 m width.
        door.moveposition = new Vector3(0f, 0f, 2.8f);
        door.myAudioSource = Source(frame);
        door.myAudioSource2 = Source(frame);
        door.moveSound = KitAudio.Hum("door", 55f, 1f, Skyline.Engine.Audio.Waveform.Saw);
        door.actionsound = KitAudio.Click("door button", 1500f, 91);
    }

    private static void Ladder(Vector3 foot, float height)
    {
        var rails = new SceneObject("ladder look");
        rails.Transform.Position = foot;
        for (var s = -1; s <= 1; s += 2)
        {
            KitLooks.Part(rails.Transform, "rail", new Vector3(s * 0.3f, height * 0.5f, 0f), new Vector3(0.06f, height, 0.06f), Trim, layer: LayerTable.Default);
        }
        // Rungs are 0.35 m apart; at a height of 5.8 m this gives sixteen, the last at 5.55 m.
        for (var y = 0.3f; y < height; y += 0.35f)
        {
            KitLooks.Part(rails.Transform, "rung", new Vector3(0f, y, 0f), new Vector3(0.6f, 0.04f, 0.04f), Trim, layer: LayerTable.Default);
        }
        var volume = new SceneObject("ladder");
        // Deep enough that a player walking up to the rungs is inside it before jumping on.
        volume.Transform.Position = foot + new Vector3(0f, height * 0.5f, -0.8f);
        // A half turn leaves the extent of this symmetrical box as it is and changes only the way
        // the volume faces.
        volume.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, height + 0.6f, 1.6f);
        box.IsTrigger = true;
        var bottom = new SceneObject("ladder bottom").Transform;
        // Both end markers stand 0.45 m out from the rungs, inside the depth of the volume; the
        // upper one sits 0.4 m above the ladder's height, at y 6.2 here, clear of the gallery
        // floor.
        bottom.Position = foot + new Vector3(0f, 0f, -0.45f);
        var top = new SceneObject("ladder top").Transform;
        top.Position = foot + new Vector3(0f, height + 0.4f, -0.45f);
        var ladder = volume.AddComponent<Ladder>();
        ladder.ladderBottom = bottom;
        ladder.ladderTop = top;
    }

    private static void Lamp(string name, Vector3 at)
    {
        var lamp = new SceneObject(name) { Tag = "glass" };
        lamp.Transform.Position = at;
        var look = KitLooks.Part(lamp.Transform, "bulb", Vector3.Zero, new Vector3(0.5f, 0.12f, 0.5f), Color.White, layer: LayerTable.Default);
        // The collider sits on the parent and the mesh on this child, so both carry the tag.
        look.Tag = "glass";
        look.GetComponent<MeshRenderer>()!.SharedMaterial = KitLooks.Glow(new Color(1f, 0.95f, 0.8f));
        lamp.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.12f, 0.5f);
        lamp.AddPointLight(new Color(1f, 0.93f, 0.8f), 12f, 1.3f);
        lamp.AddComponent<breakablelight>().brokenobject = KitTemplates.BrokenLight;
    }
}

/*
 * Turns a few measurements and colours into weapon models, inventory pictures and the materials
 * they use. A GunLook feeds two independent paths: Gun assembles parts under a model transform and
 * returns the points a weapon needs as GunParts, while Picture draws the same proportions into a
 * small texture. Part is the common step for solid pieces and takes its material from Lit, which
 * keeps one per colour; Glow and Flare make a new material on each call.
 */
using Skyline.Content.Layers;
using Skyline.Engine.Rendering;

namespace Skyline.Content.FpsKit;

/// <summary>How a weapon looks: the sizes of its body, barrel, magazine and stock, and its colours.</summary>
internal sealed record GunLook(float Length, float Height, float Barrel, float Magazine, float Stock, Color Body, Color Trim)
{
    /// <summary>
    /// The zero stock makes Gun leave that part out and gives Picture a rectangle of no width.
    /// </summary>
    public static GunLook Pistol(Color body) => new(0.18f, 0.09f, 0.08f, 0.07f, 0f, body, KitLooks.Steel);

    public static GunLook Rifle(Color body) => new(0.45f, 0.09f, 0.3f, 0.12f, 0.2f, body, KitLooks.Steel);

    public static GunLook Heavy(Color body) => new(0.6f, 0.14f, 0.35f, 0.1f, 0.1f, body, KitLooks.Steel);
}

/// <summary>The kit's procedural models: boxes and cylinders on the layer its weapon camera draws.</summary>
internal static class KitLooks
{
    public static readonly Color Steel = new(0.25f, 0.26f, 0.28f);
    public static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Wood = new(0.45f, 0.27f, 0.12f);
    public static readonly Color Olive = new(0.3f, 0.34f, 0.2f);
    public static readonly Color Sand = new(0.62f, 0.55f, 0.38f);
    public static readonly Color Red = new(0.7f, 0.15f, 0.12f);
    public static readonly Color Brass = new(0.8f, 0.62f, 0.2f);

    /// <summary>
    /// Parts of equal colour share one material, so changing a material taken from here recolours
    /// each of them. Replace the renderer's material instead, as Gun does for its muzzle flash.
    /// </summary>
    private static readonly Dictionary<Color, Material> Materials = [];

    public static Material Lit(Color color)
    {
        // Held over both lookup and creation, so concurrent callers cannot end up with two
        // materials for one colour.
        lock (Materials)
        {
            if (!Materials.TryGetValue(color, out var m))
            {
                m = Material.Lit(color, "kit " + color);
                Materials[color] = m;
            }
            return m;
        }
    }

    /// <summary>
    /// A new material on each call, outside the cache, so a caller can alter it without touching
    /// other parts.
    /// </summary>
    public static Material Glow(Color color) => new(Shader.Unlit, "glow") { Color = color, ReceiveFog = false };

    /// <summary>White, unlit and added to what lies behind: particles drawn in it glow in their own colours, fog or none.</summary>
    public static Material Flare(string name) => new(Shader.Unlit, name) { Color = Color.White, BlendMode = BlendMode.Additive, ReceiveFog = false };

    /// <summary>
    /// The size is given in the parent's axes for both shapes, with a cylinder's length in Z.
    /// Colliders are left to the caller.
    /// </summary>
    public static SceneObject Part(Transform parent, string name, Vector3 at, Vector3 size, Color color, bool cylinder = false, int layer = LayerTable.FirstPersonModel)
    {
        var part = Hierarchy.Child(parent, name, at, layer);
        var renderer = part.AddComponent<MeshRenderer>();
        if (cylinder)
        {
            renderer.Mesh = PrimitiveMeshes.Cylinder(0.5f, 1f, 10);
            part.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
            // The cylinder mesh stands along Y and is turned to lie along Z. Scale applies before
            // rotation, so Y and Z are swapped: a size of (0.08, 0.08, 0.5) becomes a scale of
            // (0.08, 0.5, 0.08).
            part.Transform.LocalScale = new Vector3(size.X, size.Z, size.Y);
        }
        else
        {
            renderer.Mesh = PrimitiveMeshes.Cube();
            part.Transform.LocalScale = size;
        }
        renderer.SharedMaterial = Lit(color);
        return part;
    }

    public static SceneObject Empty(Transform parent, string name, Vector3 at, int layer = LayerTable.FirstPersonModel) =>
        Hierarchy.Child(parent, name, at, layer);

    /// <summary>The parts of a gun under <paramref name="model"/>, with the named points a gun component needs.</summary>
    public static GunParts Gun(Transform model, GunLook look, int layer = LayerTable.FirstPersonModel)
    {
        var l = look.Length;
        var h = look.Height;
        // The body is centred on the model's origin, so its ends lie at plus and minus l / 2. The
        // other parts are placed from those ends or as fractions of l and h.
        Part(model.Transform, "body", new Vector3(0f, 0f, 0f), new Vector3(h * 0.7f, h, l), look.Body, layer: layer);
        Part(model.Transform, "grip", new Vector3(0f, -h * 0.9f, -l * 0.25f), new Vector3(h * 0.55f, h * 1.1f, h * 0.6f), look.Trim, layer: layer);
        // The front tip, which places the flash and smoke. A rifle gives 0.225 + 0.3 = 0.525; with
        // no barrel it is the front of the body.
        var barrelEnd = (l * 0.5f) + look.Barrel;
        if (look.Barrel > 0f)
        {
            // The centre sits half a barrel ahead of the body, so the two meet: a rifle's barrel
            // is centred at 0.375 and runs from 0.225 to 0.525.
            Part(model.Transform, "barrel", new Vector3(0f, h * 0.2f, (l * 0.5f) + (look.Barrel * 0.5f)), new Vector3(h * 0.35f, h * 0.35f, look.Barrel), look.Trim, cylinder: true, layer: layer);
        }
        if (look.Stock > 0f)
        {
            Part(model.Transform, "stock", new Vector3(0f, -h * 0.2f, -(l * 0.5f) - (look.Stock * 0.5f)), new Vector3(h * 0.5f, h * 1.2f, look.Stock), look.Body, layer: layer);
        }
        // Stays null for a look without a magazine, and GunParts passes that null on, so users of
        // its Magazine must check for it.
        SceneObject? magazine = null;
        if (look.Magazine > 0f)
        {
            // Centred half its own height below the body's underside, so the top touches it: a
            // rifle's magazine spans -0.165 to -0.045.
            magazine = Part(model.Transform, "magazine", new Vector3(0f, -h * 0.5f - (look.Magazine * 0.5f), l * 0.15f), new Vector3(h * 0.45f, look.Magazine, h * 0.7f), look.Trim, layer: layer);
        }
        var muzzle = Part(model.Transform, "muzzleflash", new Vector3(0f, h * 0.2f, barrelEnd + 0.04f), new Vector3(0.05f, 0.05f, 0.08f), Color.White, layer: layer);
        // Swaps out the shared white material that Part assigned, leaving the cached one unchanged
        // for other white parts.
        muzzle.GetComponent<MeshRenderer>()!.SharedMaterial = Glow(new Color(1f, 0.8f, 0.35f));
        // Starts hidden; whoever holds GunParts.Muzzle has to switch it on for a shot.
        muzzle.SetActive(false);
        var shellPort = Empty(model.Transform, "shellpos", new Vector3(h * 0.4f, h * 0.3f, 0f), layer);
        var smoke = Empty(model.Transform, "smoke", muzzle.Transform.LocalPosition, layer).AddComponent<ParticleSystem>();
        smoke.Looping = false;
        smoke.PlayOnAwake = false;
        // With a zero rate and no burst added here, smoke has to be emitted through
        // GunParts.Smoke.
        smoke.EmissionRate = 0f;
        smoke.StartLifetime = 0.25f;
        smoke.StartSpeed = 0.2f;
        smoke.StartSize = 0.015f;
        smoke.StartColor = new Color(0.7f, 0.7f, 0.7f, 0.4f);
        smoke.SimulationSpace = ParticleSpace.World;
        smoke.SharedMaterial = new Material(Shader.Unlit, "smoke") { Color = new Color(0.8f, 0.8f, 0.8f, 0.35f), BlendMode = BlendMode.Transparent };
        smoke.Play();
        return new GunParts(muzzle.Transform, smoke, shellPort.Transform, magazine?.Transform);
    }

    /// <summary>A "sparks" emitter glowing in <paramref name="colour"/>, each spark living <paramref name="lifetime"/> seconds.</summary>
    public static ParticleSystem Sparks(Transform parent, Vector3 at, Color colour, float rate, float lifetime, float speed, float size, int layer = LayerTable.FirstPersonModel)
    {
        var sparks = Empty(parent, "sparks", at, layer).AddComponent<ParticleSystem>();
        sparks.EmissionRate = rate;
        sparks.StartLifetime = lifetime;
        sparks.StartSpeed = speed;
        sparks.StartSize = size;
        sparks.StartColor = colour;
        sparks.SharedMaterial = Glow(colour);
        return sparks;
    }

    /// <summary>The revolver's six cartridges, in a ring about its cylinder's axis.</summary>
    public static Transform[] Cartridges(Transform model, int layer = LayerTable.FirstPersonModel)
    {
        var cartridges = new Transform[6];
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees on a ring of radius 0.025 centred at height 0.02: the second
            // cartridge lands at x = 0.0125, y = 0.0417. Neighbouring centres are 0.025 apart,
            // which leaves 0.011 between cartridges 0.014 wide.
            var angle = i * MathF.PI / 3f;
            cartridges[i] = Part(model, "cartridge" + (i + 1), new Vector3(0.025f * MathF.Cos(angle), 0.02f + (0.025f * MathF.Sin(angle)), -0.07f), new Vector3(0.014f, 0.014f, 0.02f), Brass, cylinder: true, layer: layer).Transform;
        }
        return cartridges;
    }

    /// <summary>The machine gun's eight belt links, stepping down and out from its side.</summary>
    public static Transform[] Belt(Transform model, int layer = LayerTable.FirstPersonModel)
    {
        var belt = new Transform[8];
        for (var i = 0; i < 8; i++)
        {
            // Index 0 is nearest the gun and index 7 lies furthest out, at x = -0.176, y = -0.09,
            // so array order follows the belt outward.
            belt[i] = Part(model, "belt" + (i + 1), new Vector3(-0.05f - (i * 0.018f), -0.02f - (i * 0.01f), 0.05f), new Vector3(0.012f, 0.04f, 0.012f), Brass, layer: layer).Transform;
        }
        return belt;
    }

    /// <summary>A 64×32 picture of a weapon for the inventory grid: its outline in its colours on a dark plate.</summary>
    public static Skyline.Engine.UI.Sprite Picture(string name, GunLook look)
    {
        var t = new Texture(64, 32, name);
        var plate = new Color(0.1f, 0.11f, 0.13f, 0.85f);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                t.SetPixel(x, y, plate);
            }
        }
        var scale = 70f;
        // Sizes become whole pixels at 70 per unit, clamped so that small guns stay visible and
        // long ones stay near the picture's width. A pistol gives a body of 12 by 6, a barrel of 5
        // and no stock; a rifle's barrel of 21 is cut to 20.
        var bodyLength = (int)MathX.Clamp(look.Length * scale, 8f, 40f);
        var bodyHeight = (int)MathX.Clamp(look.Height * scale, 4f, 10f);
        var barrel = (int)MathX.Clamp(look.Barrel * scale, 0f, 20f);
        var stock = (int)MathX.Clamp(look.Stock * scale, 0f, 12f);
        // Centres stock, body and barrel together on column 32, but starts no further left than
        // column 2. A pistol gives 32 - 17 / 2 - 0 = 24 in whole numbers, so it covers columns 24
        // to 40.
        var left = Math.Max(2, 32 - ((bodyLength + barrel - stock) / 2) - stock);
        Fill(t, left, 16, stock, bodyHeight, look.Body);
        Fill(t, left + stock, 16, bodyLength, bodyHeight, look.Body);
        Fill(t, left + stock + bodyLength, 16 + (bodyHeight / 2), barrel, Math.Max(2, bodyHeight / 3), look.Trim);
        // The grip fills rows 8 to 15, directly under the body, whose lowest row is 16.
        Fill(t, left + stock + (bodyLength / 4), 16 - 8, 4, 8, look.Trim);
        if (look.Magazine > 0f)
        {
            // The same product sets both the start row and the height, so the magazine always ends
            // at the body: a rifle's 5 pixels fill rows 11 to 15.
            Fill(t, left + stock + (bodyLength / 2), 16 - (int)(look.Magazine * scale * 0.6f), 4, (int)(look.Magazine * scale * 0.6f), look.Trim);
        }
        t.Apply();
        return new Skyline.Engine.UI.Sprite(t, name);
    }

    private static void Fill(Texture t, int x0, int y0, int w, int h, Color c)
    {
        // Brightens the colour so that dark guns stand out from the plate: a channel of 0.08
        // becomes 0.228, and high values stop at 1.
        var lit = new Color(MathF.Min(1f, c.R * 1.6f + 0.1f), MathF.Min(1f, c.G * 1.6f + 0.1f), MathF.Min(1f, c.B * 1.6f + 0.1f));
        // Both loops are clipped to the texture, so a rectangle that runs over an edge is trimmed,
        // and one of zero width or height draws nothing.
        for (var y = Math.Max(0, y0); y < Math.Min(t.Height, y0 + h); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(t.Width, x0 + w); x++)
            {
                t.SetPixel(x, y, lit);
            }
        }
    }
}

/// <summary>The named points of a built gun.</summary>
internal sealed record GunParts(Transform Muzzle, ParticleSystem Smoke, Transform ShellPort, Transform? Magazine);

using System.Globalization;
using Game.Traffic;
using Skyline.Content.Layers;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Platform;
using Skyline.Engine.Rendering;

namespace Skyline.DevTools.Authoring;

/// <summary>
/// Takes the mini-map's picture from the city itself: straight down over the map's world rectangle, a ray per sample
/// finds what stands there and takes its colour; the picture becomes the map's texture and is saved as a PNG.
/// </summary>
public sealed class SnapShotForMiniMap : Behaviour
{
    /// <summary>Samples per pixel side (1: one ray a pixel; 2: four, averaged).</summary>
    public static int msaa = 1;

    /// <summary>The folder, under the data folder, that receives the snapshots.</summary>
    public static string folderPath = "MapSnapshots";

    private static readonly Color Nothing = new(0.05f, 0.07f, 0.12f);
    private static readonly Color Ground = new(0.55f, 0.55f, 0.52f);
    private static readonly Color Water = new(0.16f, 0.32f, 0.55f);
    private static readonly Color LowRoof = new(0.45f, 0.42f, 0.4f);
    private static readonly Color HighRoof = new(0.92f, 0.9f, 0.86f);
    private const float TallBuilding = 80f;

    public int ResWidth = 1024;
    public int ResHeight = 1024;

    /// <summary>The key that takes a snapshot at <see cref="ResWidth"/> (a few seconds for the whole city).</summary>
    public Key SnapshotKey = Key.F9;

    /// <summary>How high above the rectangle the rays start: above every roof of the city.</summary>
    public float RayHeight = 500f;

    protected override void Update()
    {
        if (!InputDevice.GetKeyDown(SnapshotKey))
        {
            return;
        }
        try
        {
            CreateNewMinimapSnapshot(ResWidth);
        }
        catch (InvalidOperationException error)
        {
            Log.Error("No mini-map snapshot: " + error.Message);
        }
    }

    public string GetFullFolderPath() => Path.Combine(Application.DataPath, folderPath);

    public string SnapshotName(int width, int height) => Path.Combine(GetFullFolderPath(), string.Format(
        CultureInfo.InvariantCulture, "MapSnapshot_{0}_{1}x{2}_{3}.png", SceneManager.ActiveSceneName, width, height,
        GameClock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)));

    /// <summary>
    /// A square picture of <paramref name="size"/> pixels: given to the map and written to <see cref="SnapshotName"/>.
    /// Returns the file's path, or null (logged) when it could not be written; the map shows the picture either way.
    /// </summary>
    public string? CreateNewMinimapSnapshot(int size)
    {
        var space = SceneObject.FindFirstOfType<WorldSpaceForMiniMap>() ?? throw new InvalidOperationException("Not find world space!");
        ResWidth = ResHeight = Math.Max(1, size);
        var picture = Photograph(space);
        if (MiniMap.Instance is { } map)
        {
            map.MapTexture = picture;
            if (map.MapPlane?.GetComponent<MeshRenderer>()?.SharedMaterial is { } plane)
            {
                plane.MainTexture = picture;
            }
        }
        var path = SnapshotName(ResWidth, ResHeight);
        // The texture's first row is the rectangle's south edge; a picture's first row is its top, the north.
        var pixels = picture.GetPixels32();
        var rows = new Color32[pixels.Length];
        for (var y = 0; y < ResHeight; y++)
        {
            Array.Copy(pixels, y * ResWidth, rows, (ResHeight - 1 - y) * ResWidth, ResWidth);
        }
        if (!ToolFiles.TryWrite(path, PngFile.Encode(ResWidth, ResHeight, rows)))
        {
            return null;
        }
        Log.Info("Mini-map snapshot written to " + path);
        return path;
    }

    /// <summary>The rectangle seen from straight above, a texel per pixel, the first row along its south edge (as the map paints it).</summary>
    public Texture Photograph(WorldSpaceForMiniMap space)
    {
        var centre = space.Transform.Position;
        var (minX, minZ) = (centre.X - (space.Width / 2f), centre.Z - (space.Height / 2f));
        var samples = Math.Max(1, msaa);
        var mask = Physics.DefaultRaycastLayers & ~(1 << MiniMap.MiniMapLayer);
        var texture = new Texture(ResWidth, ResHeight, "MiniMap snapshot") { Repeat = false };
        var pixels = new Color32[ResWidth * ResHeight];
        for (var y = 0; y < ResHeight; y++)
        {
            for (var x = 0; x < ResWidth; x++)
            {
                var sum = new Color(0f, 0f, 0f, 0f);
                for (var s = 0; s < samples * samples; s++)
                {
                    var u = (x + (((s % samples) + 0.5f) / samples)) / ResWidth;
                    var v = (y + (((s / samples) + 0.5f) / samples)) / ResHeight;
                    var top = new Vector3(minX + (u * space.Width), centre.Y + RayHeight, minZ + (v * space.Height));
                    sum += Seen(top, RayHeight * 2f, mask, centre.Y);
                }
                pixels[(y * ResWidth) + x] = sum / (samples * samples);
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    // The colour of what the ray meets first: its own material's, or, for the city's colliders, whose looks are merged
    // elsewhere, its layer's, buildings the lighter the taller; darker on slopes than on roofs and streets.
    private Color Seen(Vector3 from, float length, int mask, float groundY)
    {
        if (!Physics.Raycast(from, VectorX.Down, out var hit, length, mask, QueryTriggerInteraction.Ignore))
        {
            return Nothing;
        }
        var renderer = hit.Collider.GetComponent<MeshRenderer>() ?? hit.Collider.GetComponentInParent<MeshRenderer>();
        var colour = renderer?.SharedMaterial?.Color ?? hit.Collider.SceneObject.Layer switch
        {
            LayerTable.Water => Water,
            LayerTable.Terrain => Ground,
            LayerTable.SimpleStaticObject or LayerTable.ComplexStaticObject => Color.Lerp(LowRoof, HighRoof, (hit.Point.Y - groundY) / TallBuilding),
            _ => Ground,
        };
        var light = 0.55f + (0.45f * MathF.Max(hit.Normal.Y, 0f));
        return new Color(colour.R * light, colour.G * light, colour.B * light, 1f);
    }
}

using Game.GlobalComponent;
using Skyline.Content;
using Skyline.Content.Scenes;
using Skyline.Content.World;
using Skyline.Engine.Rendering;

namespace Skyline.Benchmarks;

/// <summary>
/// The "Game" scene's stash: a steady frame against the frame in which the camera crosses a sector border (a row of
/// three sectors comes, another goes, and their props, respawners and traffic lights are switched; crossings alternate
/// north and south), and one rebuild of the busiest sector's furniture mesh after a bench came loose. After the run it
/// prints the draws of the street camera at eight street poses.
/// </summary>
[MemoryDiagnoser]
public class StashSectorChangeBenchmark : HarnessBenchmark
{
    private StashManager stash = null!;
    private CityFurniture furniture = null!;
    private int[] north = [];
    private int[] south = [];
    private bool atNorth;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: false);
        ContentRegistry.Register(Harness.Host);
        Harness.Host.Scenes.LoadNow(GameScene.Name);
        Harness.StepSeconds(3f);
        stash = StashManager.Instance!;
        var sectors = SectorManager.Instance;
        sectors.GetSectorCoords(sectors.ViewerSector, out var x, out var z);
        // The rows just beyond the active block, north and south of it: a step north brings the first and drops the second.
        north = [.. Enumerable.Range(x - 1, 3).Select(c => sectors.SectorByCoords(c, z + 2)).Where(s => s >= 0)];
        south = [.. Enumerable.Range(x - 1, 3).Select(c => sectors.SectorByCoords(c, z - 1)).Where(s => s >= 0)];
        furniture = SceneObject.FindAllOfType<CityFurniture>().OrderByDescending(f => f.VertexCount).First();
        Console.WriteLine($"// rows {string.Join(",", north)} / {string.Join(",", south)}: {north.Sum(s => stash.ObjectsOf(s).Count)} / "
            + $"{south.Sum(s => stash.ObjectsOf(s).Count)} objects; busiest furniture {furniture.SceneObject.Name}, {furniture.VertexCount} vertices");
    }

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => Harness.StepFrames(1);

    [Benchmark]
    public void SectorBorderFrame()
    {
        stash.SectorsToUnstash(atNorth ? south : north);
        stash.SectorsToStash(atNorth ? north : south);
        atNorth = !atNorth;
        Harness.StepFrames(1);
    }

    [Benchmark]
    public void LoosePropMeshRebuild() => furniture.Rebuild();

    // The draws each street view makes, for the log beside the figures.
    private protected override void BeforeStop()
    {
        var module = Harness.Host.GetModule<RenderModule>();
        var camera = Camera.Main!;
        var context = new RenderContext();
        foreach (var (x, z, yaw) in StreetPoses)
        {
            camera.Transform.SetPositionAndRotation(new Vector3(x, 1.8f, z), Engine.Mathematics.Rotation.Euler(5f, yaw, 0f));
            context.Begin(camera, module.CurrentQuality.CullDistanceScale);
            foreach (var r in module.Renderers)
            {
                r.Collect(context);
            }
            Console.WriteLine($"// draws at ({x}, {z}) yaw {yaw}: {context.Opaque.Count + context.Transparent.Count}");
        }
    }

    /// <summary>Eight street-level views: avenues, a park edge, the harbour quay, side streets.</summary>
    public static readonly (float X, float Z, float Yaw)[] StreetPoses =
    [
        (0f, 0f, 0f), (0f, 0f, 90f), (-120f, 40f, 180f), (120f, -60f, 270f),
        (20f, 80f, 45f), (-250f, -405f, 90f), (200f, 200f, 225f), (-300f, 250f, 135f),
    ];
}

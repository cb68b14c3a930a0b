using Skyline.Content.Sandbox;
using Skyline.Engine.Backend;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Tests.Smoke;

public class RenderCheckTests
{
    private const int Width = 640;
    private const int Height = 360;

    public static TheoryData<string, Vector3, int, int, int> Points => new()
    {
        { "fogged far box", new Vector3(-30f, 0f, 148f), 153, 178, 204 },
        { "near opaque box", new Vector3(2.3f, -0.8f, 7f), 255, 0, 0 },
        { "half-transparent box over the red one", new Vector3(1f, 0.3f, 4.9f), 128, 0, 128 },
        { "line", new Vector3(0f, -2f, 8f), 0, 255, 0 },
        { "particle burst", new Vector3(-2f, 1.5f, 8f), 255, 255, 255 },
        { "background", new Vector3(0f, 4f, 10f), 0, 0, 0 },
    };

    [DisplayFact]
    public void RenderCheck_PixelsHaveTheExpectedColours_WithXToTheRight()
    {
        var image = Shot(RenderCheckScene.Name);
        var faults = ColourFaults(image, Points.Select(row => ((string)row[0], (Vector3)row[1], (int)row[2], (int)row[3], (int)row[4])));
        // World +x must land on the right of the screen: the red box is right of centre, the far box left.
        Assert.True(Project(new Vector3(1.5f, 0f, 8f)).X > Width / 2);
        Assert.True(image[Project(new Vector3(2.3f, -0.8f, 7f)).X, Project(new Vector3(2.3f, -0.8f, 7f)).Y].R > 200);
        // A picture's first row is its bottom, on screen as in the texture.
        var (bottom, top) = (image[Width - 20, Height - 10], image[Width - 20, Height - 30]);
        Assert.True(bottom.R > 200 && bottom.B < 60 && top.R < 60 && top.B > 200, $"picture rows: bottom {bottom}, top {top}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [DisplayFact]
    public void Sky_FillsOnlyWhatTheOpaqueGeometryLeaves_AndLiesUnderWhatIsTransparent()
    {
        var image = Shot(RenderCheckScene.SkyName);
        var faults = ColourFaults(image,
        [
            ("sky", new Vector3(0f, 4f, 10f), 0, 128, 64),
            ("near opaque box", new Vector3(2.3f, -0.8f, 7f), 255, 0, 0),
            ("half-transparent box over the red one", new Vector3(1f, 0.3f, 4.9f), 128, 0, 128),
            ("particle burst over the sky", new Vector3(-2f, 1.5f, 8f), 255, 255, 255),
        ]);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Side light 0.5 on white; the point light (range 3, 1 m off the face) adds (1 - 1/3)² of red; the far face, 68 m off,
    // is 48 % into the fog from 20 to 120 m.
    [DisplayFact]
    public void LitShader_AddsSideLightPointLightsAndFog()
    {
        var image = Shot(RenderCheckScene.LitName);
        var faults = ColourFaults(image,
        [
            ("side-lit box", new Vector3(-2f, 0f, 7f), 128, 128, 128),
            ("point-lit box", new Vector3(2f, 0f, 7f), 241, 128, 128),
            ("fogged lit box", new Vector3(0f, 6f, 68f), 140, 152, 164),
        ]);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [DisplayFact]
    public void PostEffect_RunsOverTheFinishedFrame()
    {
        var image = Shot(RenderCheckScene.InvertedName);
        var (x, y) = Project(new Vector3(2.3f, -0.8f, 7f));
        var red = image[x, y];
        Assert.True(red.R < 12 && red.G > 243 && red.B > 243, $"inverted red box {red}");
        Assert.True(image[5, 5].R > 243, "inverted black background");
    }

    // The same cloud seen under the turned sky stands 12 degrees further round, towards +x, at the same height.
    [DisplayFact]
    public void CitySky_TurnsItsCloudsWithItsRotation()
    {
        var still = Shot(RenderCheckScene.CloudsName);
        var turned = Shot(RenderCheckScene.CloudsTurnedName);
        using var h = new SceneHarness();
        h.Host.GetModule<RenderModule>().UseDevice(new HeadlessRenderDevice(Width, Height));
        var camera = RenderCheckScene.Build(h.Scene);
        var turn = RenderCheckScene.CloudsTurn * MathF.PI / 180f;
        int samples = 0, found = 0, moved = 0;
        // Two rows in the cloud band, right of everything the scene puts in front of the sky.
        foreach (var y in new[] { 60, 90 })
        {
            for (var x = 330; x < Width - 10; x += 5)
            {
                var ray = camera.ScreenPointToRay(new Vector2(x + 0.5f, Height - 1 - y + 0.5f)).Direction;
                var azimuth = MathF.Atan2(ray.X, ray.Z) - turn;
                var flat = MathF.Sqrt((ray.X * ray.X) + (ray.Z * ray.Z));
                var before = camera.WorldToScreenPoint(new Vector3(MathF.Sin(azimuth) * flat, ray.Y, MathF.Cos(azimuth) * flat) * 100f);
                samples++;
                found += Near(turned[x, y], still[(int)before.X, Height - 1 - (int)before.Y]) ? 1 : 0;
                moved += Near(turned[x, y], still[x, y]) ? 0 : 1;
            }
        }
        Assert.True(found >= samples * 0.9, $"{found} of {samples} turned pixels show what stood {RenderCheckScene.CloudsTurn} degrees back");
        Assert.True(moved >= samples * 0.25, $"only {moved} of {samples} sky pixels changed");
    }

    // Ink on paper: the black background hatched densest, the fogged box (two thirds light) with one family of lines,
    // the white burst not at all; each hatched patch is lines, not a flat tone.
    [DisplayFact]
    public void Crosshatch_HatchesDarkerTonesWithMoreLines()
    {
        var image = Shot(RenderCheckScene.CrosshatchName);
        var background = Ink(image, Project(new Vector3(0f, 4f, 10f)), 24);
        var fogged = Ink(image, Project(new Vector3(-30f, 0f, 148f)), 12);
        var white = Ink(image, Project(new Vector3(-2f, 1.5f, 8f)), 1);
        Assert.True(background.Share > 0.4f && background.Crossings >= 3, $"background: {background}");
        Assert.True(fogged.Share is > 0.05f and < 0.4f && fogged.Crossings >= 1, $"fogged box: {fogged}");
        Assert.True(white.Share == 0f, $"white burst: {white}");
        var paper = image[Project(new Vector3(-2f, 1.5f, 8f)).X, Project(new Vector3(-2f, 1.5f, 8f)).Y];
        Assert.True(paper.R > 200 && paper.G > 200 && paper.B > 190, $"paper {paper}");
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) <= 16 && Math.Abs(a.G - b.G) <= 16 && Math.Abs(a.B - b.B) <= 16;

    // The share of dark pixels in a square around a point, and how often its middle row or column (whichever more) passes from paper to ink.
    private static (float Share, int Crossings) Ink(PngImage image, (int X, int Y) at, int half)
    {
        static bool Dark((int R, int G, int B) c) => (c.R * 0.299f) + (c.G * 0.587f) + (c.B * 0.114f) < 100f;
        var dark = 0;
        for (var y = at.Y - half; y <= at.Y + half; y++)
        {
            for (var x = at.X - half; x <= at.X + half; x++)
            {
                dark += Dark(image[x, y]) ? 1 : 0;
            }
        }
        int across = 0, down = 0;
        for (var i = 1 - half; i <= half; i++)
        {
            across += Dark(image[at.X + i, at.Y]) && !Dark(image[at.X + i - 1, at.Y]) ? 1 : 0;
            down += Dark(image[at.X, at.Y + i]) && !Dark(image[at.X, at.Y + i - 1]) ? 1 : 0;
        }
        var crossings = Math.Max(across, down);
        return (dark / (float)((2 * half) + 1) / ((2 * half) + 1), crossings);
    }

    // The scene's fifth frame from the executable, in a data folder of its own.
    private static PngImage Shot(string scene)
    {
        var folder = Directory.CreateTempSubdirectory("skyline-render-");
        try
        {
            return GameProcess.Screenshot(folder, "--scene", scene, "--frames", "5", "--windowed", $"{Width}x{Height}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // A line for each named world point whose pixel is more than 12 off its colour in a channel.
    private static List<string> ColourFaults(PngImage image, IEnumerable<(string Name, Vector3 World, int R, int G, int B)> points)
    {
        var faults = new List<string>();
        foreach (var (name, world, r, g, b) in points)
        {
            var (x, y) = Project(world);
            var got = image[x, y];
            if (Math.Abs(got.R - r) > 12 || Math.Abs(got.G - g) > 12 || Math.Abs(got.B - b) > 12)
            {
                faults.Add($"{name} at ({x}, {y}): expected ({r}, {g}, {b}), got {got}");
            }
        }
        return faults;
    }

    // Where the game's camera puts a world point, in PNG pixels from the top-left.
    private static (int X, int Y) Project(Vector3 world)
    {
        using var h = new SceneHarness();
        h.Host.GetModule<RenderModule>().UseDevice(new HeadlessRenderDevice(Width, Height));
        RenderCheckScene.Build(h.Scene);
        var p = Camera.Main!.WorldToScreenPoint(world);
        return ((int)p.X, Height - 1 - (int)p.Y);
    }
}

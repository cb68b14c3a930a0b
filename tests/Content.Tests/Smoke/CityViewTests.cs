using System.Globalization;
using Skyline.Content.City;
using Skyline.Content.Scenes;

namespace Skyline.Content.Tests.Smoke;

/// <summary>Looks at the city where it used to show the void: down a metro stairwell, and out from its edge (at the longest far clip).</summary>
public sealed class CityViewTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("skyline-view-");

    public void Dispose() => folder.Delete(recursive: true);

    [DisplayFact]
    public void The_far_wall_of_a_metro_stairwell_is_closed()
    {
        var landing = CityLayout.Generate(GameScene.CitySeed).MetroEntrances[0].Bottom;

        var image = Shot(landing.X, landing.Y + 1.6f, landing.Z - 2f, yaw: 0f, pitch: 0f);

        // The wall is grey stone; the fogged sky behind an open end is clearly bluer than it is red. The sample sits
        // beside the HUD's crosshair.
        var wall = image[(image.Width / 2) + 25, image.Height * 5 / 8];
        Assert.True(wall.B - wall.R < 15, $"far wall {wall}");
    }

    [DisplayFact]
    public void Land_and_sea_reach_the_horizon_beyond_the_city()
    {
        var north = Shot(0f, 30f, CityPlan.HalfExtent - 30f, yaw: 0f, pitch: 8f);
        var south = Shot(0f, 20f, CityPlan.QuayEdgeZ + 7f, yaw: 180f, pitch: 5f);

        var field = north[north.Width / 2, north.Height * 3 / 4];
        var sea = south[south.Width / 2, south.Height * 3 / 4];
        Assert.True(field.G - field.R > 20, $"beyond the north edge {field}");
        Assert.True(sea.B - sea.R > 40, $"beyond the harbour {sea}");
    }

    private PngImage Shot(float x, float y, float z, float yaw, float pitch)
    {
        var view = string.Join(",", new[] { x, y, z, yaw, pitch }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        // The city loads over about fifteen frames behind the loading screen.
        return GameProcess.Screenshot(folder, "--scene", "Game", "--quality", "Ultra", "--frames", "30", "--windowed", "640x360", "--view", view);
    }
}

/*
 * Checks how the sector grid numbers positions and which sectors it switches on and off as the
 * viewer moves. Each test starts with a tagged camera standing in sector 55; those that need a
 * change move it directly or through a Mover and then step the harness. Listeners collect the
 * arrays they are handed, so a test can count the changes as well as read them. They are added
 * before the step that causes the change, since a later one would miss it.
 */
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Runtime;

public sealed class SectorManagerTests : HarnessFixture
{
    private readonly SceneObject camera;

    public SectorManagerTests()
    {
        // A quarter second is exact in binary, so tick counts and summed times carry no rounding
        // error.
        Time.fixedDeltaTime = 0.25f;
        camera = harness.Create("Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(50, 0, 50);
    }

    /// <summary>
    /// The grid runs from -500 to 500 on both axes in cells of 100, and a number is row (z) times
    /// 10 plus column (x): (50, 50) lies in column 5, row 5, hence 55. Exactly 500 gives -1 without
    /// a log, while 501, NaN and infinity also log the error.
    /// </summary>
    [Theory]
    [InlineData(-500f, -500f, 0, false)]
    [InlineData(499.9f, 499.9f, 99, false)]
    [InlineData(50f, 50f, 55, false)]
    [InlineData(500f, 0f, -1, false)]
    [InlineData(501f, 0f, -1, true)]
    [InlineData(0f, -600f, -1, true)]
    [InlineData(float.NaN, 0f, -1, true)]
    [InlineData(0f, float.NaN, -1, true)]
    [InlineData(float.PositiveInfinity, 0f, -1, true)]
    public void Positions_map_to_sectors_of_the_grid(float x, float z, int sector, bool logged)
    {
        var sectors = harness.Create<SectorManager>();
        Assert.Equal(sector, sectors.GetSector(new Vector3(x, 7f, z)));
        Assert.Equal(logged, harness.Logged(LogLevel.Error, "Out of sector net"));
    }

    /// <summary>
    /// Neighbours come column by column, and by row within a column, with the sector itself last.
    /// For 5 that is column 4 (4, 14), column 5 (15), column 6 (6, 16), then 5. A number outside 0
    /// to 99 gives an empty array.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10, 1, 11, 0 })]
    [InlineData(5, new[] { 4, 14, 15, 6, 16, 5 })]
    [InlineData(55, new[] { 44, 54, 64, 45, 65, 46, 56, 66, 55 })]
    [InlineData(99, new[] { 88, 98, 89, 99 })]
    [InlineData(100, new int[0])]
    [InlineData(-1, new int[0])]
    public void Neighbourhoods_list_existing_neighbours_then_the_sector(int sector, int[] expected)
    {
        Assert.Equal(expected, harness.Create<SectorManager>().GetAroundSectors(sector));
    }

    [Fact]
    public void Grid_geometry()
    {
        var sectors = harness.Create<SectorManager>();
        Assert.Equal(MathF.Sqrt(2f), sectors.DistanceInSectors(0, 11));
        Assert.Equal(new Vector3(-450, 0, -350), sectors.GetSectorCenter(10));
        Assert.Equal(new Vector3(-500, 0, -500), sectors.StartPoint);
        Assert.Equal(100f, sectors.SectorCount);
        Assert.Equal(-1, sectors.SectorByCoords(10, 0));
        // The viewer's sector 55 closes its own neighbourhood and is then listed once more, so
        // callers must accept a duplicate.
        Assert.Equal([44, 54, 64, 45, 65, 46, 56, 66, 55, 55], sectors.GetAllActiveSectors());
        var reused = new List<int> { 7 };
        sectors.GetAllActiveSectorsNonAlloc(reused);
        // The 7 already in the list stays and ten entries are appended; the method does not clear
        // what it is given.
        Assert.Equal(11, reused.Count);
        // (-40, -40) is column 4, row 4, so sector 44, a corner of the active block; (400, 400) is
        // sector 99, far outside it.
        Assert.True(sectors.IsInActiveSector(new Vector3(-40, 0, -40)));
        Assert.False(sectors.IsInActiveSector(new Vector3(400, 0, 400)));
    }

    [Fact]
    public void Entering_a_sector_at_speed_activates_the_block_ahead()
    {
        var sectors = harness.Create<SectorManager>();
        var activated = new List<int[]>();
        var deactivated = new List<int[]>();
        sectors.AddOnActivateListener(activated.Add);
        sectors.AddOnDeactivateListener(deactivated.Add);
        camera.AddComponent<Mover>().Velocity = new Vector3(20, 0, 0);

        // At 20 units a second the camera goes from x = 50 to about 110, past the border at 100
        // and into sector 56.
        harness.StepSeconds(3f, 0.25f);

        Assert.Equal(56, sectors.ViewerSector);
        Assert.True(sectors.IsExtraSectors);
        Assert.Equal(200f, sectors.DynamicSectorSize);
        var change = Assert.Single(activated);
        // Columns 7 and 8 of rows 4 to 6 are new: 7 belongs to the block around 56, and 8 is the
        // extra column ahead.
        Assert.Equal([47, 48, 57, 58, 67, 68], change.Order());
        Assert.Equal([44, 54, 64], Assert.Single(deactivated));
        Assert.Equal([45, 55, 65, 46, 66, 47, 57, 67, 56, 48, 58, 68, 56], sectors.GetAllActiveSectors());
        Assert.Equal(0.4f, sectors.CurrentUpdatePeriod, 3);
    }

    /// <summary>
    /// Together with the 0.4 at speed 20 in the test above, these periods fit 10 / (5 + speed):
    /// 10/5 = 2, 10/10 = 1, 10/20 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(5f, 1f)]
    [InlineData(15f, 0.5f)]
    public void The_update_comes_sooner_the_faster_the_centre_moves(float speed, float period)
    {
        var sectors = harness.Create<SectorManager>();
        camera.AddComponent<Mover>().Velocity = new Vector3(0, 0, speed);

        harness.StepSeconds(2.5f, 0.25f);

        Assert.Equal(period, sectors.CurrentUpdatePeriod, 3);
    }

    [Fact]
    public void Leaving_the_grid_deactivates_everything_and_logs_once()
    {
        var sectors = harness.Create<SectorManager>();
        var deactivated = new List<int[]>();
        sectors.AddOnDeactivateListener(deactivated.Add);
        camera.Transform.Position = new Vector3(2000, 0, 0);

        harness.StepPhysics(1);
        for (var i = 0; i < 50; i++)
        {
            sectors.GetSector(new Vector3(3000, 0, 0));
        }

        Assert.Equal(-1, sectors.ViewerSector);
        Assert.Equal(9, Assert.Single(deactivated).Length);
        // Viewer and point are both off the grid here, and the point counts as active although no
        // sector is.
        Assert.True(sectors.IsInActiveSector(new Vector3(-900, 0, 0)));
        Assert.Single(harness.Logs, l => l.Message == "Out of sector net");
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_every_listener_hears_a_change_once()
    {
        var sectors = harness.Create<SectorManager>();
        var heard = new List<int[]>();
        sectors.AddOnActivateListener(_ => throw new InvalidOperationException("listener broke"));
        sectors.AddOnActivateListener(heard.Add);
        camera.Transform.Position = new Vector3(150, 0, 50);

        harness.StepPhysics(50);

        Assert.Equal([47, 48, 57, 58, 67, 68], Assert.Single(heard).Order());
        Assert.Equal(56, sectors.ViewerSector);
        Assert.Single(harness.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("listener broke"));
    }

    [Fact]
    public void Debug_keeps_the_last_change_sets_and_draws()
    {
        var holder = harness.Create("Sectors");
        // The object stays inactive until IsDebug is set, so the flag is in place when the manager
        // first becomes active.
        holder.SetActive(false);
        var sectors = holder.AddComponent<SectorManager>();
        sectors.IsDebug = true;
        holder.SetActive(true);
        camera.Transform.Position = new Vector3(150, 0, 50);

        harness.StepPhysics(1);

        Assert.Equal([47, 48, 57, 58, 67, 68], sectors.DebugActiveSectors.Order());
        Assert.Equal([44, 54, 64], sectors.DebugDeactiveSectors);
    }

    [Fact]
    public void Only_the_first_manager_registers()
    {
        // This has to come before the first Create, because reading Instance throws only while no
        // manager is registered.
        Assert.Equal("SectorManager is not initialized", Assert.Throws<InvalidOperationException>(() => SectorManager.Instance).Message);
        var first = harness.Create<SectorManager>();
        harness.Create<SectorManager>();
        Assert.Same(first, SectorManager.Instance);
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity { get; set; }

        protected override void FixedUpdate() => Transform.Position += Velocity * Time.deltaTime;
    }
}

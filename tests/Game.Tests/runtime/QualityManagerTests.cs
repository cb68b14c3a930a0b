/*
 * Tests how quality presets turn into an engine level, a view distance, fog, traffic limits and
 * stored profile values. QualityManager is used in two ways: its static methods change and store
 * settings without an instance, while StartManager creates one that applies what the profile
 * holds. The constructor sets up the quality levels, a main camera and a list that records each
 * pedestrian limit handed on. Profile values and SessionPreset have to be set before StartManager,
 * because they are applied at start.
 */
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Runtime;

public sealed class QualityManagerTests : HarnessFixture
{
    private readonly Camera camera;
    private readonly List<int> pedestrians = [];

    public QualityManagerTests()
    {
        QualitySettings.SetLevels([.. Enumerable.Range(0, 10).Select(i => new QualityLevel("Level" + i))]);
        camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // Farther than the longest preset, 650, so any preset that is applied visibly changes it.
        camera.FarClipPlane = 1000f;
        QualityManager.PedestrianLimit = pedestrians.Add;
    }

    /// <summary>
    /// The hook and the session preset are static and would carry over into the next test, so they
    /// are cleared before the harness goes.
    /// </summary>
    public override void Dispose()
    {
        QualityManager.PedestrianLimit = null;
        QualityManager.SessionPreset = null;
        base.Dispose();
    }

    private static int Stored(string key) => BaseProfile.GetValue<int>(key);

    private void StartManager()
    {
        harness.Create<QualityManager>();
        // Steps frames so that the new manager's start-up work is done before the caller checks
        // anything.
        harness.StepFrames();
    }

    [Fact]
    public void A_first_start_is_Low_at_50_m_without_fog_and_stores_the_low_traffic()
    {
        // Switched on first, so that finding it off proves that the Low preset turned it off.
        RenderSettings.Fog = true;
        StartManager();

        Assert.Equal(6, QualitySettings.GetQualityLevel());
        Assert.Equal(50f, camera.FarClipPlane);
        Assert.False(RenderSettings.Fog);
        Assert.Equal(6, Stored("QualityLevel"));
        Assert.Equal(50, Stored("FarClipPlane"));
        Assert.Equal(3, Stored("MaxCountPedestrians"));
        Assert.Equal(3, Stored("MaxCountVehicles"));
        Assert.Equal([3], pedestrians);
    }

    [Fact]
    public void High_sets_level_far_clip_fog_and_the_stored_traffic_and_tells_once()
    {
        StartManager();
        QualityManager.CountPedestrians = 7;
        var told = 0;
        // Kept in a variable so that the very same delegate can be removed in the finally block;
        // the event is static and would otherwise hold on to it.
        QualityManager.UpdateQuality listener = () => told++;
        QualityManager.updateQuality += listener;
        try
        {
            QualityManager.ChangeQuality(QualityLvls.High, true);
        }
        finally
        {
            QualityManager.updateQuality -= listener;
        }

        Assert.Equal(8, QualitySettings.GetQualityLevel());
        Assert.Equal(450f, camera.FarClipPlane);
        Assert.True(RenderSettings.Fog);
        // The fog starts at a quarter of the view distance in whole metres: 450 / 4 = 112.5, cut
        // to 112.
        Assert.Equal(112f, RenderSettings.FogStartDistance);
        Assert.Equal(450f, RenderSettings.FogEndDistance);
        Assert.Equal(8, Stored("QualityLevel"));
        Assert.Equal(450, Stored("FarClipPlane"));
        // Only the last entry matters, because starting the manager has already handed on a limit.
        Assert.Equal(7, pedestrians[^1]);
        Assert.Equal(1, told);
        Assert.Equal(QualityLvls.High, QualityManager.QualityLvl);
    }

    [Theory]
    [InlineData(5, 6, 50)]
    [InlineData(7, 7, 250)]
    [InlineData(9, 9, 650)]
    [InlineData(12, 6, 50)]
    public void Integer_levels_map_to_their_preset(int asked, int level, int farClip)
    {
        QualityManager.ChangeQuality(asked, false);
        Assert.Equal(level, Stored("QualityLevel"));
        Assert.Equal(farClip, Stored("FarClipPlane"));
    }

    [Fact]
    public void Traffic_limits_are_stored_clamped_and_handed_on_as_asked()
    {
        QualityManager.SetCountPedestrians(20);
        Assert.Equal(10, Stored("MaxCountPedestrians"));
        // The clamp to 10 applies to the stored value, while the hook receives the 20 that was
        // asked for.
        Assert.Equal([20], pedestrians);
        QualityManager.ChangeQuality(QualityLvls.Low, false);
        // Low has cut the stored limit from 10 to 3, and going up to Ultra does not raise it
        // again.
        QualityManager.ChangeQuality(QualityLvls.Ultra, false);
        Assert.Equal(3, QualityManager.CountPedestrians);
    }

    [Fact]
    public void A_stored_level_that_is_no_preset_starts_as_Low_and_keeps_its_view_distance()
    {
        BaseProfile.StoreValue(3, "QualityLevel");
        // The two stored values are judged separately: 3 is no preset and is replaced by 6, while
        // 600 lies between 50 and 650 and is kept instead of Low's 50.
        BaseProfile.StoreValue(600, "FarClipPlane");
        StartManager();
        Assert.Equal(6, QualitySettings.GetQualityLevel());
        Assert.Equal(600f, camera.FarClipPlane);
        Assert.Equal(6, Stored("QualityLevel"));
        Assert.True(harness.Logged(LogLevel.Warning, "v1_3_QualityLevel is not a quality preset"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-450)]
    [InlineData(12)]
    public void A_stored_view_distance_shorter_than_any_preset_is_raised_to_the_shortest_with_a_warning(int stored)
    {
        // Stores a valid level first, so that the view distance is the only value to be corrected.
        QualityManager.ChangeQuality(QualityLvls.High, false);
        BaseProfile.StoreValue(stored, "FarClipPlane");
        StartManager();
        Assert.Equal(50f, camera.FarClipPlane);
        Assert.Equal(50, Stored("FarClipPlane"));
        Assert.Equal(50f, RenderSettings.FogEndDistance);
        Assert.True(harness.Logged(LogLevel.Warning, "v1_3_FarClipPlane is not a number from 50 to 650"));
    }

    [Fact]
    public void A_session_preset_applies_after_the_stored_one_and_is_not_stored()
    {
        QualityManager.ChangeQuality(QualityLvls.Mid, false);
        QualityManager.SessionPreset = QualityLvls.Ultra;
        StartManager();
        Assert.Equal(9, QualitySettings.GetQualityLevel());
        Assert.Equal(650f, camera.FarClipPlane);
        // The run uses Ultra, but the profile still holds Mid's 7 and 250, which the next start
        // without a session preset would use.
        Assert.Equal(7, Stored("QualityLevel"));
        Assert.Equal(250, Stored("FarClipPlane"));
    }

    [Theory]
    [InlineData(QualityLvls.Low, 3)]
    [InlineData(QualityLvls.Mid, 5)]
    [InlineData(QualityLvls.High, 5)]
    [InlineData(QualityLvls.Ultra, 5)]
    public void A_session_preset_on_a_fresh_profile_runs_with_its_own_traffic_limits_and_stores_none(QualityLvls preset, int limit)
    {
        var vehicles = new List<int>();
        QualityManager.VehicleLimit = vehicles.Add;
        QualityManager.SessionPreset = preset;
        try
        {
            StartManager();
        }
        finally
        {
            // Dispose does not clear this hook, so the test that sets it has to.
            QualityManager.VehicleLimit = null;
        }

        // Each hook is called exactly once, with the session's limit and no earlier value from the
        // profile.
        Assert.Equal([limit], pedestrians);
        Assert.Equal([limit], vehicles);
        // Reading a value stores its default; the run's own must never be written over it.
        Assert.Equal(QualityManager.LowQualityLevelIndex, QualityManager.QualityLevel);
        Assert.Equal(QualityManager.LowQualityClipPlane, QualityManager.FarClipPlane);
        // In the Low row the run itself used 3, so reading the default of 5 here shows that the
        // session's limit did not reach the profile.
        Assert.Equal(5, QualityManager.CountPedestrians);
        Assert.Equal(5, QualityManager.CountVehicles);
    }
}

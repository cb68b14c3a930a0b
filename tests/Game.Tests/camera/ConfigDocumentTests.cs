/*
 * Checks how configuration sets are written to a JSON document and loaded from one. A config
 * component picks up its document when the harness creates it, so the tests put the file in place
 * first and create the component afterwards. Built-in values stand wherever the document is silent
 * or unusable, and a packaged document in the assets folder is read when the user has none.
 * Rejected entries are detected through the warnings the harness has logged.
 */
using Game.CameraSystem;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.CameraSystem;

public sealed class ConfigDocumentTests : HarnessFixture
{
    private string UserFile<T>() where T : Config, new()
    {
        // The path is known only to an instance, so a probe is created, asked and destroyed at
        // once, which leaves no second component of the type in the scene.
        var probe = harness.Create<T>();
        var path = probe.DefaultConfigPath;
        EngineObject.DestroyImmediate(probe.SceneObject);
        return path;
    }

    // The user's document of T's sets, as a player would have left it.
    private void WriteUserFile<T>(string text) where T : Config, new()
    {
        var path = UserFile<T>();
        // The folder has to exist before WriteAllText, which does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Written_sets_read_back_with_every_kind_and_the_transitions()
    {
        var path = UserFile<CollisionConfig>();
        var written = harness.Create<CollisionConfig>();
        written.SetFloat("Transformer", "MinDistance", 1.25f);
        // Written by index and read back below by name: index 2 of the options is "Volumetric".
        written.SetSelection("Transformer", "CollisionAlgorithm", 2);
        written.SetString("Transformer", "IgnoreCollisionTag", "Robot");
        written.SetVector2("Default", "ConeRadius", new Vector2(0.3f, 0.7f));
        written.Transitions["Transformer"] = 1.5f;
        written.Serialize(path);
        var text = File.ReadAllText(path);
        // "Transformer" is also a key inside the transitions, so its first occurrence precedes
        // "Transitions" only if the sets are written ahead of them.
        Assert.True(text.IndexOf("\"Transformer\"", StringComparison.Ordinal) < text.IndexOf("\"Transitions\"", StringComparison.Ordinal));

        var read = harness.Create<CollisionConfig>();
        Assert.Equal(1.25f, read.GetFloat("Transformer", "MinDistance"));
        // The test wrote only the value, so the maximum of 10 shows that the bounds of a range
        // survive the round trip too.
        Assert.Equal(10f, read.GetFloatMax("Transformer", "MinDistance"));
        Assert.Equal("Volumetric", read.GetSelection("Transformer", "CollisionAlgorithm"));
        Assert.Equal("Robot", read.GetString("Transformer", "IgnoreCollisionTag"));
        Assert.Equal(new Vector2(0.3f, 0.7f), read.GetVector2("ConeRadius"));
        Assert.Equal(1.5f, read.Transitions["Transformer"]);
        // The keys are compared as a sequence, so their order has to survive as well as their
        // names.
        Assert.Equal(written.Params["Default"].Keys, read.Params["Default"].Keys);
    }

    [Fact]
    public void A_single_set_document_omits_the_transitions()
    {
        var path = UserFile<DeadConfig>();
        harness.Create<DeadConfig>().Serialize(path);
        Assert.DoesNotContain("Transitions", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_replace_add_and_extend_sets_while_bad_entries_are_skipped_with_a_warning()
    {
        // Distance replaces a value, Extra adds one, FOV changes its kind from Range to Vector2
        // and Custom adds a set. The last four entries of Default are bad in different ways: no
        // array, an unknown kind, too few numbers, and a numeral where the name of the kind
        // belongs.
        WriteUserFile<ThirdPersonConfig>("""
            {"Default": {"Distance": ["Range", 3, 0, 10], "Extra": ["Bool", true], "FOV": ["Vector2", 1, 2],
                         "Broken": 5, "Unknown": ["Colour", 1], "Short": ["Range", 1], "Numeric": ["1", 1]},
             "Custom": {"FOV": ["Range", 70, 20, 100]},
             "Transitions": {"Aim": 1.5, "Custom": 0.5}}
            """);
        var config = harness.Create<ThirdPersonConfig>();
        Assert.Equal(3f, config.GetFloat("Distance"));
        Assert.True(config.GetBool("Extra"));
        // New entries go after the built-in ones, so Extra is last; the same holds for the set
        // Custom below.
        Assert.Equal("Extra", config.Params["Default"].GetAt(config.Params["Default"].Count - 1).Key);
        Assert.Equal(Config.ConfigValue.Vector2, config.Params["Default"]["FOV"].Type);
        Assert.Equal(70f, config.GetFloat("Custom", "FOV"));
        Assert.Equal("Custom", config.Params.GetAt(config.Params.Count - 1).Key);
        Assert.Equal(1.5f, config.Transitions["Aim"]);
        // Crouch is missing from the document's transitions and keeps its built-in time.
        Assert.Equal(0.25f, config.Transitions["Crouch"]);
        foreach (var entry in new[] { "Default/Broken", "Default/Unknown", "Default/Short", "Default/Numeric" })
        {
            // The entry doubles as the failure message, which tells which of the four went without
            // a warning.
            Assert.True(harness.Logged(LogLevel.Warning, entry), entry);
        }
    }

    /// <summary>
    /// The cases are text that does not parse, a root that is an array, an empty map, and a set
    /// that is a number. Each has to leave all four built-in sets in place.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("{}")]
    [InlineData("{\"Default\": 4}")]
    public void A_document_that_is_no_map_of_sets_leaves_the_defaults(string text)
    {
        WriteUserFile<CarConfig>(text);
        var config = harness.Create<CarConfig>();
        Assert.Equal(2f, config.GetFloat("Distance"));
        Assert.Equal(4, config.Params.Count);
    }

    /// <summary>
    /// 1e300 is valid JSON but overflows a float to infinity, so the check has to be made on the
    /// converted number and not just on the text.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    [InlineData("1e300")]
    public void A_number_that_is_not_finite_keeps_the_built_in_value_with_a_warning(string number)
    {
        // With three dollar signs only triple braces interpolate, so the single and double braces
        // stay literal JSON.
        WriteUserFile<CarConfig>($$$"""
            {"Default": {"Distance": ["Range", {{{number}}}, 0, 10], "TargetOffset": ["Vector3", 0, {{{number}}}, 0], "FOV": ["Range", 70, 20, 100]},
             "Transitions": {"Default": {{{number}}}}}
            """);
        var config = harness.Create<CarConfig>();
        Assert.Equal(2f, config.GetFloat("Distance"));
        Assert.True(float.IsFinite(config.GetVector3("TargetOffset").Y));
        // A valid neighbour is still loaded, so one bad number costs its own entry and not the
        // whole document.
        Assert.Equal(70f, config.GetFloat("FOV"));
        Assert.Equal(0.25f, config.Transitions["Default"]);
        Assert.True(harness.Logged(LogLevel.Warning, "Default/Distance"));
        Assert.True(harness.Logged(LogLevel.Warning, "Default/TargetOffset"));
        Assert.True(harness.Logged(LogLevel.Warning, "transition 'Default'"));
    }

    [Fact]
    public void The_packaged_document_serves_when_the_user_has_none()
    {
        var assets = Path.Combine(harness.DataFolder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Config"));
        File.WriteAllText(Path.Combine(assets, "Config", "FlyConfig.json"), """{"Default": {"Distance": ["Range", 6, 0, 10]}}""");
        // The assets folder is handed over at construction, so this test needs a second harness
        // besides the fixture's own.
        using var packaged = new SceneHarness(assetsFolder: assets);
        Assert.Equal(6f, packaged.Create<FlyConfig>().GetFloat("Distance"));
    }
}

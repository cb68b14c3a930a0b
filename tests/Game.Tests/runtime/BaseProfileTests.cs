/*
 * Pins down how BaseProfile stores, reads, repairs and clears values, down to the exact JSON text.
 * Values go in through BaseProfile or, for damaged input, as raw text through StoredSettings under
 * the same key with its "v1_3_" prefix. Reads with a default may write that default back, while
 * strict reads throw. Tests about the disk save or shut down first and then open a second
 * SettingsStore on the same file, so that memory cannot hide a missing write.
 */
using Game.GlobalComponent;
using Game.Shop;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Skyline.Game.Tests.Runtime;

public sealed class BaseProfileTests : HarnessFixture
{
    /// <summary>
    /// Returns the raw stored text without going through BaseProfile, so a check sees what was
    /// written and cannot trigger a repair itself.
    /// </summary>
    private static string Stored(string name) => StoredSettings.GetString("v1_3_" + name);

    [Fact]
    public void Read_with_default_creates_the_key_and_survives_a_restart()
    {
        // The read itself creates the entry: the key is absent, so 7 is returned and also stored.
        Assert.Equal(7, BaseProfile.ResolveValue("Fresh", 7));
        Assert.Equal("{\"$content\":7,\"$type\":\"System.Int32\"}", Stored("Fresh"));
        Assert.True(BaseProfile.HasKey("Fresh"));

        Assert.True(StoredSettings.Save());
        var reopened = new SettingsStore(Path.Combine(harness.DataFolder, "settings.json"), new Clock());
        Assert.Equal("{\"$content\":7,\"$type\":\"System.Int32\"}", reopened.GetString("v1_3_Fresh"));
    }

    /// <summary>
    /// Fifty stores go to five keys in turn, so the last value for Counter4 is 49 and for Counter0
    /// is 45. Nothing saves explicitly; disposing the host must write what is still pending.
    /// </summary>
    [Fact]
    public void Every_store_reaches_the_disk_by_the_next_save_or_shutdown()
    {
        for (var i = 0; i < 50; i++)
        {
            BaseProfile.StoreValue(i, "Counter" + (i % 5));
        }
        harness.Host.Dispose();

        var reopened = new SettingsStore(Path.Combine(harness.DataFolder, "settings.json"), new Clock());
        Assert.Equal("{\"$content\":49,\"$type\":\"System.Int32\"}", reopened.GetString("v1_3_Counter4"));
        Assert.Equal("{\"$content\":45,\"$type\":\"System.Int32\"}", reopened.GetString("v1_3_Counter0"));
    }

    /// <summary>
    /// In every case the default 4 is returned and replaces the text. Only text that cannot be
    /// parsed, or that names a type the reader does not accept, brings the "could not be read"
    /// warning. A readable string that is no number, and a stored null, are replaced without that
    /// message.
    /// </summary>
    [Theory]
    [InlineData("{\"$content\":\"abc\",\"$type\":\"System.String\"}", false)]
    [InlineData("{\"$content\":3,\"$typ", true)]
    [InlineData("null", false)]
    [InlineData("{\"$content\":1,\"$type\":\"System.Diagnostics.Process\"}", true)]
    public void Read_with_default_repairs_a_value_it_cannot_use(string text, bool unreadable)
    {
        StoredSettings.SetString("v1_3_Broken", text);
        Assert.Equal(4, BaseProfile.ResolveValue("Broken", 4));
        Assert.Equal("{\"$content\":4,\"$type\":\"System.Int32\"}", Stored("Broken"));
        Assert.Equal(unreadable, harness.Logged(LogLevel.Warning, "v1_3_Broken could not be read"));
    }

    /// <summary>
    /// Text that held something is copied to a ".damaged-" key before the default replaces it. That
    /// includes readable values that do not fit an int, such as 99999999999, which is above the int
    /// maximum of 2147483647. A stored null has nothing to keep, so it leaves no copy and no
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("{\"$content\":3,\"$typ", true)]
    [InlineData("{\"$content\":\"abc\",\"$type\":\"System.String\"}", true)]
    [InlineData("{\"$content\":1,\"$type\":\"System.Diagnostics.Process\"}", true)]
    [InlineData("{\"$content\":[1],\"$type\":\"System.Int32\"}", true)]
    [InlineData("{\"$content\":99999999999,\"$type\":\"System.Int64\"}", true)]
    [InlineData("[1]", true)]
    [InlineData("{\"isDone\":false,\"achiveCounter\":3,\"achiveTarget\":10,\"$type\":\"Achievement+SaveLoadAchievmentStruct\"}", true)]
    [InlineData("null", false)]
    public void A_stored_text_replaced_by_the_default_is_kept_aside_and_logged_every_time(string text, bool damaged)
    {
        // The same damage is stored twice, so the second repair must add its own copy and warning
        // instead of overwriting or skipping.
        for (var time = 1; time <= 2; time++)
        {
            StoredSettings.SetString("v1_3_Coins", text);
            Assert.Equal(4, BaseProfile.ResolveValue("Coins", 4));
            Assert.Equal("{\"$content\":4,\"$type\":\"System.Int32\"}", Stored("Coins"));
        }

        var copies = StoredSettings.Keys.Where(k => k.StartsWith("v1_3_Coins.damaged-", StringComparison.Ordinal)).ToList();
        Assert.Equal(damaged ? 2 : 0, copies.Count);
        Assert.All(copies, copy => Assert.Equal(text, StoredSettings.GetString(copy)));
        Assert.Equal(damaged ? 2 : 0, harness.Logs.Count(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("v1_3_Coins", StringComparison.Ordinal)));
    }

    [Fact]
    public void Plain_values_convert_between_kinds()
    {
        BaseProfile.StoreValue(2.6, "Number");
        // The conversion rounds: 2.6 becomes 3, where a plain cast would give 2.
        Assert.Equal(3, BaseProfile.ResolveValue("Number", 0));
        BaseProfile.StoreValue("12", "Text");
        Assert.Equal(12L, BaseProfile.GetValue<long>("Text"));
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<int?>("Absent"));
        BaseProfile.SoundVolume = 0.5f;
        // The float is stored under the double type tag, so the text must not depend on the
        // property being a float.
        Assert.Equal("{\"$content\":0.5,\"$type\":\"System.Double\"}", Stored("SoundVolume"));
        Assert.Equal(0.5f, BaseProfile.SoundVolume);
    }

    /// <summary>
    /// A null argument means that nothing is stored, so an absent key, a stored null and broken
    /// text must all end in the same exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("{broken")]
    public void Strict_read_throws_when_nothing_readable_is_stored(string? text)
    {
        if (text is not null)
        {
            StoredSettings.SetString("v1_3_Strict", text);
        }
        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<long>("Strict"));
    }

    /// <summary>
    /// This read never repairs: the broken text stays as it was and the error is logged. A class
    /// can come back as null, but an int has no such value, so the same text makes the int read
    /// throw.
    /// </summary>
    [Fact]
    public void Read_without_default_logs_an_unreadable_text_and_stores_nothing()
    {
        StoredSettings.SetString("v1_3_Odd", "{oops");
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<Loadout>("Odd"));
        Assert.True(harness.Logged(LogLevel.Error, "BaseProfile: Error loading value with key = v1_3_Odd"));
        Assert.Equal("{oops", Stored("Odd"));
        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.ResolveValueWitoutDefault<int>("Odd"));
    }

    /// <summary>
    /// A valid record of another type is not treated as damage. The caller gets its own fallback
    /// object back, and the stored loadout stays untouched, since overwriting it would lose good
    /// data.
    /// </summary>
    [Fact]
    public void A_record_read_as_another_type_gives_the_default_and_changes_nothing()
    {
        BaseProfile.StoreValue(new Loadout(), "Record");
        var before = Stored("Record");
        var fallback = new Dictionary<string, bool>();

        Assert.Same(fallback, BaseProfile.ResolveValue("Record", fallback));
        Assert.Null(BaseProfile.ResolveValueWitoutDefault<Dictionary<string, bool>>("Record"));
        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<Dictionary<string, bool>>("Record"));
        Assert.Equal(before, Stored("Record"));
    }

    /// <summary>
    /// These texts can be read but hold no single number. The read without a default gives 0 and
    /// the strict read throws, both leaving the text in place. The SoundVolume property then reads
    /// with its own default of 1 and stores it.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("{\"$content\":[1],\"$type\":\"System.Collections.Generic.List`1[[System.Object, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]\"}")]
    [InlineData("{\"a\":1}")]
    [InlineData("{\"isDone\":false,\"achiveCounter\":3,\"achiveTarget\":10,\"$type\":\"Achievement+SaveLoadAchievmentStruct\"}")]
    public void A_plain_value_stored_as_another_shape_reads_as_the_default(string text)
    {
        StoredSettings.SetString("v1_3_SoundVolume", text);
        Assert.Equal(0f, BaseProfile.ResolveValueWitoutDefault<float>("SoundVolume"));
        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<double>("SoundVolume"));

        Assert.Equal(1f, BaseProfile.SoundVolume);
        Assert.Equal("{\"$content\":1.0,\"$type\":\"System.Double\"}", Stored("SoundVolume"));
    }

    [Fact]
    public void A_fresh_process_reads_containers_it_has_not_written_yet()
    {
        const string core = ", mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
        const string tag = "System.Collections.Generic.Dictionary`2[[System.String" + core + "],[System.Collections.Generic.List`1[[System.Numerics.Vector3, Skyline.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]" + core + "]]";
        // Guards the test's premise: the tag must be unknown at this point, otherwise the reads
        // below would not show that a type can be built from its tag alone.
        Assert.Null(SerialTypes.FindByTag(tag));
        StoredSettings.SetString("v1_3_Marks", "{\"home\":[{\"x\":1.0,\"y\":2.0,\"z\":3.0}],\"$type\":\"" + tag + "\"}");
        StoredSettings.SetString("v1_3_Flags", "{\"$content\":[true,false],\"$type\":\"System.Collections.Generic.List`1[[System.Boolean" + core + "]]\"}");
        // This text has no type tag, so the requested dictionary type alone decides how it is
        // read.
        StoredSettings.SetString("v1_3_Doc", "{\"name\":\"cam\",\"fov\":60.0}");

        var marks = BaseProfile.ResolveValue("Marks", new Dictionary<string, List<Vector3>>());

        Assert.Equal([new Vector3(1, 2, 3)], marks["home"]);
        Assert.Equal([true, false], BaseProfile.GetValue<List<bool>>("Flags"));
        Assert.Equal("cam", BaseProfile.ResolveValueWitoutDefault<Dictionary<string, object>>("Doc")["name"]);
    }

    [Fact]
    public void A_failed_background_write_is_said_by_the_next_store_which_keeps_its_value_for_the_next_save()
    {
        var failures = new List<string>();
        StoredSettings.SaveFailed += failures.Add;
        harness.Host.Settings.WriteFault = () => new IOException("Read-only file system", 30);

        BaseProfile.StoreValue(1, "Coins");
        // The write runs in the background, so the test waits for its failure to be recorded
        // before storing again.
        Assert.True(SpinWait.SpinUntil(() => StoredSettings.SaveProblem is not null, TimeSpan.FromSeconds(30)));
        BaseProfile.StoreValue(2, "Coins");

        Assert.Contains("settings.json", Assert.Single(failures));
        Assert.Equal("the data folder is read-only", StoredSettings.SaveFailureReason);
        // A read with a default still answers while nothing can be saved.
        Assert.Equal(5, BaseProfile.ResolveValue("Fresh", 5));
        // Counted only now, because the read of "Fresh" also stores its default and may report a
        // failure of its own.
        var before = failures.Count;
        Assert.False(StoredSettings.Save());
        Assert.Equal(before + 1, failures.Count);
        // The failed saves must not lose the newer value: memory still holds 2, and the save after
        // the fault is lifted brings it to disk.
        Assert.Equal(2, BaseProfile.ResolveValue("Coins", 0));

        harness.Host.Settings.WriteFault = null;
        Assert.True(StoredSettings.Save());
        var reopened = new SettingsStore(Path.Combine(harness.DataFolder, "settings.json"), new Clock());
        Assert.Equal(SelvanSerializier.JSONSerialize(2), reopened.GetString("v1_3_Coins"));
    }

    /// <summary>
    /// An array is stored as one key per element plus a "Length" key. A missing array reads as null
    /// and leaves a length of 0 behind, and an empty array also reads as null.
    /// </summary>
    [Fact]
    public void Arrays_follow_the_length_rules()
    {
        Assert.Null(BaseProfile.ResolveArray<int>("Cars"));
        Assert.Equal("{\"$content\":0,\"$type\":\"System.Int32\"}", Stored("CarsLength"));

        BaseProfile.StoreArray(Array.Empty<int>(), "Cars");
        Assert.Null(BaseProfile.ResolveArray<int>("Cars"));

        BaseProfile.StoreArray([1, 2, 3, 4, 5], "Cars");
        // The shorter array lowers the length to 3 but does not delete the old fourth and fifth
        // elements, which the reader then ignores.
        BaseProfile.StoreArray([7, 8, 9], "Cars");
        Assert.Equal([7, 8, 9], BaseProfile.ResolveArray<int>("Cars")!);
        Assert.True(BaseProfile.HasKey("Cars3"));
        Assert.True(BaseProfile.HasKey("Cars4"));

        BaseProfile.StoreLastElementOfArray("first", "Names");
        Assert.Equal(["first"], BaseProfile.ResolveArray<string>("Names")!);

        // Clearing goes by the current length of 3, so Cars0 is removed while the leftover Cars4
        // stays.
        BaseProfile.ClearArray<int>("Cars");
        Assert.False(BaseProfile.HasKey("Cars0"));
        Assert.True(BaseProfile.HasKey("Cars4"));
        Assert.Null(BaseProfile.ResolveArray<int>("Cars"));
    }

    /// <summary>
    /// The length is cut to just past the last stored element, not to the number of elements found.
    /// With Big1 deleted, Big2 still exists, so the result has three entries and the gap reads as
    /// 0. The int.MaxValue case shows that the stored length cannot be used for an allocation.
    /// </summary>
    [Theory]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue)]
    public void A_damaged_length_is_cut_back_to_the_elements_stored(int length)
    {
        BaseProfile.StoreArray([4, 5, 6], "Big");
        BaseProfile.StoreValue(length, "BigLength");
        StoredSettings.DeleteKey("v1_3_Big1");

        Assert.Equal([4, 0, 6], BaseProfile.ResolveArray<int>("Big")!);
        Assert.True(harness.Logged(LogLevel.Warning, "v1_3_BigLength says " + length));
    }

    /// <summary>
    /// A length that is only partly backed is kept: the missing first element becomes 0, the second
    /// stays 5, and an error names the missing key.
    /// </summary>
    [Fact]
    public void A_missing_element_behind_the_length_reads_as_the_default()
    {
        BaseProfile.StoreValue(2, "GapLength");
        BaseProfile.StoreValue(5, "Gap1");
        Assert.Equal([0, 5], BaseProfile.ResolveArray<int>("Gap")!);
        Assert.True(harness.Logged(LogLevel.Error, "v1_3_Gap0"));
    }

    /// <summary>
    /// Sets up progress of every shape the reset must remove, such as plain values, records and
    /// arrays, next to settings it must keep. VersionKey has no profile prefix and must survive
    /// too.
    /// </summary>
    [Fact]
    public void Reset_clears_progress_and_keeps_system_settings_and_plain_keys()
    {
        BaseProfile.StoreValue(2, "QualityLevel");
        BaseProfile.SoundVolume = 0.25f;
        StoredSettings.SetString("VersionKey", "3");
        BaseProfile.SkipTraining = true;
        BaseProfile.StoreValue(3, "Health");
        BaseProfile.StoreValue(true, "Fists");
        BaseProfile.StoreValue(new Dictionary<string, bool> { ["q"] = true }, "QwestStatus");
        BaseProfile.StoreArray(["intro"], "CompletedTrainingsArray");
        BaseProfile.StoreArray([11, 12], "BoughtItemsKeys");
        BaseProfile.StoreArray([13], "GemsBoughtItemsKeys");
        BaseProfile.StoreArray([4], "PlayerRelationsFactions");
        BaseProfile.StoreValue(new Loadout(), "Loadout");
        BaseProfile.StoreValue(500, "MoneyPlayerInfo");
        BaseProfile.StoreValue(9, "AllReceivedGemsPlayerInfo");

        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        foreach (var gone in new[] { "SkipTraining", "Health", "Fists", "QwestStatus", "CompletedTrainingsArray0", "BoughtItemsKeys0", "GemsBoughtItemsKeys0", "PlayerRelationsFactions0", "Loadout", "MoneyPlayerInfo" })
        {
            Assert.False(BaseProfile.HasKey(gone), gone);
        }
        Assert.Equal(2, BaseProfile.GetValue<int>("QualityLevel"));
        Assert.Equal(0.25f, BaseProfile.SoundVolume);
        Assert.Equal("3", StoredSettings.GetString("VersionKey"));
        // The spendable gems were never stored here; the reset sets them from the total ever
        // received, which is 9.
        Assert.Equal(9, BaseProfile.GetValue<int>("GemsPlayerInfo"));
        Assert.Equal(9, BaseProfile.GetValue<int>("AllReceivedGemsPlayerInfo"));

        Assert.True(StoredSettings.Save());
        var reopened = new SettingsStore(Path.Combine(harness.DataFolder, "settings.json"), new Clock());
        // Checks the file as well, since a deletion made only in memory would bring the loadout
        // back on the next start.
        Assert.False(reopened.HasKey("v1_3_Loadout"));
    }

    [Fact]
    public void Loadout_round_trips_through_the_store_profile()
    {
        PlayerStoreProfile.LoadLoadout();
        Assert.True(harness.Logged(LogLevel.Info, "Cant find saved loadout. Creating new one."));
        Assert.Equal(23, PlayerStoreProfile.CurrentLoadout.Skin.Count);
        PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(1)] = 42;
        PlayerStoreProfile.SaveLoadout();
        // Replaced by a fresh loadout so that the 42 checked below can only come from the store.
        PlayerStoreProfile.CurrentLoadout = new Loadout();
        PlayerStoreProfile.LoadLoadout();
        Assert.Equal(42, PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot1"]);
        Assert.Equal(1, Loadout.WeaponSlotFromKey("WeaponSlot1"));
        Assert.Equal(3, PlayerStoreProfile.CurrentLoadout.ActiveSuperpowers.Length);
        Assert.Equal(5, PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers.Length);
    }
}

/*
 * Checks the player's stored values: bounds, VIP bonus, change events, running totals, reset and
 * persistence. Tests write through ChangeInfoValue, SetInfoValue or the static properties of
 * PlayerInfoManager and compare with what it or BaseProfile then returns. The manager is created
 * once per test in the constructor and also serves as the static Instance. The last test goes
 * further and lets a separate process write a profile, kills it and reads the file from here.
 */
using System.Diagnostics;
using Game.Character;
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;

namespace Skyline.Game.Tests.Character;

public sealed class ProgressionTests : HarnessFixture
{
    private readonly PlayerInfoManager info;

    public ProgressionTests() => info = harness.Create<PlayerInfoManager>();

    /// <summary>
    /// Money is held between 0 and 2,147,000,000, level between 1 and 50, and the spent total goes
    /// no lower than -1,000,000. The first case adds up to 2,147,400,000, which still fits an Int32
    /// but exceeds the bound.
    /// </summary>
    [Theory]
    [InlineData(PlayerInfoType.Money, 2_146_000_000, 1_400_000, 2_147_000_000)]
    [InlineData(PlayerInfoType.Money, 2_146_000_000, 2_000_000_000, 2_147_000_000)] // the sum passes Int32 and still clamps at the bound
    [InlineData(PlayerInfoType.Money, 100, -500, 0)]
    [InlineData(PlayerInfoType.LvL, 1, -1, 1)]
    [InlineData(PlayerInfoType.LvL, 1, 59, 50)]
    [InlineData(PlayerInfoType.TotalSpentMoney, 0, -2_000_000, -1_000_000)]
    public void Changes_are_clamped_into_the_values_bounds(PlayerInfoType type, int start, int change, int expected)
    {
        info.SetInfoValue(type, start);
        info.ChangeInfoValue(type, change, false);
        Assert.Equal(expected, info.GetInfoValue(type));
    }

    /// <summary>
    /// Money gains 10 percent per VIP level and experience 20. For 999 at level 2 the bonus is
    /// 199.8, cut to 199, which gives 1198; 100 experience at level 3 gains 60.
    /// </summary>
    [Theory]
    [InlineData(PlayerInfoType.Money, 2, 999, 1198)]
    [InlineData(PlayerInfoType.Money, 3, 1000, 1300)]
    [InlineData(PlayerInfoType.Experience, 3, 100, 160)]
    public void The_VIP_bonus_is_a_truncated_percent_per_level(PlayerInfoType type, int vip, int amount, int expected)
    {
        PlayerInfoManager.VipLevel = vip;
        info.ChangeInfoValue(type, amount, true);
        Assert.Equal(expected, info.GetInfoValue(type));
    }

    [Fact]
    public void Every_change_is_stored_at_once_and_listeners_hear_the_new_value()
    {
        var heard = new List<int>();
        info.AddOnValueChangedEvent(PlayerInfoType.Money, heard.Add);
        // The property setter has to notify listeners just as ChangeInfoValue does, so 5000 is the
        // first value heard.
        PlayerInfoManager.Money = 5000;
        info.ChangeInfoValue(PlayerInfoType.Money, -3000, false);
        info.ChangeInfoValue(PlayerInfoType.Money, 999, false);

        // The fallback of -1 cannot be a valid amount of money, so a key that was never written
        // would fail the check.
        Assert.Equal(2999, BaseProfile.ResolveValue(PlayerInfoManager.StoredKey(PlayerInfoType.Money), -1));
        Assert.Equal([5000, 2000, 2999], heard);
    }

    [Fact]
    public void Stored_values_outside_the_bounds_are_clamped_on_load()
    {
        // Writes straight to the profile, past the manager's own clamping, so that only the reload
        // by InitInfoDictionary can correct the values.
        BaseProfile.StoreValue(9999, PlayerInfoManager.StoredKey(PlayerInfoType.LvL));
        BaseProfile.StoreValue(-20, PlayerInfoManager.StoredKey(PlayerInfoType.VipLvL));
        info.InitInfoDictionary();
        Assert.Equal(50, PlayerInfoManager.Level);
        Assert.Equal(0, PlayerInfoManager.VipLevel);
    }

    [Fact]
    public void Running_totals_count_spending_and_income_while_the_game_scene_is_loaded()
    {
        harness.Host.Scenes.Register(PlayerInfoManager.GameSceneName, _ => { });
        SceneManager.LoadScene(PlayerInfoManager.GameSceneName);
        // The load needs a frame to take effect, and the totals are expected only with the game
        // scene active.
        harness.StepFrames(1);

        PlayerInfoManager.Money = 1000;
        info.ChangeInfoValue(PlayerInfoType.Money, -500, false);
        PlayerInfoManager.Gems = 7;

        // Setting Money from 0 to 1000 counts as income of 1000. Spending is summed with its sign,
        // so the total goes down to -500 and the income total is not reduced.
        Assert.Equal(1000, PlayerInfoManager.TotalReceivedMoney);
        Assert.Equal(-500, PlayerInfoManager.TotalSpentMoney);
        Assert.Equal(7, PlayerInfoManager.AllRecievedGems);
        Assert.Same(info, PlayerInfoManager.Instance); // the manager survived the load
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        var second = harness.Create<PlayerInfoManager>();
        // The second manager is gone after a frame, and the static instance must still be the
        // first one.
        harness.StepFrames(1);
        Assert.False(second.IsAlive());
        Assert.Same(info, PlayerInfoManager.Instance);
    }

    [Fact]
    public void A_profile_reset_gives_back_every_gem_ever_received_and_keeps_the_totals()
    {
        PlayerInfoManager.AllRecievedGems = 120;
        PlayerInfoManager.Gems = 5;
        PlayerInfoManager.TotalSpentMoney = -40;

        PlayerInfoManager.ClearPlayerInfo();

        // Gems return to the received total of 120, not to the 5 left before the reset, while
        // level goes back to 1.
        Assert.Equal(120, PlayerInfoManager.Gems);
        Assert.Equal(-40, PlayerInfoManager.TotalSpentMoney);
        Assert.Equal(1, PlayerInfoManager.Level);
    }

    [Theory]
    [InlineData(new[] { "5000", "-3000" }, 2000)] // a purchase
    [InlineData(new[] { "5000", "999" }, 5999)] // growth below the old save step
    public void Money_survives_a_process_killed_right_after_the_change(string[] changes, int expected)
    {
        var folder = Path.Combine(harness.DataFolder, "child");
        Directory.CreateDirectory(folder);
        // The child program is expected next to the test assembly, so its path is made by swapping
        // the file name.
        var child = typeof(ProgressionTests).Assembly.Location.Replace("Skyline.Game.Tests.dll", "ProgressChild.dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder);
        foreach (var change in changes)
        {
            start.ArgumentList.Add(change);
        }
        using (var process = Process.Start(start)!)
        {
            var line = process.StandardOutput.ReadLine();
            // ReadLine blocks until the child reports its result. Killing it then leaves no
            // orderly shutdown in which a late save could happen, so the value must already be on
            // disk.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Equal("done " + expected, line);
        }

        using var reader = new EngineHost(new EngineOptions { DataFolder = folder, FirstSceneName = "Menu" });
        Assert.Equal(expected, BaseProfile.ResolveValue(PlayerInfoManager.StoredKey(PlayerInfoType.Money), -1));
        // The second host has taken over the static profile access for the read, so the fixture's
        // own host is made current again before the fixture cleans up.
        harness.Host.MakeCurrent();
    }
}

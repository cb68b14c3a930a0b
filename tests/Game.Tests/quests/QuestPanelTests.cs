/*
 * Checks the quest interface: the completion panel, the list of active quests with its cancel
 * rows, and the arrow that points to a target. CompletePanel builds the panel by hand together
 * with the line template it fills from, while the list tests go through the fixture's hub, whose
 * active quests decide what the rows show. Opening the completion panel pauses the game and
 * closing it takes time, so those tests step frames between request and result. The arrow test is
 * plain geometry on a view with default settings.
 */
using Game.Character;
using Game.Menus;
using Game.Quests;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Quests;

public sealed class QuestPanelTests : IDisposable
{
    private readonly QuestFixture world = new();

    public void Dispose()
    {
        // The completion panel pauses the game, and some tests end with it still open, so time is
        // set running again for the next test.
        Time.timeScale = 1f;
        world.Dispose();
    }

    /// <summary>
    /// VIP level 2 adds 20 to a money reward of 100, but the same level adds nothing when the
    /// reward is in gems. A relation change of 0 gives no line; otherwise only its sign is shown,
    /// not its size.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f, new[] { "+100 $!" })]
    [InlineData(2, false, 0f, new[] { "+100 + 20 $!" })]
    [InlineData(2, true, 0f, new[] { "+100 gems!" })]
    [InlineData(0, false, 1f, new[] { "+100 $!", "+Police respect" })]
    [InlineData(0, false, -1f, new[] { "+100 $!", "-Police respect" })]
    public void The_complete_panel_lists_what_the_reward_pays(int vip, bool inGems, float respect, string[] lines)
    {
        PlayerInfoManager.VipLevel = vip;
        var panel = CompletePanel();
        var reward = new UniversalReward
        {
            MoneyReward = 100,
            RewardInGems = inGems,
            RelationRewards = [new FactionRelationReward { Faction = Faction.Police, ChangeRelationValue = respect }],
        };

        panel.ShowCompletedQwestInfo("Done", reward);

        // Compares the lines in child order as well as by text, so money has to come before
        // respect.
        Assert.Equal(lines, panel.ContentContainer!.SceneObject.GetComponentsInChildren<QwestCompleteLineContent>().Select(l => l.TextSample!.Content));
        Assert.True(GameplayUtils.OnPause);
        Assert.True(panel.MissionCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_item_shows_with_its_shop_picture()
    {
        var panel = CompletePanel();
        var catalogue = world.Harness.Create<global::Game.Items.ItemsManager>();
        var item = world.Harness.Create<global::Game.Items.GameItem>("Shotgun");
        // The reward names its item only by this number, so the item must carry it and be in the
        // catalogue before the panel is shown.
        item.ID = 77;
        item.ShopVariables.Name = "Shotgun";
        var picture = new Sprite(new Texture(4, 4, "ShotgunPicture"), "ShotgunPicture");
        item.ShopVariables.ItemIcon = picture;
        catalogue.AddItem(item);

        panel.ShowCompletedQwestInfo("Done", new UniversalReward { ItemRewardID = 77 });

        // The reward pays no money, so the item's line must be the only one.
        var line = Assert.Single(panel.ContentContainer!.SceneObject.GetComponentsInChildren<QwestCompleteLineContent>());
        Assert.Equal("Shotgun", line.TextSample!.Content);
        Assert.Same(picture, line.ImageSample!.Sprite);
        Assert.True(line.ImageSample.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_panel_waits_a_second_at_most_for_a_fade_that_never_comes_then_lets_the_game_run()
    {
        var panel = CompletePanel();
        panel.ShowCompletedQwestInfo("Done", new UniversalReward { ExperienceReward = 10 });
        // A fade held up, as a scene animation that never plays would leave it.
        panel.MissionCompletePanel!.AddComponent<KeepOpaque>();
        panel.HideQwestInfo();

        // The two checks sit on either side of the time limit: after 30 frames the panel still
        // waits for the fade, and after 90 in all it has given up, closed and released the pause.
        world.Harness.StepFrames(30);
        Assert.True(panel.rewardShow);
        world.Harness.StepFrames(60);

        Assert.False(panel.rewardShow);
        Assert.False(panel.MissionCompletePanel!.ActiveSelf);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void The_list_shows_row_zero_alone_without_quests_and_highlights_the_marked_quest()
    {
        var manager = new SceneObject("List").AddComponent<QwestPanelManager>();
        manager.markSprite = new Sprite(new Texture(1, 1, "mark"), "mark");
        manager.defaultSprite = new Sprite(new Texture(1, 1, "default"), "default");
        // Three rows for two quests: row 0 is kept for the empty list, and quests fill the rows
        // from 1 on.
        for (var i = 0; i < 3; i++)
        {
            var row = new SceneObject("Row" + i);
            row.Transform.SetParent(manager.Transform, false);
            row.AddComponent<Image>();
            // The text sits on a child while the image sits on the row itself, matching how each
            // is looked up in the checks below.
            new SceneObject("Text").Transform.SetParent(row.Transform, false);
            row.Transform.GetChild(0).SceneObject.AddComponent<Text>();
            manager.Records.Add(row.AddComponent<QwestUIRecord>());
        }
        var first = QuestFixture.Chain("First", new ReachPointTask { TaskText = "Walk" });
        var second = QuestFixture.Chain("Second", new ReachPointTask { TaskText = "Run" });
        world.CreateHub([first, second]);

        manager.OnPanelOpen();
        Assert.Equal([true, false, false], manager.Records.Select(r => r.SceneObject.ActiveSelf));

        world.Hub.StartQwest(first);
        world.Hub.StartQwest(second);
        // The list is rebuilt on opening, so it is opened again to show the quests started since.
        manager.OnPanelOpen();
        Assert.Equal([false, true, true], manager.Records.Select(r => r.SceneObject.ActiveSelf));
        // A row joins the quest's title and its current task's text with a colon: "Second title"
        // and "Run".
        Assert.Equal("Second title: Run", manager.Records[2].GetComponentInChildren<Text>()!.Content);
        // The quest started last is the marked one here, so row 2 gets the mark picture and row 1
        // the default.
        Assert.Same(manager.markSprite, manager.Records[2].GetComponent<Image>()!.Sprite);
        Assert.Same(manager.defaultSprite, manager.Records[1].GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Cancelling_the_timed_quest_from_its_row_fails_it_and_other_rows_do_nothing()
    {
        var timed = QuestFixture.Chain("Timed", new ReachPointTask());
        // A timer value makes this the hub's timed quest, which is what sets its row apart from
        // the calm one.
        timed.TimerValue = 60f;
        var calm = QuestFixture.Chain("Calm", new ReachPointTask());
        world.Start(calm, timed);
        var row = new SceneObject("Row").AddComponent<QwestUIRecord>();

        row.Qwest = calm;
        row.CancelQwest();
        // Cancelling from the calm quest's row must leave both quests active.
        Assert.Equal(2, world.Hub.ActiveQwests.Count);
        row.Qwest = timed;
        row.CancelQwest();

        // Failing the timed quest has to clear three places: the active list, the hub's timed
        // quest and the running countdown.
        Assert.Equal([calm], world.Hub.ActiveQwests);
        Assert.Null(world.Hub.CurrentTimeQwest);
        Assert.False(world.Timer.countdown);
    }

    /// <summary>
    /// The third pointing is about 20° off the line of sight (cosine 1/√1.13 ≈ 0.94) and is still
    /// tipped; the last is 45° off and is left alone.
    /// </summary>
    public static TheoryData<Vector3, bool> Pointings => new()
    {
        // pointing (the camera looks along +z, up +y), whether the arrow is turned to be readable
        { Vector3.UnitZ, true },
        { -Vector3.UnitZ, true },
        { Vector3.Normalize(new Vector3(0.2f, -0.3f, 1f)), true },
        { Vector3.UnitX, false },
        { Vector3.Normalize(new Vector3(1f, 0f, 1f)), false },
    };

    [Theory]
    [MemberData(nameof(Pointings))]
    public void The_arrow_seen_end_on_is_tipped_up_the_screen_for_ahead_and_down_for_behind(Vector3 pointing, bool tipped)
    {
        var view = new SceneObject("View").AddComponent<DirectionArrowView>();
        var shown = view.Shown(pointing, Vector3.UnitZ, Vector3.UnitY);

        // The absolute value treats ahead and behind alike, so the result runs from 0° for an
        // arrow seen end on to 90° for one seen from the side. Pointing straight back gives a dot
        // product of -1, which also comes out as 0°.
        var offSight = MathF.Acos(MathF.Abs(Vector3.Dot(shown, Vector3.UnitZ))) * (180f / MathF.PI);
        Assert.True(offSight >= view.MinViewAngle - 0.01f, $"{shown} is {offSight:F1}° off the line of sight");
        Assert.Equal(1f, shown.Length(), 3);
        if (!tipped)
        {
            // An arrow that is already readable must come back exactly as given, not merely close
            // to it.
            Assert.Equal(pointing, shown);
            return;
        }
        // Still ahead or behind as it was, and up the screen for ahead, down for behind.
        Assert.Equal(MathF.Sign(pointing.Z), MathF.Sign(shown.Z));
        // The third case points down (-0.3) but ahead, so its tip must be turned to point up.
        Assert.Equal(MathF.Sign(pointing.Z), MathF.Sign(shown.Y));
    }

    private sealed class KeepOpaque : Behaviour
    {
        /// <summary>
        /// Late update follows the ordinary updates of the frame, so an alpha lowered there is back
        /// at 1 before the next frame and the fade never completes.
        /// </summary>
        protected override void LateUpdate() => GetComponent<CanvasGroup>()!.Alpha = 1f;
    }

    /// <summary>
    /// Builds the panel with the parts it needs set by hand. One template serves both plain and
    /// picture lines, so each line carries a text and an image whichever sample the panel asks for.
    /// </summary>
    private QwestCompletePanel CompletePanel()
    {
        Templates.Register("CompleteLine", () =>
        {
            var line = new SceneObject("Line");
            var content = line.AddComponent<QwestCompleteLineContent>();
            content.TextSample = line.AddComponent<Text>();
            var picture = new SceneObject("Picture");
            picture.Transform.SetParent(line.Transform, false);
            content.ImageSample = picture.AddComponent<Image>();
            return line;
        });
        var panel = world.Harness.Create<QwestCompletePanel>();
        panel.MissionCompletePanel = new SceneObject("MissionComplete");
        // The canvas group is on the panel's own object, where KeepOpaque looks for it when a test
        // adds that component.
        panel.CanvasGroup = panel.MissionCompletePanel.AddComponent<CanvasGroup>();
        panel.ContentContainer = new SceneObject("Content").Transform;
        panel.LineWithTextSample = "CompleteLine";
        panel.LineWithImageSample = "CompleteLine";
        return panel;
    }
}

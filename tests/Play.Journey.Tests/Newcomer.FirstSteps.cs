/*
 * Plays the newcomer's opening stages: the daily bonus, the skipped training, the first errand, a
 * punch and a kick, and a vault. Each stage drives the game through buttons, keys, axes or clicks,
 * steps time, and checks both the screen and the game's state. The order matters at the start,
 * since the training step is expected only after the bonus is taken, and the walk to the errand
 * begins where the training leaves the hero. The fight and the vault place their own opponent and
 * obstacle and remove them in a finally block.
 */
using Game.Input;
using Game.Menus;
using Game.Npc;
using Game.Quests;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

public sealed partial class Newcomer
{
    public void TakesTheDailyBonus()
    {
        // The row may take a moment to appear, so it is awaited for up to 5 s; without it the
        // stage throws here instead of clicking on nothing.
        var take = Until(() => BonusTake() is not null, 5f) ? BonusTake()! : throw new InvalidOperationException("no daily bonus row to take");
        var money = PlayerInfoManager.Money;
        mouse.Click(take.GetComponent<RectTransform>()!);
        Assert.True(PlayerInfoManager.Money > money, "the bonus pays");
        Assert.Null(BonusTake());
    }

    public void SkipsTheTraining()
    {
        Assert.True(Until(() => training.CurrentTraining is not null, 8f), "a step shows after the bonus");
        Assert.Equal("Move", training.CurrentTraining!.TrainingName);
        Assert.True(training.TrainingPanel!.ActiveInHierarchy);
        // Back and forth, so the hero ends near the spawn with the errand's start still in view.
        game.Axis("Vertical", 1f);
        Seconds(0.7f);
        game.Axis("Vertical", -1f);
        Seconds(0.7f);
        game.Release();
        Assert.True(Until(() => training.CurrentTraining?.TrainingName == "Jump", 6f), "the jump step follows the stick");
        // The jump step holds the game paused, so the skip has to lift the pause as well as hide
        // the panel.
        Assert.True(GameplayUtils.OnPause);
        mouse.Click("UI/Canvas/Game/TrainingPanel/SkipTraining");
        Assert.False(GameplayUtils.OnPause);
        Assert.False(training.TrainingPanel.ActiveInHierarchy, "skipped, the course is gone");
        // Looks again after 3 s, so a further step that came up late would be caught.
        Seconds(3f);
        Assert.Null(training.CurrentTraining);
    }

    public void RunsTheFirstErrand()
    {
        var start = hub.StartPointOf(errand)!.Transform.Position;
        // Walking to the start point is enough to take the errand, with no key pressed. The loop
        // ends as soon as it is active, or after 20 s, when the next assertion fails.
        for (var t = 0f; t < 20f && !hub.ActiveQwests.Contains(errand); t += 0.1f)
        {
            game.Steer(start - game.Position);
            Seconds(0.1f);
        }
        Assert.Contains(errand, hub.ActiveQwests);
        var money = PlayerInfoManager.Money;
        var marks = UIMarkManager.Instance!;
        var mark = marks.m_StaticMark.mark!;
        Seconds(0.3f);
        Assert.True(mark.SceneObject.ActiveInHierarchy, "the errand's mark shows on screen");
        // Toward the mark's side of the screen: straight on while it sits near the middle, turning hard when it is at an edge.
        var width = mouse.Device.ScreenWidth;
        var camera = Game.CameraSystem.CameraManager.Instance!.ViewCamera.Transform;
        for (var t = 0f; t < 60f && hub.ActiveQwests.Contains(errand); t += 0.1f)
        {
            // The mark's offset from mid-screen is divided by a quarter of the width and clamped
            // to 2. On a screen 1920 wide, a mark at 960 gives 0 and straight on, 1440 gives 1 and
            // 45 degrees to the right, and 1920 gives 2, about 63 degrees.
            var side = Math.Clamp((mark.Rect.WorldRect.Center.X - (width * 0.5f)) / (width * 0.25f), -2f, 2f);
            game.Steer(camera.Forward.Flat().Normalized() + (camera.Right.Flat().Normalized() * side));
            Seconds(0.1f);
        }
        game.Release();
        Assert.DoesNotContain(errand, hub.ActiveQwests);
        var panel = QwestCompletePanel.Current!;
        Assert.True(panel.MissionCompletePanel!.ActiveInHierarchy, "the mission-complete panel shows");
        // The reward is checked twice, as a line on the panel and as money in the profile, since
        // either could be wrong alone.
        Assert.Contains("+500 $!", panel.ContentContainer!.SceneObject.GetComponentsInChildren<QwestCompleteLineContent>().Select(l => l.TextSample!.Content));
        Assert.Equal(money + 500, PlayerInfoManager.Money);
        mouse.Click(panel.MissionCompletePanel.Transform.Find("Box/Close")!.GetComponent<RectTransform>()!, settleSeconds: 1f);
        Assert.False(panel.MissionCompletePanel.ActiveInHierarchy);
        Assert.False(GameplayUtils.OnPause);
    }

    public void PunchesAndKicks()
    {
        // A gang member squares up in front of the hero: at nobody the fists would smash the ground instead.
        var gang = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, game.Position + (game.Player.Transform.Forward * 1.2f), Rotation.Euler(0f, game.Player.Transform.EulerAngles.Y + 180f, 0f))!;
        var health = gang.GetComponent<BaseNPC>()!.StatusNpc!.Health;
        try
        {
            Seconds(0.3f);
            foreach (var (button, swing) in new[] { ("Jab", "Punch"), ("Cross", "Kick") })
            {
                // Health is read anew for each blow, so the kick must take off something of its
                // own after the punch.
                var before = health.Current;
                // A blow knocks him back a step or two: the newcomer steps up to him again.
                StandInFront(gang);
                game.Button(button, true);
                game.Harness.StepFrames(1, Frame);
                game.Button(button, false);
                // The prefix lets either PunchLeft or PunchRight pass for the jab. SwingSeen gives
                // null when no swing shows within a second, and the fallback text then fails the
                // comparison.
                Assert.StartsWith(swing, SwingSeen() ?? "no swing");
                Seconds(1.2f);
                Assert.True(health.Current < before, $"the {swing.ToLowerInvariant()} lands");
            }
        }
        finally
        {
            PoolManager.Instance.ReturnToPool(gang);
        }
    }

    public void Vaults()
    {
        var hero = game.Player.Transform;
        var along = hero.Forward.Flat().Normalized();
        var ground = game.Position.Y;
        game.ClearAround(game.Position, 15f);
        // A chest-high block in the hero's way, as a low wall met in the street.
        var block = StaticBoxes.Place("LowBlock", game.Position + (along * 2.5f) + new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 2f), Rotation.Euler(0f, hero.EulerAngles.Y, 0f));
        try
        {
            Seconds(0.3f);
            // Start is taken after the settling wait. The block is 2 m deep with its centre 2.5 m
            // ahead, so its near face is about 1.5 m away and its top 1 m above the hero's ground.
            var start = game.Position;
            mouse.Device.SetKey(Key.Space, true);
            var vaulted = false;
            for (var t = 0f; t < 2f; t += Frame)
            {
                // Space is held for about the first three frames only, then released while the
                // vault plays out.
                if (t >= 0.1f)
                {
                    mouse.Device.SetKey(Key.Space, false);
                }
                // Latched, because the vault may be over before the two seconds are.
                vaulted |= game.Player.AnimationController!.IsVaulting;
                game.Harness.StepFrames(1, Frame);
            }
            Assert.True(vaulted, "Space at the block vaults");
            // The range brackets the block's 1 m top: the hero must be standing on it, neither
            // back in the street nor still high in a jump.
            Assert.InRange(game.Position.Y - ground, 0.9f, 1.25f);
            Assert.True(Vector3.Dot(game.Position - start, along) > 1.4f, "on the top, past its face");
        }
        finally
        {
            // Runs after a failed assertion too, so neither a held Space nor the block reaches a
            // later stage; the last second lets the hero drop to the street.
            mouse.Device.SetKey(Key.Space, false);
            EngineObject.Destroy(block);
            Seconds(1f);
        }
    }
}

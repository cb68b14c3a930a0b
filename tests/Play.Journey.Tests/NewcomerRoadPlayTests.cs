using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Menus;
using Game.Npc;
using Game.Quests;
using Skyline.Content.Npc;
using Skyline.Content.Quests;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.UI;
using Xunit;
using Xunit.Abstractions;

namespace Skyline.Play.Tests;

/// <summary>
/// The road a newcomer takes from a fresh profile, stage by stage in one city, through the controls he has and what the
/// screen shows him, at the frame length of a slow machine; a failure names the stage it happened in.
/// </summary>
public sealed class NewcomerRoadPlayTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void A_newcomer_takes_the_bonus_the_training_the_first_errand_and_its_pay_and_fights()
    {
        using var game = new GamePlayFixture(() => BaseProfile.SkipTraining = false, liveQuests: true);
        var mouse = new ScreenMouse(game.Harness);
        var hub = GameEventManager.Instance;
        var errand = hub.allQwests.First(q => q.Name == QuestLine.First);
        var training = TrainingManager.Instance!;

        Stage("the daily bonus", () =>
        {
            var take = Until(() => BonusTake() is not null, 5f) ? BonusTake()! : throw new InvalidOperationException("no daily bonus row to take");
            var money = PlayerInfoManager.Money;
            mouse.Click(take.GetComponent<RectTransform>()!);
            Assert.True(PlayerInfoManager.Money > money, "the bonus pays");
            Assert.Null(BonusTake());
        });

        Stage("the training", () =>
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
            Assert.True(GameplayUtils.OnPause);
            mouse.Click("UI/Canvas/Game/TrainingPanel/SkipTraining");
            Assert.False(GameplayUtils.OnPause);
            Assert.False(training.TrainingPanel.ActiveInHierarchy, "skipped, the course is gone");
            Seconds(3f);
            Assert.Null(training.CurrentTraining);
        });

        Stage("the first errand and its reward", () =>
        {
            var start = hub.StartPointOf(errand)!.Transform.Position;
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
                var side = Math.Clamp((mark.Rect.WorldRect.Center.X - (width * 0.5f)) / (width * 0.25f), -2f, 2f);
                game.Steer(camera.Forward.Flat().Normalized() + (camera.Right.Flat().Normalized() * side));
                Seconds(0.1f);
            }
            game.Release();
            Assert.DoesNotContain(errand, hub.ActiveQwests);
            var panel = QwestCompletePanel.Current!;
            Assert.True(panel.MissionCompletePanel!.ActiveInHierarchy, "the mission-complete panel shows");
            Assert.Contains("+500 $!", panel.ContentContainer!.SceneObject.GetComponentsInChildren<QwestCompleteLineContent>().Select(l => l.TextSample!.Content));
            Assert.Equal(money + 500, PlayerInfoManager.Money);
            mouse.Click(panel.MissionCompletePanel.Transform.Find("Box/Close")!.GetComponent<RectTransform>()!, settleSeconds: 1f);
            Assert.False(panel.MissionCompletePanel.ActiveInHierarchy);
            Assert.False(GameplayUtils.OnPause);
        });

        Stage("a punch and a kick", () =>
        {
            // A gang member squares up in front of the hero: at nobody the fists would smash the ground instead.
            var gang = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, game.Position + (game.Player.Transform.Forward * 1.2f), Rotation.Euler(0f, game.Player.Transform.EulerAngles.Y + 180f, 0f))!;
            var health = gang.GetComponent<BaseNPC>()!.StatusNpc!.Health;
            try
            {
                Seconds(0.3f);
                foreach (var (button, swing) in new[] { ("Jab", "Punch"), ("Cross", "Kick") })
                {
                    var before = health.Current;
                    // A blow knocks him back a step or two: the newcomer steps up to him again.
                    StandInFront(gang);
                    game.Button(button, true);
                    game.Harness.StepFrames(1, Frame);
                    game.Button(button, false);
                    Assert.StartsWith(swing, SwingSeen(game) ?? "no swing");
                    Seconds(1.2f);
                    Assert.True(health.Current < before, $"the {swing.ToLowerInvariant()} lands");
                }
            }
            finally
            {
                PoolManager.Instance.ReturnToPool(gang);
            }
        });

        void Seconds(float seconds) => game.Harness.StepSeconds(seconds, Frame);

        void StandInFront(SceneObject npc)
        {
            var spot = game.Position + (game.Player.Transform.Forward * 1.2f);
            if (npc.GetComponent<RigidBody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.Position = spot;
            }
            npc.Transform.Position = spot;
            Seconds(0.2f);
        }

        bool Until(Func<bool> done, float seconds)
        {
            for (var t = 0f; t < seconds && !done(); t += 0.1f)
            {
                Seconds(0.1f);
            }
            return done();
        }

        SceneObject? BonusTake() =>
            game.Harness.Scene.RootObjects.FirstOrDefault(o => o.Name == "DailyBonusesUI")?.Transform.Find("Canvas/BonusPanel/GetBonus") is { SceneObject.ActiveInHierarchy: true } take
                ? take.SceneObject
                : null;
    }

    private void Stage(string name, Action body)
    {
        output.WriteLine($"{name} from {Time.timeSinceLevelLoad:F1} s");
        try
        {
            body();
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"Stage \"{name}\": {e.Message}", e);
        }
    }

    /// <summary>The swing the hero's animator shows during the next second, if any.</summary>
    private static string? SwingSeen(GamePlayFixture game)
    {
        var animator = game.Player.AnimationController!.MainAnimator!;
        for (var t = 0f; t < 1f; t += Frame)
        {
            foreach (var name in new[] { "PunchLeft", "PunchRight", "Kick" })
            {
                if (animator.GetCurrentAnimatorStateInfo(0).IsName(name) || animator.GetNextAnimatorStateInfo(0).IsName(name))
                {
                    return name;
                }
            }
            game.Harness.StepFrames(1, Frame);
        }
        return null;
    }
}

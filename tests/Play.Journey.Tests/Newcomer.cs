/*
 * Holds what the stages share: the game's managers, the simulated mouse and keyboard, and the
 * helpers that press, wait and read the screen. Time moves only when a helper steps the harness,
 * so a press or a condition has no effect until frames are run. The managers are fetched once at
 * construction, so the game must already be up by then.
 */
using Game.Quests;
using Skyline.Content.City;
using Skyline.Content.Quests;

namespace Skyline.Play.Tests;

/// <summary>
/// The newcomer of <see cref="NewcomerRoadPlayTests"/>: each stage of his road played through the controls he has and
/// what the screen shows him, a frame of a slow machine at a time.
/// </summary>
public sealed partial class Newcomer(GamePlayFixture game, ITestOutputHelper output)
{
    private const float Frame = 1f / 30f;
    private const string Shop = "ShopUI/Canvas/Shop/";

    private readonly ScreenMouse mouse = new(game.Harness);
    private readonly AnimationController motor = game.Player.AnimationController!;
    private readonly PlayerInteractionsManager interactions = PlayerInteractionsManager.Instance!;
    private readonly GameEventManager hub = GameEventManager.Instance;
    /// <summary>
    /// Throws at construction if the quest line's first errand is not among the game's quests.
    /// </summary>
    private readonly Qwest errand = GameEventManager.Instance.allQwests.First(q => q.Name == QuestLine.First);
    private readonly TrainingManager training = TrainingManager.Instance!;

    private void Seconds(float seconds) => game.Harness.StepSeconds(seconds, Frame);

    /// <summary>
    /// Moves the npc to the hero, not the hero to him.
    /// </summary>
    private void StandInFront(SceneObject npc)
    {
        var spot = game.Position + (game.Player.Transform.Forward * 1.2f);
        // The body is moved along with the transform and its velocity cleared, or the last blow's
        // push would carry him away again.
        if (npc.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.Position = spot;
        }
        npc.Transform.Position = spot;
        Seconds(0.2f);
    }

    /// <summary>
    /// Checks before each 0.1 s step, so a condition that already holds costs no time, and once
    /// more at the end for a change in the last step. The condition may run many times and should
    /// have no side effects.
    /// </summary>
    private bool Until(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds && !done(); t += 0.1f)
        {
            Seconds(0.1f);
        }
        return done();
    }

    /// <summary>
    /// Gives the press and the release a frame each, so the game sees both and a following tap
    /// counts as a new press.
    /// </summary>
    private void Tap(string button)
    {
        game.Button(button, true);
        game.Harness.StepFrames(1, Frame);
        game.Button(button, false);
        game.Harness.StepFrames(1, Frame);
    }

    private void TapKey(Key key)
    {
        mouse.Device.SetKey(key, true);
        game.Harness.StepFrames(1, Frame);
        mouse.Device.SetKey(key, false);
        game.Harness.StepFrames(1, Frame);
    }

    /// <summary>
    /// Null while the bonus screen is missing or its button is hidden, so it serves both to await
    /// the row and to confirm it has gone.
    /// </summary>
    private SceneObject? BonusTake() =>
        game.Harness.Scene.RootObjects.FirstOrDefault(o => o.Name == "DailyBonusesUI")?.Transform.Find("Canvas/BonusPanel/GetBonus") is { SceneObject.ActiveInHierarchy: true } take
            ? take.SceneObject
            : null;

    private static SceneObject WantedDisplay() => SceneObject.Find("WantedLevel")!.Transform.Find("Display")!.SceneObject;

    /// <summary>The stars lit in the HUD's wanted row.</summary>
    private static int LitStars() => WantedDisplay().ActiveInHierarchy
        ? WantedDisplay().Transform.Find("Stars")!.SceneObject.GetComponentsInChildren<Image>(true).Count(i => i.SceneObject.Name == "Lit" && i.SceneObject.ActiveInHierarchy)
        : 0;

    /// <summary>
    /// Signed metres from the road's start: negative before it, above Length past the end. For a
    /// road from (0, 0, 0) to (100, 0, 0) and a point at (30, 0, 8) this gives 30, and Across gives
    /// (0, 0, 8).
    /// </summary>
    private static float Along(RoadSegment road, Vector3 point) => Vector3.Dot(point - road.Start, Vector3.Normalize(road.End - road.Start));

    /// <summary>From the road's centre line out to the point, level.</summary>
    private static Vector3 Across(RoadSegment road, Vector3 point) =>
        (point - road.Start - (Vector3.Normalize(road.End - road.Start) * Along(road, point))).Flat();

    /// <summary>The swing the hero's animator shows during the next second, if any.</summary>
    private string? SwingSeen()
    {
        var animator = game.Player.AnimationController!.MainAnimator!;
        for (var t = 0f; t < 1f; t += Frame)
        {
            foreach (var name in new[] { "PunchLeft", "PunchRight", "Kick" })
            {
                // The next state counts too, so a swing still blending in is seen. The check comes
                // before the frame step, so a swing already showing returns without time passing.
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

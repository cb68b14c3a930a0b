/*
 * Swaps the models of two spawned avatars, the hero and the form-changing robot, and checks what
 * the swap keeps, moves or destroys. The constructor registers the real content plus three
 * throwaway templates, and each test then spawns an avatar by name, runs a frame and calls the
 * switcher. SwitchModel leaves the old model standing beside the new one, while
 * SwitchTransformationModel destroys the one it replaces, so the tests differ in what they must
 * record beforehand. Refused swaps must throw before anything in the avatar has changed.
 */
using Game.Character;
using Skyline.Content;
using Skyline.Content.Hero;
using Skyline.Content.Robots;
using Skyline.DevTools.Authoring;
using Skyline.Engine.Animation;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.DevTools.Tests.Tools;

/// <summary>The avatar-building tools on the hero's own assembly and the robot's, which changes form.</summary>
public sealed class PlayerModelSwitcherTests : IDisposable
{
    private const string NewBody = "TestNewBody";
    private const string NewCarForm = "TestNewCarForm";
    private const string Handless = "TestHandlessBody";

    private readonly SceneHarness harness = new(developmentBuild: true);

    public PlayerModelSwitcherTests()
    {
        // xUnit makes a new instance for each test case, so the content and these three templates
        // are registered again before every one.
        ContentRegistry.Register(harness.Host);
        Templates.Register(NewBody, () =>
        {
            var body = new SceneObject(NewBody);
            // The Metarig names give this body the same bone paths as the old model, which is why
            // one path string can find a hand holder under either.
            HumanoidRig.Build(body.Transform, HumanoidRigNames.Metarig, 2f);
            return body;
        });
        // A bare object with no bones: the lookup of a hand fails on it, which is the refusal the
        // last test provokes.
        Templates.Register(Handless, () => new SceneObject(Handless));
        Templates.Register(NewCarForm, () =>
        {
            var form = new SceneObject(NewCarForm);
            var bonnet = new SceneObject("Bonnet");
            bonnet.Transform.SetParent(form.Transform, worldPositionStays: false);
            bonnet.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box(Vector3.One);
            return form;
        });
    }

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(HeroTemplate.Name, false)]
    [InlineData(RobotTemplates.Hero, true)]
    public void A_switched_model_takes_the_hand_holders_the_motor_and_the_animator_in_the_old_one_s_place(string avatar, bool changesForm)
    {
        // Spawned away from the origin and turned by 40 degrees, so a new model left at a default
        // pose would fail the position and rotation checks.
        var hero = Templates.Instantiate(avatar, new Vector3(3f, 0f, -2f), Rotation.Euler(0f, 40f, 0f))!;
        harness.StepFrames(1);
        var helper = hero.GetComponent<PlayerSetuperHelper>()!;
        var old = hero.Transform.Find("Model")!;
        // Paths are relative to the model, not the avatar, so the same string is looked up under
        // the new model after the switch.
        var holders = new[] { (HeroTemplate.RightHandPath, "WeaponsPlaceholder"), (HeroTemplate.RightHandPath, "HookPlaceholder"), (HeroTemplate.LeftHandPath, "LeftWeaponsPlaceholder") }
            .Select(h => (Path: h.Item1 + "/" + h.Item2, Holder: old.Find(h.Item1 + "/" + h.Item2)!)).ToList();
        // Gives one holder a pose of its own. A switch that reset the holders on the new hand
        // would then show up as a difference.
        holders[0].Holder.LocalPosition = new Vector3(0.02f, -0.1f, 0.05f);
        holders[0].Holder.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        // Copied before the switch, because the holders themselves move over and would otherwise
        // be compared with their own later state.
        var poses = holders.Select(h => (h.Holder.LocalPosition, h.Holder.LocalRotation)).ToList();
        // Null for the hero, which has no such component; the car form read through it is then
        // null too.
        var power = hero.GetComponent<Game.Character.Transformer>();
        var carForm = power?.transformationModel;

        var model = PlayerModelSwitcher.SwitchModel(helper, NewBody, old);

        Assert.Same(hero.Transform, model.Transform.Parent);
        Assert.True(Vector3.Distance(old.Position, model.Transform.Position) < 1e-4f);
        Assert.True(Rotation.Angle(old.Rotation, model.Transform.Rotation) < 0.01f);
        for (var i = 0; i < holders.Count; i++)
        {
            // The same object must arrive, not a copy: the rope, checked below, still points at
            // its hook holder by reference.
            Assert.Same(holders[i].Holder, model.Transform.Find(holders[i].Path));
            Assert.Equal(poses[i], (holders[i].Holder.LocalPosition, holders[i].Holder.LocalRotation));
        }
        Assert.Same(holders[1].Holder, hero.GetComponentInChildren<Rope>(true)!.HookPlaceholder);
        Assert.Same(model, helper.AnimationController!.CharacterModel);
        // The old model, whose bones have the same names, is still there: the animator drives the new one's.
        var animator = hero.GetComponent<Animator>()!;
        Assert.True(animator.IsHuman);
        foreach (var bone in new[] { HumanBone.Hips, HumanBone.Head, HumanBone.RightHand, HumanBone.LeftFoot })
        {
            // The search starts at the avatar's root, above both models, so only the parent check
            // tells the right Hips from the old model's.
            var bound = animator.Avatar!.Resolve(hero.Transform, bone);
            Assert.NotNull(bound);
            Assert.True(bound!.IsChildOf(model.Transform), $"{bone} is bound to {bound.SceneObject.Name} outside the new model");
        }
        if (changesForm)
        {
            Assert.Same(model, power!.robotModel);
            Assert.Same(carForm, power.transformationModel);
        }
        else
        {
            Assert.Null(power);
        }
        harness.StepFrames(3);
        Assert.Empty(harness.Logs.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void A_switched_car_form_model_waits_hidden_in_the_old_one_s_place_and_the_old_one_is_gone()
    {
        var robot = Templates.Instantiate(RobotTemplates.Hero, new Vector3(-5f, 0f, 8f), Rotation.Euler(0f, 200f, 0f))!;
        harness.StepFrames(1);
        var power = robot.GetComponent<Game.Character.Transformer>()!;
        var old = power.transformationModel!;
        // Read now, since the old car form is destroyed by the switch and can't be asked for its
        // place afterwards.
        var (at, turn, parent) = (old.Transform.Position, old.Transform.Rotation, old.Transform.Parent);

        PlayerModelSwitcher.SwitchTransformationModel(robot.GetComponent<PlayerSetuperHelper>()!, NewCarForm, old.Transform);

        var model = power.transformationModel!;
        Assert.NotSame(old, model);
        Assert.Equal(NewCarForm + "(Clone)", model.Name);
        Assert.False(old.IsAlive());
        Assert.Same(parent, model.Transform.Parent);
        Assert.True(Vector3.Distance(at, model.Transform.Position) < 1e-4f);
        Assert.True(Rotation.Angle(turn, model.Transform.Rotation) < 0.01f);
        Assert.False(model.ActiveSelf, "hidden until a change of form shows it");
    }

    [Fact]
    public void A_model_without_hands_or_an_avatar_without_a_car_form_is_refused_and_nothing_changes()
    {
        var hero = Templates.Instantiate(HeroTemplate.Name)!;
        harness.StepFrames(1);
        var helper = hero.GetComponent<PlayerSetuperHelper>()!;
        var old = hero.Transform.Find("Model")!;
        // Counted before both refused calls and compared after them, so a half-attached new model
        // would be noticed.
        var children = hero.Transform.ChildCount;

        var handless = Assert.Throws<InvalidOperationException>(() => PlayerModelSwitcher.SwitchModel(helper, Handless, old));
        Assert.Contains("hand.R", handless.Message, StringComparison.Ordinal);
        // The hero has no Transformer, so this call is refused whatever template is named.
        var noCar = Assert.Throws<InvalidOperationException>(() => PlayerModelSwitcher.SwitchTransformationModel(helper, NewCarForm, old));
        Assert.Contains("does not change form", noCar.Message, StringComparison.Ordinal);

        Assert.Equal(children, hero.Transform.ChildCount);
        Assert.True(old.SceneObject.IsAlive());
        // The holder must still hang on the old hand: a refusal that came after moving it would
        // leave the avatar broken.
        Assert.NotNull(old.Find(HeroTemplate.RightHandPath + "/WeaponsPlaceholder"));
        Assert.Same(old.SceneObject, helper.AnimationController!.CharacterModel);
    }
}

using Game.Character;
using Skyline.Content.Hero;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;

namespace Skyline.DevTools.Authoring;

/// <summary>
/// Avatar-building tools: an avatar's body model, or its car-form model, is replaced by a copy of a model template in the
/// same place, and the avatar's parts are pointed at the copy.
/// </summary>
public static class PlayerModelSwitcher
{
    // The holders the weapons and the rope hang from, by the hand that carries them.
    private static readonly (string Hand, string Holder)[] Holders =
    [
        (HeroTemplate.RightHandPath, "WeaponsPlaceholder"),
        (HeroTemplate.RightHandPath, "HookPlaceholder"),
        (HeroTemplate.LeftHandPath, "LeftWeaponsPlaceholder"),
    ];

    /// <summary>
    /// Puts a copy of the model template <paramref name="newModelPrefab"/> beside <paramref name="oldModelInstance"/>, in
    /// its place, and moves the hands' holders over to it; the motor and the animator take the new model, and so does the
    /// car-changing power of an avatar that changes form. The old model is left for the author to remove. Returns the new model.
    /// </summary>
    public static SceneObject SwitchModel(PlayerSetuperHelper playerSetupHelperInstance, string newModelPrefab, Transform oldModelInstance)
    {
        ArgumentNullException.ThrowIfNull(playerSetupHelperInstance);
        ArgumentNullException.ThrowIfNull(oldModelInstance);
        // Every holder is found before anything is built, so a model without them changes nothing.
        var holders = Holders.Select(h => Required(oldModelInstance, h.Hand + "/" + h.Holder)).ToList();
        var model = Copy(newModelPrefab, oldModelInstance);
        var hands = Holders.Select(h => model.Transform.Find(h.Hand)).ToList();
        if (hands.IndexOf(null) is var gap and >= 0)
        {
            EngineObject.DestroyImmediate(model);
            throw new InvalidOperationException($"The model '{newModelPrefab}' has no {Holders[gap].Hand}: its holder has no hand to go to.");
        }
        for (var i = 0; i < holders.Count; i++)
        {
            holders[i].SetParent(hands[i]!, worldPositionStays: false);
        }

        if (playerSetupHelperInstance.AnimationController is { } motor)
        {
            motor.CharacterModel = model;
        }
        if (playerSetupHelperInstance.PlayerScript?.GetComponent<Animator>() is { Avatar: { } avatar } animator)
        {
            animator.Avatar = AvatarOf(model.Transform, avatar, animator.Transform);
        }
        if (playerSetupHelperInstance.TransformationControlsPanels.Length > 0
            && playerSetupHelperInstance.PlayerScript?.GetComponent<Transformer>() is { } power)
        {
            power.robotModel = model;
        }
        return model;
    }

    /// <summary>
    /// Puts a copy of the model template <paramref name="newTransformationModel"/> in the place of the avatar's car-form
    /// model <paramref name="oldTransformationModel"/>, hidden until a change of form shows it, and removes the old one.
    /// </summary>
    public static void SwitchTransformationModel(PlayerSetuperHelper playerSetupHelperInstance, string newTransformationModel, Transform oldTransformationModel)
    {
        ArgumentNullException.ThrowIfNull(playerSetupHelperInstance);
        ArgumentNullException.ThrowIfNull(oldTransformationModel);
        if (playerSetupHelperInstance.PlayerScript?.GetComponent<Transformer>() is not { } power)
        {
            throw new InvalidOperationException($"{playerSetupHelperInstance.SceneObject.Name} does not change form: it has no car-form model to switch.");
        }
        var model = Copy(newTransformationModel, oldTransformationModel);
        model.SetActive(false);
        power.transformationModel = model;
        EngineObject.DestroyImmediate(oldTransformationModel.SceneObject);
    }

    private static SceneObject Copy(string template, Transform old) =>
        Templates.Instantiate(template, old.Position, old.Rotation, old.Parent)
            ?? throw new InvalidOperationException($"The model template '{template}' cannot be built.");

    private static Transform Required(Transform model, string path) =>
        model.Find(path) ?? throw new InvalidOperationException($"{model.SceneObject.Name} has no {path}.");

    /// <summary>
    /// The bone map of <paramref name="model"/>: each bone of <paramref name="current"/> by the path to the model's bone of
    /// the same name, so the animator binds the new model's bones even while the old model, whose names are the same, is still there.
    /// </summary>
    private static Avatar AvatarOf(Transform model, Avatar current, Transform animatorRoot)
    {
        var avatar = new Avatar(model.SceneObject.Name);
        for (var bone = HumanBone.Hips; bone <= HumanBone.RightToes; bone++)
        {
            if (current.GetBoneName(bone) is not { } name || Find(model, name[(name.LastIndexOf('/') + 1)..]) is not { } found)
            {
                continue;
            }
            avatar.Map(bone, PathFrom(animatorRoot, found));
        }
        return avatar;
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
        {
            return t;
        }
        foreach (var child in t.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static string PathFrom(Transform root, Transform bone)
    {
        var names = new List<string>();
        for (var t = bone; t is not null && t != root; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}

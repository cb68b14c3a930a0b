using Game.Character;
using Game.Character.Abilities;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Powers;

/// <summary>The power buttons of the on-foot controls: their presses, charge fills and locked looks.</summary>
public static class PowerHud
{
    private static readonly Color FillColor = new(1f, 0.85f, 0.3f, 0.85f);

    /// <summary>Wires the buttons under the on-foot controls <paramref name="onFoot"/> to the hero; returns what follows the avatar.</summary>
    public static (PowerButtons Buttons, playerenablecheck Check) Bind(Transform onFoot, SceneObject hero)
    {
        var buttons = onFoot.SceneObject.AddComponent<PowerButtons>();
        buttons.Motor = hero.GetComponent<AnimationController>();
        var check = onFoot.SceneObject.AddComponent<playerenablecheck>();
        check.player = hero;
        Image? Button(string name) => onFoot.Find(name + "Button")?.GetComponent<Image>();
        (check.powerbutton, check.powerbutton_HL) = Wire(Button(PowerButtons.BlackHoleName));
        (check.stonespower, check.stonespower_HL) = Wire(Button(PowerButtons.StonesName));
        (check.laserpower, check.laserpower_HL) = Wire(Button(PowerButtons.LaserName));
        (check.ropepower, check.ropepower_HL) = Wire(Button("ShootRope"));
        (check.superkickpower, check.superkickpower_HL) = Wire(Button(SuperKick.SuperKickAxisName));
        // A hollow ring while no charge is left, the round button otherwise.
        check.powerbutton_Locked = check.stonespower_Locked = check.laserpower_Locked = check.ropepower_Locked = check.superkickpower_Locked = UiKit.Ring;
        check.powerbutton_UnLocked = check.stonespower_UnLocked = check.laserpower_UnLocked = check.ropepower_UnLocked = check.superkickpower_UnLocked = UiKit.Disc;
        return (buttons, check);
    }

    /// <summary>The new avatar's motor and object take over the buttons.</summary>
    public static void Follow((PowerButtons Buttons, playerenablecheck Check) hud, SceneObject hero)
    {
        hud.Buttons.Motor = hero.GetComponent<AnimationController>();
        hud.Check.player = hero;
    }

    private static (Image?, Image?) Wire(Image? button)
    {
        if (button is null)
        {
            return (null, null);
        }
        // A charge bar along the button's foot.
        var rect = RectTransform.CreateChild(button.Transform, "Fill", new Vector2(0.2f, 0.04f), new Vector2(0.8f, 0.13f), UiKit.Centre, Vector2.Zero, Vector2.Zero);
        var fill = UiKit.Image(rect, FillColor);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return (button, fill);
    }
}

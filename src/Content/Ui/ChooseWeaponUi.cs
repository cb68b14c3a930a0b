using Game.Menus;
using Game.Shop;
using Skyline.Content.Weapons;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>The weapon choice that pauses the city: a large button per slot over a shade, opened from the weapon image.</summary>
public static class ChooseWeaponUi
{
    /// <summary>Builds the hidden panel on the game UI's canvas and its opener on the game screen; returns the panel.</summary>
    public static SceneObject Build(SceneObject canvas, SceneObject gameScreen)
    {
        var panel = UiKit.Stretch(canvas, nameof(ChooseWeaponPanel));
        UiKit.Image(panel, new Color(0f, 0f, 0f, 0.8f));
        UiKit.Label(UiKit.Rect(panel.SceneObject, "Title", UiKit.Centre, new Vector2(0, 250), new Vector2(900, 110), UiKit.Centre), "Choose weapon", 72);
        var count = PlayerWeaponSet.DefaultSlots.Count;
        for (var i = 0; i < count; i++)
        {
            var rect = UiKit.Rect(panel.SceneObject, "Slot" + i, UiKit.Centre, new Vector2((i - ((count - 1) / 2f)) * 250, 40), new Vector2(230, 150), UiKit.Centre);
            WeaponHud.SlotContent(rect, i, new Vector2(200, 100), 26);
        }
        var close = UiKit.BoxButton(panel.SceneObject, "Close", "Close", UiKit.Centre, new Vector2(0, -200), new Vector2(420, 100));
        close.SceneObject.AddComponent<BackButton>();
        var choice = panel.SceneObject.AddComponent<ChooseWeaponPanel>();
        close.OnClick.AddListener(choice.ClosePanel);
        panel.SceneObject.SetActive(false);
        // Under the yes/no dialog, which a locked slot's offer opens over it.
        if (canvas.Transform.Find("Dialogs") is { } dialogs)
        {
            panel.Transform.SetSiblingIndex(dialogs.GetSiblingIndex());
        }

        // Over the weapon image of its own canvas, on the game screen, where the controls' look pad cannot take the click.
        var opener = UiKit.Rect(gameScreen, "WeaponChoice", UiKit.UpperRight, WeaponHud.ImagePosition, WeaponHud.ImageSize, UiKit.UpperRight);
        UiKit.HitArea(opener);
        opener.SceneObject.AddComponent<UiButton>().OnClick.AddListener(choice.OpenPanel);
        return panel.SceneObject;
    }
}

/*
 * Builds the dialog's object tree under the given parent, wires its buttons to the panel
 * component's click handlers, and hands that component the texts and objects it works on. It
 * returns the panel with its content switched off.
 */
using Game.Input;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>The shared yes/no dialog: a shaded screen, a box with an optional title, the question and two buttons.</summary>
public static class YesNoDialog
{
    public static UniversalYesNoPanel Build(SceneObject parent)
    {
        var root = UiKit.Stretch(parent, "UniversalYesNoPanel").SceneObject;
        var dialog = root.AddComponent<UniversalYesNoPanel>();
        var content = UiKit.Stretch(root, "Content");
        UiKit.Image(content, new Color(0f, 0f, 0f, 0.5f));
        var box = UiKit.Rect(content.SceneObject, "Box", UiKit.Centre, Vector2.Zero, new Vector2(900, 460), UiKit.Centre);
        UiKit.Image(box, new Color(0.08f, 0.11f, 0.17f, 0.96f));
        var header = UiKit.Rect(box.SceneObject, "Header", UiKit.UpperLeft, Vector2.Zero, new Vector2(900, 100), UiKit.UpperLeft);
        UiKit.Image(header, new Color(0.16f, 0.3f, 0.52f, 1f));
        dialog.HeaderText = UiKit.Label(RectTransform.CreateChild(header.Transform, "Title", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 48);
        // The anchors span 0.35 to 0.78 of the box's 460 height, about 161 to 359, which keeps the
        // question between the buttons' top at 140 and the header's lower edge at 360.
        var message = RectTransform.CreateChild(box.Transform, "Message", new Vector2(0f, 0.35f), new Vector2(1f, 0.78f), UiKit.Centre, Vector2.Zero, new Vector2(-60, 0));
        dialog.MessageText = UiKit.Label(message, "", 40);
        var yes = UiKit.BoxButton(box.SceneObject, "Yes", "Yes", new Vector2(0.5f, 0f), new Vector2(-170, 90), new Vector2(280, 100));
        yes.OnClick.AddListener(dialog.YesClick);
        var no = UiKit.BoxButton(box.SceneObject, "No", "No", new Vector2(0.5f, 0f), new Vector2(170, 90), new Vector2(280, 100));
        no.OnClick.AddListener(dialog.NoClick);
        // With this component the back key answers No.
        no.SceneObject.AddComponent<Game.Menus.BackButton>();
        dialog.Content = content.SceneObject;
        dialog.HeaderContent = header.SceneObject;
        dialog.YesButton = yes;
        // Only the content is switched off; the root stays as it was, so the panel component on it
        // isn't disabled along with the visuals.
        content.SceneObject.SetActive(false);
        return dialog;
    }
}

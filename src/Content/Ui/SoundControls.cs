using Game.GlobalComponent;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>
/// The pause screen's sound rows, under its Shop button: for each stored volume (the sounds, the music) a switch and a
/// slider that read and write it. The game sounds share the sounds' stored volume, so that one row serves both.
/// </summary>
public static class SoundControls
{
    public const string Name = "SoundSettings";

    private static readonly Vector2 RowSize = new(440, 70);

    /// <summary>Builds the rows on <paramref name="pause"/>; <paramref name="local"/> is the scene's volume setter, which the sliders move.</summary>
    public static void Build(SceneObject pause, LocalSoundManager local)
    {
        var rows = UiKit.Rect(pause, Name, new Vector2(1f, 0.5f), new Vector2(-300, -170), new Vector2(RowSize.X, 2 * RowSize.Y + 20), UiKit.Centre).SceneObject;
        Row(rows, "Sound", "Sound", SoundManager.SoundType.Sound, new Vector2(0, RowSize.Y / 2 + 10), local.SetSoundVolume);
        Row(rows, "Music", "Music", SoundManager.SoundType.Music, new Vector2(0, -(RowSize.Y / 2) - 10), local.SetMusicVolume);
    }

    private static void Row(SceneObject parent, string name, string caption, SoundManager.SoundType type, Vector2 position, Action<float> setVolume)
    {
        var row = UiKit.Rect(parent, name, UiKit.Centre, position, RowSize, UiKit.Centre).SceneObject;
        var box = UiKit.Rect(row, "Switch", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70, 70), new Vector2(0f, 0.5f));
        UiKit.Image(box, new Color(0.16f, 0.3f, 0.52f, 0.92f));
        var check = UiKit.Image(UiKit.Rect(box.SceneObject, "Check", UiKit.Centre, Vector2.Zero, new Vector2(44, 44), UiKit.Centre), new Color(1f, 0.85f, 0.2f, 1f), UiKit.Disc);
        check.RaycastTarget = false;
        UiKit.Label(UiKit.Rect(row, "Label", new Vector2(0f, 0.5f), new Vector2(85, 0), new Vector2(120, 70), new Vector2(0f, 0.5f)), caption, 32, Alignment.MiddleLeft);

        var track = UiKit.Rect(row, "Volume", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(225, 40), new Vector2(1f, 0.5f));
        var slider = UiKit.FilledSlider(track, new Color(0f, 0f, 0f, 0.5f), new Color(0.3f, 0.6f, 1f, 1f), 6f);
        track.SceneObject.AddComponent<SoundSliderController>().SoundType = type;
        slider.OnValueChanged.AddListener(v => setVolume(v));

        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var sound = box.SceneObject.AddComponent<SoundButtonToggle>();
        sound.Type = type;
        sound.ValueSlider = slider;
        toggle.OnValueChanged.AddListener(sound.ToggleAction);
    }
}

using Game.Quests;
using Skyline.Content.Characters;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Quests;

/// <summary>
/// The training course over the game's canvas: the dimmed panel with its message, the pointer frame and the blocker that
/// passes taps through, and the steps for the stick, jumping, fighting and, once they show, getting in and the metro.
/// </summary>
public static class QuestTraining
{
    /// <summary>The screen mark the nearest station gets while the training points at it.</summary>
    public const string MetroMarkType = "Target";

    public static TrainingManager Build(SceneObject root, SceneObject canvas)
    {
        // On the game screen, so the pause screen and the shop, which take its place, never show a training step.
        var panel = UiKit.Stretch(canvas.Transform.Find("Game")?.SceneObject ?? canvas, "TrainingPanel");
        var blocker = UiKit.Stretch(panel.SceneObject, "Blocker");
        UiKit.Image(blocker, new Color(0f, 0f, 0f, 0.45f));
        var tap = blocker.SceneObject.AddComponent<UiButton>();
        blocker.SceneObject.AddComponent<ClickableReverse>();
        var pointer = UiKit.Rect(panel.SceneObject, "Pointer", UiKit.Centre, Vector2.Zero, new Vector2(200, 200), UiKit.Centre);
        UiKit.Image(pointer, new Color(1f, 0.85f, 0.2f, 0.55f), UiKit.Ring).RaycastTarget = false;
        var box = UiKit.Rect(panel.SceneObject, "MessageBox", new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(1100, 200), new Vector2(0.5f, 1f));
        UiKit.Image(box, new Color(0.05f, 0.08f, 0.14f, 0.92f)).RaycastTarget = false;
        // Three lines of 36, as the longest step (the police's) needs.
        var message = UiKit.Label(UiKit.Rect(box.SceneObject, "Message", UiKit.UpperLeft, new Vector2(30, -20), new Vector2(1040, 110), UiKit.UpperLeft), "", 36, Alignment.UpperLeft);
        var next = UiKit.Label(UiKit.Rect(box.SceneObject, "Continue", UiKit.LowerRight, new Vector2(-30, 15), new Vector2(700, 44), UiKit.LowerRight), "", 30, Alignment.MiddleRight, new Color(1f, 0.85f, 0.3f, 1f));
        var skip = UiKit.BoxButton(panel.SceneObject, "SkipTraining", "Skip training", UiKit.UpperRight, new Vector2(-220, -200), new Vector2(360, 90));
        panel.SceneObject.SetActive(false);

        var holder = Hierarchy.Child(root, "TrainingManager");
        holder.SetActive(false);
        var training = holder.AddComponent<TrainingManager>();
        training.TrainingPanel = panel.SceneObject;
        training.MessageText = message;
        training.ToContinueMessageText = next;
        training.Pointers = [pointer];
        training.TimeToStartTrainings = 2f;
        training.TimeBetweenTrainings = 2f;
        tap.OnClick.AddListener(training.ClickOnBlockerPanel);
        skip.OnClick.AddListener(training.SkipTraining);

        var controls = canvas.Transform.Find("Game/Controls/Character");
        var onFoot = controls?.Find("OnGroundControls");
        var steps = Hierarchy.Child(holder, "Steps");
        var move = Step<TrainingInput>(steps, "Move", onFoot?.Find("MoveJoystick/Base"), "Drag the stick (or press W A S D) to run about.");
        move.TestableAxis =
        [
            new TrainingInput.TestAxis { AxisName = "Vertical", HoldTime = 1f, CanBeNegative = true },
        ];
        var jump = Step<TrainingBase>(steps, "Jump", onFoot?.Find("JumpButton"), "Jump over cars and up onto kerbs with this button (Space).");
        var punch = Step<TrainingBase>(steps, "Punch", onFoot?.Find("JabButton"), "Punch with this button (Z); kick with the one above it (X or V).");
        var getIn = Step<TrainingBase>(steps, "GetIn", controls?.Find("GetInButton"), "A vehicle is close: get in with this button (G).");
        var metro = Step<TrainingBase>(steps, "Metro", canvas.Transform.Find("Game/GetInMetro"), "This is a metro station: ride to another part of the city.");
        var nearestMetro = Step<TrainingBase>(steps, "NearestMetro", null, "The nearest metro station is marked: walk down its stairs to ride to another part of the city.", elementLater: true);
        var wanted = Step<TrainingBase>(steps, "Wanted", canvas.Scene.RootObjects.FirstOrDefault(o => o.Name == WantedLevelUi.RootName)?.Transform.Find(WantedLevelUi.StarsPath), WantedMessage);
        var marker = Hierarchy.Child(root, "TrainingMetroMark").AddComponent<TrainingMetroMark>();
        marker.Training = nearestMetro;
        marker.MarkType = MetroMarkType;
        if (canvas.Transform.Find("Pause")?.SceneObject is { } pause)
        {
            Switch(pause);
        }
        training.StartTrainings = [move, jump, punch, nearestMetro];
        training.OnActiveTrainings = [getIn, metro, wanted];
        holder.SetActive(true);
        return training;
    }

    /// <summary>
    /// Shown with the star row the first time the police watch the hero: what brings them and what sends them away. A
    /// laser's burn is one crime whether it kills or not, and a thrown car's or a black hole's victims are none, so the
    /// kills it names are those by hand or gun.
    /// </summary>
    public const string WantedMessage = "Hit, shoot or burn two people within 20 s, or kill one with fists, feet or a gun, and a star lights: the police come. 20 s of calm and the stars fade.";

    /// <summary>The pause screen's switch of the course: on shows every step again, off skips them.</summary>
    private static void Switch(SceneObject pause)
    {
        var row = UiKit.Rect(pause, "TrainingToggle", new Vector2(0f, 0.5f), new Vector2(40, -270), new Vector2(420, 70), new Vector2(0f, 0.5f));
        var box = UiKit.Rect(row.SceneObject, "Box", UiKit.UpperLeft, Vector2.Zero, new Vector2(70, 70), UiKit.UpperLeft);
        UiKit.Image(box, new Color(0.16f, 0.3f, 0.52f, 0.92f));
        var check = UiKit.Image(UiKit.Rect(box.SceneObject, "Check", UiKit.Centre, Vector2.Zero, new Vector2(44, 44), UiKit.Centre), new Color(1f, 0.85f, 0.2f, 1f), UiKit.Disc);
        check.RaycastTarget = false;
        UiKit.Label(UiKit.Rect(row.SceneObject, "Label", UiKit.UpperLeft, new Vector2(90, 0), new Vector2(330, 70), UiKit.UpperLeft), "Training", 36, Alignment.MiddleLeft);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var training = box.SceneObject.AddComponent<TrainingToggle>();
        training.toggle = toggle;
        toggle.OnValueChanged.AddListener(training.ToggleAction);
    }

    /// <summary>A step; one without an element gets it while the game runs (the station's mark).</summary>
    private static T Step<T>(SceneObject parent, string name, Transform? element, string description, bool elementLater = false) where T : TrainingBase, new()
    {
        var holder = Hierarchy.Child(parent, name);
        var step = holder.AddComponent<T>();
        step.TrainingName = name;
        step.ObjectForActive = element?.GetComponent<RectTransform>();
        if (step.ObjectForActive is null && !elementLater)
        {
            Log.Error($"The training step {name} has no element to point at; it is never shown.");
        }
        step.ObjectDescription = description;
        step.AdditionalPointerScalling = 0.25f;
        holder.SetActive(false);
        return step;
    }
}

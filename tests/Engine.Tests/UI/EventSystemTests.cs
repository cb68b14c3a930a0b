/*
 * Checks how pointer input travels through the UI: which elements a point hits, which handlers
 * hear about it and in what order, and when a button counts a click. Tests build canvases and
 * images in a UiFixture, move pointers by id, and compare the events logged by the nested Recorder
 * or the calls made to a listener. Each Pointer call also runs a frame, so successive calls act as
 * successive steps of one gesture. Frame is called where the scene changes without pointer
 * movement.
 */
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void Raycast_ReturnsEveryElementTopMostFirst_RespectingGroupsTargetsAndActivity()
    {
        using var ui = new UiFixture();
        var back = ui.Canvas("Back", sortingOrder: 0);
        var front = ui.Canvas("Front", sortingOrder: 5);
        var panel = ui.Image(back, "Panel", 0, 0, 400, 400);
        var icon = ui.Image(panel, "Icon", 50, 50, 100, 100);
        var badge = ui.Image(panel, "Badge", 60, 60, 20, 20);
        var popup = ui.Image(front, "Popup", 0, 0, 200, 200);
        ui.Frame();

        // The canvas with the higher sorting order wins. Within a canvas a later sibling lies
        // above an earlier one and a child above its parent, hence Badge, Icon, Panel. The point
        // (70, 70) lies inside all four.
        Assert.Equal(["Popup", "Badge", "Icon", "Panel"], Names(ui.Hits(70, 70)));

        // Three switches that are easily confused: a group that does not block rays hides its
        // element from the hit test, RaycastTarget does so for a single graphic, but zero alpha
        // leaves Icon hittable.
        popup.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        badge.RaycastTarget = false;
        icon.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Frame();
        Assert.Equal(["Icon", "Panel"], Names(ui.Hits(70, 70)));

        icon.SceneObject.SetActive(false);
        ui.Frame();
        Assert.Equal(["Panel"], Names(ui.Hits(70, 70)));
        Assert.Empty(ui.Hits(500, 500));
    }

    [Fact]
    public void OneEvent_ReachesEveryHandlerOnTheElement_AndBubblesFromAChildWithoutHandlers()
    {
        using var ui = new UiFixture();
        var button = ui.Image(ui.Canvas(), "Button", 100, 100, 200, 50);
        var first = button.SceneObject.AddComponent<Recorder>();
        var second = button.SceneObject.AddComponent<Recorder>();
        // The label covers the whole button and is hit first, but has no pointer handlers, so the
        // events must climb to the parent that holds both recorders.
        ui.Rect(button, "Label", 0, 0, 200, 50).SceneObject.AddComponent<Text>().Content = "Go";
        ui.Frame();

        ui.Pointer(150, 120, pressed: false);
        ui.Pointer(150, 120, pressed: true);
        ui.Pointer(150, 120, pressed: false);
        ui.Pointer(10, 10, pressed: false);

        string[] expected = ["enter", "down", "up", "click", "exit"];
        Assert.Equal(expected, first.Events);
        Assert.Equal(expected, second.Events);
        Assert.All(first.Pointers, id => Assert.Equal(0, id));
    }

    [Fact]
    public void Drag_BeginsPastTheThreshold_AndAReleaseElsewhereIsNoClick()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var target = ui.Image(canvas, "Target", 0, 0, 100, 100).SceneObject.AddComponent<Recorder>();
        ui.Image(canvas, "Other", 300, 0, 100, 100);
        ui.Frame();

        ui.Pointer(50, 50, pressed: true, id: 3);
        // Five pixels of travel is still a press. The next move, 30 pixels from the start, is past
        // the threshold and begins the drag.
        ui.Pointer(55, 50, pressed: true, id: 3);
        Assert.DoesNotContain("begin-drag", target.Events);
        ui.Pointer(80, 50, pressed: true, id: 3);
        ui.Pointer(350, 50, pressed: true, id: 3);
        ui.Pointer(350, 50, pressed: false, id: 3);

        // The move to 80 gives begin-drag and drag. The move to 350 leaves the target, giving
        // exit, yet the drag stays with it. Releasing over the other image gives up and end-drag
        // without a click.
        Assert.Equal(["enter", "down", "begin-drag", "drag", "exit", "drag", "up", "end-drag"], target.Events);
        Assert.All(target.Pointers, id => Assert.Equal(3, id));
        // The press position stays where the button went down, even though the pointer ended at
        // 350.
        Assert.Equal(new Vector2(50, 50), target.LastPress);
    }

    [Fact]
    public void TouchLifted_EndsItsPress_AndPointerOverUiTracksEachPointer()
    {
        using var ui = new UiFixture();
        var target = ui.Image(ui.Canvas(), "Hud", 0, 0, 100, 100).SceneObject.AddComponent<Recorder>();
        ui.Frame();

        ui.Input.Set(0, new Vector2(500, 500), pressed: false);
        ui.Pointer(20, 20, pressed: true, id: 7);
        Assert.True(ui.Events.IsPointerOverUI(7));
        Assert.False(ui.Events.IsPointerOverUI(0));
        // Without an id the question is whether some pointer is over the UI; pointer 7 is,
        // although pointer 0 is not.
        Assert.True(ui.Events.IsPointerOverUI());

        // The touch disappears without a released state ever being reported. The system must
        // finish the press itself, including the click, since it was still over the target.
        ui.Input.Remove(7);
        ui.Frame();

        Assert.Equal(["enter", "down", "up", "click", "exit"], target.Events);
        Assert.False(ui.Events.IsPointerOverUI(7));
        Assert.False(ui.Events.IsPointerOverUI());
    }

    [Fact]
    public void Button_ClicksOnlyWhileInteractable_AndListenersComeAndGo()
    {
        using var ui = new UiFixture();
        var image = ui.Image(ui.Canvas(), "Button", 0, 0, 100, 40);
        var button = image.SceneObject.AddComponent<UiButton>();
        var clicks = 0;
        void Count() => clicks++;
        // The same local function is passed again to RemoveListener. Delegates with equal target
        // and method compare equal, which lets the listener be found.
        button.OnClick.AddListener(Count);
        ui.Frame();

        Click(ui, 10, 10);
        button.Interactable = false;
        Click(ui, 10, 10);
        button.Click();
        button.Interactable = true;
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Frame();
        Click(ui, 10, 10);
        group.Interactable = true;
        ui.Frame();
        button.Click();
        button.OnClick.RemoveListener(Count);
        button.Click();

        // Of six attempts two count: the first pointer click and the Click after the group is
        // enabled again. The button's own flag stops both pointer and code, the group stops the
        // pointer, and the last call finds no listener.
        Assert.Equal(2, clicks);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void Button_TintsItsGraphicByState()
    {
        using var ui = new UiFixture();
        var image = ui.Image(ui.Canvas(), "Button", 0, 0, 100, 40);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.PressedColor = Color.Red;

        ui.Pointer(10, 10, pressed: true);

        var fill = Assert.Single(ui.Painter.Calls);
        Assert.Equal(Color.Red, fill.Color);
        // The pointer is still down here, so the disabled colour must win over the pressed one.
        button.Interactable = false;
        ui.Frame();
        Assert.Equal(button.DisabledColor, ui.Painter.Calls[0].Color);
    }

    /// <summary>
    /// Components added inside a template factory are configured before they wake, so setters such
    /// as Pivot and AddListener must work on a sleeping object. The button is not interactable
    /// until the template has been instantiated.
    /// </summary>
    [Fact]
    public void UiBuiltInATemplate_IsSetUpBeforeItWakes_AndWorksOnceInstantiated()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        ui.Harness.Host.Templates.Register("Hud", () =>
        {
            var canvas = new SceneObject("Hud").AddComponent<Canvas>();
            // Constant pixel size keeps canvas units equal to screen pixels, so the later click at
            // (50, 30) lands inside the button at 10 to 110 by 10 to 50.
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            canvas.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            var image = ui.Image(canvas, "Button", 10, 10, 100, 40);
            var button = image.SceneObject.AddComponent<UiButton>();
            button.OnClick.AddListener(() => clicks++);
            Assert.False(button.IsInteractable());
            image.SceneObject.AddComponent<VerticalLayoutGroup>().RectTransform.SizeDelta = new Vector2(100, 40);
            return canvas.SceneObject;
        });

        ui.Harness.Host.Templates.Instantiate("Hud");
        ui.Frame();
        Click(ui, 50, 30);

        // Exactly one click shows that the listener added in the factory works on the instance and
        // is not attached twice.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Presses and releases at one point over two frames. With no movement between them it cannot
    /// turn into a drag.
    /// </summary>
    private static void Click(UiFixture ui, float x, float y)
    {
        ui.Pointer(x, y, pressed: true);
        ui.Pointer(x, y, pressed: false);
    }

    private static string[] Names(List<RaycastResult> hits) => hits.Select(h => h.SceneObject.Name).ToArray();

    /// <summary>
    /// Logs each pointer event under a short name in order of arrival, with the pointer's id, so a
    /// test can compare a whole gesture as one list.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public List<int> Pointers { get; } = [];

        public Vector2 LastPress { get; private set; }

        public void OnPointerEnter(PointerEventData eventData) => Add("enter", eventData);

        public void OnPointerExit(PointerEventData eventData) => Add("exit", eventData);

        public void OnPointerDown(PointerEventData eventData) => Add("down", eventData);

        public void OnPointerUp(PointerEventData eventData) => Add("up", eventData);

        public void OnPointerClick(PointerEventData eventData) => Add("click", eventData);

        public void OnBeginDrag(PointerEventData eventData) => Add("begin-drag", eventData);

        public void OnDrag(PointerEventData eventData)
        {
            // A drag is skipped only if it repeats the previous entry without movement, which
            // keeps idle frames out of the log. One that follows another event is kept, as after
            // exit in the drag test. The list must not be empty here; enter and down come earlier
            // in a gesture.
            if (Events[^1] != "drag" || eventData.Delta != Vector2.Zero)
            {
                Add("drag", eventData);
            }
        }

        public void OnEndDrag(PointerEventData eventData) => Add("end-drag", eventData);

        private void Add(string name, PointerEventData e)
        {
            Events.Add(name);
            Pointers.Add(e.PointerId);
            LastPress = e.PressPosition;
        }
    }
}

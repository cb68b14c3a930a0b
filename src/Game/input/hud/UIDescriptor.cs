/*
 * Shows one shared tooltip attached to whichever UI element was asked for last. ShowInfo moves it
 * under that element, picks the side facing the middle of the screen, fills in the text and starts
 * a real-time countdown that ends in HideInfo. Disabling the component hides it too.
 */
using System.Collections;
using Game.GlobalComponent;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>A tooltip placed beside a UI element, on the side with room, for a few seconds of real time.</summary>
public sealed class UIDescriptor : Behaviour
{
    private static InstanceSlot<UIDescriptor> instance;

    private RectTransform? myRectTransform;
    private RoutineHandle? timer;

    public SceneObject? Container { get; set; }

    public Text? DescriptionText { get; set; }

    public static UIDescriptor? Instance => instance.Value;

    public void ShowInfo(RectTransform target, string text, float seconds)
    {
        var own = myRectTransform ??= RectTransform.Of(SceneObject);
        Container?.SetActive(true);
        own.SetParent(target, keepWorldRect: false);
        own.AnchorMin = own.AnchorMax = new Vector2(0.5f, 0.5f);
        // Centred on the target first, so that the position read next tells which part of the
        // screen the target is in.
        own.AnchoredPosition = Vector2.Zero;
        var at = own.WorldRect.Center;
        var down = at.Y > InputDevice.screenHeight * 0.5f;
        var left = at.X > InputDevice.screenWidth * 0.5f;
        var size = own.Rect.Size;
        var targetSize = target.Rect.Size;
        // Half of both sizes puts the boxes edge to edge: a 200 wide tooltip on a 100 wide target
        // in the right half moves by -150.
        own.AnchoredPosition = new Vector2(
            (left ? -1f : 1f) * ((size.X * 0.5f) + (targetSize.X * 0.5f)),
            (down ? -1f : 1f) * ((size.Y * 0.5f) + (targetSize.Y * 0.5f)));
        own.LocalScale = Vector2.One;
        if (DescriptionText is not null)
        {
            DescriptionText.Content = text;
        }
        // The earlier countdown must end here, or it would hide the new text too soon.
        StopRoutine(timer);
        timer = StartRoutine(HideLater(seconds));
    }

    public void HideInfo()
    {
        Container?.SetActive(false);
        StopRoutine(timer);
        timer = null;
    }

    protected override void Awake()
    {
        instance.Set(this);
        myRectTransform = RectTransform.Of(SceneObject);
    }

    protected override void OnDisable() => HideInfo();

    protected override void OnDestroy() => instance.Clear(this);

    private IEnumerator HideLater(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        HideInfo();
    }
}

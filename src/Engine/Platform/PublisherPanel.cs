/*
 * Builds a dialog and a toast line in code and runs them through a small set of calls. Create must
 * make the panel, since Show, Toast and Update use the widget fields it fills without checking
 * them for null. Show fills the dialog and activates it, the two buttons lead to OpenLink and
 * Hide, and Hide raises Closed. The toast runs apart from the dialog: Toast sets a text and a
 * deadline, which Update compares with the clock.
 */
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.Engine.Platform;

/// <summary>The in-game panel of <see cref="DesktopPublisherBridge"/> and its toast line.</summary>
public sealed class PublisherPanel : Behaviour
{
    /// <summary>Real seconds a toast stays.</summary>
    public const float ToastTime = 2.5f;

    private SceneObject? dialog;
    private Text? title;
    private Text? body;
    private SceneObject? open;
    private Text? toast;
    /// <summary>
    /// Deadline on the Time.realtimeSinceStartup clock, not a remaining duration.
    /// </summary>
    private float toastUntil;
    /// <summary>
    /// Address from the latest Show; null before the first one, and kept after Hide.
    /// </summary>
    private string? link;

    /// <summary>Raised when the panel closes; true for a web view.</summary>
    public event Action<bool>? Closed;

    /// <summary>True while the panel is up.</summary>
    public bool IsOpen => dialog is not null && dialog.ActiveSelf;

    /// <summary>True when the panel on show stands for a web view.</summary>
    public bool IsWebView { get; private set; }

    /// <summary>The panel's headline.</summary>
    public string Title => title?.Content ?? "";

    /// <summary>The toast on show, or empty.</summary>
    public string ToastText => toast is not null && toast.SceneObject.ActiveSelf ? toast.Content : "";

    internal static PublisherPanel Create()
    {
        var root = new SceneObject("PublisherPanel");
        // Keeps the panel and its Closed subscribers through a scene load.
        DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = 900;
        var panel = root.AddComponent<PublisherPanel>();
        var centre = new Vector2(0.5f, 0.5f);
        var dialog = RectTransform.CreateChild(root.Transform, "Dialog", centre, centre, centre, Vector2.Zero, new Vector2(1200, 600));
        dialog.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.16f, 0.96f);
        panel.dialog = dialog.SceneObject;
        panel.title = Label(dialog.SceneObject, "Title", new Vector2(0, 190), new Vector2(1100, 120), 80);
        panel.body = Label(dialog.SceneObject, "Text", new Vector2(0, 30), new Vector2(1100, 160), 44);
        // Kept in a field because Show hides this button when there is no address. The buttons are
        // 360 wide and centred at -220 and 220, so they span -400 to -40 and 40 to 400, leaving a
        // gap of 80.
        panel.open = ButtonAt(dialog.SceneObject, "Open", new Vector2(-220, -200), panel.OpenLink);
        ButtonAt(dialog.SceneObject, "Close", new Vector2(220, -200), panel.Hide);
        dialog.SceneObject.SetActive(false);
        var toastRect = RectTransform.CreateChild(root.Transform, "Toast", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1400, 90));
        toastRect.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        panel.toast = Label(toastRect.SceneObject, "Text", Vector2.Zero, new Vector2(1400, 90), 44);
        toastRect.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Calling this while the dialog is up replaces its content without raising Closed; the later
    /// Hide then reports the newest webView value.
    /// </summary>
    internal void Show(string heading, string text, string? address, bool webView)
    {
        title!.Content = heading;
        body!.Content = text;
        link = address;
        IsWebView = webView;
        open!.SetActive(!string.IsNullOrEmpty(address));
        dialog!.SetActive(true);
    }

    internal void Toast(string text)
    {
        toast!.Content = text;
        toast.SceneObject.SetActive(true);
        // Each call restarts the time: a toast at 10.0 s ends at 12.5 s, but another at 11.0 s
        // replaces its text and moves the end to 13.5 s.
        toastUntil = Time.realtimeSinceStartup + ToastTime;
    }

    /// <summary>The "Open" button: the link goes to the browser, which refuses anything but http, https and store links.</summary>
    public void OpenLink()
    {
        if (link is not null)
        {
            Application.OpenURL(link);
        }
    }

    /// <summary>The "Close" button.</summary>
    public void Hide()
    {
        // Limits Closed to one call per closing, so a repeated Hide does nothing.
        if (!IsOpen)
        {
            return;
        }
        // Deactivated before the event, so a handler sees IsOpen as false and a Show it calls
        // stays up.
        dialog!.SetActive(false);
        Closed?.Invoke(IsWebView);
    }

    protected internal override void Update()
    {
        if (toast!.SceneObject.ActiveSelf && Time.realtimeSinceStartup >= toastUntil)
        {
            toast.SceneObject.SetActive(false);
        }
    }

    private static Text Label(SceneObject parent, string name, Vector2 position, Vector2 size, int fontSize)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var rect = RectTransform.CreateChild(parent.Transform, name, centre, centre, centre, position, size);
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = Alignment.MiddleCenter;
        text.Color = Color.White;
        // A button's caption covers its whole area, so it must let the pointer through to the
        // button.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// The caption serves as both the object's name and the visible text.
    /// </summary>
    private static SceneObject ButtonAt(SceneObject parent, string caption, Vector2 position, Action click)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var rect = RectTransform.CreateChild(parent.Transform, caption, centre, centre, centre, position, new Vector2(360, 110));
        rect.SceneObject.AddComponent<Image>().Color = new Color(0.16f, 0.3f, 0.52f, 1f);
        rect.SceneObject.AddComponent<UiButton>().OnClick.AddListener(() => click());
        Label(rect.SceneObject, "Caption", Vector2.Zero, new Vector2(360, 110), 48).Content = caption;
        return rect.SceneObject;
    }
}

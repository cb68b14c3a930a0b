/*
 * Shows one advertisement at a time over the whole screen, holding scaled time and the listener's
 * volume at zero until it is closed. Create builds the hierarchy once and leaves it inactive;
 * HouseAdsService then calls Open for each advertisement and reuses the panel while it is alive.
 * Update reveals the close button once the delay has passed, and the button's click runs Close,
 * which hides the panel, restores both values and calls the requester back.
 */
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Platform;

/// <summary>The panel of <see cref="HouseAdsService"/>: it pauses and mutes while open and restores both on close.</summary>
public sealed class HouseAdPanel : Behaviour
{
    private UI.Text? title;
    private UI.Text? body;
    private UI.Image? card;
    private SceneObject? closeButton;
    private Action? closed;
    private float closableAt;
    /// <summary>
    /// The scale that Close puts back; Update replaces it if other code restarts time while the
    /// panel is open.
    /// </summary>
    private float keptTimeScale = 1f;
    private float keptVolume = 1f;

    /// <summary>True once the close button shows.</summary>
    public bool CanClose => closeButton is not null && closeButton.ActiveSelf;

    /// <summary>The headline on show.</summary>
    public string Title => title?.Content ?? "";

    internal static HouseAdPanel Create()
    {
        var root = new SceneObject("HouseAd");
        DontDestroyOnLoad(root);
        root.AddComponent<UI.Canvas>().SortingOrder = 1000;
        var panel = root.AddComponent<HouseAdPanel>();
        var shade = UI.RectTransform.CreateChild(root.Transform, "Shade", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        shade.SceneObject.AddComponent<UI.Image>().Color = new Color(0f, 0f, 0f, 0.85f);
        var cardRect = UI.RectTransform.CreateChild(root.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 760));
        panel.card = cardRect.SceneObject.AddComponent<UI.Image>();
        panel.title = Label(cardRect.SceneObject, "Title", new Vector2(0, 160), new Vector2(1300, 200), 120);
        panel.body = Label(cardRect.SceneObject, "Text", new Vector2(0, -60), new Vector2(1300, 200), 56);
        Label(cardRect.SceneObject, "Notice", new Vector2(0, -300), new Vector2(1300, 80), 34).Content = "advertisement";
        var close = UI.RectTransform.CreateChild(root.Transform, "Close", Vector2.One, Vector2.One, Vector2.One, new Vector2(-40, -40), new Vector2(320, 110));
        close.SceneObject.AddComponent<UI.Image>().Color = new Color(0.85f, 0.2f, 0.2f, 1f);
        var button = close.SceneObject.AddComponent<UI.UiButton>();
        Label(close.SceneObject, "Caption", Vector2.Zero, new Vector2(320, 110), 52).Content = "Close";
        button.OnClick.AddListener(panel.Close);
        panel.closeButton = close.SceneObject;
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Must not run while the panel is already open, or the kept scale and volume would be read as
    /// 0 and restored as 0; the service's IsShowing check prevents that.
    /// </summary>
    internal void Open(HouseAd ad, float closeDelay, Action onClosed)
    {
        title!.Content = ad.Title;
        body!.Content = ad.Text;
        card!.Color = ad.Colour;
        closed = onClosed;
        // Real time is used because scaled time stands still here: opened at 12 s with a delay of
        // 5, the panel becomes closable at 17 s.
        closableAt = Time.realtimeSinceStartup + closeDelay;
        closeButton!.SetActive(false);
        // Both values must be read before they are zeroed below.
        keptTimeScale = Time.timeScale;
        keptVolume = AudioListener.Volume;
        Time.timeScale = 0f;
        AudioListener.Volume = 0f;
        SceneObject.SetActive(true);
    }

    /// <summary>The close button: restores time and sound, then tells the requester.</summary>
    public void Close()
    {
        if (!CanClose)
        {
            return;
        }
        SceneObject.SetActive(false);
        Time.timeScale = keptTimeScale;
        AudioListener.Volume = keptVolume;
        // The callback is cleared before it is invoked, so one that opens the next advertisement
        // keeps the new callback that Open stores.
        var done = closed;
        closed = null;
        done?.Invoke();
    }

    protected internal override void Update()
    {
        // A scene that starts time again (a menu resets it at creation) does not get to run behind the panel.
        if (Time.timeScale > 0f)
        {
            // If a scene sets the scale to 1 behind the panel, 1 is kept for Close and time stops
            // again.
            keptTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        if (!closeButton!.ActiveSelf && Time.realtimeSinceStartup >= closableAt)
        {
            closeButton.SetActive(true);
        }
    }

    private static UI.Text Label(SceneObject parent, string name, Vector2 position, Vector2 size, int fontSize)
    {
        var rect = UI.RectTransform.CreateChild(parent.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var text = rect.SceneObject.AddComponent<UI.Text>();
        text.FontSize = fontSize;
        text.Alignment = UI.Alignment.MiddleCenter;
        text.Color = Color.White;
        // The caption lies over the close button, so it must not take the pointer's hits itself.
        text.RaycastTarget = false;
        return text;
    }
}

/*
 * Joins the configuration chain inherited from DOVReadXML to what appears on screen. Awake claims
 * the single slot and loads AdIDs, Start runs AllInOne, and the chain calls createObj once the
 * menu ad's picture is decoded. Pop-ups are built on request from the records the chain filled, so
 * a request made before the configuration is read shows nothing.
 */
using Game.GlobalComponent;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>
/// The publisher's cross-promotion component in the splash: it reads "EditorDetails", runs the configuration chain and
/// shows the menu ad or the pop-ups it describes. It lives for the whole run.
/// </summary>
public sealed class DOVAdsManager : DOVReadXML
{
    public const string MenuAdName = "MenuAd";
    public const string PopupName = "PopupAd";

    private static InstanceSlot<DOVAdsManager> slot;

    public static DOVAdsManager? Instance => slot.ValueOrFound();

    /// <summary>The pop-up on screen, if any.</summary>
    public DOVPopupAd? Popup { get; private set; }

    /// <summary>Shows the pop-up of that kind (1 menu, 3 level complete, 4 level fail) when the configuration allows it.</summary>
    public void ShowPopupAd(int kind)
    {
        var digit = kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The setting acts as a set of digits: "13" allows kinds 1 and 3 but not 4, and an empty
        // string allows none. The left and right icon settings below are tested the same way.
        if (!CurrentIDPopupInfo.Contains(digit, StringComparison.Ordinal))
        {
            return;
        }
        var record = kind switch { 1 => MenuPopup, 3 => LevelCompletePopup, 4 => LevelFailPopup, _ => null };
        if (record is null)
        {
            return;
        }
        // A hidden pop-up still exists, so it is destroyed too; otherwise replacing the reference
        // would leave its canvas in the scene.
        if (Popup.IsAlive())
        {
            Destroy(Popup!.SceneObject);
        }
        Popup = DOVPopupAd.Create(record, CurrentIDLeftPopupInfo.Contains(digit, StringComparison.Ordinal), CurrentIDRightPopupInfo.Contains(digit, StringComparison.Ordinal));
    }

    public void ShowPopupAd() => Popup?.SceneObject.SetActive(true);

    public void HidePopupAd() => Popup?.SceneObject.SetActive(false);

    public void showMenuAddisplay() => createObj();

    protected override void Awake()
    {
        // A second copy stops before base.Awake, so it neither takes over the DOVMoreGames
        // instance nor subscribes to the bridge.
        if (!slot.KeepFirst(this))
        {
            return;
        }
        base.Awake();
        AdIDs.GetAllIDs();
        Log.Debug("Admob id : " + AdIDs.Admob_ID + " :: GameObj name :: " + GameObjName);
    }

    protected override void Start() => StartRoutine(AllInOne());

    protected override void OnDestroy()
    {
        // The base call then disposes the HTTP service and unsubscribes from the bridge.
        slot.Clear(this);
        base.OnDestroy();
    }

    protected override void createObj()
    {
        // Without a picture there is nothing to show, and an ad already in the scene makes a
        // repeated call harmless.
        if (MenuAdTexture is null || SceneObject.Find(MenuAdName) is not null)
        {
            return;
        }
        var root = new SceneObject(MenuAdName);
        // Lower than the 850 of the pop-up's canvas; keep that order when changing either number.
        root.AddComponent<Canvas>().SortingOrder = 800;
        var picture = RectTransform.CreateChild(root.Transform, "Picture", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        picture.SceneObject.AddComponent<Image>().Sprite = new Sprite(MenuAdTexture, "MenuAd");
        var close = RectTransform.CreateChild(root.Transform, "CloseButton", Vector2.One, Vector2.One, Vector2.One, new Vector2(-30, -30), new Vector2(140, 140));
        close.SceneObject.AddComponent<Image>().Color = new Skyline.Engine.Mathematics.Color(0.1f, 0.1f, 0.1f, 0.85f);
        var handler = root.AddComponent<MenuAdButtonHandler>();
        handler.Owner = this;
        handler.MenuAd = picture.SceneObject.AddComponent<UiButton>();
        handler.CloseButton = close.SceneObject.AddComponent<UiButton>();
    }
}

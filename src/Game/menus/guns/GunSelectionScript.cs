using Game.GlobalComponent;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>
/// The gun selection: one live display gun at a time with four gliding stat bars, its price, and play or buy and
/// watch-a-video buttons. Ownership lives only in the plain keys "Gun" + index.
/// </summary>
public sealed class GunSelectionScript : Behaviour
{
    public const string SceneName = "gunselect";
    public const string RequesterTag = "gunselect";
    public const string DisplayTag = "menugun";
    public const string disableadshowName = "disableadshow";

    public GunSelectionScript() => RegisterCall(disableadshowName, disableadshow);

    private static InstanceSlot<GunSelectionScript> slot;

    public static GunSelectionScript? gss => slot.Value;

    /// <summary>The display-gun templates, one per gun; the gun index is the position here.</summary>
    public string[] Guns { get; set; } = [];

    public SceneObject[] Gunenabled { get; set; } = [];

    public SceneObject[] gunlocked { get; set; } = [];

    public int currentgun { get; private set; }

    public Text? pricetext { get; set; }

    public SceneObject? play { get; set; }

    public SceneObject? buy { get; set; }

    public SceneObject? buy_cost { get; set; }

    public SceneObject? watchavideo { get; set; }

    public Image? accuracy { get; set; }

    public Image? firerate { get; set; }

    public Image? reloadtime { get; set; }

    public Image? magazine { get; set; }

    public Gundetails[] guninfo { get; set; } = [];

    public int[] guncost { get; set; } = [];

    public static string GunKey(int index) => "Gun" + index;

    public static string VideosKey(int index) => "Watchavideogun" + index;

    public void nextgun()
    {
        if (currentgun < Guns.Length - 1)
        {
            currentgun++;
            gunselection();
        }
    }

    public void previousgun()
    {
        if (currentgun > 0)
        {
            currentgun--;
            gunselection();
        }
    }

    public void Gunselect(int index)
    {
        if (index >= 0 && index < Guns.Length)
        {
            currentgun = index;
            gunselection();
        }
    }

    /// <summary>Buys the gun on show when the money is strictly more than its price; exactly the price is taken.</summary>
    public void buyorSelect()
    {
        if (!PaidUnlock.TryBuy(guncost[currentgun], GunKey(currentgun)))
        {
            Log.Info("you don't have money");
            return;
        }
        gunselection();
    }

    public void WatchaVideo()
    {
        if (PaidUnlock.RequestVideo(RequesterTag))
        {
            Invoke(disableadshowName, 2f);
        }
    }

    public void disableadshow() => AdManager.adshowing = false;

    /// <summary>A watched video counts the gun's views down and unlocks it at the one that finds 1 or less.</summary>
    public void watchedVideo()
    {
        if (PaidUnlock.CountWatchedVideo(VideosKey(currentgun), GunKey(currentgun)))
        {
            gunselection();
        }
    }

    public void back_button() => SceneManager.LoadScene(nameof(Constants.Scenes.Menu));

    public void GamePlay() => SceneManager.LoadScene(nameof(Constants.Scenes.PerformanceDetecting));

    protected override void Awake() => slot.Set(this);

    protected override void OnEnable()
    {
        StoredSettings.SetInt(GunKey(0), 1);
        gunselection();
    }

    protected override void OnDisable() => RemoveDisplayCopies();

    protected override void OnDestroy()
    {
        slot.Clear(this);
    }

    protected override void Update()
    {
        if (currentgun >= guninfo.Length)
        {
            return;
        }
        var target = guninfo[currentgun];
        var t = Time.deltaTime * 5f;
        Glide(accuracy, target.accuracy, t);
        Glide(firerate, target.firerate, t);
        Glide(reloadtime, target.reloadtime, t);
        Glide(magazine, target.magazine, t);
        if (pricetext is not null && currentgun < guncost.Length)
        {
            pricetext.Content = guncost[currentgun].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void gunselection()
    {
        RemoveDisplayCopies();
        if (currentgun < Guns.Length && Templates.Instantiate(Guns[currentgun]) is { } copy)
        {
            copy.Tag = DisplayTag;
        }
        var owned = StoredSettings.GetInt(GunKey(currentgun)) == 1;
        play?.SetActive(owned);
        buy?.SetActive(!owned);
        buy_cost?.SetActive(!owned);
        watchavideo?.SetActive(!owned);
        for (var i = 0; i < Gunenabled.Length && i < gunlocked.Length; i++)
        {
            Gunenabled[i].SetActive(i == currentgun);
            gunlocked[i].SetActive(i != currentgun);
        }
    }

    private static void RemoveDisplayCopies()
    {
        foreach (var copy in SceneObject.FindAllWithTag(DisplayTag))
        {
            // At once, so the next copy is the only one the scene holds this frame.
            DestroyImmediate(copy);
        }
    }

    private static void Glide(Image? bar, float target, float t)
    {
        if (bar is not null)
        {
            bar.FillAmount += (target - bar.FillAmount) * Math.Clamp(t, 0f, 1f);
        }
    }
}

/*
 * Runs the garage and the paged level list of the car-launch menu. Start restores the stored car,
 * level page and opening screen; after that the public methods mostly change PresentCar_ID, i,
 * End_pos or stored keys. Update reads that state every frame, switches the play and buy controls
 * and slides the list, so a change of ownership or page needs no refresh call. Changing car is a
 * delayed step: NextCar or PrevCar raises the black screen, and the registered call swaps the car
 * and lowers it again. Other components reach the live controller through the static ci.
 */
using Game.GlobalComponent;
using Skyline.Engine.Audio;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>
/// The car-launch game's controller, menu side: the title, car choice, level list and play screens, the garage
/// (browse, buy with the game's own coins, unlock by five videos) and the level pages. Progress lives in plain keys.
/// </summary>
public sealed partial class CarInstantiate : Behaviour
{
    public const string SceneName = "CarLaunch";
    public const string GetCarTag = "getcar";
    public const string GenTag = "gen";
    public const string CoinsKey = "TotalCoinsGame";
    public const string HighLevKey = "HighLev";
    public const string SelectedLevelKey = "SelectedLevel";
    public const string CurrentCarKey = "currentcarid";
    public const string PlayCountKey = "playcount";
    public const int LevelsPerPage = 4;
    public const float PageWidth = 850f;
    public const float ScrollPerFrame = 90f;

    /// <summary>
    /// The names registered here must match the strings given to Invoke, such as "myNextCar" in
    /// NextCar.
    /// </summary>
    public CarInstantiate()
    {
        RegisterCall("myNextCar", myNextCar);
        RegisterCall("myPrevCar", myPrevCar);
        RegisterCall("levelCompletecheck", levelCompletecheck);
        RegisterCall("deactivetext", deactivetext);
        RegisterCall("complete", complete);
        RegisterCall("failed", failed);
    }

    private static InstanceSlot<CarInstantiate> slot;

    public static CarInstantiate? ci => slot.Value;

    public SceneObject[] screens { get; set; } = [];

    public SceneObject? CarSelectUI { get; set; }

    public SceneObject? CarSelectedUI { get; set; }

    public SceneObject? blckscreen { get; set; }

    public SceneObject? Bgm { get; set; }

    public SceneObject? LevelCompleteUI { get; set; }

    public SceneObject? LevelFailedUI { get; set; }

    /// <summary>
    /// Index of the car on show, shared by All_CarsUI, All_CarnamesUI, All_car_Prices and the
    /// stored keys; CurrentCarKey keeps it between visits.
    /// </summary>
    public int PresentCar_ID { get; set; }

    public SceneObject[] All_CarsUI { get; set; } = [];

    public SceneObject[] All_CarnamesUI { get; set; } = [];

    /// <summary>
    /// Indexed by PresentCar_ID without a length check, so it needs an entry for each car that can
    /// be shown.
    /// </summary>
    public int[] All_car_Prices { get; set; } = [];

    public SceneObject? Play_btn { get; set; }

    public SceneObject? Play_btn_text { get; set; }

    public SceneObject? Buy_Btn { get; set; }

    public SceneObject? Buy_Btn_text { get; set; }

    public SceneObject? buy_Btn_center { get; set; }

    public SceneObject? lock_image { get; set; }

    public SceneObject? watchavideo { get; set; }

    public SceneObject? watchvideo_txt { get; set; }

    public RectTransform? LevelMain_Scroller { get; set; }

    /// <summary>
    /// The X position the level list is heading for; Update does the moving. It must change
    /// together with i, one PageWidth per page.
    /// </summary>
    public float End_pos { get; set; }

    public int no_of_grids { get; set; } = 1;

    /// <summary>
    /// Zero-based level page, which also picks the lit dot in circles_All.
    /// </summary>
    public int i { get; private set; }

    public SceneObject[] circles_All { get; set; } = [];

    public AudioSource? audiosource { get; set; }

    public AudioClip[] maleclips { get; set; } = [];

    public AudioClip[] femaleclips { get; set; } = [];

    public AudioClip? carcash { get; set; }

    public AudioClip? carwallhit { get; set; }

    public AudioClip? laughclip { get; set; }

    public static string CarKey(int car) => "Car" + car;

    public static string VideosKey(int car) => "Watchavideo" + car;

    public bool IsOwned(int car) => StoredSettings.GetInt(CarKey(car)) == 1;

    public void Play_button() => ShowScreen(1);

    public void LevelSelection() => ShowScreen(3);

    /// <summary>
    /// The black screen goes up first and the car changes 0.8 s later behind it; StepCar takes the
    /// screen down.
    /// </summary>
    public void NextCar()
    {
        blckscreen?.SetActive(true);
        Invoke("myNextCar", 0.8f);
    }

    public void PrevCar()
    {
        blckscreen?.SetActive(true);
        Invoke("myPrevCar", 0.8f);
    }

    public void CarSelectedUIEnable()
    {
        Log.Info("check again");
        CarSelectUI?.SetActive(false);
        CarSelectedUI?.SetActive(true);
    }

    public void CarSelectUIEnable()
    {
        CarSelectUI?.SetActive(true);
        CarSelectedUI?.SetActive(false);
    }

    /// <summary>Buys the car on show when the coins are strictly more than its price.</summary>
    public void buy_Car()
    {
        var coins = StoredSettings.GetInt(CoinsKey);
        var price = All_car_Prices[PresentCar_ID];
        if (price >= coins)
        {
            Log.Info("you don't have enough coins");
            return;
        }
        // Coins and ownership are both written before the one save request. Update notices the new
        // ownership by itself.
        StoredSettings.SetInt(CoinsKey, coins - price);
        StoredSettings.SetInt(CarKey(PresentCar_ID), 1);
        StoredSettings.SaveInBackground();
    }

    public void watchavideomethod()
    {
        AdManager.from = GetCarTag;
        AdManager.ShowRewardedAd();
    }

    public void watchavideogenmethod()
    {
        AdManager.from = GenTag;
        AdManager.ShowRewardedAd();
    }

    /// <summary>A watched video counts the car's views down and unlocks it at the one that finds 1 or less.</summary>
    public void watchedvideo() => PaidUnlock.CountWatchedVideo(VideosKey(PresentCar_ID), CarKey(PresentCar_ID));

    /// <summary>
    /// With three grids, i stops at 2 and End_pos goes 0, -850, -1700. The test is for equality, so
    /// it relies on i starting inside the page range, which Start sees to.
    /// </summary>
    public void Next_()
    {
        if (i + 1 != no_of_grids)
        {
            i++;
            End_pos -= PageWidth;
        }
        ShowDot();
    }

    public void Previous_()
    {
        if (i != 0)
        {
            i--;
            End_pos += PageWidth;
        }
        ShowDot();
    }

    public void restart() => SceneManager.LoadScene(SceneManager.ActiveSceneName);

    /// <summary>The first car from 1 on that is not owned, or 0 when all are.</summary>
    public int FirstCarNotOwned()
    {
        // Car 0 is skipped because Start grants it, which leaves 0 free to mean that none is left
        // to buy.
        for (var car = 1; car < All_CarsUI.Length; car++)
        {
            if (!IsOwned(car))
            {
                return car;
            }
        }
        return 0;
    }

    protected override void Awake() => slot.Set(this);

    protected override void Start()
    {
        slot.Set(this);
        Bgm?.SetActive(true);
        StoredSettings.SetInt(CarKey(0), 1);
        // With five cars a stored 9 becomes 4. The inner Max keeps the upper bound at 0 for an
        // empty list, since Math.Clamp throws when the maximum is below the minimum.
        PresentCar_ID = Math.Clamp(StoredSettings.GetInt(CurrentCarKey), 0, Math.Max(0, All_CarsUI.Length - 1));
        CarSelectUIEnable();
        // The counter flips between 0 and 1, so starts alternate: one keeps the stored car, the
        // next puts the first car not owned on show, or car 0 when all are owned.
        var plays = StoredSettings.GetInt(PlayCountKey);
        if (plays <= 0)
        {
            StoredSettings.SetInt(PlayCountKey, plays + 1);
        }
        else
        {
            StoredSettings.SetInt(PlayCountKey, 0);
            PresentCar_ID = FirstCarNotOwned();
            StoredSettings.SetInt(CurrentCarKey, PresentCar_ID);
        }
        ShowCar();
        // A high level past the last page would scroll the list off its end: the last page holds it.
        var page = Math.Min(StoredSettings.GetInt(HighLevKey) / LevelsPerPage, Math.Max(0, no_of_grids - 1));
        // High level 9 with four levels a page gives page 2, so the target moves by -1700.
        // Subtracting keeps the End_pos set beforehand as the position of page 0.
        End_pos -= page * PageWidth;
        i = page;
        // Read before it is set to 1: the first start after check has cleared the key opens screen
        // 0, and later ones, a restart included, open screen 1.
        var fromStart = StoredSettings.GetInt(check.FromStartKey);
        StoredSettings.SetInt(check.FromStartKey, 1);
        ShowScreen(fromStart != 0 ? 1 : 0);
        ShowDot();
    }

    protected override void OnDestroy()
    {
        slot.Clear(this);
    }

    protected override void Update()
    {
        var owned = IsOwned(PresentCar_ID);
        Play_btn?.SetActive(owned);
        Play_btn_text?.SetActive(owned);
        foreach (var locked in new[] { Buy_Btn, buy_Btn_center, Buy_Btn_text, lock_image, watchavideo, watchvideo_txt })
        {
            locked?.SetActive(!owned);
        }
        // The price goes into the Text on the buy button's first child, and is skipped when the
        // button has no child or the child no Text.
        if (!owned && Buy_Btn is { } buy && buy.Transform.ChildCount > 0 && buy.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } price)
        {
            price.Content = All_car_Prices[PresentCar_ID].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (LevelMain_Scroller is { } scroller)
        {
            var at = scroller.AnchoredPosition;
            // Moves at most 90 units a frame and lands exactly on the target: a page of 850 takes
            // nine full steps and a last one of 40. The step counts frames, not time.
            var x = at.X + Math.Clamp(End_pos - at.X, -ScrollPerFrame, ScrollPerFrame);
            scroller.AnchoredPosition = new Vector2(x, at.Y);
        }
        UpdatePlay();
    }

    private void myNextCar()
    {
        // Wraps round: with five cars, 4 is followed by 0, and myPrevCar goes from 0 to 4.
        PresentCar_ID = PresentCar_ID + 1 >= All_CarsUI.Length ? 0 : PresentCar_ID + 1;
        StepCar();
    }

    private void myPrevCar()
    {
        PresentCar_ID = PresentCar_ID <= 0 ? All_CarsUI.Length - 1 : PresentCar_ID - 1;
        Log.Info("car " + PresentCar_ID);
        StepCar();
    }

    private void StepCar()
    {
        // StatiticsScript reads this key every frame, so storing it also sends the stat bars
        // towards the new car.
        StoredSettings.SetInt(CurrentCarKey, PresentCar_ID);
        ShowCar();
        // Comes last, so the swap is finished before the screen clears.
        blckscreen?.SetActive(false);
    }

    private void ShowCar()
    {
        for (var car = 0; car < All_CarsUI.Length; car++)
        {
            All_CarsUI[car].SetActive(false);
        }
        for (var car = 0; car < All_CarnamesUI.Length; car++)
        {
            All_CarnamesUI[car].SetActive(car == PresentCar_ID);
        }
        // When both flags are 1 the car's name is still shown, but its model in All_CarsUI stays
        // hidden.
        var chained = StoredSettings.GetInt("CarChainedTyre" + PresentCar_ID) == 1 && StoredSettings.GetInt("ChainedCarSelected") == 1;
        if (!chained && PresentCar_ID < All_CarsUI.Length)
        {
            All_CarsUI[PresentCar_ID].SetActive(true);
        }
    }

    /// <summary>
    /// Leaves only the given screen active; an index outside the array hides them all.
    /// </summary>
    private void ShowScreen(int index)
    {
        for (var s = 0; s < screens.Length; s++)
        {
            screens[s].SetActive(s == index);
        }
    }

    private void ShowDot()
    {
        for (var dot = 0; dot < circles_All.Length; dot++)
        {
            circles_All[dot].SetActive(dot == i);
        }
    }
}

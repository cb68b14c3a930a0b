using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>The main menu: the main page, the hero-ability page with prices, and the way into play.</summary>
public sealed class MainMenuScript : Behaviour
{
    public const string MainMenucheckName = "MainMenucheck";
    public const string GunSelectScene = "gunselect";
    public const string AbilityTag = "abilityselect";
    public const string disableadshowName = "disableadshow";

    public MainMenuScript()
    {
        RegisterCall(MainMenucheckName, MainMenu);
        RegisterCall(disableadshowName, disableadshow);
    }

    /// <summary>The instance of the running menu.</summary>
    public static MainMenuScript? mms { get; private set; }

    private static EngineHost? fromGameplayIn;

    /// <summary>
    /// The menu was entered after a death in "Game"; nothing clears it, so the ability page opens until the program
    /// restarts. It belongs to the engine that set it, so an engine started after it (a restart) begins without it.
    /// </summary>
    public static bool fromgameplay
    {
        get => fromGameplayIn is not null && fromGameplayIn == EngineHost.Current;
        set => fromGameplayIn = value ? EngineHost.Current : null;
    }

    public SceneObject? MenuCharacter { get; set; }

    public SceneObject? MainmenuUI { get; set; }

    public SceneObject? AbilitySelectUI { get; set; }

    public SceneObject? Loading { get; set; }

    public SceneObject? MainMenuCamera { get; set; }

    public SceneObject? Watchavideo { get; set; }

    public SceneObject? costbox { get; set; }

    public SceneObject[] AbilityHeros { get; set; } = [];

    public SceneObject[] AbilityselectUI { get; set; } = [];

    public Text? abilitycosttext { get; set; }

    public int[] abilitycost { get; set; } = [];

    public int currentability { get; set; }

    public static string AbilityKey(int index) => "Ability" + index;

    public static string WatchavideoKey(int index) => "Watchavideo" + index;

    public void MainMenu()
    {
        MenuCharacter?.SetActive(true);
        MainmenuUI?.SetActive(true);
        AbilitySelectUI?.SetActive(false);
        Loading?.SetActive(false);
        MainMenuCamera?.SetActive(true);
    }

    public void AbilitySelection()
    {
        MenuCharacter?.SetActive(false);
        MainmenuUI?.SetActive(false);
        AbilitySelectUI?.SetActive(true);
        ShowOnly(AbilityHeros, currentability);
    }

    public void selectAbility(int index)
    {
        currentability = index;
        ShowOnly(AbilityHeros, currentability);
    }

    /// <summary>Buys the ability on show when the money is strictly more than its price; exactly the price is taken.</summary>
    public void selectorbuy() => PaidUnlock.TryBuy(abilitycost[currentability], AbilityKey(currentability));

    /// <summary>Asks for a rewarded video for the ability on show, once per 2 s.</summary>
    public void watchavideomethod()
    {
        if (PaidUnlock.RequestVideo(AbilityTag))
        {
            Invoke(disableadshowName, 2f);
        }
    }

    public void disableadshow() => AdManager.adshowing = false;

    /// <summary>A watched video counts down the ability's "Watchavideo" key and unlocks it at the last one.</summary>
    public void watchedvideo() => PaidUnlock.CountWatchedVideo(WatchavideoKey(currentability), AbilityKey(currentability));

    /// <summary>Play: the gun selection when the game has it, else the benchmark scene that leads into the city.</summary>
    public void GamePlay() => SceneManager.LoadScene(SceneManager.IsRegistered(GunSelectScene) ? GunSelectScene : nameof(Constants.Scenes.PerformanceDetecting));

    protected override void Start()
    {
        mms = this;
        if (StoredSettings.GetInt(check.FromStartKey) == 1)
        {
            StoredSettings.SetInt(check.FromStartKey, 0);
            Loading?.SetActive(true);
            MainMenuCamera?.SetActive(false);
            Invoke(MainMenucheckName, 4f);
        }
        else if (fromgameplay)
        {
            AbilitySelection();
        }
        else
        {
            Loading?.SetActive(false);
            MainMenuCamera?.SetActive(true);
            MainMenu();
        }
    }

    protected override void Update()
    {
        ShowOnly(AbilityselectUI, currentability);
        var owned = StoredSettings.GetInt(AbilityKey(currentability)) == 1;
        Watchavideo?.SetActive(!owned);
        costbox?.SetActive(!owned);
        if (!owned && abilitycosttext is not null && currentability < abilitycost.Length)
        {
            abilitycosttext.Content = abilitycost[currentability].ToString();
        }
    }

    protected override void OnDestroy()
    {
        if (mms == this)
        {
            mms = null;
        }
    }

    private static void ShowOnly(SceneObject[] objects, int index)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            if (objects[i].ActiveSelf != (i == index))
            {
                objects[i].SetActive(i == index);
            }
        }
    }
}

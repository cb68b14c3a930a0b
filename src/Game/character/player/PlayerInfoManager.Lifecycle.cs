using Game.Input;

namespace Game.Character;

public partial class PlayerInfoManager
{
    public const string GameSceneName = "Game";
    public const string MenuSceneName = "Menu";

    /// <summary>The live manager, made (and kept across loads) when the scene being built is the first to need it.</summary>
    public static PlayerInfoManager Ensure() =>
        Current ?? new SceneObject(nameof(PlayerInfoManager)).AddComponent<PlayerInfoManager>();

    /// <summary>Stores everything when the game's pause panel opens.</summary>
    public void OnPausePanelOpen() => SaveAllInfoValues();

    /// <summary>Adds the running-total listeners; they are added at each load of the game or menu scene and cleared at its unload.</summary>
    public void AddRunningTotalListeners()
    {
        AddOnValueChangedEvent(PlayerInfoType.Gems, SaveRecievedGems);
        AddOnValueChangedEvent(PlayerInfoType.Money, CountMoneyTransactions);
    }

    /// <summary>Gems received add to the total ever received.</summary>
    public void SaveRecievedGems(int newGemsValue)
    {
        var change = Item(PlayerInfoType.Gems).GetLastValueChange();
        if (change > 0)
        {
            ChangeInfoValue(PlayerInfoType.AllReceivedGems, change, false);
        }
    }

    /// <summary>Money spent counts down the spent total from 0; money earned adds to the received total.</summary>
    public void CountMoneyTransactions(int money)
    {
        var change = Item(PlayerInfoType.Money).GetLastValueChange();
        ChangeInfoValue(change < 0 ? PlayerInfoType.TotalSpentMoney : PlayerInfoType.TotalReceivedMoney, change, false);
    }

    protected override void Awake()
    {
        if (!instance.Claim(this))
        {
            return;
        }
        ownsInstance = true;
        DontDestroyOnLoad(SceneObject.Transform.Root.SceneObject);
        EngineHost.Require().Scenes.SceneLoaded += OnSceneLoaded;
        InitInfoDictionary();
    }

    protected override void OnApplicationQuit() => SaveAllInfoValues();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            SaveAllInfoValues();
        }
    }

    protected override void OnDestroy()
    {
        if (!ownsInstance)
        {
            return;
        }
        SaveAllInfoValues();
        if (EngineHost.Current is { } host)
        {
            host.Scenes.SceneLoaded -= OnSceneLoaded;
        }
        instance.Clear(this);
    }

    private static bool IsTrackedScene(string name) => name is GameSceneName or MenuSceneName;

    private void OnSceneLoaded(Scene scene)
    {
        if (!IsTrackedScene(scene.Name))
        {
            return;
        }
        AddRunningTotalListeners();
        if (scene.Name == GameSceneName && UIGame.Instance is { } hud)
        {
            hud.OnPausePanelOpen += OnPausePanelOpen;
        }
        // The watcher is destroyed with the scene, before the next scene's objects wake and add their listeners.
        new SceneObject(nameof(SceneUnloadWatcher)).AddComponent<SceneUnloadWatcher>().Manager = this;
    }

    private void OnTrackedSceneUnloaded()
    {
        infoEvents.Clear();
        SaveAllInfoValues();
    }

    /// <summary>Tells the manager when the scene it sits in unloads.</summary>
    private sealed class SceneUnloadWatcher : Behaviour
    {
        public PlayerInfoManager? Manager { get; set; }

        protected override void OnDestroy()
        {
            if (Manager.IsAlive() && instance.Value == Manager)
            {
                Manager.OnTrackedSceneUnloaded();
            }
        }
    }
}

using System.Globalization;
using Game.Character;
using Game.Shop;
using Game.Weapons;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.GlobalComponent;

/// <summary>
/// Converts the progress of a save written by an older build once: money (with old weapons paid out) and experience
/// through their rates, upgrade points kept; then the build's version key is stored.
/// </summary>
public sealed class SyncStoredData : Behaviour
{
    public const string VersionKeyHesh = "VersionKey";
    public const int OldWeaponPayout = 3000;
    public const float PanelHideDelay = 5f;
    private const string DisablePanelName = "DisablePanel";

    public bool work = true;
    public string VersionKey = "1.3";
    public float MoneyExchangeRate = 1f;
    public float ExpExchangeRate = 1f;
    public Text? debug;
    public SceneObject? Panel;

    public int currentMoney;
    public int currentSP;
    public int currentExp;
    public int newMoney;
    public int newExp;
    public string[] WeaponsNames = [];

    public SyncStoredData() => RegisterCall(DisablePanelName, DisablePanel);

    public bool UserHaventActualVersionKey()
    {
        var current = StoredSettings.HasKey(VersionKeyHesh) && StoredSettings.GetString(VersionKeyHesh) == VersionKey;
        if (current)
        {
            Show("User already have version actual key");
        }
        return !current;
    }

    /// <summary>
    /// Reads the values to convert and answers whether the save is of the older format, told by the keys only that
    /// format wrote: a weapon owned under its own name. Money and experience alone do not tell it: a save this game
    /// wrote before it kept a version key holds them too, with levels, purchases and quests a reset would take.
    /// </summary>
    public bool HaveDataForSave()
    {
        currentMoney = PlayerInfoManager.Money;
        currentExp = PlayerInfoManager.Experience;
        currentSP = PlayerInfoManager.UpgradePoints;
        var oldWeapons = 0;
        foreach (var name in WeaponsNames)
        {
            if (PlayerStoreProfile.GetOldWeapon(name))
            {
                currentMoney += OldWeaponPayout;
                oldWeapons++;
            }
        }
        return oldWeapons > 0;
    }

    public void UpdateData()
    {
        ConvertStats();
        AddVersionKey();
        ShowMessage();
    }

    public void ConvertStats()
    {
        newMoney = (int)(MoneyExchangeRate * currentMoney);
        newExp = (int)(ExpExchangeRate * currentExp);
        PlayerInfoManager.Money = newMoney;
        PlayerInfoManager.Experience = newExp;
        PlayerInfoManager.UpgradePoints = currentSP;
        // The converted values must be on disk before the key says they are, or a crash in between converts twice.
        PlayerInfoManager.Instance.SaveAllInfoValues();
    }

    public void AddVersionKey() => StoredSettings.SetString(VersionKeyHesh, VersionKey);

    public void ShowMessage() => Show(string.Format(CultureInfo.InvariantCulture,
        "old money {0}, new money {1} \n old exp {2}, new exp {3}", currentMoney, newMoney, currentExp, newExp));

    public void ClearAllPrefs() => BaseProfile.ClearBaseProfileWithoutSystemSettings();

    public void DisablePanel() => Panel?.SetActive(false);

    protected override void Awake() => WeaponsNames = Enum.GetNames<WeaponNameList>();

    protected override void Start()
    {
        if (!work)
        {
            return;
        }
        if (UserHaventActualVersionKey())
        {
            PlayerInfoManager.Ensure();
            if (HaveDataForSave())
            {
                ClearAllPrefs();
                UpdateData();
            }
            else
            {
                // This game's own save, fresh or not, gets the key as it stands.
                AddVersionKey();
            }
            StoredSettings.Save();
        }
        Invoke(DisablePanelName, PanelHideDelay);
    }

    private void Show(string text)
    {
        if (debug.IsAlive())
        {
            debug!.Content = text;
        }
    }
}

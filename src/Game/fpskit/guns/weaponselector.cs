/*
 * Holds the player's weapons, their reserves and the grenades, and shows one weapon at a time.
 * Each Update refreshes the read-outs, handles the inventory key, then runs or hides the grid, and
 * last follows hideweapons. Changes are found by comparing a flag with its old copy, so the old
 * copies must be updated only once the change has been dealt with. Weapons are swapped by routines
 * that send DoRetract, wait, switch objects and send DoNormal. weaponIndex ties it together: the
 * grid writes it, while the reserves and routines read it.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using System.Collections;
using Skyline.Engine.Audio;
using Skyline.Engine.UI;

namespace Game.FpsKit;

/// <summary>The kit's inventory: one weapon in hand, reserves by slot, grenades, read-outs and the picture grid.</summary>
public sealed partial class weaponselector : Behaviour
{
    public Transform?[] Weapons = [];
    public bool[] HaveWeapons = [];
    public int[] WeaponsAmmo = [];
    public int grenade;
    public float lastGrenade;
    public float selectInterval = 2f;
    /// <summary>
    /// Game time up to which the grid ignores further moves.
    /// </summary>
    public float nextselect;
    public int previousWeapon;
    public AudioClip? switchsound;
    public AudioSource? myaudioSource;
    /// <summary>
    /// Gates both the inventory key and the moves within the grid.
    /// </summary>
    public bool canswitch;
    public bool hideweapons;
    public bool oldhideweapons;
    public Text? ammotext;
    public Text? grenadetext;
    public int currentammo = 10;
    public SceneObject? AIM;
    /// <summary>
    /// Starts at -1 so that the first comparison with currentammo, 10 by default, differs and the
    /// text is written.
    /// </summary>
    public int oldAmmo = -1;
    public int oldTotalAmmo = -1;
    public RectTransform? mycanvas;
    public bool inventoryOn;
    public bool oldinventoryOn;
    public AudioClip? uiswitchsound;
    public AudioClip? uiswitchsound2;
    public AudioSource? myaudio;
    public Color selectColor = Color.White;
    public Color deselectColor = new(1f, 1f, 1f, 0.4f);
    public Color selectedrowColor = new(1f, 1f, 1f, 0.7f);
    public Vector2 selectedposition;
    public Vector2 vertical1;
    public Vector2 vertical2;
    public Vector2 horizontal1;
    public Vector2 horizontal2;
    public Sprite?[] weaponsprites = [];
    public string weaponspriteprefab = "";
    public int currentrow;
    /// <summary>
    /// A column within currentrow, not a weapon slot: row 1, column 2 stands for slot 6.
    /// </summary>
    public int currentweapon;
    public SceneObject? vUI1;
    public SceneObject? vUI2;
    public SceneObject? hUI1;
    public SceneObject? hUI2;
    public SceneObject? sUI;
    public int vUI1number;
    public int vUI2number;
    public int hUI1number;
    public int hUI2number;
    /// <summary>
    /// The slot in hand, used for Weapons and WeaponsAmmo alike.
    /// </summary>
    public int weaponIndex;
    public List<List<int>> categorieslist = [];
    public playercontroller? playercontrol;

    /// <summary>The picture indices of each category row, in grid order; 32 closes row 3.</summary>
    public static readonly int[][] CategoryRows =
    [
        [0, 1, 2, 3],
        [4, 5, 6, 7, 8],
        [9, 10, 11, 12],
        [13, 14, 15, 16, 17, 18, 32],
        [19, 20, 21, 22],
        [23, 24, 25, 26, 27, 28, 29],
        [30, 31],
    ];

    // One hide or show at a time: a change of hideweapons while one runs is picked up when it ends.
    private RoutineHandle? hideRoutine;

    protected override void Awake()
    {
        playercontrol = GetComponent<playercontroller>();
        foreach (var weapon in Weapons)
        {
            weapon?.SceneObject.SetActive(false);
        }
        grenade = 10;
        currentweapon = 0;
        canswitch = true;
        // Sized to Weapons, with each entry true, whatever was assigned before.
        HaveWeapons = Enumerable.Repeat(true, Weapons.Length).ToArray();
        // Reserves that were already assigned are kept; only an empty array is replaced.
        if (WeaponsAmmo.Length == 0)
        {
            WeaponsAmmo = new int[Weapons.Length];
        }
    }

    protected override void Start()
    {
        StartRoutine(selectWeapon(currentweapon));
        inventoryOn = oldinventoryOn = false;
        currentrow = 0;
        hUI1number = 1;
        hUI2number = 2;
        vUI1number = currentweapon + 1;
        vUI2number = currentweapon + 2;
        // The grid works on copies, so changing categorieslist leaves the shared CategoryRows
        // alone.
        categorieslist = CategoryRows.Select(r => r.ToList()).ToList();
        vUI1 = Cell(selectedrowColor, 0, 1, vertical1);
        vUI2 = Cell(selectedrowColor, 0, 2, vertical2);
        hUI1 = Cell(deselectColor, 1, 0, horizontal1);
        hUI2 = Cell(deselectColor, 2, 0, horizontal2);
        sUI = Cell(selectColor, currentrow, currentweapon, selectedposition);
        // The cells are created once and then only shown, hidden and repainted; they start hidden
        // because the inventory starts closed.
        ShowCells(false);
    }

    protected override void Update()
    {
        UpdateReadouts();
        // The key is ignored on a ladder. A missing playercontrol does not block it.
        if (KitInput.Pressed("Inventory") && canswitch && playercontrol is not { climbladder: true })
        {
            inventoryOn = !inventoryOn;
            myaudio?.PlayOneShot(switchsound);
        }
        // Both branches below bring oldinventoryOn level in the same frame, so each change starts
        // a single routine. Levelling it before this test would lose the change.
        if (inventoryOn != oldinventoryOn)
        {
            StartRoutine(inventoryOn ? hidecurrentWeapon(weaponIndex) : selectWeapon(weaponIndex));
        }
        if (!inventoryOn)
        {
            ShowCells(false);
            if (playercontrol is not null)
            {
                // Undoes what UpdateGrid sets while the grid is open, giving the player control
                // again.
                playercontrol.respondstoInput = true;
            }
            oldinventoryOn = inventoryOn;
        }
        else
        {
            UpdateGrid();
        }
        UpdateHiding();
    }

    /// <summary>The reserve of the weapon in hand, or -1 when there is none.</summary>
    public int CurrentReserve => (uint)weaponIndex < (uint)WeaponsAmmo.Length ? WeaponsAmmo[weaponIndex] : -1;

    /// <summary>
    /// Adds to the slot instead of replacing it: 5 held plus 3 gives 8, and -1 on an empty slot
    /// gives the -1 that blanks the read-out. It creates the array itself, so it does not depend on
    /// Awake having run.
    /// </summary>
    public void InitCurrentWeaponAmmo(int amount)
    {
        if (WeaponsAmmo.Length == 0)
        {
            WeaponsAmmo = new int[Weapons.Length];
        }
        if ((uint)weaponIndex < (uint)WeaponsAmmo.Length)
        {
            WeaponsAmmo[weaponIndex] += amount;
        }
    }

    /// <summary>
    /// Replaces the reserve, unlike InitCurrentWeaponAmmo; a weapon passes its own remaining count.
    /// </summary>
    public void UpdateCurrentWeaponAmmo(int amount)
    {
        if ((uint)weaponIndex < (uint)WeaponsAmmo.Length)
        {
            WeaponsAmmo[weaponIndex] = amount;
        }
    }

    public void showAIM(bool show) => AIM?.SetActive(show);

    public void PickAmmo(int index, int amount)
    {
        if ((uint)index >= (uint)WeaponsAmmo.Length)
        {
            return;
        }
        WeaponsAmmo[index] += amount;
        // The weapon in hand keeps its own copy of the reserve, so it is sent the new total, not
        // the amount: 4 held plus 3 sends 7. Weapons in other slots are not told.
        if (index == weaponIndex && (uint)index < (uint)Weapons.Length && Weapons[index] is { } weapon)
        {
            weapon.SceneObject.BroadcastMessage(KitMessages.PickAmmo, WeaponsAmmo[index], MessageOptions.DontRequireReceiver);
        }
    }

    public void playSwithSound() => myaudioSource?.PlayOneShot(switchsound, 1f);

    /// <summary>The ammunition read-out: "current / reserve", empty when the reserve is -1.</summary>
    public static string AmmoText(int current, int reserve) =>
        reserve == -1 ? "" : current.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + reserve.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Retracts the previous weapon, gives it half a second to do so, then shows the new one.
    /// </summary>
    public IEnumerator selectWeapon(int index)
    {
        Send(previousWeapon, KitMessages.DoRetract);
        yield return Wait.Seconds(0.5f);
        // Off comes before on, so that when both indices name the same weapon it ends up visible;
        // the other way round it would stay hidden.
        Weapon(previousWeapon)?.SceneObject.SetActive(false);
        Weapon(index)?.SceneObject.SetActive(true);
        // Sent only after the object is active, so the weapon is switched on when it gets the
        // message.
        Send(index, KitMessages.DoNormal);
    }

    /// <summary>
    /// The message goes out before the wait so that the hide clip has 0.15 s to show before the
    /// object is switched off.
    /// </summary>
    public IEnumerator hidecurrentWeapon(int index)
    {
        Send(index, KitMessages.DoRetract);
        yield return Wait.Seconds(0.15f);
        Weapon(index)?.SceneObject.SetActive(false);
    }

    public IEnumerator unhidecurrentWeapon(int index)
    {
        yield return Wait.Seconds(0.15f);
        Weapon(index)?.SceneObject.SetActive(true);
        Send(index, KitMessages.DoNormal);
    }

    private void UpdateReadouts()
    {
        var reserve = CurrentReserve;
        // The ammunition text is rebuilt only when one of its two numbers changes. The reserve
        // changes with weaponIndex too, so moving through the grid also refreshes it.
        if (currentammo != oldAmmo || reserve != oldTotalAmmo)
        {
            oldAmmo = currentammo;
            oldTotalAmmo = reserve;
            if (ammotext is not null)
            {
                ammotext.Content = AmmoText(currentammo, reserve);
            }
        }
        if (grenadetext is not null)
        {
            grenadetext.Content = grenade.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // Climbing hides the weapon and leaving the ladder shows it again, one routine per change.
    private void UpdateHiding()
    {
        // While a routine runs the difference is left standing, so the test succeeds again once it
        // ends.
        if (hideweapons == oldhideweapons || hideRoutine is { IsRunning: true })
        {
            return;
        }
        hideRoutine = StartRoutine(HideOrShow(hideweapons));
    }

    private IEnumerator HideOrShow(bool hide)
    {
        yield return hide ? hidecurrentWeapon(weaponIndex) : unhidecurrentWeapon(weaponIndex);
        // Stores what was carried out, not the present hideweapons. If the flag goes back to false
        // during a hide, this still records true, and the next Update starts the matching show.
        oldhideweapons = hide;
    }

    /// <summary>
    /// Any index outside the array, negative ones included, gives null, so callers skip a missing
    /// weapon without a test of their own.
    /// </summary>
    private Transform? Weapon(int index) => (uint)index < (uint)Weapons.Length ? Weapons[index] : null;

    private void Send(int index, string message) =>
        Weapon(index)?.SceneObject.BroadcastMessage(message, null, MessageOptions.DontRequireReceiver);
}

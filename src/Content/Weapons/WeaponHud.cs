using Game.Character;
using Game.Weapons;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Weapons;

/// <summary>The HUD's current-weapon image and ammunition counter, handed to the player's weapon holder.</summary>
public static class WeaponHud
{
    /// <summary>
    /// Where the current weapon's image sits, from the screen's upper right corner, on the 1920 × 1080 reference: below
    /// the money, the gems, their free-money buttons and the running power-ups.
    /// </summary>
    public static readonly Vector2 ImagePosition = new(-430, -300);

    public static readonly Vector2 ImageSize = new(192, 96);

    // The room a slot's weapon image keeps from the plate's lower edge.
    private const float IconMargin = 2f;

    /// <summary>The weapon HUD's path in the "Game" scene: on the HUD panel, which it opens and closes with.</summary>
    public const string Path = "UI/Canvas/Game/" + Name;

    private const string Name = "WeaponHud";

    /// <summary>
    /// Builds the weapon picture, its ammunition count and the slot bar on the HUD panel <paramref name="gameScreen"/>
    /// after its on-screen controls, whose look pads and sticks cover the bottom of the screen and would take
    /// the slots' clicks. A part of the HUD panel, it closes with it whenever another panel takes the screen: the pause
    /// screen, the death panel, the metro's cut-scene and map, the win and lose panels.
    /// </summary>
    public static SceneObject Build(SceneObject gameScreen)
    {
        var root = UiKit.Stretch(gameScreen, Name).SceneObject;
        var block = UiKit.Rect(root, "Weapon", UiKit.UpperRight, ImagePosition, new Vector2(300, 170), UiKit.UpperRight);
        var image = UiKit.Image(UiKit.Rect(block.SceneObject, "WeaponImage", UiKit.UpperRight, Vector2.Zero, ImageSize, UiKit.UpperRight), Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var ammo = UiKit.Outlined(UiKit.Label(UiKit.Rect(block.SceneObject, "AmmoText", UiKit.UpperRight, new Vector2(0, -104), new Vector2(300, 56), UiKit.UpperRight), "", 40, Alignment.MiddleRight));
        ammo.SceneObject.SetActive(false);
        // Under the stick's reach and left of the on-foot buttons, which start at the screen's middle plus 120.
        var row = UiKit.Rect(root, "WeaponSlots", new Vector2(0.5f, 0f), new Vector2(-244, 24), new Vector2(708, 70), new Vector2(0.5f, 0f));
        for (var i = 0; i < PlayerWeaponSet.DefaultSlots.Count; i++)
        {
            SlotButton(row.SceneObject, i);
        }
        root.AddComponent<SlotKeys>();
        var binder = root.AddComponent<Binder>();
        binder.AmmoText = ammo;
        binder.WeaponImage = image;
        return root;
    }

    /// <summary>The keys 1 to 6 and 0 choose the slots in their order; 7 to 9 are the powers'.</summary>
    private static readonly Skyline.Engine.Input.Key[] Keys =
    [
        Skyline.Engine.Input.Key.Digit1, Skyline.Engine.Input.Key.Digit2, Skyline.Engine.Input.Key.Digit3,
        Skyline.Engine.Input.Key.Digit4, Skyline.Engine.Input.Key.Digit5, Skyline.Engine.Input.Key.Digit6,
        Skyline.Engine.Input.Key.Digit0,
    ];

    /// <summary>A slot button of the choice row: the slot's weapon image on a dark plate, its key in a corner.</summary>
    private static void SlotButton(SceneObject row, int index)
    {
        var rect = UiKit.Rect(row, "Slot" + index, UiKit.LowerLeft, new Vector2(index * 101, 0), new Vector2(95, 66), UiKit.LowerLeft);
        SlotContent(rect, index, new Vector2(82, 41), 18);
    }

    /// <summary>
    /// A slot button's plate, weapon image and key number, on a rect already placed: the key in the upper left corner,
    /// the image below it, as large as <paramref name="iconSize"/> where the plate has room, so the number never lies on
    /// the weapon.
    /// </summary>
    internal static void SlotContent(RectTransform rect, int index, Vector2 iconSize, int keySize)
    {
        var plate = UiKit.Image(rect, new Color(0f, 0f, 0f, 0.35f));
        var button = rect.SceneObject.AddComponent<UiButton>();
        var keyBox = keySize + 6;
        var keyBottom = keyBox + 2;
        var room = rect.SizeDelta.Y - keyBottom - IconMargin;
        var fitted = iconSize.Y <= room ? iconSize : iconSize * (room / iconSize.Y);
        var iconAt = new Vector2(0f, -(keyBottom - IconMargin) / 2f);
        var icon = UiKit.Image(UiKit.Rect(rect.SceneObject, "Icon", UiKit.Centre, iconAt, fitted), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiKit.Label(UiKit.Rect(rect.SceneObject, "Key", UiKit.UpperLeft, new Vector2(4, -2), new Vector2(keyBox, keyBox), UiKit.UpperLeft), (Keys[index] - Skyline.Engine.Input.Key.Digit0).ToString(System.Globalization.CultureInfo.InvariantCulture), keySize, Alignment.UpperLeft);
        var helper = rect.SceneObject.AddComponent<UIWeaponHelper>();
        helper.RelatedSlotIndex = index;
        helper.Button = button;
        helper.ButtonIcon = plate;
        helper.WeaponIcon = icon;
    }

    /// <summary>
    /// The desktop's number keys choose the player's weapon slots as the row's buttons do (a locked slot's key offers it
    /// for sale); the key of the slot in hand, or of an empty slot, puts into it the next weapon the player owns that fits
    /// it: the slot's own weapon and what was bought in the shop.
    /// </summary>
    private sealed class SlotKeys : Behaviour
    {
        private UIWeaponHelper[] buttons = [];

        protected override void Awake() => buttons = [.. SceneObject.GetComponentsInChildren<UIWeaponHelper>(true)];

        protected override void Update()
        {
            for (var i = 0; i < Keys.Length; i++)
            {
                if (Skyline.Engine.Input.InputDevice.GetKeyDown(Keys[i]) && UIWeaponHelper.PlayerWeapons is { } holder)
                {
                    Press(holder, i);
                }
            }
        }

        private void Press(WeaponController holder, int slot)
        {
            if (slot >= holder.WeaponSet.Slots.Length)
            {
                return;
            }
            if (!holder.WeaponSet.Slots[slot].Available)
            {
                Array.Find(buttons, b => b.RelatedSlotIndex == slot)?.OnClick();
                return;
            }
            if (holder.currentSlotIndex == slot || holder.WeaponSlotIsEmpty(slot))
            {
                holder.EquipNextOwnedWeapon(slot, slot < PlayerWeaponSet.DefaultSlots.Count ? PlayerWeaponSet.DefaultSlots[slot].Weapon : null);
            }
            // An empty slot would leave the hero's hands empty, not even his fists.
            if (!holder.WeaponSlotIsEmpty(slot))
            {
                holder.ChooseSlot(slot);
            }
        }
    }

    /// <summary>Hands the widgets to the current player's weapon holder, again whenever the avatar changes.</summary>
    private sealed class Binder : Behaviour
    {
        public Text? AmmoText;
        public Image? WeaponImage;
        private WeaponController? bound;
        private float nextCheck;

        // The player's holder takes its widgets as it initialises, so it has them from its first weapon on.
        protected override void Awake() => WeaponController.Initializing += OnHolderInitializing;

        protected override void OnDestroy() => WeaponController.Initializing -= OnHolderInitializing;

        // The weapon manager closes the game screen's own choice panel.
        protected override void Start()
        {
            if (WeaponManager.Instance is { } manager && Game.Input.UIGame.Instance is { } game)
            {
                manager.chooseWeaponPanel = game.chooseWeaponPanel;
            }
        }

        private void OnHolderInitializing(WeaponController holder)
        {
            if (holder.player is not null)
            {
                holder.AmmoText = AmmoText;
                holder.WeaponImage = WeaponImage;
            }
        }

        protected override void Update()
        {
            if (Time.time < nextCheck)
            {
                return;
            }
            nextCheck = Time.time + 0.5f;
            Bind(PlayerManager.Instance?.Player?.GetComponent<WeaponController>());
        }

        private void Bind(WeaponController? holder)
        {
            if (ReferenceEquals(holder, bound))
            {
                return;
            }
            bound = holder;
            if (WeaponImage is not null)
            {
                WeaponImage.Enabled = holder is not null;
            }
            if (holder is null)
            {
                return;
            }
            holder.AmmoText = AmmoText;
            holder.WeaponImage = WeaponImage;
            if (holder.CurrentWeapon is not null)
            {
                holder.InitWeapon();
            }
        }
    }
}

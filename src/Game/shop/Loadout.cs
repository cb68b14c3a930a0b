using System.Globalization;
using Game.Character;

namespace Game.Shop;

/// <summary>What the hero holds and wears, stored whole under "Loadout": weapon slots, skin slots and ability slots by item ID (0 for empty).</summary>
public sealed class Loadout
{
    public const int fromBase = 10;

    public static readonly string WeaponsKeyPrefix = "WeaponSlot";

    public static readonly IReadOnlyDictionary<SkinSlot, string> KeyFromSkinSlot = new Dictionary<SkinSlot, string>
    {
        [SkinSlot.Head] = "HeadID",
        [SkinSlot.Face] = "FaceID",
        [SkinSlot.Body] = "BodyID",
        [SkinSlot.Arms] = "ArmsID",
        [SkinSlot.Forearms] = "ForearmsID",
        [SkinSlot.Hands] = "HandsID",
        [SkinSlot.Thighs] = "UpperLegsID",
        [SkinSlot.Shins] = "LowerLegsID",
        [SkinSlot.Foots] = "FootsID",
        [SkinSlot.Hat] = "HatID",
        [SkinSlot.Glass] = "GlassID",
        [SkinSlot.Mask] = "MaskID",
        [SkinSlot.LeftBracelet] = "LeftBraceletID",
        [SkinSlot.RightBracelet] = "RightBraceletID",
        [SkinSlot.LeftHuckle] = "LeftHuckleID",
        [SkinSlot.RightHuckle] = "RightHuckleID",
        [SkinSlot.LeftPalm] = "LeftPalmID",
        [SkinSlot.RightPalm] = "RightPalmID",
        [SkinSlot.LeftToe] = "LeftToeID",
        [SkinSlot.RightToe] = "RightToeID",
        [SkinSlot.ExternalBody] = "ExternalBodyID",
        [SkinSlot.ExternalForearms] = "ExternalForearmsID",
        [SkinSlot.ExternalFoots] = "ExternalFootsID",
    };

    public static readonly IReadOnlyDictionary<string, SkinSlot> SkinSlotFromKey = KeyFromSkinSlot.ToDictionary(p => p.Value, p => p.Key, StringComparer.Ordinal);

    public Dictionary<string, int> Weapons = new(StringComparer.Ordinal);
    public Dictionary<string, int> Skin = new(StringComparer.Ordinal);
    public int[] ActiveSuperpowers = [];
    public int[] PasiveSuperpowers = [];

    /// <summary>All skin values, then all weapon values, zeros and repeats included.</summary>
    public List<int> AllValues => [.. Skin.Values, .. Weapons.Values];

    /// <summary>A loadout as a first run starts: no weapons, every skin slot at 0, 3 active and 5 passive empty ability slots.</summary>
    public static Loadout CreateNew()
    {
        var loadout = new Loadout { ActiveSuperpowers = new int[3], PasiveSuperpowers = new int[5] };
        foreach (var key in KeyFromSkinSlot.Values)
        {
            loadout.Skin[key] = 0;
        }
        return loadout;
    }

    /// <summary>"WeaponSlot" followed by the slot index in decimal.</summary>
    public static string KeyFromWeaponSlot(int slotIndex) => WeaponsKeyPrefix + slotIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The slot index of a weapon key; -1 when the key is not a weapon-slot key.</summary>
    public static int WeaponSlotFromKey(string key) =>
        key.StartsWith(WeaponsKeyPrefix, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(WeaponsKeyPrefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index)
            ? index
            : -1;

    /// <summary>The distinct non-zero skin item IDs, in key order.</summary>
    public List<int> GetEquipedSkinIDs()
    {
        var result = new List<int>();
        foreach (var id in Skin.Values)
        {
            if (id != 0 && !result.Contains(id))
            {
                result.Add(id);
            }
        }
        return result;
    }
}

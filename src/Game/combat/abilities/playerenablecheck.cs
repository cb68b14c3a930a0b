#pragma warning disable CS8981 // the HUD component keeps its lower-case name
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Character.Abilities;

/// <summary>
/// The HUD of the gated powers: the black-hole, stones and laser buttons show while the player is active, each power's
/// fill shows its charges against its capacity, and its button shows the locked sprite while no charge is left.
/// </summary>
public sealed class playerenablecheck : Behaviour
{
    public const string CapacityKeyPrefix = "Total";

    public SceneObject? player;
    public Image? powerbutton, stonespower, laserpower, ropepower, superkickpower;
    public Image? powerbutton_HL, stonespower_HL, laserpower_HL, ropepower_HL, superkickpower_HL;
    public Sprite? powerbutton_Locked, powerbutton_UnLocked;
    public Sprite? stonespower_Locked, stonespower_UnLocked;
    public Sprite? laserpower_Locked, laserpower_UnLocked;
    public Sprite? ropepower_Locked, ropepower_UnLocked;
    public Sprite? superkickpower_Locked, superkickpower_UnLocked;

    /// <summary>The capacity key of a power, read by the HUD only: "TotalTemplaser" for "currentTemplaser".</summary>
    public static string CapacityKey(GatedPower power) => CapacityKeyPrefix + power.ChargeKey["current".Length..];

    private readonly Dictionary<GatedPower, string> capacityKeys = [];

    protected override void Update()
    {
        var shown = player.IsAlive() && player!.ActiveInHierarchy;
        Show(powerbutton, shown);
        Show(stonespower, shown);
        Show(laserpower, shown);
        Fill(powerbutton_HL, GatedPower.BlackHole);
        Fill(stonespower_HL, GatedPower.Stones);
        Fill(laserpower_HL, GatedPower.Laser);
        Fill(ropepower_HL, GatedPower.Rope);
        Fill(superkickpower_HL, GatedPower.SuperKick);
        Lock(powerbutton, GatedPower.BlackHole, powerbutton_Locked, powerbutton_UnLocked);
        Lock(stonespower, GatedPower.Stones, stonespower_Locked, stonespower_UnLocked);
        Lock(laserpower, GatedPower.Laser, laserpower_Locked, laserpower_UnLocked);
        Lock(ropepower, GatedPower.Rope, ropepower_Locked, ropepower_UnLocked);
        Lock(superkickpower, GatedPower.SuperKick, superkickpower_Locked, superkickpower_UnLocked);
    }

    private static void Show(Image? button, bool shown)
    {
        if (button is not null && button.SceneObject.ActiveSelf != shown)
        {
            button.SceneObject.SetActive(shown);
        }
    }

    // Nothing stores a capacity: without a positive one the fill is full while a charge is left.
    private void Fill(Image? fill, GatedPower power)
    {
        if (fill is null)
        {
            return;
        }
        if (!capacityKeys.TryGetValue(power, out var key))
        {
            capacityKeys[power] = key = CapacityKey(power);
        }
        var charges = power.Charges;
        var capacity = StoredSettings.GetFloat(key);
        fill.FillAmount = capacity > 0f ? charges / capacity : charges > 0 ? 1f : 0f;
    }

    private static void Lock(Image? button, GatedPower power, Sprite? locked, Sprite? unlocked)
    {
        if (button is not null)
        {
            button.Sprite = power.Charges <= 0 ? locked : unlocked;
        }
    }
}

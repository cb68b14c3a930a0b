/*
 * Shows, hides and drains the on-screen combo meter. Combo controllers push text through
 * UpdateComboMeter, while the manager's Update calls ManageComboMeter each frame to move the
 * slider and close the meter. Both rely on previousKillTime, which ComboCount sets. Showing and
 * hiding do nothing unless panel, text and slider are all set.
 */
namespace Game.Weapons.Combos;

public sealed partial class ComboManager
{
    private bool MeterIsSet => ComboPanel is not null && ComboMeterText is not null && ComboMeterSlider is not null;

    /// <summary>Shows "X&lt;multiplier&gt; COMBO with &lt;name&gt;" on the meter, or hides it.</summary>
    public void UpdateComboMeter(int multiplier, string name, bool hide)
    {
        if (!MeterIsSet)
        {
            return;
        }
        if (DebugLog)
        {
            Log.Debug("Обновляю стату на экране.");
        }
        if (hide)
        {
            HideMeter();
            ComboMeterText!.Content = "";
        }
        else
        {
            // The first text within the cooldown wins and later ones are dropped. Hiding stamps
            // the time too, so a show straight after a hide is also skipped.
            if (Time.time - previousComboMeterUpdateTime < ComboMeterUpdateCooldown)
            {
                return;
            }
            SetMeterShown(true);
            ComboMeterText!.Content = "X" + multiplier + " COMBO with " + name;
        }
        previousComboMeterUpdateTime = Time.time;
    }

    /// <summary>Runs the meter's slider down with the window, and hides the meter when the window has closed.</summary>
    public void ManageComboMeter()
    {
        var left = TimeLeft;
        // Zero marks the closing as handled, so this runs once per counted kill.
        if (left <= 0.001f && previousKillTime != 0f)
        {
            HideMeter();
            previousKillTime = 0f;
        }
        // The window is 0 when automatic sizing finds no pedestrians, hence the check before
        // dividing; 1.5 s left of 3 gives 0.5.
        if (ComboMeterSlider is not null && ComboMeterSlider.SceneObject.ActiveInHierarchy && maxTimeBetweenKills > 0f)
        {
            ComboMeterSlider.Value = left / maxTimeBetweenKills;
        }
    }

    private void HideMeter() => SetMeterShown(false);

    private void SetMeterShown(bool shown)
    {
        if (!MeterIsSet)
        {
            return;
        }
        SetShown(ComboPanel!, shown);
        SetShown(ComboMeterText!.SceneObject, shown);
        SetShown(ComboMeterSlider!.SceneObject, shown);
    }

    private static void SetShown(SceneObject obj, bool shown)
    {
        if (obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}

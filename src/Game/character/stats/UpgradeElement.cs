/*
 * Links one button to the upgrade screen. Upgrade hands the element to UpgradeManager, which
 * checks and spends the point, saves the level and calls back ShowLevel; Start shows the stored
 * level on a bar scaled to the level range.
 */
using Skyline.Engine.UI;

namespace Game.Character;

/// <summary>One upgrade button: raises its stat, shows the stat's level on its bar and dims while the level requirement is not met.</summary>
public sealed class UpgradeElement : Behaviour
{
    public PanelsList panel = PanelsList.none;
    public StatsList stat = StatsList.none;
    public Image? ButtonImage;
    public Slider? progressBar;

    public void Upgrade()
    {
        UpgradeManager.Instance?.Upgrade(this);
        // The next level may need a higher player level, so the dimming is worked out again.
        UpdateButtonImage();
    }

    public void ShowLevel(int level)
    {
        if (progressBar.IsAlive())
        {
            progressBar.Value = level;
        }
    }

    public void UpdateButtonImage()
    {
        if (ButtonImage.IsAlive())
        {
            // Without a manager the button counts as not allowed; the number of upgrade points
            // plays no part here.
            var allowed = UpgradeManager.Instance?.EnoughLevelForStatUping(this) ?? false;
            ButtonImage.Color = new Color(1f, 1f, 1f, allowed ? 1f : 0.3f);
        }
    }

    public void SwitchButton() => UpgradeManager.Instance?.SwitchBackground(panel);

    protected override void Start()
    {
        if (progressBar.IsAlive())
        {
            progressBar.MaxValue = StatsMas.MaxLevel;
        }
        ShowLevel(StatsManager.GetStat(stat));
    }

    protected override void OnEnable() => UpdateButtonImage();
}

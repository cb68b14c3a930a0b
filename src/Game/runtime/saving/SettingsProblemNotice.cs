using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Game.GlobalComponent;

/// <summary>
/// Tells the player, once, that the settings file could not be read and was set aside, so fresh settings are not a
/// silent surprise. It stays across scene loads until the player closes it or <see cref="ShowSeconds"/> have passed.
/// </summary>
public sealed class SettingsProblemNotice : Behaviour
{
    /// <summary>How long the notice stays when nobody closes it, in real seconds.</summary>
    public const float ShowSeconds = 20f;

    private const float PanelWidth = 620f;
    private const float PanelHeight = 150f;

    private static readonly GuiStyle Panel = new() { Background = new Color(0.1f, 0.1f, 0.12f, 0.92f) };
    private static readonly GuiStyle Heading = new() { FontSize = 18, TextColor = new Color(1f, 0.8f, 0.35f), Padding = 10f };
    private static readonly GuiStyle Body = new() { FontSize = 13, WordWrap = true, Padding = 10f };

    private float shownFor;

    /// <summary>What was wrong with the file and where it went.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>Shows the notice in the active scene and keeps it across loads; null when there is nothing to tell.</summary>
    public static SettingsProblemNotice? Show(string? problem)
    {
        if (string.IsNullOrEmpty(problem))
        {
            return null;
        }
        var holder = new SceneObject("Settings notice");
        DontDestroyOnLoad(holder);
        var notice = holder.AddComponent<SettingsProblemNotice>();
        notice.Problem = problem;
        Log.Warning("Settings notice shown: " + problem);
        return notice;
    }

    /// <summary>Closes the notice.</summary>
    public void Close() => Destroy(SceneObject);

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowSeconds)
        {
            Close();
        }
    }

    protected override void OnGUI()
    {
        var panel = new Rect((InputDevice.screenWidth - PanelWidth) * 0.5f, 24f, PanelWidth, PanelHeight);
        ImmediateGui.Box(panel, "", Panel);
        ImmediateGui.Label(new Rect(panel.X, panel.Y, panel.Width, 34f), "Your settings could not be read", Heading);
        ImmediateGui.Label(
            new Rect(panel.X, panel.Y + 30f, panel.Width, panel.Height - 70f),
            "The game starts with fresh settings; the old file was kept. " + Problem,
            Body);
        if (ImmediateGui.Button(new Rect(panel.X + panel.Width - 110f, panel.Y + panel.Height - 40f, 100f, 30f), "OK"))
        {
            Close();
        }
    }
}

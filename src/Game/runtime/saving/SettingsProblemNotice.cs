using Game.Input;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.GlobalComponent;

/// <summary>
/// Tells the player, once, about a problem with the stored settings: that the file could not be read and was set
/// aside, so fresh settings are not a silent surprise, or that they cannot be saved (see <see cref="SaveProblemNotice"/>).
/// It stays across scene loads until the player closes it or <see cref="ShowSeconds"/> have passed.
/// </summary>
public sealed class SettingsProblemNotice : Behaviour
{
    /// <summary>How long the notice stays when nobody closes it, in real seconds.</summary>
    public const float ShowSeconds = 20f;

    // In the HUD's units, drawn at its scale: between the HUD's bars and its shop button, above the pause screen's
    // title; where a button or the money would lie under it there (a narrow or a wide window), the nearest place clear
    // of them (HudClearance).
    private static readonly Vector2 PanelSize = new(750f, 225f);
    private static readonly Vector2 PanelAt = new(480f, 24f);
    private const float PlaceEvery = 0.25f;

    private static readonly GuiStyle Panel = new() { Background = new Color(0.1f, 0.1f, 0.12f, 0.92f) };
    private static readonly GuiStyle HeadingStyle = new() { FontSize = 27, TextColor = new Color(1f, 0.8f, 0.35f), Padding = 15f };
    private static readonly GuiStyle Body = new() { FontSize = 20, WordWrap = true, Padding = 15f };

    private float shownFor;
    private float placedAt = float.NegativeInfinity;
    private Vector2 placedFor;
    private (Rect Box, float Scale) placed;

    /// <summary>Where the notice is drawn now, in the immediate GUI's pixels (from the top left, y down).</summary>
    public Rect PanelRect => Place().Box;

    /// <summary>The notice's first line.</summary>
    public string Heading { get; private set; } = "";

    /// <summary>What was wrong, and what became of it.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>
    /// True while the notice is on screen. A notice about saving that was closed or timed out stays behind hidden
    /// while the saves keep failing, so the same fault is not told again at every try.
    /// </summary>
    public bool Showing { get; private set; } = true;

    /// <summary>True for a notice about saving, which lasts as long as the saves fail.</summary>
    public bool AboutSaving { get; private set; }

    /// <summary>Shows the notice in the active scene and keeps it across loads; null when there is nothing to tell.</summary>
    public static SettingsProblemNotice? Show(string? problem)
    {
        if (string.IsNullOrEmpty(problem))
        {
            return null;
        }
        return Create("Your settings could not be read", "The game starts with fresh settings; the old file was kept. " + problem, aboutSaving: false);
    }

    /// <summary>
    /// Tells that this run keeps its settings in a temporary folder, because the data folder is in use by another copy
    /// or cannot be written (<paramref name="folderWarning"/> says which); null when there is nothing to tell.
    /// </summary>
    public static SettingsProblemNotice? ShowTemporaryFolder(string? folderWarning)
    {
        if (string.IsNullOrEmpty(folderWarning))
        {
            return null;
        }
        // A player who started the game twice sees no console: without this the second copy's progress would vanish unexplained.
        return Create("This run is not saved for next time", char.ToUpperInvariant(folderWarning[0]) + folderWarning[1..] + ".", aboutSaving: false);
    }

    internal static SettingsProblemNotice Create(string heading, string problem, bool aboutSaving)
    {
        var holder = new SceneObject("Settings notice");
        DontDestroyOnLoad(holder);
        var notice = holder.AddComponent<SettingsProblemNotice>();
        notice.AboutSaving = aboutSaving;
        notice.Tell(heading, problem);
        return notice;
    }

    /// <summary>Puts the notice (back) on screen with these words, for its full time.</summary>
    internal void Tell(string heading, string problem)
    {
        Heading = heading;
        Problem = problem;
        Showing = true;
        shownFor = 0f;
        Log.Warning($"Settings notice shown: {heading}. {problem}");
    }

    /// <summary>Closes the notice.</summary>
    public void Close()
    {
        if (AboutSaving && StoredSettings.SaveProblem is not null)
        {
            Showing = false;
            return;
        }
        Destroy(SceneObject);
    }

    protected override void Update()
    {
        if (AboutSaving && StoredSettings.SaveProblem is null)
        {
            // Saved at last: the next fault is news again.
            Destroy(SceneObject);
            return;
        }
        if (!Showing)
        {
            return;
        }
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowSeconds)
        {
            Close();
        }
    }

    protected override void OnGUI()
    {
        if (!Showing)
        {
            return;
        }
        var (panel, share) = Place();
        var s = HudClearance.Scale(Screen) * share;
        ImmediateGui.Box(panel, "", Panel);
        ImmediateGui.Label(new Rect(panel.X, panel.Y, panel.Width, 51f * s), Heading, Scaled(HeadingStyle, s));
        ImmediateGui.Label(new Rect(panel.X, panel.Y + (45f * s), panel.Width, panel.Height - (105f * s)), Problem, Scaled(Body, s));
        if (ImmediateGui.Button(new Rect(panel.X + panel.Width - (165f * s), panel.Y + panel.Height - (60f * s), 150f * s, 45f * s), "OK", Scaled(ImmediateGui.Skin.Button, s)))
        {
            Close();
        }
    }

    private static Vector2 Screen => EngineHost.Require().GetModule<UiModule>().ScreenSize;

    private static GuiStyle Scaled(GuiStyle style, float s) => style with { FontSize = Math.Max(1, (int)MathF.Round(style.FontSize * s)), Padding = style.Padding * s };

    // Placed again a few times a second, and at once when the window changes size.
    private (Rect Box, float Scale) Place()
    {
        var screen = Screen;
        if (screen != placedFor || Time.unscaledTime - placedAt >= PlaceEvery || Time.unscaledTime < placedAt)
        {
            placed = HudClearance.Place(screen, PanelSize, PanelAt, HudClearance.Occupied(screen));
            placedFor = screen;
            placedAt = Time.unscaledTime;
        }
        return placed;
    }
}

using Skyline.Engine.UI;

namespace Game.GlobalComponent;

/// <summary>
/// The credits screen: rolls its lines up one at a time, fading each as it rises, and starts again after a pause; the
/// lines end with every music clip the game can play. <see cref="ScrollSpeed"/> is the rise per sixtieth of a second,
/// so the roll moves as fast, and its lines stand as far apart, at any frame rate.
/// </summary>
public sealed class CreditsManager : Behaviour
{
    public const float WaitTimeAfterFinishedLines = 3f;

    private const float StepsPerSecond = 60f;

    public List<string> CreditsLines = [];
    public float ScrollSpeed;
    public RectTransform? TextSample;
    public RectTransform? StartTextPosition;
    public RectTransform? EndTextPosition;
    public SceneObject? CreditsPanel;
    public RadioManager? RadioManagerPrefub;

    private readonly Dictionary<RectTransform, float> initedTexts = [];
    private float textLifeTime;
    private RectTransform? lastInitedText;
    private int currentLineIndex;
    private float waitTimer;

    public float TextLifeTime => textLifeTime;

    public IReadOnlyCollection<RectTransform> Lines => initedTexts.Keys;

    protected override void Awake()
    {
        AppendMusic();
        var distance = StartTextPosition is null || EndTextPosition is null
            ? 0f
            : Vector2.Distance(StartTextPosition.AnchoredPosition, EndTextPosition.AnchoredPosition);
        textLifeTime = LifeTime(distance, ScrollSpeed);
    }

    /// <summary>Seconds a line takes over the distance; a roll that does not move never fades.</summary>
    public static float LifeTime(float distance, float scrollSpeed) =>
        scrollSpeed <= 0f ? float.PositiveInfinity : distance / (scrollSpeed * StepsPerSecond);

    protected override void OnEnable()
    {
        lastInitedText = null;
        currentLineIndex = 0;
        waitTimer = 0f;
        if (CreditsLines.Count == 0 || TextSample is null)
        {
            return;
        }
        CreateLine(CreditsLines[0]);
        currentLineIndex = 1;
    }

    protected override void OnDisable()
    {
        foreach (var line in initedTexts.Keys)
        {
            Destroy(line.SceneObject);
        }
        initedTexts.Clear();
    }

    protected override void Update()
    {
        if (waitTimer > 0f)
        {
            waitTimer -= Time.deltaTime;
            return;
        }
        if (TextSample is null || StartTextPosition is null || CreditsLines.Count == 0)
        {
            return;
        }
        var step = ScrollSpeed * StepsPerSecond * Time.deltaTime;
        var risen = lastInitedText is null ? float.PositiveInfinity : Vector2.Distance(lastInitedText.AnchoredPosition, StartTextPosition.AnchoredPosition);
        if (risen > TextSample.SizeDelta.Y)
        {
            // A long frame carries the last line past one height: the new one starts as far up, one height below it.
            var overshoot = risen - TextSample.SizeDelta.Y;
            CreateLine(CreditsLines[currentLineIndex % CreditsLines.Count], overshoot <= step ? overshoot : 0f);
            currentLineIndex++;
            if (currentLineIndex >= CreditsLines.Count)
            {
                currentLineIndex = 0;
                waitTimer = WaitTimeAfterFinishedLines;
            }
        }
        foreach (var (line, created) in initedTexts)
        {
            line.AnchoredPosition += new Vector2(0f, step);
            var alpha = 1f - ((Time.time - created) / textLifeTime);
            if (line.SceneObject.GetComponent<Text>() is { } text)
            {
                text.Color = new Color(text.Color.R, text.Color.G, text.Color.B, alpha);
            }
            if (alpha < 0.1f)
            {
                initedTexts.Remove(line);
                Destroy(line.SceneObject);
                break;
            }
        }
    }

    private void AppendMusic()
    {
        CreditsLines.Add(" ");
        CreditsLines.Add("Used music:");
        var music = BackgroundMusic.instance;
        // Started without the music (a scene chosen on the command line) there is no first clip to name.
        var first = music?.GetAudioSource().Clip?.Name;
        if (first is not null)
        {
            CreditsLines.Add(first);
        }
        foreach (var clip in music?.Clips ?? [])
        {
            if (clip.Name != first)
            {
                CreditsLines.Add(clip.Name);
            }
        }
        foreach (var station in RadioManagerPrefub?.Stations ?? [])
        {
            foreach (var clip in station.AudioClips)
            {
                if (clip.Name != first)
                {
                    CreditsLines.Add(clip.Name);
                }
            }
        }
        CreditsLines.Add(" ");
    }

    private void CreateLine(string content, float raised = 0f)
    {
        var sample = TextSample!;
        var line = new SceneObject("CreditsLine");
        line.Transform.SetParent((CreditsPanel ?? SceneObject).Transform, false);
        var rect = line.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta) = (sample.AnchorMin, sample.AnchorMax, sample.Pivot, sample.SizeDelta);
        rect.LocalScale = Vector2.One;
        rect.AnchoredPosition = StartTextPosition!.AnchoredPosition + new Vector2(0f, raised);
        var text = line.AddComponent<Text>();
        if (sample.SceneObject.GetComponent<Text>() is { } look)
        {
            (text.FontSize, text.Alignment, text.Color, text.Font) = (look.FontSize, look.Alignment, look.Color, look.Font);
        }
        text.Content = content;
        initedTexts[rect] = Time.time;
        lastInitedText = rect;
    }
}

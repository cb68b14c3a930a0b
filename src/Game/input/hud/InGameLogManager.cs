using System.Collections;
using Game.GlobalComponent;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>
/// The HUD message feed: posted lines are queued, shown one at a time at least <see cref="StartedShowTime"/> apart,
/// each for <see cref="MessageLifeTime"/>; fewer than <see cref="MaxMessageCount"/> stay on screen. Lines are pooled.
/// </summary>
public sealed class InGameLogManager : Behaviour
{
    private static InstanceSlot<InGameLogManager> instance;

    private readonly Dictionary<MessageType, string> messagePresets = [];
    private readonly Dictionary<MessageType, Color> colorPresets = [];
    private readonly List<SceneObject> messageStack = [];
    private readonly List<SceneObject> showedMessage = [];
    private readonly Dictionary<SceneObject, RoutineHandle> pendingRemoval = [];
    private float lastMessageShowedTime;

    /// <summary>The template name of a line (an object with a <see cref="Text"/>); lines are pooled copies.</summary>
    public string TextSample { get; set; } = "";

    /// <summary>The parent of every line.</summary>
    public RectTransform? InGameLogPanel { get; set; }

    /// <summary>Where a line is placed when it is shown.</summary>
    public RectTransform? StartTextPosition { get; set; }

    public int MaxMessageCount { get; set; } = 4;

    /// <summary>Minimum seconds between two lines being shown.</summary>
    public float StartedShowTime { get; set; } = 0.5f;

    /// <summary>Seconds a shown line stays.</summary>
    public float MessageLifeTime { get; set; } = 4f;

    public static InGameLogManager Instance => instance.Value ?? throw new InvalidOperationException("InGameLogManager is not initialized");

    /// <summary>True when a feed is registered.</summary>
    public static bool Exists => instance.Value is not null;

    /// <summary>True once the spacing since the last shown line has passed.</summary>
    public bool LogFree => Time.time > lastMessageShowedTime + StartedShowTime;

    /// <summary>Lines queued and not yet shown, oldest first.</summary>
    public IReadOnlyList<SceneObject> Queued => messageStack;

    /// <summary>Lines on screen, oldest first.</summary>
    public IReadOnlyList<SceneObject> Shown => showedMessage;

    /// <summary>Queues a message of that kind with its argument in the kind's format and colour.</summary>
    public void RegisterNewMessage(MessageType messType, string message)
    {
        var format = messagePresets[messType];
        var color = colorPresets[messType];
        var line = PoolManager.Instance.GetFromPool(TextSample);
        if (InGameLogPanel is not null)
        {
            line.Transform.SetParent(InGameLogPanel.Transform, worldPositionStays: line.GetComponent<RectTransform>() is null);
        }
        line.Transform.LocalScale = Vector3.One;
        if (line.GetComponent<RectTransform>() is { } rect)
        {
            rect.LocalScale = Vector2.One;
        }
        if (line.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Content = format.Replace("{0}", message, StringComparison.Ordinal);
            text.Color = color;
        }
        line.SetActive(false);
        messageStack.Add(line);
    }

    /// <summary>Takes a shown line off the screen now and returns it to the pool.</summary>
    public void RemoveMessageImmediate(SceneObject line)
    {
        showedMessage.Remove(line);
        pendingRemoval.Remove(line);
        PoolManager.Instance.ReturnToPool(line);
    }

    protected override void Awake()
    {
        instance.Set(this);
        AddPreset(MessageType.Money, "{0}$", 0.8f, 1f, 0.8f);
        AddPreset(MessageType.HealthPack, "+{0}HP", 1f, 0.8f, 0.8f);
        AddPreset(MessageType.Item, "{0}", 0.7f, 0.4f, 0.7f);
        AddPreset(MessageType.Bullets, "{0} ammo", 0.8f, 0.8f, 0.8f);
        AddPreset(MessageType.QuestItem, "{0}", 0.8f, 0.8f, 1f);
        AddPreset(MessageType.QuestStart, "'{0}' starting.", 1f, 1f, 0.8f);
        AddPreset(MessageType.QuestFinished, "'{0}' complete!", 1f, 1f, 0.8f);
        AddPreset(MessageType.QuestFailed, "'{0}' failed!", 1f, 0f, 0f);
        AddPreset(MessageType.SitInCar, "{0}", 1f, 0.8f, 0.1f);
        AddPreset(MessageType.AddQuestTime, "+{0} seconds", 1f, 0.5f, 0.5f);
        AddPreset(MessageType.RadioName, "{0}", 0f, 0.5f, 1f);
        AddPreset(MessageType.Enegry, "+{0} enegry", 1f, 0.5f, 1f);
        AddPreset(MessageType.Experience, "+{0} EXP", 0f, 0.8f, 0f);
        AddPreset(MessageType.Gems, "+{0} Gems", 1f, 1f, 1f);
        AddPreset(MessageType.Collect, "+{0}", 1f, 1f, 1f);
    }

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Update()
    {
        if (messageStack.Count > 0 && Time.time > lastMessageShowedTime + StartedShowTime)
        {
            var line = messageStack[0];
            messageStack.RemoveAt(0);
            if (StartTextPosition is not null && line.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = StartTextPosition.AnchoredPosition;
            }
            line.SetActive(true);
            showedMessage.Add(line);
            var removal = StartRoutine(RemoveLater(line));
            if (!pendingRemoval.TryAdd(line, removal))
            {
                Log.Warning("InGameLogManager: Unexpected logic, skipping message: " + line.GetComponentInChildren<Text>()?.Content);
            }
            else
            {
                lastMessageShowedTime = Time.time;
            }
        }
        if (showedMessage.Count >= MaxMessageCount)
        {
            var oldest = showedMessage[0];
            if (pendingRemoval.TryGetValue(oldest, out var routine))
            {
                StopRoutine(routine);
            }
            RemoveMessageImmediate(oldest);
        }
    }

    private IEnumerator RemoveLater(SceneObject line)
    {
        if (!showedMessage.Contains(line))
        {
            yield break;
        }
        yield return Wait.Seconds(MessageLifeTime);
        RemoveMessageImmediate(line);
    }

    private void AddPreset(MessageType type, string format, float r, float g, float b)
    {
        messagePresets[type] = format;
        colorPresets[type] = new Color(r, g, b, 1f);
    }
}

using Skyline.Engine.Animation;

namespace Skyline.Content.AnimationDemo;

/// <summary>
/// Drives a figure's animator through a loop of standing, walking, running, turning and waving, by damped parameters;
/// the figure moves only by its root motion.
/// </summary>
public sealed class FigureDirector : Behaviour
{
    // (until second, speed, turn, wave) of one round of the programme: out and back along a loop, so the figure stays near its start.
    private static readonly (float Until, float Speed, float Turn, bool Wave)[] Programme =
    [
        (1.5f, 0f, 0f, false),
        (4f, FigureClips.WalkSpeed, 0f, false),
        (5.5f, FigureClips.RunSpeed, 0f, false),
        (7.7f, FigureClips.WalkSpeed, 1f, false),
        (9f, FigureClips.WalkSpeed, 0f, false),
        (10.5f, FigureClips.RunSpeed, 0f, false),
        (12.7f, FigureClips.WalkSpeed, 1f, false),
        (14.5f, 0f, -1f, false),
        (16.5f, 0f, 0f, true),
    ];

    private Animator? animator;
    private float clock;

    /// <summary>Seconds into the programme at start, so several figures can be at different points.</summary>
    public float StartAt { get; set; }

    /// <inheritdoc/>
    protected override void Awake() => animator = GetComponent<Animator>();

    /// <inheritdoc/>
    protected override void Start() => clock = StartAt;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (animator is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        clock = (clock + dt) % Programme[^1].Until;
        var step = Array.Find(Programme, p => clock < p.Until);
        animator.SetFloat("Speed", step.Speed, 0.4f, dt);
        animator.SetFloat("Turn", step.Turn, 0.3f, dt);
        animator.SetBool("Wave", step.Wave);
    }
}

#pragma warning disable CS8981 // the component keeps its lower-case name
using Skyline.Engine.Animation;

namespace Game.Character.Abilities;

/// <summary>A power showcase: while enabled, every 6 s from the start, an effect appears and the object plays its power animation.</summary>
public sealed class metleability : Behaviour
{
    public const float Period = 6f;
    public const string StateName = "power";
    private const string ShowcaseName = "Showcase";

    /// <summary>The effect's template; it appears where its template places it.</summary>
    public string? particle;

    public metleability() => RegisterCall(ShowcaseName, Showcase);

    protected override void OnEnable() => Showcase();

    protected override void OnDisable() => CancelInvoke(ShowcaseName);

    private void Showcase()
    {
        if (!string.IsNullOrEmpty(particle))
        {
            Templates.Instantiate(particle);
        }
        GetComponent<Animator>()?.Play(StateName);
        Invoke(ShowcaseName, Period);
    }
}

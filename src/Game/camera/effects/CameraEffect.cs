/*
 * Provides the clock, fades and life cycle that concrete camera effects build on. Init finds the
 * view camera, Play rewinds the clock and sets Playing, and EffectManager then calls PostUpdate
 * each frame while Playing holds. PostUpdate works out the fade state first and calls OnUpdate
 * last, so a subclass can use Fade, NodSize or SpringFade there with current values. Subclasses
 * hook in through OnPlay, OnStop and OnUpdate.
 */
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Game.CameraSystem.Effects;

/// <summary>A short disturbance laid over the camera's pose after everything else in the frame.</summary>
public abstract class CameraEffect : Behaviour
{
    public enum FadeState
    {
        FadeIn = 0,
        Full = 1,
        FadeOut = 2,
    }

    public bool Loop;
    public float Length = 1f;
    public float FadeIn = 0.5f;
    public float FadeOut = 0.5f;
    protected float timeout;
    protected float timeoutNormalized;
    protected float fadeInNormalized;
    protected float fadeOutNormalized;
    protected FadeState fadeState;
    protected EngineCamera? viewCamera;

    public bool Playing { get; set; }

    public FadeState State => fadeState;

    public float Timeout => timeout;

    /// <summary>
    /// Clears Playing, so calling it on a running effect halts it without OnStop.
    /// </summary>
    public virtual void Init()
    {
        Playing = false;
        viewCamera = CameraManager.Instance?.ViewCamera;
    }

    public void Play()
    {
        timeout = 0f;
        Playing = true;
        // The clamped fades are written back to the public fields, so a fade longer than Length
        // stays shortened for later plays. A negative Length counts as 0 here.
        FadeIn = System.Math.Clamp(FadeIn, 0f, MathF.Max(Length, 0f));
        FadeOut = System.Math.Clamp(FadeOut, 0f, MathF.Max(Length, 0f));
        OnPlay();
    }

    /// <summary>
    /// Ends at once, without a fade-out. OnStop also runs for an effect that was not playing, as
    /// when EffectManager stops them all.
    /// </summary>
    public void Stop()
    {
        Playing = false;
        OnStop();
    }

    /// <summary>
    /// Only takes the effect off the manager's list, which ends its updates; the component itself
    /// stays on its object.
    /// </summary>
    public void Delete() => EffectManager.Instance?.Delete(this);

    /// <summary>One frame of the effect: time, fade state and fractions, the end or the loop, then the kind's work.</summary>
    public void PostUpdate()
    {
        timeout += Time.deltaTime;
        timeoutNormalized = Length > 0f ? System.Math.Clamp(timeout / Length, 0f, 1f) : 1f;
        fadeState = FadeState.Full;
        if (FadeIn > 0f)
        {
            if (timeout < FadeIn)
            {
                fadeInNormalized = timeout / FadeIn;
                fadeState = FadeState.FadeIn;
            }
            else
            {
                fadeInNormalized = 1f;
            }
        }
        // Tested after the fade-in, so fade-out wins where they overlap. With Length 1, FadeIn 0.8
        // and FadeOut 0.5, time 0.6 is a fade-out with fraction 0.2.
        if (FadeOut > 0f)
        {
            if (timeout > Length - FadeOut)
            {
                fadeOutNormalized = (timeout - (Length - FadeOut)) / FadeOut;
                fadeState = FadeState.FadeOut;
            }
            else
            {
                fadeOutNormalized = 0f;
            }
        }
        if (timeout > Length)
        {
            if (Loop)
            {
                // Rewinds the clock and runs OnPlay again, but the fade state computed above still
                // applies to this frame's OnUpdate.
                Play();
            }
            else
            {
                Playing = false;
                OnStop();
            }
        }
        // Subclasses dereference viewCamera in OnUpdate without a check, relying on this one.
        if (viewCamera.IsAlive())
        {
            OnUpdate();
        }
    }

    protected override void Start()
    {
        // An effect made by EffectManager.Create normally has its camera by now and is skipped,
        // since a second Init would clear Playing. One placed on an object directly registers
        // itself here.
        if (viewCamera is null)
        {
            EffectManager.Instance?.Register(this);
            Init();
        }
    }

    protected virtual void OnPlay()
    {
    }

    protected virtual void OnStop()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>The strength of x shaped by the fade state.</summary>
    protected float Fade(float x) => fadeState switch
    {
        FadeState.FadeIn => Utils.Interpolation.LerpS3(0f, x, 1f - fadeInNormalized),
        FadeState.FadeOut => Utils.Interpolation.LerpS2(x, 0f, fadeOutNormalized),
        _ => x,
    };

    /// <summary>A nod's angle by fade state; the camera is held at origPos and released over the fade-out.</summary>
    protected float NodSize(float angle, Vector3 origPos, Vector3 now, out Vector3 currPos)
    {
        currPos = origPos;
        switch (fadeState)
        {
            case FadeState.FadeIn:
                return Utils.Interpolation.LerpS3(0f, angle, 1f - fadeInNormalized);
            case FadeState.FadeOut:
                currPos = Utils.Interpolation.LerpS2(origPos, now, fadeOutNormalized);
                return Utils.Interpolation.LerpS2(angle, 0f, fadeOutNormalized);
            default:
                return angle;
        }
    }

    /// <summary>The spring's fade multiplier, kept as tuned: it scales with the spring's own new distance d.</summary>
    protected float SpringFade(float d) => fadeState switch
    {
        FadeState.FadeIn => Utils.Interpolation.LerpS3(0f, d, 1f - fadeInNormalized),
        FadeState.FadeOut => Utils.Interpolation.LerpS2(d, 0f, fadeOutNormalized),
        _ => 1f,
    };
}

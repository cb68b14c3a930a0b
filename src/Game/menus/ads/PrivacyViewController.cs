/*
 * Asks for consent to the privacy policy and keeps the answer in the stored profile. Awake hides
 * the panel; Start then either mutes the music and shows it, or deactivates the object when the
 * benchmark has not run or consent is already stored. Confirm stores the consent, hides the panel
 * at once and starts Accept, which plays the sound, waits for it, then unmutes the music and
 * deactivates the object.
 */
using System.Collections;
using Game.GlobalComponent;
using Skyline.Engine.Audio;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>The privacy-policy consent panel: shown once the benchmark has run, until the player confirms it.</summary>
public sealed class PrivacyViewController : Behaviour
{
    public const string ConfirmedKey = "PPConfirmed";

    public string m_Link { get; set; } = "";

    public CanvasGroup? m_CanvasGroup { get; set; }

    public AudioClip? m_AcceptSound { get; set; }

    public static bool PPConfirmed
    {
        get => BaseProfile.ResolveValue(ConfirmedKey, false);
        set => BaseProfile.StoreValue(value, ConfirmedKey);
    }

    /// <summary>
    /// Without a canvas group this is false even while the object is active.
    /// </summary>
    public bool IsShown => m_CanvasGroup is { Alpha: > 0f, Interactable: true } && SceneObject.ActiveSelf;

    public void OpenLink() => Application.OpenURL(m_Link);

    public void Confirm()
    {
        PPConfirmed = true;
        Show(false);
        StartRoutine(Accept());
    }

    protected override void Awake() => Show(false);

    protected override void Start()
    {
        if (PerformanceDetecting.PerformanceDetected && !PPConfirmed)
        {
            SoundManager.instance.MusicMuted = true;
            Show(true);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        // Covers a panel destroyed before Accept has finished, so that the mute set in Start does
        // not outlive it.
        if (SoundManager.instance.MusicMuted)
        {
            SoundManager.instance.MusicMuted = false;
        }
    }

    private IEnumerator Accept()
    {
        var length = 0f;
        if (m_AcceptSound is not null)
        {
            SoundManager.PlaySoundAtPosition(m_AcceptSound, Transform.Position, SoundManager.SoundType.Sound);
            length = m_AcceptSound.Length;
        }
        // The music stays muted while the sound plays; with no clip the length is 0.
        yield return Wait.RealSeconds(length);
        SoundManager.instance.MusicMuted = false;
        SceneObject.SetActive(false);
    }

    private void Show(bool shown)
    {
        if (m_CanvasGroup is not null)
        {
            m_CanvasGroup.Alpha = shown ? 1f : 0f;
            m_CanvasGroup.Interactable = shown;
        }
    }
}

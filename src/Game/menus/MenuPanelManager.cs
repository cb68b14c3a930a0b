using Game.GlobalComponent;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.Platform;

namespace Game.Menus;

/// <summary>
/// Shows one panel at a time: the panel that opens hides the one that was open. A panel is named by its animator,
/// whose bool "Open" follows the panel when the animator has a controller.
/// </summary>
public sealed class MenuPanelManager : Behaviour
{
    /// <summary>The animator bool that opens and closes a panel.</summary>
    public const string AnimKey = "Open";

    private static readonly int OpenHash = Animator.StringToHash(AnimKey);

    private Animator? current;

    /// <summary>The panel opened at start.</summary>
    public Animator? FirstOpen { get; set; }

    /// <summary>The panel open now, or null.</summary>
    public Animator? GetCurrentPanel() => current.IsAlive() ? current : null;

    /// <summary>Hides the open panel and shows <paramref name="panel"/>; nothing when it is already open.</summary>
    public void OpenPanel(Animator panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel == GetCurrentPanel())
        {
            return;
        }
        CloseCurrent();
        panel.SceneObject.SetActive(true);
        SetOpen(panel, true);
        current = panel;
        PlaySound();
    }

    /// <summary>Shows <paramref name="panel"/>, or the first panel when <paramref name="panel"/> is already open.</summary>
    public void SwitchPanel(Animator panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel == GetCurrentPanel())
        {
            CloseCurrent();
            if (FirstOpen.IsAlive())
            {
                FirstOpen.SceneObject.SetActive(true);
                SetOpen(FirstOpen, false);
            }
            current = FirstOpen;
        }
        else
        {
            CloseCurrent();
            SetOpen(panel, false);
            panel.SceneObject.SetActive(true);
            current = panel;
        }
        PlaySound();
    }

    /// <summary>Deletes the saved progress, keeping the system settings.</summary>
    public void ResetSaves() => BaseProfile.ClearBaseProfileWithoutSystemSettings();

    /// <summary>Quits the application.</summary>
    public void ExitApplication() => Application.Quit("Quit chosen in the menu");

    protected override void Start()
    {
        if (FirstOpen.IsAlive() && GetCurrentPanel() is null)
        {
            OpenPanel(FirstOpen);
        }
    }

    private static void SetOpen(Animator panel, bool open)
    {
        if (panel.IsInitialized)
        {
            panel.SetBool(OpenHash, open);
        }
    }

    private void CloseCurrent()
    {
        if (GetCurrentPanel() is { } open)
        {
            SetOpen(open, false);
            open.SceneObject.SetActive(false);
        }
    }

    private void PlaySound()
    {
        if (GetComponent<AudioSource>() is { IsActiveAndEnabled: true } sound)
        {
            sound.Play();
        }
    }
}

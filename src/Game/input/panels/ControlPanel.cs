using Skyline.Engine.Animation;

namespace Game.Input;

/// <summary>An on-screen control panel: one way of moving, with the widgets it switches on while open.</summary>
public class ControlPanel : Behaviour
{
    private Animator? panelAnimator;

    /// <summary>The control scheme this panel serves.</summary>
    public ControlsType ControlsType { get; set; }

    /// <summary>Called when the panel becomes the shown one.</summary>
    public virtual void OnOpen()
    {
    }

    /// <summary>Called when another panel replaces it.</summary>
    public virtual void OnClose()
    {
    }

    /// <summary>The scheme this panel serves.</summary>
    public ControlsType GetPanelType() => ControlsType;

    /// <summary>The panel's animator, which the panel switcher names it by; one is added when the object has none.</summary>
    public Animator GetPanelAnimator()
    {
        if (!panelAnimator.IsAlive())
        {
            panelAnimator = GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
        }
        return panelAnimator;
    }
}

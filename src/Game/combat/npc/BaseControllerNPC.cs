using Skyline.Engine.Animation;

namespace Game.Npc;

/// <summary>A pooled brain: taken by an NPC, started with it, ended when the NPC changes brain or goes back to its pool.</summary>
public class BaseControllerNPC : Behaviour
{
    /// <summary>An animator whose controller the brain brings to the NPC.</summary>
    public AnimatorController? AnimatorWithController;

    public BaseNPC? CurrentControlledNpc { get; private set; }

    public bool IsInited { get; protected set; }

    public virtual void Init(BaseNPC npc)
    {
        CurrentControlledNpc = npc;
        IsInited = true;
        if (AnimatorWithController is not null && npc.NPCAnimator is { } animator && !ReferenceEquals(animator.Controller, AnimatorWithController))
        {
            animator.Controller = AnimatorWithController;
        }
    }

    public virtual void DeInit()
    {
        CurrentControlledNpc = null;
        IsInited = false;
    }
}

using Game.Character;

namespace Game.Input;

/// <summary>A HUD read-out of one progression value, redrawn on every change of it.</summary>
public abstract class PlayerInfoDisplayBase : Behaviour
{
    private PlayerInfoManager? listenedTo;
    private PlayerInfoManager.OnInfoValueChanged? listener;

    public int InfoValue { get; protected set; }

    public abstract PlayerInfoType GetInfoType();

    public abstract void Display();

    protected override void Awake()
    {
        if (PlayerInfoManager.Current is not { } info)
        {
            return;
        }
        listener = value =>
        {
            if (this.IsAlive())
            {
                InfoValue = value;
                Display();
            }
        };
        listenedTo = info;
        info.AddOnValueChangedEvent(GetInfoType(), listener);
        InfoValue = info.GetInfoValue(GetInfoType());
        Display();
    }

    // The progression service outlives the HUD: a read-out left on it would keep its whole scene after the scene is gone.
    protected override void OnDestroy()
    {
        if (listener is not null)
        {
            listenedTo?.RemoveOnValueChangedEvent(GetInfoType(), listener);
        }
    }
}

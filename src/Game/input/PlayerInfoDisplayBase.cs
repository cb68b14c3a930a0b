using Game.Character;
using Skyline.Engine.Core;

namespace Game.Input;

/// <summary>A HUD read-out of one progression value, redrawn on every change of it.</summary>
public abstract class PlayerInfoDisplayBase : Behaviour
{
    public int InfoValue { get; protected set; }

    public abstract PlayerInfoType GetInfoType();

    public abstract void Display();

    protected override void Awake()
    {
        if (PlayerInfoManager.Current is not { } info)
        {
            return;
        }
        // The progression service outlives the HUD; a destroyed read-out ignores later changes.
        info.AddOnValueChangedEvent(GetInfoType(), value =>
        {
            if (this.IsAlive())
            {
                InfoValue = value;
                Display();
            }
        });
        InfoValue = info.GetInfoValue(GetInfoType());
        Display();
    }
}

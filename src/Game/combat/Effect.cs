using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>A pooled effect's base: the pool calls <see cref="Init"/> when handing it out and <see cref="DeInit"/> when taking it back.</summary>
public class Effect : Behaviour, IInitable
{
    public virtual void Init()
    {
    }

    public virtual void DeInit()
    {
    }
}

namespace Game.GlobalComponent;

/// <summary>A pooled object's reset: <see cref="Init"/> each time it is handed out, <see cref="DeInit"/> each time it goes back.</summary>
public interface IInitable
{
    void Init();

    void DeInit();
}

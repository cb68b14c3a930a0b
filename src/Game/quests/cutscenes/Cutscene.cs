/*
 * Tracks whether a piece is playing and tells its manager when it ends by itself.
 */
namespace Game.Quests;

/// <summary>A piece of a cutscene frame.</summary>
public abstract class Cutscene : Behaviour
{
    public new string Name = "";
    public bool IsMainAction;
    public bool IsPlaying;
    protected CutsceneManager? mainManager;

    public virtual void Init(CutsceneManager manager) => mainManager = manager;

    public virtual void StartScene() => IsPlaying = true;

    public virtual void EndScene(bool isCheck)
    {
        // Cleared before CheckFrame, which looks for pieces still playing.
        IsPlaying = false;
        if (isCheck)
        {
            mainManager?.CheckFrame(this);
        }
    }
}

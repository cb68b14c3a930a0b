using System.Collections;

namespace Game.Menus;

/// <summary>Loads a scene after a delay: through an asynchronous loader when one is attached, else directly half a second later.</summary>
public sealed class LoadSceneController : Behaviour
{
    public const string DelayLoadName = "DelayLoad";

    public LoadSceneController() => RegisterCall(DelayLoadName, DelayLoad);

    public Constants.Scenes SceneToLoad { get; set; } = Constants.Scenes.Menu;

    public Constants.MenuState MenuState { get; set; } = Constants.MenuState.None;

    public AsyncSceneLoader? Loader { get; set; }

    public float Delay { get; set; }

    public void Load() => Invoke(DelayLoadName, Delay);

    public void DelayLoad()
    {
        if (Loader is not null)
        {
            Loader.LoadScene(SceneToLoad.ToString());
            return;
        }
        StartRoutine(LoadShortly());
    }

    // Half a second of real time before the load, without stalling the frame.
    private IEnumerator LoadShortly()
    {
        yield return Wait.RealSeconds(0.5f);
        if (MenuState != Constants.MenuState.None)
        {
            MApplication.MenuState = MenuState;
        }
        SceneManager.LoadScene(SceneToLoad.ToString());
    }
}

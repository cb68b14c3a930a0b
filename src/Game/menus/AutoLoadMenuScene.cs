/*
 * Resets the two rate-popup settings, raises the stored launch count and sets the logo flag at
 * once, then leaves the wait and the scene change to a routine.
 */
using System.Collections;
using Skyline.Engine.Platform;

namespace Game.Menus;

/// <summary>The splash: counts launches and hands over to "Menu" after <see cref="SplashSeconds"/>.</summary>
public sealed class AutoLoadMenuScene : Behaviour
{
    public const float SplashSeconds = 8f;
    public const string RatePopupKey = "RatePopup";
    public const string RateLaterKey = "RateLaterPopup";
    public const string SceneLoadCountKey = "SceneLoadCount";
    public const string FromlogoKey = "Fromlogo";

    protected override void Start()
    {
        StoredSettings.SetInt(RatePopupKey, 0);
        StoredSettings.SetInt(RateLaterKey, 0);
        // A missing key stores 1; a stored 4 becomes 5.
        StoredSettings.SetInt(SceneLoadCountKey, StoredSettings.HasKey(SceneLoadCountKey) ? StoredSettings.GetInt(SceneLoadCountKey) + 1 : 1);
        StoredSettings.SetInt(FromlogoKey, 1);
        StartRoutine(LoadMenu());
    }

    private static IEnumerator LoadMenu()
    {
        yield return Wait.Seconds(SplashSeconds);
        // The scene is found by the enum member's name, so renaming the member changes which scene
        // is loaded.
        SceneManager.LoadScene(nameof(Constants.Scenes.Menu));
    }
}

namespace Skyline.Content.Menus;

/// <summary>The scenes around the open world: "Splash" (the first), "Menu", "gunselect", "PerformanceDetecting" and "CarLaunch".</summary>
public static class MenuScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = SplashScene.Name;

    public static void Register(SceneLoader scenes)
    {
        SplashScene.Register(scenes);
        MenuScene.Register(scenes);
        PerformanceDetectingScene.Register(scenes);
        GunSelectScene.Register(scenes);
        CarLaunchScene.Register(scenes);
    }
}

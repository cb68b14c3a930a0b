namespace Game.Menus;

/// <summary>Scene names and menu pages of the scene flow.</summary>
public static class Constants
{
    /// <summary>Scenes loaded by the text of their member.</summary>
    public enum Scenes
    {
        Menu = 0,
        Game = 1,
        PerformanceDetecting = 2,
        CarLaunch = 3,
    }

    /// <summary>The menu page that opens first after the next load of "Menu".</summary>
    public enum MenuState
    {
        None = 0,
        Levels = 1,
    }
}

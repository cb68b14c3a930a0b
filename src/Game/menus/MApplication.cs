using Skyline.Engine.Input;

namespace Game.Menus;

/// <summary>The chosen level and the first menu page, kept across scene loads.</summary>
public sealed class MApplication
{
    private static MApplication? shared;

    private MApplication()
    {
    }

    /// <summary>The level chosen in the level list.</summary>
    public static int CurrentLevel { get; set; } = 1;

    /// <summary>The menu page that opens first after the next load of "Menu".</summary>
    public static Constants.MenuState MenuState { get; set; } = Constants.MenuState.None;

    /// <summary>The shared object; the first use keeps the screen awake.</summary>
    public static MApplication instance
    {
        get
        {
            if (shared is null)
            {
                shared = new MApplication();
                InputDevice.keepScreenAwake = true;
            }
            return shared;
        }
    }
}

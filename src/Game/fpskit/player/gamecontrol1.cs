#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Platform;

namespace Game.FpsKit;

/// <summary>The kit's quit key and the restart of its scene.</summary>
public sealed class gamecontrol1 : Behaviour
{
    public const string SceneName = "corridors";

    public static void restart() => SceneManager.LoadScene(SceneName);

    protected override void Update()
    {
        if (KitInput.Pressed("Quit"))
        {
            Application.Quit("the first-person scene's quit key");
        }
    }
}

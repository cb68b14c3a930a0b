namespace Skyline.Content.FpsKit;

/// <summary>The first-person kit's content: its scene "corridors", its templates and the display guns of the menu.</summary>
public static class FpsKitContent
{
    public static void Register(EngineHost host)
    {
        KitTemplates.Register(host.Templates);
        DisplayGunTemplates.Register(host.Templates);
        CorridorsScene.Register(host.Scenes);
    }
}

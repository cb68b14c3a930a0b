using Game.Input;

namespace Game.Menus;

/// <summary>The HUD's message feed, when the scene has one.</summary>
internal static class Feed
{
    public static void Post(MessageType type, string text) => Skyline.Engine.Core.SceneObject.FindFirstOfType<InGameLogManager>()?.RegisterNewMessage(type, text);
}

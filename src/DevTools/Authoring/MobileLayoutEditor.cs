using Game.Input.Mobile;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;
using MobileButton = Game.Input.Mobile.Button;

namespace Skyline.DevTools.Authoring;

/// <summary>
/// Editing a touch layout on the running set (the master control): make, copy and remove controls, load a layout into
/// it and save it as the layout text the game loads.
/// </summary>
public static class MobileLayoutEditor
{
    // Every control's settings; its type, the names it answers to and the touches it holds stay its own.
    private static readonly string[] BasicKeys = ["PositionX", "PositionY", "SizeX", "SizeY", "PreserveTextureRatio", "Side", "InputGroup", "HideGUI", "Priority"];
    private static readonly string[] ButtonKeys = ["Toggle", "HoldDrag", "InvalidateOnDrag", "HoldTimeout", "TextureDefault", "TexturePressed"];

    /// <summary>The set being edited: the scene's, made under the camera root when it has none.</summary>
    public static MobileControls CreateMasterControl() => MobileControls.Instance;

    /// <summary>Replaces the set's controls with a layout's, as the game loads it.</summary>
    public static void DeserializeMasterControl(this MobileControls set, MobileControls.Layout layout) => set.LoadLayout(layout);

    public static void RemoveMasterControl(this MobileControls set) => EngineObject.DestroyImmediate(set.SceneObject);

    public static MobileButton CreateButton(this MobileControls set, string key) => Create<MobileButton>(set, key);

    public static Zoom CreateZoom(this MobileControls set, string key) => Create<Zoom>(set, key);

    public static Rotate CreateRotation(this MobileControls set, string key) => Create<Rotate>(set, key);

    public static Pan CreatePan(this MobileControls set, string key) => Create<Pan>(set, key);

    public static void RemoveControl(BaseControl control) => EngineObject.DestroyImmediate(control);

    /// <summary>Place, size, side, input group, visibility and priority of one control onto another.</summary>
    public static void DuplicateBasicValues(BaseControl from, BaseControl to) => Copy(from, to, BasicKeys.Contains);

    /// <summary>A button's own settings and pictures onto another button.</summary>
    public static void DuplicateButtonValues(MobileButton from, MobileButton to) => Copy(from, to, ButtonKeys.Contains);

    /// <summary>
    /// Writes the set as the layout's text, under the folder at the path the game reads it from
    /// ("Config/MobileLayouts/" + layout + "Layout.json"); false, logged, when it could not be written.
    /// </summary>
    public static bool SaveLayout(this MobileControls set, MobileControls.Layout layout, string? folder = null)
    {
        var path = LayoutPath(layout, folder);
        if (!ToolFiles.TryWrite(path, set.SerializeText()))
        {
            return false;
        }
        Log.Info($"Touch layout {layout} saved to {path}");
        return true;
    }

    public static string LayoutPath(MobileControls.Layout layout, string? folder = null) =>
        Path.Combine(folder ?? Application.DataPath, MobileControls.LayoutFolder + layout + "Layout.json");

    private static T Create<T>(MobileControls set, string key) where T : BaseControl, new()
    {
        var control = set.SceneObject.AddComponent<T>();
        control.InputKey0 = key;
        if (set.touchProcessor is { } touches)
        {
            control.Init(touches);
        }
        return control;
    }

    private static void Copy(BaseControl from, BaseControl to, Func<string, bool> shared)
    {
        to.DeserializeJSON(from.SerializeJSON().Where(e => shared(e.Key)).ToDictionary(e => e.Key, e => e.Value));
        if (to.GetComponent<MobileControls>()?.touchProcessor is { } touches)
        {
            to.Init(touches);
        }
    }
}

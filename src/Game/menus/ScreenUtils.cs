/*
 * Computes both ratios afresh from the current screen at each read.
 */
using Skyline.Engine.Input;

namespace Game.Menus;

/// <summary>Screen ratios against the 1920 × 1080 reference.</summary>
public static class ScreenUtils
{
    public const int EthalonWidth = 1920;
    public const int EthalonHeight = 1080;

    public static float ScaleRatio => (InputDevice.screenWidth + InputDevice.screenHeight) / 3000f;

    /// <summary>
    /// 320 dpi gives 2; an unreported density counts as 1.
    /// </summary>
    public static float DpxRatio => InputDevice.dpi > 0f ? InputDevice.dpi / 160f : 1f;
}

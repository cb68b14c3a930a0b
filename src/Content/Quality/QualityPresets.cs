using Game.GlobalComponent;
using Skyline.Content.Scenes;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Quality;

/// <summary>
/// The engine quality levels the presets name: 0 to 6 are Low, 7 Mid, 8 High, 9 Ultra. None limits the far clip:
/// the quality manager alone sets far clip and fog.
/// </summary>
public static class QualityPresets
{
    /// <summary>Registers the ten levels; scenes without a quality manager draw at High.</summary>
    public static void Register()
    {
        var low = new QualityLevel("Low") { CullDistanceScale = 0.6f, PixelLightCount = 1, ParticleScale = 0.5f, RenderScale = 0.5f };
        QualitySettings.SetLevels(
        [
            low, low, low, low, low, low, low,
            new QualityLevel("Mid") { CullDistanceScale = 0.8f, PixelLightCount = 2, RenderScale = 0.75f },
            new QualityLevel("High") { PixelLightCount = 4 },
            new QualityLevel("Ultra") { CullDistanceScale = 1.25f, PixelLightCount = 8 },
        ]);
        QualitySettings.SetQualityLevel(QualityManager.HighQualityLevelIndex);
    }

    /// <summary>The "Game" scene's quality manager.</summary>
    public static QualityManager Build(GameSceneContext context) => new SceneObject("QualityManager").AddComponent<QualityManager>();
}

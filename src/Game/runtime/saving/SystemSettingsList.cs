namespace Game.GlobalComponent;

/// <summary>The key names of the system settings, which the progress reset keeps.</summary>
public enum SystemSettingsList
{
    QualityLevel = 0,
    FarClipPlane = 1,
    SoundVolume = 2,
    MusicVolume = 3,
    PerformanceDetected = 4,
}

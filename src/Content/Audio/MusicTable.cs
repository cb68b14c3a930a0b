namespace Skyline.Content.Audio;

/// <summary>A radio station: its name, the two colours of its logo and its tracks.</summary>
public sealed record StationSpec(string Name, Color LogoInk, Color LogoGround, TrackSpec[] Tracks);

/// <summary>Every piece of music in the game: the radio's stations, the menu's tracks and the timed quests' loop.</summary>
public static class MusicTable
{
    public static readonly StationSpec[] Stations =
    [
        new("Neon Parade FM", new Color(1f, 0.35f, 0.75f), new Color(0.1f, 0.05f, 0.25f),
        [
            new("Sunlit Avenue", 1101, MusicStyle.SynthPop, 116f, 60, MusicMode.Major, 32),
            new("Paper Satellites", 1102, MusicStyle.SynthPop, 122f, 55, MusicMode.Major, 32),
            new("Rooftop Confetti", 1103, MusicStyle.SynthPop, 112f, 62, MusicMode.Major, 32),
        ]),
        new("Slow Tide Radio", new Color(0.95f, 0.8f, 0.5f), new Color(0.2f, 0.3f, 0.35f),
        [
            new("Rain on Tin", 1201, MusicStyle.LoFi, 84f, 57, MusicMode.Major, 24),
            new("Late Tram Home", 1202, MusicStyle.LoFi, 88f, 53, MusicMode.Minor, 24),
            new("Cardboard Sunday", 1203, MusicStyle.LoFi, 80f, 58, MusicMode.Major, 24),
        ]),
        new("Afterglow 99", new Color(0.3f, 0.9f, 1f), new Color(0.05f, 0.05f, 0.1f),
        [
            new("Sodium Lights", 1301, MusicStyle.NightDrive, 98f, 57, MusicMode.Minor, 32),
            new("Overpass at Two", 1302, MusicStyle.NightDrive, 102f, 52, MusicMode.Minor, 32),
        ]),
    ];

    public static readonly TrackSpec[] Menu =
    [
        new("Harbour Morning", 1401, MusicStyle.Calm, 72f, 60, MusicMode.Major, 24),
        new("Quiet Skyline", 1402, MusicStyle.Calm, 76f, 57, MusicMode.Minor, 24),
    ];

    public static readonly TrackSpec TimeQuest = new("Against the Clock", 1501, MusicStyle.Chase, 140f, 57, MusicMode.Minor, 16, Loops: true);

    /// <summary>Every track once: menu, quest loop, then the stations in order.</summary>
    public static IEnumerable<TrackSpec> All => Menu.Append(TimeQuest).Concat(Stations.SelectMany(s => s.Tracks));
}

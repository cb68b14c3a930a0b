/*
 * Runs a level from setup to its win or loss. gameplay reads the selected level, spawns a car,
 * lays out the crowd and then fixes the totals. PersonHit lowers peoplecount, and
 * levelCompletecheck, scheduled after a kick, decides the outcome once from the people and cars
 * left. A win is stored straight away, while the result screen follows 3 s later through complete
 * or failed. UpdatePlay refreshes the counter and, after a win, moves the camera.
 */
using Skyline.Engine.Animation;
using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

public sealed partial class CarInstantiate
{
    public const int WinCoins = 500;

    /// <summary>One level: how many people stand, how many to a row, and how many of the four placed extras show.</summary>
    public sealed record LevelInfo(int peoplecount, int rowcount, int extrapeoplecount);

    public LevelInfo[] levels { get; set; } = [];

    /// <summary>
    /// Cars still to be spawned, without the one already out: starting from 3, the first spawn
    /// leaves 2.
    /// </summary>
    public int Carcount { get; set; }

    public int peoplecount { get; set; }

    public int rowcount { get; private set; }

    public int extrapeoplecount { get; private set; }

    /// <summary>
    /// The number standing when hits were last announced; TextEnable lowers it during the level,
    /// while totalpeople stays fixed.
    /// </summary>
    public int originalpeoplecount { get; private set; }

    public int totalpeople { get; private set; }

    public bool levelcompleted { get; private set; }

    /// <summary>The level's outcome is known (won or lost); later checks change nothing.</summary>
    public bool leveldecided { get; private set; }

    public string? people { get; set; }

    public SceneObject? mainObject { get; set; }

    public Vector3 mainobjectpos { get; private set; }

    public float currentx { get; private set; }

    /// <summary>
    /// The x where each row begins; currentx returns to it when a row is full.
    /// </summary>
    public float resetx { get; private set; }

    public string[] Carprefab { get; set; } = [];

    public SceneObject[] Extrapeople { get; set; } = [];

    public Animator? Player { get; set; }

    public SceneObject[] starcount { get; set; } = [];

    public Sprite[] displaytext { get; set; } = [];

    public Image? image_text { get; set; }

    public SceneObject? cam { get; set; }

    public Transform? campos { get; set; }

    public Text? killscount { get; set; }

    /// <summary>Starts the level stored in "SelectedLevel".</summary>
    public void gameplay()
    {
        ShowScreen(2);
        Bgm?.SetActive(false);
        // The stored index is clamped, so with 10 levels an index of 10 plays the last one, index
        // 9. The array needs at least one entry, because Clamp throws when its maximum is below
        // its minimum.
        var level = levels[Math.Clamp(StoredSettings.GetInt(SelectedLevelKey), 0, levels.Length - 1)];
        (peoplecount, rowcount, extrapeoplecount) = (level.peoplecount, level.rowcount, level.extrapeoplecount);
        var extras = extrapeoplecount is >= 1 and <= 4 ? extrapeoplecount : 0;
        for (var e = 0; e < Extrapeople.Length; e++)
        {
            Extrapeople[e].SetActive(e < extras);
        }
        if (mainObject is not null)
        {
            mainobjectpos = mainObject.Transform.Position;
            currentx = resetx = mainobjectpos.X;
        }
        ReInstantiateCar();
        InstantiatePeople();
        // Added only after the spawning loop, which creates peoplecount people. The extras are
        // already placed in the scene, so with 10 people and 2 extras, 10 are spawned and 12 are
        // counted.
        peoplecount += extrapeoplecount;
        originalpeoplecount = totalpeople = peoplecount;
    }

    public void ReInstantiateCar()
    {
        if (Carcount <= 0 || Carprefab.Length == 0)
        {
            return;
        }
        Carcount--;
        Templates.Instantiate(Carprefab[Rand.Range(0, Carprefab.Length)], Transform.Position, Transform.Rotation);
    }

    public void InstantiatePeople()
    {
        if (people is null)
        {
            return;
        }
        var rotation = mainObject?.Transform.Rotation ?? Quaternion.Identity;
        for (var n = 1; n <= peoplecount; n++)
        {
            Templates.Instantiate(people, mainobjectpos, rotation);
            // With rowcount 3 and a start at x 0, people stand at x 0, 1 and 2; then x returns to
            // 0 and z grows by 1. A rowcount of 0 makes one endless row, and testing it first
            // avoids a division by zero.
            if (rowcount != 0 && n % rowcount == 0)
            {
                currentx = resetx;
                mainobjectpos = new Vector3(resetx, mainobjectpos.Y, mainobjectpos.Z + 1f);
            }
            else
            {
                currentx += 1f;
                mainobjectpos = new Vector3(currentx, mainobjectpos.Y, mainobjectpos.Z);
            }
        }
    }

    /// <summary>A kick went off: the level is checked 3 s later.</summary>
    public void checkforlevelcomplete() => Invoke("levelCompletecheck", 3f);

    public void levelCompletecheck()
    {
        // Comes before the decided check, so hits found by a late check still show their text.
        TextEnable();
        // Each kick schedules a check; once the level is decided, a late one must not pay the win again.
        if (leveldecided)
        {
            return;
        }
        if (peoplecount <= 0)
        {
            Log.Info("LevelCompleted");
            leveldecided = levelcompleted = true;
            Player?.Play("Laugh");
            Play(laughclip);
            ApplyWin();
            // More cars left means more stars: a win with 2 left lights three, with 0 left one.
            // Any other count gives -1, which skips the loop and leaves the stars as they are.
            var stars = Carcount switch { 2 => 3, 1 => 2, 0 => 1, _ => -1 };
            for (var s = 0; s < starcount.Length && stars >= 0; s++)
            {
                starcount[s].SetActive(s < stars);
            }
            // Scheduled by name, so the string must match the method.
            Invoke("complete", 3f);
        }
        else if (Carcount == 0)
        {
            Log.Info("LevelFailed");
            // No car is left to spawn and someone still stands. With cars left, neither branch
            // runs and the level stays open.
            leveldecided = true;
            Invoke("failed", 3f);
        }
    }

    public void TextEnable()
    {
        var hits = originalpeoplecount - peoplecount;
        Log.Info("get killed" + hits);
        if (hits <= 0)
        {
            return;
        }
        // Moves the baseline so the same hits are not announced twice: 12 before and 9 now gives 3
        // hits, and the next check counts from 9.
        originalpeoplecount = peoplecount;
        if (image_text is not null && displaytext.Length > 0)
        {
            image_text.Sprite = displaytext[Rand.Range(0, displaytext.Length)];
            image_text.SceneObject.SetActive(true);
            Invoke("deactivetext", 2f);
        }
    }

    public void deactivetext() => image_text?.SceneObject.SetActive(false);

    public void complete()
    {
        AdManager.ShowInterstitialFromScene();
        LevelCompleteUI?.SetActive(true);
    }

    public void failed()
    {
        AdManager.ShowInterstitialFromScene();
        LevelFailedUI?.SetActive(true);
    }

    /// <summary>One person down; the person itself makes sure it counts once.</summary>
    public void PersonHit(bool female)
    {
        peoplecount--;
        if (female)
        {
            femalesound();
        }
        else
        {
            malesound();
        }
    }

    public void malesound() => Play(Cry(maleclips));

    public void femalesound() => Play(Cry(femaleclips));

    public void carcashsound() => Play(carcash);

    public void carhitsound() => Play(carwallhit);

    /// <summary>
    /// Gives null for an empty set, which Play ignores.
    /// </summary>
    private static Skyline.Engine.Audio.AudioClip? Cry(Skyline.Engine.Audio.AudioClip[] clips) =>
        clips.Length == 0 ? null : clips[clips.Length == 1 ? 0 : Rand.Range(0, clips.Length - 1)];

    private void Play(Skyline.Engine.Audio.AudioClip? clip)
    {
        if (clip is not null)
        {
            audiosource?.PlayOneShot(clip);
        }
    }

    private void ApplyWin()
    {
        var selected = StoredSettings.GetInt(SelectedLevelKey);
        var high = StoredSettings.GetInt(HighLevKey);
        Log.Info("checking" + selected + "highlevel" + high);
        // Only a win at or above the highest level reached pays and unlocks: with both at 4, both
        // become 5 and 500 coins are added. Winning a lower level again stores nothing.
        if (selected >= high)
        {
            Log.Info("checking" + selected + "highlevel" + high);
            StoredSettings.SetInt(HighLevKey, selected + 1);
            StoredSettings.SetInt(SelectedLevelKey, selected + 1);
            StoredSettings.SetInt(CoinsKey, StoredSettings.GetInt(CoinsKey) + WinCoins);
            StoredSettings.SaveInBackground();
        }
    }

    private void UpdatePlay()
    {
        if (killscount is not null)
        {
            killscount.Content = (totalpeople - peoplecount) + "/" + totalpeople;
        }
        if (levelcompleted && cam is not null && campos is not null)
        {
            // The frame time serves as the fraction of the remaining way, so a 0.02 s frame covers
            // 2% of it and the camera slows as it arrives. The clamp keeps a long frame from
            // overshooting.
            var t = Math.Clamp(Time.deltaTime, 0f, 1f);
            cam.Transform.Position = Vector3.Lerp(cam.Transform.Position, campos.Position, t);
            cam.Transform.Rotation = Skyline.Engine.Mathematics.Rotation.Slerp(cam.Transform.Rotation, campos.Rotation, t);
        }
    }
}

/*
 * Lays out the car-launch interface under one canvas and hands CarInstantiate the objects it has
 * to show, hide or fill in. Build makes four full-size screens, lets Title, Garage, Play and
 * LevelList fill one each, then adds the two outcome panels, the fade cover and the menu button.
 * Garage, paging and video clicks call methods on game, while the kick goes to PlayerMovement and
 * a level button to its own Myval. The screens and panels are left inactive, so something else
 * must show the first one. Both game.levels and game.All_car_Prices must be filled before Build,
 * since their lengths decide how many buttons and cars are made.
 */
using Game.Menus;
using Game.Shop;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>The car-launch game's screens: title, car choice, play and level list, and the won and lost panels.</summary>
internal static class CarLaunchUi
{
    private static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);

    public static void Build(SceneObject root, CarInstantiate game, PlayerMovement kicker)
    {
        var canvas = MenuCanvas.Build("Canvas");
        canvas.Transform.SetParent(root.Transform, false);
        var title = Screen(canvas, "Title", 0.35f);
        var cars = Screen(canvas, "CarChoice", 0.55f);
        var play = Screen(canvas, "Play", 0f);
        var levels = Screen(canvas, "Levels", 0.7f);
        // Positions matter to code that picks a screen by index: 0 is the title, 1 the car choice,
        // 2 play and 3 the level list. Add a new screen at the end, or update those indexes with
        // it.
        game.screens = [title, cars, play, levels];
        Title(title, game);
        Garage(cars, game);
        Play(play, game, kicker);
        LevelList(levels, game);
        game.LevelCompleteUI = Outcome(canvas, "LevelCompleteUI", "Level complete!", "Next level", game, stars: true);
        game.LevelFailedUI = Outcome(canvas, "LevelFailedUI", "Out of cars", "Try again", game, stars: false);
        // Showing this object is enough to run a fade. FadeCover takes its start time in OnEnable,
        // thins the black by the square of the elapsed share, and switches the object off after
        // 0.9 unscaled seconds. Halfway, at 0.45 s, the alpha is 1 - 0.5 * 0.5 = 0.75. It starts
        // inactive so that no fade is left running from the build, and it ignores raycasts so that
        // it doesn't take clicks meant for the screen beneath.
        var cover = UiKit.Stretch(canvas, "blckscreen");
        UiKit.Image(cover, Color.Black).RaycastTarget = false;
        cover.SceneObject.AddComponent<FadeCover>();
        cover.SceneObject.SetActive(false);
        game.blckscreen = cover.SceneObject;
        // The nameof expression yields the text "Menu", the member's name and not its value, so
        // renaming that member also changes which scene is asked for.
        UiKit.BackKeyButton(canvas, "ToMenu", "Menu", UiKit.UpperLeft, new Vector2(170, -70), new Vector2(260, 90), () => SceneManager.LoadScene(nameof(Constants.Scenes.Menu)));
        var bgm = Hierarchy.Child(root.Transform, "Bgm");
        game.Bgm = bgm;
    }

    /// <summary>
    /// A shade of 0 adds no image at all, which keeps the play screen free of a full-size backing
    /// over the street; above 0 it is the alpha of a dark blue one. The screen comes back inactive,
    /// so what is added to it afterwards isn't active in the scene until the screen is shown.
    /// </summary>
    private static SceneObject Screen(SceneObject canvas, string name, float shade)
    {
        var screen = UiKit.Stretch(canvas, name);
        if (shade > 0f)
        {
            UiKit.Image(screen, new Color(0.02f, 0.03f, 0.08f, shade));
        }
        screen.SceneObject.SetActive(false);
        return screen.SceneObject;
    }

    private static void Title(SceneObject screen, CarInstantiate game)
    {
        UiKit.Outlined(UiKit.Label(UiKit.Rect(screen, "Name", UiKit.Centre, new Vector2(0, 200), new Vector2(1600, 220), UiKit.Centre), "CAR LAUNCH", 180, Alignment.MiddleCenter, Gold));
        UiKit.Outlined(UiKit.Label(UiKit.Rect(screen, "Line", UiKit.Centre, new Vector2(0, 40), new Vector2(1600, 110), UiKit.Centre), "Kick cars into the crowd. Knock everyone down before the cars run out.", 44));
        var play = UiKit.BoxButton(screen, "Play", "Play", new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(560, 130));
        // The level list's "Cars" button calls this same handler, so a change to Play_button
        // affects the way in from both screens.
        play.OnClick.AddListener(game.Play_button);
        UiShine.Sweep(play.SceneObject.GetComponent<Image>()!);
    }

    /// <summary>
    /// Fills the car choice and gives game a reference to each part it switches by ownership, price
    /// or videos watched. Parts for an owned car and parts for a locked one are built together in
    /// the same places, and which of them show is decided outside this method.
    /// </summary>
    private static void Garage(SceneObject screen, CarInstantiate game)
    {
        var garage = UiKit.Stretch(screen, "CarSelectUI").SceneObject;
        var selected = UiKit.Stretch(screen, "CarSelectedUI").SceneObject;
        selected.SetActive(false);
        game.CarSelectUI = garage;
        game.CarSelectedUI = selected;
        UiKit.Outlined(UiKit.Label(UiKit.Rect(garage, "Heading", new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1200, 120), new Vector2(0.5f, 1f)), "Choose a car", 90, Alignment.MiddleCenter, Gold));
        var coins = UiKit.Outlined(UiKit.Label(UiKit.Rect(garage, "Coins", UiKit.UpperRight, new Vector2(-60, -60), new Vector2(500, 80), UiKit.UpperRight), "0", 56, Alignment.MiddleRight, Gold));
        coins.SceneObject.AddComponent<TotalCoinScript>();
        // Both lists run in step with game.All_car_Prices: entry c of each belongs to the car
        // whose price is entry c.
        var models = new List<SceneObject>();
        var names = new List<SceneObject>();
        var colours = new[] { new Color(0.85f, 0.15f, 0.12f), new Color(0.95f, 0.8f, 0.1f), new Color(0.9f, 0.9f, 0.92f), new Color(0.1f, 0.15f, 0.4f), new Color(0.1f, 0.5f, 0.2f) };
        var plates = new[] { "Runabout", "Taxi", "Van", "Police", "Muscle" };
        for (var c = 0; c < game.All_car_Prices.Length; c++)
        {
            var model = UiKit.Rect(garage, "Car" + c, UiKit.Centre, new Vector2(-250, 60), new Vector2(700, 240), UiKit.Centre);
            // The remainder lets the price table grow past the five colours and plates. A sixth
            // car, c = 5, gets 5 % 5 = 0 and so the red body and "Runabout" again.
            UiKit.Image(model, colours[c % colours.Length]);
            // Anchors above 1 put the cabin outside its parent: it starts at the body's top edge
            // and rises half the body's height, 120 on a body of 240. Being children of the body,
            // the cabin and wheels show and hide with it.
            UiKit.Image(RectTransform.CreateChild(model.Transform, "Cabin", new Vector2(0.2f, 1f), new Vector2(0.7f, 1.5f), UiKit.Centre, Vector2.Zero, Vector2.Zero), new Color(0.15f, 0.2f, 0.28f, 1f));
            for (var w = 0; w < 2; w++)
            {
                UiKit.Image(UiKit.Rect(model.SceneObject, "Wheel" + w, new Vector2(w == 0 ? 0.2f : 0.8f, 0f), Vector2.Zero, new Vector2(130, 130), UiKit.Centre), new Color(0.08f, 0.08f, 0.08f, 1f), UiKit.Disc);
            }
            models.Add(model.SceneObject);
            var plate = UiKit.Outlined(UiKit.Label(UiKit.Rect(garage, "Name" + c, UiKit.Centre, new Vector2(-250, -160), new Vector2(700, 90), UiKit.Centre), plates[c % plates.Length], 64));
            names.Add(plate.SceneObject);
        }
        game.All_CarsUI = [.. models];
        game.All_CarnamesUI = [.. names];
        UiKit.RoundButton(garage, "PrevCar", "<", UiKit.Centre, new Vector2(-700, 60)).OnClick.AddListener(game.PrevCar);
        UiKit.RoundButton(garage, "NextCar", ">", UiKit.Centre, new Vector2(200, 60)).OnClick.AddListener(game.NextCar);
        // The screen is already inactive here, so the component's fields are filled before it is
        // first shown. Carlength has to match the number of cars built above, hence the same array
        // length.
        var statistics = garage.AddComponent<StatiticsScript>();
        statistics.Carlength = game.All_car_Prices.Length;
        statistics.acceleration = Bar(garage, "Acceleration", 0);
        statistics.damage = Bar(garage, "Damage", 1);
        statistics.fuel = Bar(garage, "Fuel", 2);
        statistics.speed = Bar(garage, "Speed", 3);

        // Shares its place with the buy button: this one covers x from -280 to 280 and buy covers
        // -600 to -40. Only one of the two can show without covering the other, whereas buy and
        // the video button fit side by side with a gap of 80.
        var choose = UiKit.BoxButton(garage, "Play_btn", "Levels", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(560, 120));
        choose.OnClick.AddListener(game.LevelSelection);
        game.Play_btn = choose.SceneObject;
        game.Play_btn_text = UiKit.Label(UiKit.Rect(garage, "Play_btn_text", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(800, 60), UiKit.Centre), "Owned", 40, Alignment.MiddleCenter, new Color(0.8f, 1f, 0.8f, 1f)).SceneObject;
        // Put together by hand because it carries two labels, with the caption on the left 45
        // percent and the price on the rest, 252 and 308 of the 560 units.
        var buy = UiKit.Rect(garage, "Buy_Btn", new Vector2(0.5f, 0f), new Vector2(-320, 150), new Vector2(560, 120), UiKit.Centre);
        UiKit.Image(buy, new Color(0.16f, 0.3f, 0.52f, 0.92f));
        // Starts empty, and game receives the button's object but no reference to this label. Keep
        // its name and its place as first child when changing the button, since code that sets the
        // price has only the object to start from.
        UiKit.Label(RectTransform.CreateChild(buy.Transform, "Price", new Vector2(0.45f, 0f), Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 52, Alignment.MiddleCenter, Gold);
        buy.SceneObject.AddComponent<UiButton>().OnClick.AddListener(game.buy_Car);
        UiKit.Label(RectTransform.CreateChild(buy.Transform, "Caption", Vector2.Zero, new Vector2(0.45f, 1f), UiKit.Centre, Vector2.Zero, Vector2.Zero), "Buy", 52);
        game.Buy_Btn = buy.SceneObject;
        // Sits at the same spot as Play_btn_text, so the two lines of text are alternatives like
        // the buttons they go with.
        game.Buy_Btn_text = UiKit.Label(UiKit.Rect(garage, "Buy_Btn_text", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(1200, 60), UiKit.Centre), "Buy with coins or unlock with five videos", 40).SceneObject;
        game.buy_Btn_center = new SceneObject("buy_Btn_center");
        game.buy_Btn_center.Transform.SetParent(garage.Transform, false);
        // Uses the car models' centre, (-250, 60), and is added after them, so a single lock
        // serves whichever car is in view.
        var lockImage = UiKit.Rect(garage, "lock_image", UiKit.Centre, new Vector2(-250, 60), new Vector2(160, 160), UiKit.Centre);
        UiKit.Image(lockImage, new Color(0f, 0f, 0f, 0.6f), UiKit.Disc).RaycastTarget = false;
        UiKit.Label(RectTransform.CreateChild(lockImage.Transform, "Text", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "locked", 36);
        game.lock_image = lockImage.SceneObject;
        var video = UiKit.BoxButton(garage, "watchavideo", "Watch a video", new Vector2(0.5f, 0f), new Vector2(320, 150), new Vector2(560, 120));
        video.OnClick.AddListener(game.watchavideomethod);
        game.watchavideo = video.SceneObject;
        var count = UiKit.Label(UiKit.Rect(garage, "watchvideo_txt", new Vector2(0.5f, 0f), new Vector2(320, 60), new Vector2(300, 60), UiKit.Centre), "", 44, Alignment.MiddleCenter, Gold);
        // The display component lives on the label's own object, which is also what game holds as
        // watchvideo_txt, so hiding the label disables the component with it.
        count.SceneObject.AddComponent<watchvideodisplay>().watchedvideos = count;
        game.watchvideo_txt = count.SceneObject;
    }

    /// <summary>
    /// Rows step down by 90 from 170, giving 170, 80, -10 and -100 for rows 0 to 3. The caption
    /// sits 26 above that line and the bar 16 below, which leaves 8 units between them. The
    /// returned image is the filling part, for StatiticsScript to set.
    /// </summary>
    private static Image Bar(SceneObject parent, string caption, int row)
    {
        var y = 170 - (row * 90);
        UiKit.Label(UiKit.Rect(parent, caption + " Label", new Vector2(1f, 0.5f), new Vector2(-640, y + 26), new Vector2(520, 44), new Vector2(0f, 0.5f)), caption, 38, Alignment.MiddleLeft);
        var back = UiKit.Rect(parent, caption, new Vector2(1f, 0.5f), new Vector2(-640, y - 16), new Vector2(520, 24), new Vector2(0f, 0.5f));
        return UiKit.FilledBar(back, new Color(0f, 0f, 0f, 0.6f), Gold);
    }

    private static void Play(SceneObject screen, CarInstantiate game, PlayerMovement kicker)
    {
        game.killscount = UiKit.Outlined(UiKit.Label(UiKit.Rect(screen, "killscount", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(600, 110), new Vector2(0.5f, 1f)), "0/0", 90, Alignment.MiddleCenter, Gold));
        UiKit.Outlined(UiKit.Label(UiKit.Rect(screen, "Hint", new Vector2(0.5f, 0f), new Vector2(-200, 60), new Vector2(1200, 60), new Vector2(0.5f, 0f)), "Aim with left and right, hold KICK to power up, release to kick", 38));
        var kick = UiKit.RoundButton(screen, "Kick", "KICK", UiKit.LowerRight, new Vector2(-220, 220), 260f);
        // Pressing starts the hold, releasing kicks.
        kick.SceneObject.AddComponent<ButtonOnDown>().OnDownEvents.AddListener(kicker.downtrigger);
        kick.SceneObject.AddComponent<ButtonOnUp>().OnUpEvents.AddListener(kicker.uptrigger);
        var praise = UiKit.Rect(screen, "image_text", UiKit.Centre, new Vector2(0, 220), new Vector2(520, 200), UiKit.Centre);
        // Game gets the image and, in displaytext, two sprites it can put on it. The word is a
        // child of the image, so switching that one object shows or hides both.
        game.image_text = UiKit.Image(praise, new Color(1f, 0.8f, 0.2f, 0.9f), UiKit.Disc);
        game.image_text.RaycastTarget = false;
        UiKit.Outlined(UiKit.Label(RectTransform.CreateChild(praise.Transform, "Text", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "Strike!", 80));
        game.displaytext = [UiKit.Disc, UiKit.Ring];
        praise.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Places pages side by side inside one wide scroller, with the masked viewport showing the
    /// page in front. Moving the scroller by one PageWidth brings the neighbouring page into view.
    /// </summary>
    private static void LevelList(SceneObject screen, CarInstantiate game)
    {
        UiKit.Outlined(UiKit.Label(UiKit.Rect(screen, "Heading", new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1200, 120), new Vector2(0.5f, 1f)), "Levels", 90, Alignment.MiddleCenter, Gold));
        var viewport = UiKit.Rect(screen, "Viewport", UiKit.Centre, new Vector2(0, 40), new Vector2(850, 420), UiKit.Centre);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroller = UiKit.Rect(viewport.SceneObject, "LevelMain_Scroller", UiKit.Centre, Vector2.Zero, new Vector2(850, 420), UiKit.Centre);
        game.LevelMain_Scroller = scroller;
        var levels = game.levels.Length;
        for (var level = 0; level < levels; level++)
        {
            var page = level / CarInstantiate.LevelsPerPage;
            var slot = level % CarInstantiate.LevelsPerPage;
            // Slots fill a two by two grid, and slot / 2 drops its remainder to give the row. Slot
            // 0 lands at (-190, 100), slot 1 at (190, 100) and slot 3 at (190, -100), all within
            // the 850 by 420 viewport. A fifth slot would land at y = -300 and be clipped by the
            // mask.
            var at = new Vector2((page * CarInstantiate.PageWidth) + ((slot % 2) - 0.5f) * 380f, (0.5f - (slot / 2)) * 200f);
            var button = UiKit.BoxButton(scroller.SceneObject, "Level" + level, (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiKit.Centre, at, new Vector2(340, 170));
            var cover = RectTransform.CreateChild(button.Transform, "Lock", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero);
            // Puts the shade ahead of the button's own label in child order, so that the number
            // isn't behind it when siblings are drawn in order.
            cover.Transform.SetAsFirstSibling();
            UiKit.Image(cover, new Color(0f, 0f, 0f, 0.55f)).RaycastTarget = false;
            var value = button.SceneObject.AddComponent<Myval>();
            // Levels count from 0 in code while the caption shows level + 1, so the button marked
            // "1" carries 0. Each button has its own Myval, so its click needs no captured loop
            // variable.
            value.MyLevNum = level;
            button.OnClick.AddListener(value.Play_lev);
        }
        UiKit.RoundButton(screen, "Previous_", "<", UiKit.Centre, new Vector2(-560, 40)).OnClick.AddListener(game.Previous_);
        UiKit.RoundButton(screen, "Next_", ">", UiKit.Centre, new Vector2(560, 40)).OnClick.AddListener(game.Next_);
        // The number of dots comes from CarLaunchScene.Pages and not from the level count above,
        // so the two must be kept in step when levels are added.
        var dots = new SceneObject[CarLaunchScene.Pages];
        for (var d = 0; d < dots.Length; d++)
        {
            // Subtracting 1 centres the row for three pages, at -60, 0 and 60. Another count needs
            // another offset.
            var dot = UiKit.Rect(screen, "Dot" + d, UiKit.Centre, new Vector2((d - 1) * 60, -230), new Vector2(36, 36), UiKit.Centre);
            UiKit.Image(dot, Gold, UiKit.Disc).RaycastTarget = false;
            dots[d] = dot.SceneObject;
        }
        game.circles_All = dots;
        UiKit.BoxButton(screen, "Cars", "Cars", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(420, 100)).OnClick.AddListener(game.Play_button);
    }

    /// <summary>
    /// Builds either end panel, inactive. Only the winning one passes stars: true, and only then is
    /// game.starcount set, so the losing panel can't overwrite it. The stars start hidden at x =
    /// -200, 0 and 200, to be shown as they are earned.
    /// </summary>
    private static SceneObject Outcome(SceneObject canvas, string name, string heading, string again, CarInstantiate game, bool stars)
    {
        var panel = UiKit.Stretch(canvas, name);
        UiKit.Image(panel, new Color(0.02f, 0.03f, 0.08f, 0.75f));
        UiKit.Outlined(UiKit.Label(UiKit.Rect(panel.SceneObject, "Heading", UiKit.Centre, new Vector2(0, 230), new Vector2(1400, 160), UiKit.Centre), heading, 120, Alignment.MiddleCenter, Gold));
        if (stars)
        {
            var row = new SceneObject[3];
            for (var s = 0; s < row.Length; s++)
            {
                var star = UiKit.Rect(panel.SceneObject, "Star" + s, UiKit.Centre, new Vector2((s - 1) * 200, 40), new Vector2(160, 160), UiKit.Centre);
                UiKit.Image(star, Gold, UiKit.Disc).RaycastTarget = false;
                star.SceneObject.SetActive(false);
                row[s] = star.SceneObject;
            }
            game.starcount = row;
        }
        // Both panels get the same LevelReset, so the caption is the only difference made here
        // between going on and trying again.
        UiKit.BoxButton(panel.SceneObject, "Again", again, UiKit.Centre, new Vector2(0, -180), new Vector2(560, 120)).SceneObject.AddComponent<LevelReset>();
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}

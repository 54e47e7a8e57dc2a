/*
 * Plays the shipped menu scenes through a RealMenuRig. A test makes its own rig, puts saved values
 * in its Store where it needs them, enters a scene, presses by object path, key or screen point,
 * and steps frames or seconds before it reads the scene, store, audio and object states. Saved
 * values go in before the scene is entered, and a slide or a delayed scene change needs enough
 * simulated time to finish before it is checked. Further down, LevelRun joins the rig to compare a
 * level's own screen with the menus, Covered gathers buttons that overlap adverts, and a catalog
 * wrapper hides one scene to bring about a failed load.
 */
using System.Globalization;
using Rollstar.Game;
using Rollstar.LevelKit;

namespace Rollstar.Levels.Tests;

/// <summary>The shipped menu scenes, built from their files, driven as a player would: clicks, touches, keys.</summary>
public class MenuScenesTests
{
    /// <summary>
    /// Zero-based, while the helpers below take pages from 1: page 1 is PageNames[0] and page 7 is
    /// PageNames[6].
    /// </summary>
    private static readonly string[] PageNames = LevelSelectScene.Pages;

    /// <summary>Frames until the scene changes; fails if it does not within the limit.</summary>
    private static int FramesUntilScene(RealMenuRig rig, string scene, int limit = 600)
    {
        // The scene is compared before a frame is run, so a scene already showing gives 0, and one
        // that arrives on the last permitted frame still passes.
        int frames = 0;
        while (rig.Scene != scene && frames < limit)
        {
            rig.Frames(1);
            frames++;
        }
        Assert.True(rig.Scene == scene, $"still in \"{rig.Scene}\" after {limit} frames, expected \"{scene}\"");
        return frames;
    }

    /// <summary>
    /// Takes a page from 1 to 7; 0 or 8 would index outside PageNames.
    /// </summary>
    private static UiElement PageElement(RealMenuRig rig, int page) => rig.Find("canvas/pages/" + PageNames[page - 1]).Get<UiElement>()!;
    private static Tween PageTween(RealMenuRig rig, int page) => rig.Find("canvas/pages/" + PageNames[page - 1]).Get<Tween>()!;

    /// <summary>
    /// Finds the page that rests at the place its own tween slides it in to. The positions are
    /// compared exactly, so this is meant for a finished slide: callers let simulated time pass
    /// first. Assert.Single fails when no page is in place and also when two are.
    /// </summary>
    private static int PageOnScreen(RealMenuRig rig)
    {
        var shown = Enumerable.Range(1, 7).Where(p => PageElement(rig, p).Position == PageTween(rig, p).InPosition).ToList();
        return Assert.Single(shown);
    }

    /// <summary>
    /// Goes through the whole chain and back in one rig, so the character chosen on the second
    /// screen has to survive the change to the third.
    /// </summary>
    [Fact]
    public void Front_page_to_character_select_to_level_select_and_back_by_clicking()
    {
        var rig = new RealMenuRig();
        rig.Enter("star");

        rig.Click("canvas/main/play");
        Assert.True(rig.Find("canvas/loading").ActiveSelf);
        Assert.Equal(1, rig.Audio.Count("button"));
        // the wait is 3.5 s from the press; the click itself took two frames
        Assert.InRange(FramesUntilScene(rig, "chselection"), 205, 212);

        // The third card stores 2, and its highlight is the only one of the four left on. Pointer
        // 1 is used here and pointer 2 further down, so presses from pointers other than the first
        // are covered too.
        rig.Frames(1);
        rig.Click("canvas/cards/card3", pointer: 1);
        Assert.Equal(2, rig.Store.Get("selection"));
        Assert.Equal([false, false, true, false], Enumerable.Range(1, 4).Select(c => rig.Find($"canvas/cards/card{c}/highlight").ActiveSelf));

        rig.Click("canvas/play");
        // At 60 frames a second this range is 3.2 to 3.33 s, a shorter wait than the front page's,
        // so the two limits can't be shared.
        Assert.InRange(FramesUntilScene(rig, "menu2"), 192, 200);
        Assert.Equal(2, rig.Store.Get("selection"));

        // Gives the page time to come to rest; PageOnScreen needs the exact end position.
        rig.Seconds(1);
        Assert.Equal(1, PageOnScreen(rig));
        rig.Click("canvas/pageforward");
        rig.Seconds(1);
        // The stored number is one more than the page: page 1 is kept as 2, so one step forward
        // stores 3.
        Assert.Equal(3, rig.Store.Get("levelselection"));
        Assert.Equal(2, PageOnScreen(rig));
        rig.Click("canvas/pageback", pointer: 2);
        rig.Seconds(1);
        Assert.Equal(1, PageOnScreen(rig));

        rig.Click("canvas/topbar/back");
        FramesUntilScene(rig, "chselection");
        rig.Frames(1);
        rig.Click("canvas/back");
        rig.Frames(1);
        Assert.Equal("star", rig.Scene);
        Assert.Empty(rig.Failed);
    }

    /// <summary>
    /// No pointer is used at all: the scene must choose a button by itself, or the first navigation
    /// key would have nothing to start from.
    /// </summary>
    [Fact]
    public void Keys_and_gamepad_work_the_menus_from_a_chosen_button()
    {
        var rig = new RealMenuRig();
        rig.Enter("star");
        rig.Frames(1);
        Assert.Equal("play", rig.Selection.Selected?.Object.Name);

        // Two moves from play, down and then right, end on credits, so this depends on how the
        // front page's buttons are laid out.
        rig.Key(InputState.NavDown);
        rig.Key(InputState.NavRight);
        Assert.Equal("credits", rig.Selection.Selected?.Object.Name);
        rig.Key(InputState.Submit);
        Assert.Equal("newcredit", rig.Scene);

        // Escape (or the gamepad's back button) is the credits' way back
        rig.Frames(1);
        rig.Key(InputState.Pause);
        Assert.Equal("star", rig.Scene);

        rig.Frames(1);
        // Submit comes without any navigation before it, so the loading screen appears only if
        // play is the chosen button again after the return.
        rig.Key(InputState.Submit);
        Assert.True(rig.Find("canvas/loading").ActiveSelf);
    }

    /// <summary>
    /// Sound and music are followed separately, because they are kept in different ways: the sound
    /// switch is read from the master volume, the music switch from the stored mmute value and the
    /// state of the loop object.
    /// </summary>
    [Fact]
    public void The_settings_panel_switches_sound_and_music_and_keeps_the_choice_in_reach_of_the_keys()
    {
        var rig = new RealMenuRig();
        rig.Enter("star");
        var loop = rig.Find("music/loop");
        // The loop must be seen playing first, or its absence after the switch would prove
        // nothing.
        rig.Frames(2);
        Assert.Contains(loop.Get<SoundSource>()!, rig.Audio.LoopingSources);

        rig.Click("canvas/main/settingsbutton");
        rig.Frames(1);
        Assert.True(rig.Find("canvas/settings").ActiveSelf);
        Assert.Equal("close", rig.Selection.Selected?.Object.Name);

        rig.Click("canvas/settings/box/soundon");
        Assert.Equal(0f, rig.Audio.MasterVolume);
        // The switch is a pair of buttons of which one is active: pressing soundon hides it and
        // brings up soundoff in its place.
        Assert.False(rig.Find("canvas/settings/box/soundon").ActiveSelf);
        Assert.True(rig.Find("canvas/settings/box/soundoff").ActiveSelf);

        // by keys: up past the controls and motion buttons to the music switch, and press it
        rig.Key(InputState.NavUp);
        Assert.Equal("controls", rig.Selection.Selected?.Object.Name);
        rig.Key(InputState.NavUp);
        Assert.Equal("motionfull", rig.Selection.Selected?.Object.Name);
        rig.Key(InputState.NavUp);
        Assert.Equal("musicon", rig.Selection.Selected?.Object.Name);
        rig.Key(InputState.Submit);
        Assert.Equal(1, rig.Store.Get("mmute"));
        rig.Frames(1);
        // ActiveInHierarchy also covers a parent being switched off, and the source has to leave
        // the looping list as well, so the music is both hidden and silent.
        Assert.False(loop.ActiveInHierarchy);
        Assert.DoesNotContain(loop.Get<SoundSource>()!, rig.Audio.LoopingSources);
        Assert.True(rig.Find("canvas/settings/box/musicoff").ActiveSelf);
        // the swapped-in button takes over the choice
        rig.Frames(1);
        Assert.Equal("musicoff", rig.Selection.Selected?.Object.Name);

        // closed with Escape, the choice goes back to where it was before the panel (the mouse opened it)
        rig.Key(InputState.Pause);
        Assert.False(rig.Find("canvas/settings").ActiveSelf);
        rig.Frames(1);
        Assert.Equal("play", rig.Selection.Selected?.Object.Name);

        // the sound switch lasts for the run, the music switch is stored
        rig.Enter("chselection");
        // The music object has another path on this screen, directly under the root, but it obeys
        // the same stored switch.
        rig.Enter("menu2");
        rig.Frames(2);
        Assert.Equal(0f, rig.Audio.MasterVolume);
        Assert.False(rig.Find("music").ActiveSelf);
        rig.Enter("star");
        // A newly entered front page has to draw its buttons from the current volume: the panel
        // built here is not the one that was clicked.
        Assert.True(rig.Find("canvas/settings/box/soundoff").ActiveSelf);
        Assert.False(rig.Find("canvas/settings/box/soundon").ActiveSelf);
    }

    /// <summary>
    /// The second value is the path of the object that carries the loop, which differs on the level
    /// select.
    /// </summary>
    [Theory]
    [InlineData("star", "music/loop")]
    [InlineData("chselection", "music/loop")]
    [InlineData("newcredit", "music/loop")]
    [InlineData("menu2", "music")]
    public void Every_menu_plays_the_menu_loop_and_hides_it_within_one_step_of_the_music_switch(string scene, string music)
    {
        // The scene is loaded through the host and frames are then counted by hand, so that the
        // state can be read right after the first step.
        var rig = new RealMenuRig();
        rig.Store.Set("mmute", 1);
        rig.Host.Load(scene);
        // A frame need not contain a simulation step, so frames are run until StepCount moves. The
        // switch must have taken effect by then, whatever the ratio of frames to steps.
        long step = rig.Runtime.Clock.StepCount;
        while (rig.Runtime.Clock.StepCount == step) rig.Frames(1);
        Assert.False(rig.Find(music).ActiveInHierarchy);
        // it starts hidden, so with the music off not a note of it plays
        Assert.DoesNotContain("music.menu", rig.Audio.Record);

        // The same scene stays loaded while the value changes, so the switch is shown to work both
        // ways without entering again.
        rig.Store.Set("mmute", 0);
        step = rig.Runtime.Clock.StepCount;
        while (rig.Runtime.Clock.StepCount == step) rig.Frames(1);
        var source = rig.Find(music).Get<SoundSource>()!;
        Assert.Equal("music.menu", source.Clip?.Name);
        // The whole list is compared, so a second loop playing beside the menu music would fail.
        Assert.Equal([source], rig.Audio.LoopingSources);
    }

    /// <summary>
    /// A rating of 1 to 3 shows one star object, named for the level and the rating, and opens the
    /// next level. Thus level5=3 shows l53star and opens b6, while b5 stays shut because level 4 is
    /// unrated. level15=2 opens c1 on the next page, level120=1 has no next button to open, and
    /// level7=4 is out of range and counts for nothing. In the last row the total is 1 + 3 + 2 = 6.
    /// </summary>
    [Theory]
    // store contents; shown star objects; pressable buttons; star total
    [InlineData("", "", "b1", "0")]
    [InlineData("level5=3", "l53star", "b1 b6", "3")]
    [InlineData("level15=2", "l152star", "b1 c1", "2")]
    [InlineData("level120=1", "z151star", "b1", "1")]
    [InlineData("level7=4", "", "b1", "0")]
    [InlineData("level1=1 level3=3 level90=2", "l11star l33star v152star", "b1 b2 b4 y1", "6")]
    public void The_level_select_shows_the_stored_ratings(string stored, string stars, string open, string total)
    {
        var rig = new RealMenuRig();
        // An empty string yields no pairs here, which is how the first row leaves the store
        // untouched.
        foreach (var pair in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            rig.Store.Set(kv[0], int.Parse(kv[1], CultureInfo.InvariantCulture));
        }
        rig.Enter("menu2");
        rig.Frames(1);
        var levels = rig.Behaviour<menulevel>();
        var all = Enumerable.Range(1, LevelNames.Levels);

        // The names come out by level and then by rating, and the comparison is in order, so the
        // expected names in the rows must be listed the same way.
        var shown = all.SelectMany(n => Enumerable.Range(1, 3).Select(r => levels.StarObject(n, r)!)).Where(s => s.ActiveSelf).Select(s => s.Name);
        Assert.Equal(stars.Split(' ', StringSplitOptions.RemoveEmptyEntries), shown);
        var pressable = all.Select(n => levels.Button(n)!).Where(b => b.Pressable).Select(b => b.Object.Name);
        // Split without options is enough, because b1 is open in all of the rows.
        Assert.Equal(open.Split(' '), pressable);
        Assert.Equal(total, rig.Find("canvas/topbar/total/count").Get<Label>()!.Text);

        // open buttons show their number, and empty star slots until they are rated
        foreach (int n in all)
        {
            var button = levels.Button(n)!;
            bool rated = Enumerable.Range(1, 3).Any(r => levels.StarObject(n, r)!.ActiveSelf);
            Assert.Equal(button.Pressable, button.Object.FindChild("number")!.ActiveSelf);
            Assert.Equal(button.Pressable && !rated, button.Object.FindChild("unrated")!.ActiveSelf);
        }
    }

    /// <summary>
    /// Runs on an empty store, so besides names and parents it can require that all the star
    /// objects start hidden.
    /// </summary>
    [Fact]
    public void The_120_buttons_and_360_star_objects_are_named_by_the_rule_and_sit_on_their_pages()
    {
        var rig = new RealMenuRig();
        rig.Enter("menu2");
        var levels = rig.Behaviour<menulevel>();
        for (int n = 1; n <= LevelNames.Levels; n++)
        {
            var button = levels.Button(n);
            Assert.NotNull(button);
            Assert.Equal(LevelNames.Button(n), button!.Object.Name);
            // The operation carries the level's running number, not its place on the page, so the
            // sixteenth button has l16 although it is named c1.
            Assert.Equal("l" + n.ToString(CultureInfo.InvariantCulture), button.Operation);
            // Pages 1 to 6 hold 15 levels each and page 7 the last 30. Integer division gives
            // level 15 page 1 (14 / 15 + 1), level 16 page 2 and level 90 page 6; levels 91 to 120
            // would run on to page 8, hence the separate case.
            int page = n <= 90 ? (n - 1) / 15 + 1 : 7;
            Assert.Equal(PageNames[page - 1], button.Object.Parent?.Name);
            for (int r = 1; r <= 3; r++)
            {
                var star = levels.StarObject(n, r);
                Assert.NotNull(star);
                Assert.Equal(LevelNames.StarObject(n, r), star!.Name);
                Assert.Same(button.Object, star.Parent);
                Assert.False(star.ActiveSelf);
            }
        }
    }

    /// <summary>
    /// The values are stored page numbers, one above the page: 2, 7 and 8 show pages 1, 6 and 7.
    /// The last has twice the buttons of the others and so the tightest layout.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_world_page_keeps_its_buttons_and_stars_inside_it_and_apart(int stored)
    {
        var rig = new RealMenuRig();
        // Tests that pick the starting page through levelselection write tovrin along with it.
        rig.Store.Set("tovrin", 1);
        rig.Store.Set("levelselection", stored);
        // With three stars everywhere the third star object is the one in use, and that is the one
        // measured below.
        for (int n = 1; n <= 120; n++) rig.Store.Set("level" + n.ToString(CultureInfo.InvariantCulture), 3);
        rig.Enter("menu2");
        rig.Seconds(1);
        int page = stored - 1;
        Assert.Equal(page, PageOnScreen(rig));

        var pageRect = PageElement(rig, page).ScreenRect();
        var screen = UiRect.Screen;
        var levels = rig.Behaviour<menulevel>();
        var rects = new List<(string Name, UiRect Rect)>();
        for (int n = 1; n <= 120; n++)
        {
            var button = levels.Button(n)!;
            // Buttons of the other pages are left out, since those pages are not in place and
            // their rectangles say nothing about this one.
            if (button.Object.Parent?.Name != PageNames[page - 1]) continue;
            rects.Add((button.Object.Name, button.ScreenRect()));
            rects.Add((levels.StarObject(n, 3)!.Name, levels.StarObject(n, 3)!.Get<UiElement>()!.ScreenRect()));
        }
        // Two rectangles a button: 15 buttons give 30 and the last page's 30 give 60. Without this
        // count a filter that matched nothing would let the checks below pass on an empty list.
        Assert.Equal(page < 7 ? 30 : 60, rects.Count);
        foreach (var (name, r) in rects)
        {
            // A margin of 16 units is kept on all four sides, so touching the page's edge already
            // fails.
            Assert.True(r.Min.X >= pageRect.Min.X + 16 && r.Max.X <= pageRect.Max.X - 16 && r.Min.Y >= pageRect.Min.Y + 16 && r.Max.Y <= pageRect.Max.Y - 16,
                $"{name} at {r.Min}…{r.Max} leaves the page {pageRect.Min}…{pageRect.Max}");
            Assert.True(screen.Overlaps(r));
        }
        // Tries each pair once. Even places hold buttons and the next odd place holds that
        // button's star, so places 0 and 1 are passed over while 1 and 2, a star and the following
        // button, are compared.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                // a button and its own stars (added one after the other) overlap by design
                if (i % 2 == 0 && j == i + 1) continue;
                Assert.False(rects[i].Rect.Overlaps(rects[j].Rect), $"{rects[i].Name} overlaps {rects[j].Name}");
            }
    }

    /// <summary>
    /// Starts on page 7, stored as 8, and goes back one page, checking the dress of the screen
    /// before, during and after the slide.
    /// </summary>
    [Fact]
    public void The_screen_dresses_for_the_world_shown_and_never_strands_the_player_on_the_last_page()
    {
        var rig = new RealMenuRig();
        rig.Store.Set("tovrin", 1);
        rig.Store.Set("levelselection", 8);
        rig.Enter("menu2");
        rig.Seconds(1);
        var sky = rig.Find("backdrop/sky").Get<ParallaxLayer>()!;
        // The list counts from 0 while the dots count from 1, so dots[6] belongs to page 7.
        var dots = Enumerable.Range(1, 7).Select(i => rig.Find($"canvas/dots/dot{i}").Get<UiImage>()!).ToList();
        Assert.Equal("bg.night.sky", sky.Picture);
        Assert.Equal("star", dots[6].Picture);
        Assert.False(rig.Button("canvas/pageforward").Pressable);

        // entering on the last page, the way back is there from the start
        Assert.True(rig.Find("canvas/pageback").ActiveSelf);
        rig.Click("canvas/pageback");
        // while the pages slide, the world's name shows and a veil keeps presses off the moving buttons
        Assert.True(rig.Find("canvas/slide").ActiveSelf);
        Assert.Equal("World 6 · Volcano", rig.Find("canvas/banner/name").Get<Label>()!.Text);
        // Presses the screen point rather than the button, so whatever lies on top receives it.
        // The step back made the stored number 7; a press that got through to the forward button
        // would have changed it.
        rig.ClickAt(rig.Button("canvas/pageforward").ScreenRect().Center);
        Assert.Equal(7, rig.Store.Get("levelselection"));
        rig.Seconds(0.8);
        Assert.False(rig.Find("canvas/slide").ActiveSelf);
        Assert.False(rig.Find("canvas/banner").ActiveSelf);
        Assert.Equal(6, PageOnScreen(rig));
        Assert.Equal("bg.volcano.sky", sky.Picture);
        // One dot in seven is filled, the sixth, so the dot of the page just left must have been
        // emptied again.
        Assert.Equal(["star.empty", "star.empty", "star.empty", "star.empty", "star.empty", "star", "star.empty"], dots.Select(d => d.Picture));
        Assert.True(rig.Button("canvas/pageforward").Pressable);
        Assert.True(rig.Find("canvas/pageforward").ActiveSelf);
    }

    /// <summary>
    /// Stored pages run from 2 to 8, so 11 names none. The first page stays in place and both
    /// arrows are shut, yet its first level can still be started.
    /// </summary>
    [Fact]
    public void A_damaged_page_number_moves_no_page_but_leaves_the_first_world_in_reach()
    {
        var rig = new RealMenuRig();
        rig.Store.Set("tovrin", 1);
        rig.Store.Set("levelselection", 11);
        rig.Enter("menu2");
        rig.Seconds(1);
        Assert.Equal(1, PageOnScreen(rig));
        Assert.False(rig.Button("canvas/pageforward").Pressable);
        Assert.False(rig.Button("canvas/pageback").Pressable);
        rig.Click("canvas/pages/lm11/b1");
        Assert.True(rig.Find("canvas/loading").ActiveSelf);
    }

    [Fact]
    public void A_level_that_is_not_in_the_build_leaves_a_way_back_from_the_loading_screen()
    {
        // Level 120 is open once level 119 is rated; this build is made to lack its scene.
        var rig = new RealMenuRig();
        var sources = rig.Runtime.Scenes.Sources;
        // Replaces the catalogs in place, before the menu is entered. Each wrapper passes other
        // names on to the catalog it holds, so the menu itself still loads.
        for (int i = 0; i < sources.Count; i++)
            if (sources[i] is ISceneCatalog catalog) sources[i] = new WithoutScene(catalog, "clevel120");
        rig.Store.Set("level119", 1);
        rig.Store.Set("tovrin", 1);
        rig.Store.Set("levelselection", 8); // the last page
        rig.Enter("menu2");
        rig.Seconds(1);
        rig.Click("canvas/pages/lm77/z15");
        Assert.True(rig.Find("canvas/loading").ActiveSelf);
        // The press records the level's number at once, well before the attempt to load it.
        Assert.Equal(120, rig.Behaviour<menulevel>().counter);
        // Just longer than the wait before loading, which the hidden-level test bounds at 212
        // frames, about 3.53 s. A shorter time would look at the screen before the load had been
        // tried.
        rig.Seconds(3.6);

        // One failure in all, so the load is not tried again, and the level select stays the
        // current scene with its message up.
        Assert.Equal(["clevel120"], rig.Failed);
        Assert.Equal("menu2", rig.Scene);
        Assert.True(rig.Find("canvas/loading/failed").ActiveSelf);
        Assert.False(rig.Find("canvas/loading/working").ActiveSelf);
        Assert.Contains("clevel120", rig.Find("canvas/loading/failed/message").Get<Label>()!.Text);

        rig.Click("canvas/loading/failed/ok");
        Assert.False(rig.Find("canvas/loading").ActiveSelf);
        // and the screen works as before
        rig.Click("canvas/pageback");
        Assert.Equal(7, rig.Store.Get("levelselection"));
    }

    // Every level at three stars, on the shipped screen: the bar reads 360 of 360 (the two hidden levels,
    // rated too, add nothing to it), every button is open, numbered and rated, and a press on the last one
    // of the last page starts its level.
    [Fact]
    public void A_full_save_shows_360_of_360_and_every_button_open()
    {
        var rig = new RealMenuRig();
        rig.Store.Set("tovrin", 1);
        rig.Store.Set("levelselection", 8);
        // Also rates levels 121 and 122. If they were counted the bar would read 366 instead of
        // 120 × 3 = 360.
        for (int n = 1; n <= LevelNames.Levels + 2; n++) rig.Store.Set("level" + n.ToString(CultureInfo.InvariantCulture), 3);
        rig.Enter("menu2");
        rig.Seconds(1);
        var levels = rig.Behaviour<menulevel>();

        Assert.Equal("360", rig.Find("canvas/topbar/total/count").Get<Label>()!.Text);
        Assert.Equal("/ 360", rig.Find("canvas/topbar/total/of").Get<Label>()!.Text);
        for (int n = 1; n <= LevelNames.Levels; n++)
        {
            var button = levels.Button(n)!;
            Assert.True(button.Pressable, $"{button.Object.Name} is shut");
            Assert.True(button.Object.FindChild("number")!.ActiveSelf, $"{button.Object.Name} shows no number");
            Assert.False(button.Object.FindChild("unrated")!.ActiveSelf, $"{button.Object.Name} reads unrated");
            // A rating shows a single object, the third here, and not three objects side by side.
            Assert.Equal([false, false, true], Enumerable.Range(1, 3).Select(r => levels.StarObject(n, r)!.ActiveSelf));
        }

        rig.Click("canvas/pages/lm77/z15");
        Assert.Equal(120, levels.counter);
        Assert.True(rig.Find("canvas/loading").ActiveSelf);
    }

    // The hidden levels have no buttons: two faint glints in the night page's top corners open them.
    // A player finds them with the pointer (they turn into stars under it); nothing else on the page
    // covers them, and they work on a fresh save as on a full one.
    [Theory]
    [InlineData("secret1", "clevel121", 0)]
    [InlineData("secret2", "clevel122", 0)]
    [InlineData("secret1", "clevel121", 3)]
    public void A_glint_in_a_corner_of_the_night_page_opens_a_hidden_level(string spot, string scene, int rating)
    {
        var rig = new RealMenuRig();
        rig.Store.Set("tovrin", 1);
        rig.Store.Set("levelselection", 8);
        // A rating of 0 writes the keys but leaves the levels unrated, which stands for the fresh
        // save; 3 stands for the full one.
        for (int n = 1; n <= LevelNames.Levels; n++) rig.Store.Set("level" + n.ToString(CultureInfo.InvariantCulture), rating);
        rig.Enter("menu2");
        rig.Seconds(1);
        Assert.Equal(7, PageOnScreen(rig));
        var glint = rig.Button("canvas/pages/lm77/" + spot);
        var rect = glint.ScreenRect();
        var pageRect = PageElement(rig, 7).ScreenRect();
        Assert.True(rect.Min.X >= pageRect.Min.X && rect.Max.X <= pageRect.Max.X && rect.Min.Y >= pageRect.Min.Y && rect.Max.Y <= pageRect.Max.Y,
            $"{spot} at {rect.Min}…{rect.Max} leaves the page");
        var levels = rig.Behaviour<menulevel>();
        // Levels 91 to 120 are the ones on this page, so these are the buttons that could cover
        // the glint.
        for (int n = 91; n <= LevelNames.Levels; n++)
            Assert.False(levels.Button(n)!.ScreenRect().Overlaps(rect), $"{spot} lies under {levels.Button(n)!.Object.Name}");

        // Rests the pointer on the glint without pressing; a frame has to pass before Hovered can
        // reflect it.
        rig.Runtime.Input.SetPointer(new PointerSample(0, rect.Center, false));
        rig.Frames(1);
        Assert.True(glint.Hovered);
        rig.Click("canvas/pages/lm77/" + spot);
        Assert.True(rig.Find("canvas/loading").ActiveSelf);
        Assert.InRange(FramesUntilScene(rig, scene), 200, 212);
        Assert.Empty(rig.Failed);
    }

    /// <summary>
    /// An open panel must hold both kinds of input: navigation keys stay among its buttons, and
    /// presses outside its box do not reach the page behind.
    /// </summary>
    [Fact]
    public void The_store_panel_opens_and_closes_and_keeps_the_keys_inside()
    {
        var rig = new RealMenuRig();
        rig.Enter("menu2");
        rig.Seconds(1);
        rig.Click("canvas/topbar/storebutton");
        rig.Frames(1);
        Assert.True(rig.Find("canvas/store").ActiveSelf);
        Assert.Equal("getplus", rig.Selection.Selected?.Object.Name);
        rig.Key(InputState.NavDown);
        // The chosen button sits two levels below the panel, inside its box, so the grandparent's
        // name shows that the key did not leave the panel.
        Assert.Equal("store", rig.Selection.Selected?.Object.Parent?.Parent?.Name);

        // a press on the veil around the box reaches nothing behind it
        rig.ClickAt(rig.Button("canvas/pageforward").ScreenRect().Center);
        // Still 2, the first page; a press on the forward button would have stored 3.
        Assert.Equal(2, rig.Store.Get("levelselection"));

        // With the panel open the key closes only the panel, and the level select remains the
        // scene.
        rig.Key(InputState.Pause);
        Assert.False(rig.Find("canvas/store").ActiveSelf);
        Assert.Equal("menu2", rig.Scene);
    }

    /// <summary>
    /// The last column names the setting whose address the button must open, so the rows stay valid
    /// when the addresses in the settings file change.
    /// </summary>
    [Theory]
    [InlineData("star", "canvas/main/privacy", "privacyPolicy")]
    [InlineData("star", "canvas/main/moregames", "otherGame")]
    [InlineData("chselection", "canvas/rate", "thisGameStore")]
    [InlineData("menu2", "canvas/store/box/getplus", "paidEdition")]
    [InlineData("menu2", "canvas/store/box/rate", "thisGameStore")]
    [InlineData("menu2", "canvas/store/box/web", "thisGameWeb")]
    public void Link_buttons_open_the_addresses_of_the_settings_file(string scene, string button, string key)
    {
        var settings = LinkSettings.Load(AssetPaths.Of("settings", LinkSettings.FileName), null);
        // The last arm takes thisGameWeb and also any key not listed above it, so a new row with a
        // new key needs its own arm.
        string expected = key switch
        {
            "privacyPolicy" => settings.PrivacyPolicy,
            "otherGame" => settings.OtherGame,
            "thisGameStore" => settings.ThisGameStore,
            "paidEdition" => settings.PaidEdition,
            _ => settings.ThisGameWeb,
        };
        var rig = new RealMenuRig();
        rig.Enter(scene);
        rig.Seconds(0.5);
        // The level select's link buttons are inside the store panel, which has to be opened
        // before they can be pressed.
        if (scene == "menu2") rig.Click("canvas/topbar/storebutton");
        rig.Click(button);
        // The list must hold exactly this address, so a button that opened it twice would fail.
        Assert.Equal([expected], rig.Links.Opened);
        Assert.Equal(scene, rig.Scene);
    }

    [Fact]
    public void The_front_page_runs_the_start_up_check_and_its_quit_button_ends_the_app()
    {
        var rig = new RealMenuRig();
        rig.Enter("star");
        var check = rig.Behaviour<nimboraintiation>();
        // The check is awaited in real time, not simulated time: frames keep running with a short
        // sleep between them until HasApp is set or two seconds are over. The assertion after the
        // loop turns a timeout into a failure.
        var until = DateTime.UtcNow.AddSeconds(2);
        while (!check.HasApp && DateTime.UtcNow < until)
        {
            rig.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(check.HasApp);

        rig.Click("canvas/main/quit");
        Assert.True(rig.Runtime.QuitRequested);
    }

    /// <summary>
    /// The list starts at position 1, and after six seconds it must be strictly on its way: below
    /// 0.95 shows that it moved by itself, above 0.05 that it has not yet run out.
    /// </summary>
    [Fact]
    public void The_credits_roll_by_themselves_and_lead_back_to_the_front_page()
    {
        var rig = new RealMenuRig();
        rig.Enter("newcredit");
        var list = rig.Find("canvas/board/list").Get<ScrollView>()!;
        Assert.Equal(1f, list.VerticalPosition);
        rig.Seconds(6);
        Assert.InRange(list.VerticalPosition, 0.05f, 0.95f);

        rig.Click("canvas/back");
        Assert.Equal("star", rig.Scene);
    }

    /// <summary>
    /// The star value is seeded with 9 so that its return to 0 can be seen, while the star total
    /// and a level's rating are seeded to show that they are left alone.
    /// </summary>
    [Fact]
    public void The_level_list_loads_its_scenes_at_once_and_resets_only_the_attempt_keys()
    {
        var rig = new RealMenuRig();
        rig.Store.Set("totalstarnew", 17);
        rig.Store.Set("level3", 2);
        rig.Store.Set("star", 9);
        rig.Enter("levellist");
        Assert.Equal(0, rig.Store.Get("star"));
        Assert.Equal(5, rig.Store.Get("totallives"));
        Assert.Equal(17, rig.Store.Get("totalstarnew"));
        Assert.Equal(2, rig.Store.Get("level3"));

        rig.Click("canvas/back");
        // Read straight after the click, with no frames run in between, because this screen has no
        // loading wait.
        Assert.Equal("menu2", rig.Scene);
    }

    // The level select's "Bonus" button is the way in; the list's back button and every button of
    // the list lead where they say (button 12 to the twelfth level, not the second).
    [Fact]
    public void The_bonus_button_of_the_level_select_opens_the_level_list_whose_buttons_load_their_levels()
    {
        var rig = new RealMenuRig();
        rig.Enter("menu2");
        rig.Click("canvas/bonus");
        Assert.Equal("levellist", rig.Scene);
        rig.Click("canvas/back");
        Assert.Equal("menu2", rig.Scene);

        for (int n = 1; n <= 24; n++)
        {
            // A press leaves the list for a level, so the list is entered afresh for each of its
            // 24 buttons.
            rig.Enter("levellist");
            rig.Click($"canvas/board/level{n}");
            Assert.Equal($"hlevel{n}", rig.Scene);
        }
    }

    // A copy of the assets without the twelfth level's map: its button ends on the level select.
    [Fact]
    public void A_level_of_the_list_that_is_not_in_the_build_ends_on_the_level_select()
    {
        // The map is deleted from this copy, so the assets used by other tests stay whole; the
        // copy is disposed of when the test ends.
        using var assets = new AssetsCopy();
        File.Delete(assets.Of("levels", "hlevel12.tmj"));
        var rig = new RealMenuRig();
        // Points the rig's levels at the copy, and must come before the press that asks for the
        // missing map.
        LevelData.Install(rig.Runtime, LevelSim.NewLoader(assets.Root));
        rig.Enter("levellist");
        rig.Click("canvas/board/level12");
        Assert.Equal(["hlevel12"], rig.Failed);
        Assert.Contains("hlevel12", rig.Runtime.Scenes.LastError);
        // Takes the wait from the runtime itself and adds 0.2 s of slack, so the test follows if
        // the fallback's delay is changed.
        rig.Seconds(rig.Runtime.Scenes.Fallback.WaitSeconds + 0.2);
        Assert.Equal("menu2", rig.Scene);
    }
}

/// <summary>The chosen character, wherever the game shows "you": the lives icon and the loading screen's ball.</summary>
public sealed class ChosenCharacterTests
{
    /// <summary>
    /// The choice reaches the two places by different ways: as an argument to LevelRun for the
    /// level, and through the stored selection for the menu. Both must end in the same ball and
    /// face pictures.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_lives_icon_and_the_loading_ball_show_the_chosen_character(int selection)
    {
        var run = new LevelRun(selection);
        run.Load("clevel1");
        run.Host.Frame();
        // Looks only among the hud's direct children, and Single fails if there is no lives object
        // or more than one. The look itself may sit deeper, hence GetInTree.
        var icon = run.Named("hud").Placement.Children.Select(c => c.Object).Single(o => o.Name == "lives").GetInTree<CharacterLook>()!;
        // Ball and face are compared as one pair, so a face left over from another character fails
        // too.
        Assert.Equal(($"ball{selection}", $"ball{selection}.face1"), (icon.body!.Picture, icon.face!.Picture));

        var rig = new RealMenuRig();
        rig.Store.Set("selection", selection);
        rig.Enter("menu2");
        rig.Seconds(1);
        rig.Click("canvas/pages/lm11/b1");
        Assert.True(rig.Find("canvas/loading").ActiveSelf);
        Assert.Equal(($"ball{selection}", $"ball{selection}.face1"),
            (rig.Find("canvas/loading/working/ball").Get<UiImage>()!.Picture, rig.Find("canvas/loading/working/ball/face").Get<UiImage>()!.Picture));
    }
}

/// <summary>The adverts' places leave every button of the screen uncovered.</summary>
public sealed class AdPlaceTests
{
    public static TheoryData<string> Screens => ["star", "chselection", "menu2", "newcredit", "levellist"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_button_of_a_menu_lies_under_a_shown_advert(string scene)
    {
        var rig = new RealMenuRig();
        rig.Enter(scene);
        // Lets the screen settle, since both the buttons' rectangles and the shown adverts are
        // read at one moment.
        rig.Seconds(2);
        Assert.Empty(Covered(rig.Runtime, rig.Ads));
    }

    [Fact]
    public void No_button_of_the_pause_menu_lies_under_its_adverts()
    {
        var run = new LevelRun();
        run.Load("clevel1");
        run.Seconds(0.5);
        // Opens the pause menu by calling its method directly; the frame after it lets the change
        // take hold before the rectangles are read.
        run.Manager.Object.Get<UIManager1>()!.pauseit();
        run.Host.Frame();
        // The cast relies on LevelRun registering the recording service; another implementation
        // would end the test with an exception.
        Assert.Empty(Covered(run.Runtime, (RecordingAdsService)run.Runtime.Service<IAdsService>()!));
    }

    /// <summary>
    /// Checks the shown buttons against the shown adverts and returns a line for each overlap, so a
    /// failed Assert.Empty names the button and the place.
    /// </summary>
    private static List<string> Covered(Runtime runtime, RecordingAdsService ads)
    {
        var covered = new List<string>();
        foreach (var place in Enum.GetValues<AdPlace>())
        {
            // Places without a shown advert take no room and are passed over.
            if (!ads.IsShown(place)) continue;
            var ad = AdPlaceholders.PlaceRect(place);
            foreach (var o in runtime.Objects)
                if (o.Get<UiButton>() is { IsShown: true } button && ad.Overlaps(button.ScreenRect()))
                    covered.Add($"{o.Name} under the {place} advert");
        }
        return covered;
    }
}

// A build without one scene: the catalog no longer has it, as a build made without its file.
file sealed class WithoutScene(ISceneCatalog inner, string missing) : ISceneCatalog
{
    /// <summary>
    /// Has and TryBuild refuse the same name, so a caller that asks first and one that builds
    /// straight away get the same answer. The name is tested first, and the inner catalog is never
    /// asked for the missing scene.
    /// </summary>
    public bool Has(string sceneName) => sceneName != missing && inner.Has(sceneName);

    public bool TryBuild(string sceneName, Runtime runtime) => sceneName != missing && inner.TryBuild(sceneName, runtime);
}

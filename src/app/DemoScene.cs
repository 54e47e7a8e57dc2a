/*
 * Fills one scene with a row of gallery pages along the x axis, all created at once when the scene
 * loads. `Register` hands `Build` to the scene registry. `Build` first makes the camera with its
 * `DemoTour`, then the shared background, then runs the page table, passing each page builder its
 * centre x and reporting the page to the tour. Page methods place still pictures through `Sprite`
 * and captions through `Label`; composed or changing pictures go into `DemoBoard` delegates. Every
 * x in a page method is relative to `x0`, so a page can move in the table without changes inside
 * it.
 */
using System.Numerics;
using Rollstar.Game;

namespace Rollstar.App;

/// <summary>
/// A gallery built by code: every picture of the library, the characters with all their faces,
/// live interface elements, animation state machines and particles, terrain of each surface, the
/// world themes, text, over a parallax background. The camera tours the pages (left and right
/// switch pages, each change plays a sound). Each page is one method; add new pages the same way.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The key the scene is registered under in `Register`, so it is also the name to load it by.
    /// </summary>
    public const string Name = "demo";

    /// <summary>Horizontal distance between pages, in world units.</summary>
    public const float PageWidth = 24f;

    /// <summary>Pages by number (the tour shows them in this order).</summary>
    public const int InterfaceElementsPage = 3;
    /// <summary>
    /// The index of the `DemoAnimationPage` row in the table in `Build`; inserting a page before
    /// that row means raising this number too.
    /// </summary>
    public const int AnimationPage = 4;

    /// <summary>
    /// Outline colour of the white and gold captions, and the edge of the theme cards.
    /// </summary>
    private static readonly Color Ink = new(0.12f, 0.07f, 0.2f);

    /// <summary>
    /// `Build` is passed as a delegate, not run here: registering creates no objects.
    /// </summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>
    /// Order matters here: the tour must exist before the caption that refers to it and before any
    /// `AddPage` call.
    /// </summary>
    private static void Build(Runtime rt)
    {
        // Everything else in this class stands at z = 0, so the camera is set back to z = -10 to
        // look at it.
        var cameraObject = rt.Create("camera", Camera.MainCameraTag, new Vector3(0, 0, -10));
        cameraObject.Add(new Camera { OrthographicSize = 5f, Background = WorldTheme.Meadow.Sky });
        var tour = cameraObject.Add(new DemoTour());
        rt.Create("caption").Add(new DemoCaption { Tour = tour });

        // One background serves all pages; it is made once, not per page, and uses the same theme
        // as the camera's clear colour.
        Background(rt, WorldTheme.Meadow, 0);
        // The position in this table is the page number. The row at `InterfaceElementsPage` has an
        // empty builder because the loop below builds that page itself and needs the values it
        // returns; if the row moves, the constant must move with it.
        var pages = new (string Title, Action<Runtime, float> Build)[]
        {
            ("Characters: body and faces for pstate 0…6", Characters),
            ("Zombies, pick-ups, flags and spikes", Things),
            ("Interface: buttons, panels, level buttons, icons", Interface),
            (DemoInterfacePage.Title, (_, _) => { }),
            (DemoAnimationPage.Title, DemoAnimationPage.Build),
            ("Terrain surfaces", Terrain),
            ("World themes", Themes),
        };
        for (int i = 0; i < pages.Length; i++)
        {
            // Centre of the page: page 0 is at 0, page 3 at 72, page 5 at 120.
            float x = i * PageWidth;
            pages[i].Build(rt, x);
            if (i == InterfaceElementsPage)
            {
                // live elements on the virtual screen, over an empty stretch of sky
                var (screen, panel) = DemoInterfacePage.Build(rt);
                // This page's elements live on the virtual screen and not at world x, so the tour
                // is given the screen and panel as well as the position.
                tour.AddPage(x, pages[i].Title, screen, panel);
            }
            else tour.AddPage(x, pages[i].Title);
        }
    }

    /// <summary>
    /// Builds three layers from back to front: sky, far, near. `y` moves only the sky object; the
    /// two strips have fixed heights near the lower edge of the view.
    /// </summary>
    private static void Background(Runtime rt, WorldTheme theme, float y)
    {
        var bg = rt.Create("background", "", new Vector3(0, y, 0));
        bg.Add(new ParallaxLayer { Picture = theme.SkyPicture, FillView = true, SortingLayer = SortingLayers.Sky });
        var far = rt.Create("far", "", new Vector3(0, -5.2f, 0));
        // With a vertical factor of 0 only the horizontal factor differs between the strips: 0.15
        // here against 0.4 for the near one, which gives the depth. The near strip's higher
        // `Order` puts it in front.
        far.Add(new ParallaxLayer { Picture = theme.FarPicture, Factor = 0.15f, VerticalFactor = 0, Size = new Vector2(24, 6), Order = 0 });
        var near = rt.Create("near", "", new Vector3(0, -5.4f, 0));
        near.Add(new ParallaxLayer { Picture = theme.NearPicture, Factor = 0.4f, VerticalFactor = 0, Size = new Vector2(20, 5), Order = 1 });
    }

    /// <summary>
    /// Makes one object with one picture, centred on (x, y), and returns it so that callers can add
    /// a spin or flipbook, or reshape it. Without a name the object is called after its picture.
    /// </summary>
    private static SceneObject Sprite(Runtime rt, string picture, float x, float y, float w, float h, int order = 0, string name = "")
    {
        var o = rt.Create(name.Length > 0 ? name : picture, "", new Vector3(x, y, 0));
        o.Add(new SpriteRenderer { Picture = picture, Size = new Vector2(w, h), Order = order });
        return o;
    }

    /// <summary>
    /// Each label is an object of its own, left at the default place: the text position is given in
    /// the delegate. The foreground layer keeps it over the sprites.
    /// </summary>
    private static void Label(Runtime rt, string text, float x, float y, float size = 0.32f)
    {
        rt.Create("label").Add(new DemoBoard(d => d.Text(text, new Vector2(x, y), size, Color.White, TextAlign.Center, Ink, 0.045f), SortingLayers.Foreground));
    }

    // ---------- pages ----------

    private static void Characters(Runtime rt, float x0)
    {
        // Indexed by state number, so it needs at least `BallPictures.States` entries.
        string[] states = ["stomp", "normal", "hit", "hit over", "scared", "dead", "crushed"];
        const float size = 1.25f, dx = 2.05f;
        // Starts at -1 for the extra "rolling" column, which is why the column offset is `s + 1`.
        // The x formula is repeated in the loop below; both must change together or the headings
        // leave their columns.
        for (int s = -1; s < BallPictures.States; s++)
            Label(rt, s < 0 ? "rolling" : $"{s} {states[s]}", x0 - 7.2f + (s + 1) * dx, 3.55f, 0.3f);
        for (int ch = 1; ch <= BallPictures.Characters; ch++)
        {
            // Rows go down by 1.75 from 2.3: character 1 at 2.3, character 2 at 0.55, character 3
            // at -1.2.
            float y = 2.3f - (ch - 1) * 1.75f;
            for (int s = -1; s < BallPictures.States; s++)
            {
                float x = x0 - 7.2f + (s + 1) * dx;
                Sprite(rt, "ball.shadow", x + 0.1f, y - size * 0.52f, size * 1.1f, size * 0.3f, -1);
                // The rolling column has no state of its own and borrows the face of state 1.
                int state = s < 0 ? 1 : s;
                var body = Sprite(rt, BallPictures.BodyName(ch), x, y, size, size, 0);
                // Only the body turns. The face is a separate object, so it stays upright over the
                // rolling ball.
                if (s < 0) body.Add(new DemoSpin { Speed = -120 });
                var face = Sprite(rt, BallPictures.FaceName(ch, state), x, y, size, size, 1);
                if (state == 6) body.Placement.LocalScale = face.Placement.LocalScale = new Vector3(1.15f, 0.75f, 1);
                // Squashing to 0.75 of the height takes 0.3125 off a 1.25 ball. Lowering the
                // centre by half of that, 0.15625, keeps the bottom edge at y - 0.625, on its
                // shadow.
                if (state == 6) body.Position = face.Position = new Vector3(x, y - size * 0.125f, 0);
            }
        }
    }

    private static void Things(Runtime rt, float x0)
    {
        // zombies: walking (two steps), stomped, each variant
        string[] kinds = ["zombie", "firezombie", "hatzombie"];
        for (int i = 0; i < kinds.Length; i++)
        {
            float x = x0 - 7.6f + i * 2.1f;
            var z = Sprite(rt, kinds[i] + ".walk1", x, 2.4f, 1.6f, 1.6f);
            z.Add(new DemoFlipbook { Pictures = [kinds[i] + ".walk1", kinds[i] + ".walk2"], Interval = 0.3f });
            Sprite(rt, kinds[i] + ".stomped", x, 0.45f, 1.6f, 1.6f);
            Label(rt, kinds[i], x, 3.55f, 0.28f);
        }
        // Uses an idle picture where the others have walking steps, so it stands outside the loop,
        // in the next column: index 3 gives x0 - 1.3.
        Sprite(rt, "staticzombie.idle", x0 - 7.6f + 3 * 2.1f, 2.4f, 1.6f, 1.6f);
        Sprite(rt, "staticzombie.stomped", x0 - 7.6f + 3 * 2.1f, 0.45f, 1.6f, 1.6f);
        Label(rt, "staticzombie", x0 - 7.6f + 3 * 2.1f, 3.55f, 0.28f);
        var mirrored = Sprite(rt, "hatzombie.walk1", x0 - 7.6f + 2 * 2.1f, -1.5f, 1.6f, 1.6f);
        // `Sprite` has just added the renderer, so `Get` finds it here.
        mirrored.Get<SpriteRenderer>()!.FlipX = true;
        mirrored.Add(new DemoFlipbook { Pictures = ["hatzombie.walk1", "hatzombie.walk2"], Interval = 0.3f });
        Label(rt, "mirrored", x0 - 7.6f + 2 * 2.1f, -2.7f, 0.26f);

        // pick-ups
        float px = x0 + 0.9f;
        Sprite(rt, "star", px, 2.5f, 1.1f, 1.1f);
        Sprite(rt, "star.burst", px + 1.6f, 2.5f, 1.7f, 1.7f);
        Sprite(rt, "star.glint", px + 3.0f, 2.7f, 0.7f, 0.7f);
        Sprite(rt, "star.empty", px + 4.2f, 2.5f, 1.1f, 1.1f);
        Sprite(rt, "heart", px + 5.6f, 2.5f, 1f, 1f);
        Sprite(rt, "heart.empty", px + 6.9f, 2.5f, 1f, 1f);
        // flags
        Sprite(rt, "checkpoint.off", px + 0.2f, 0, 0.9f, 1.5f);
        Sprite(rt, "checkpoint.on", px + 1.6f, 0, 0.9f, 1.5f);
        Sprite(rt, "goal.waiting", px + 3.4f, 0.2f, 1.2f, 1.8f);
        Sprite(rt, "goal.reached", px + 5.2f, 0.2f, 1.2f, 1.8f);
        // a death zone three strips long, over a pit
        for (int i = 0; i < 3; i++) Sprite(rt, "spikes", x0 - 7.6f + i * 1.6f, -3.2f, 1.6f, 0.4f);
        // Centred under the middle strip: the three are 1.6 wide and 1.6 apart, at x0 - 7.6, - 6
        // and - 4.4, so they join without gaps.
        Label(rt, "spikes", x0 - 6f, -2.7f, 0.26f);
        Sprite(rt, "stars.3", px + 6.5f, 0.1f, 2.2f, 0.92f);
        // the star bar filling up, star by star
        var bar = rt.Create("starbar", "", new Vector3(px + 3.8f, -2, 0));
        bar.Add(new DemoBoard(d =>
        {
            var at = bar.Placement.Position2;
            d.Picture("starbar.back", at, new Vector2(6.4f, 0.8f), 0, Color.White);
            // one more star every third of a second, round and round
            float stars = (float)(rt.Clock.Time * 3 % 17);
            // Steps through whole stars 0 to 16 in a cycle of 17/3 seconds; at 2.5 s, 7.5 floors
            // to 7 and the fraction is 7/15. The position is `at` less half the size, the lower
            // left corner, while `Picture` above takes the centre.
            d.PictureFilled("starbar.fill", at - new Vector2(3.2f, 0.4f), new Vector2(6.4f, 0.8f), MathF.Floor(stars) / 15f, Color.White);
            d.Picture("star", at - new Vector2(3.4f, 0), new Vector2(0.9f, 0.9f), 0, Color.White);
        }));
    }

    private static void Interface(Runtime rt, float x0)
    {
        // The coordinates in the delegate already contain `x0`; they are not offsets from this
        // object.
        var board = rt.Create("interface", "", new Vector3(x0, 0, 0));
        board.Add(new DemoBoard(d =>
        {
            // a panel with a ribbon and text
            d.Picture("panel", new Vector2(x0 - 5.6f, 0.4f), new Vector2(5.6f, 4.8f), 0, Color.White);
            d.Picture("panel.ribbon", new Vector2(x0 - 5.6f, 2.75f), new Vector2(4.6f, 1.1f), 0, Color.White);
            d.Text("Level 7", new Vector2(x0 - 5.6f, 2.85f), 0.5f, Color.White, TextAlign.Center, Ink, 0.05f);
            d.Picture("stars.2", new Vector2(x0 - 5.6f, 1.3f), new Vector2(2.6f, 1.08f), 0, Color.White);
            d.Text("Stars 12 / 15", new Vector2(x0 - 5.6f, 0.2f), 0.42f, new Color(0.45f, 0.25f, 0.1f));
            d.Picture("button.normal", new Vector2(x0 - 5.6f, -1.1f), new Vector2(3.2f, 1.1f), 0, Color.White);
            d.Text("Next", new Vector2(x0 - 5.6f, -1.0f), 0.46f, Color.White, TextAlign.Center, Ink, 0.05f);
            // the four looks of a button, stretched to two widths
            string[] looks = ["normal", "hover", "pressed", "disabled"];
            for (int i = 0; i < looks.Length; i++)
            {
                float x = x0 - 1.4f + i * 2.25f;
                d.Picture("button." + looks[i], new Vector2(x, 3.1f), new Vector2(2.1f, 0.84f), 0, Color.White);
                // The pressed caption sits 0.05 lower, to go down with the button.
                d.Text(looks[i], new Vector2(x, 3.15f + (looks[i] == "pressed" ? -0.05f : 0)), 0.3f, Color.White, TextAlign.Center, Ink, 0.04f);
                d.Picture("button.round." + looks[i], new Vector2(x, 1.75f), new Vector2(1f, 1f), 0, Color.White);
                d.Picture("icon." + (i switch { 0 => "play", 1 => "pause", 2 => "restart", _ => "home" }), new Vector2(x, 1.8f), new Vector2(0.55f, 0.55f), 0, Color.White);
            }
            // level buttons: open with number and stars, locked
            for (int i = 0; i < 5; i++)
            {
                float x = x0 - 1.4f + i * 1.65f;
                bool locked = i == 4;
                d.Picture(locked ? "levelbutton.locked" : "levelbutton.open", new Vector2(x, 0.15f), new Vector2(1.35f, 1.35f), 0, Color.White);
                if (!locked)
                {
                    d.Text((i + 1).ToString(), new Vector2(x, 0.25f), 0.6f, Color.White, TextAlign.Center, Ink, 0.055f);
                    // Open buttons 0 to 3 show 3, 2, 1 and 0 stars; button 4 is locked and never
                    // gets here.
                    d.Picture($"stars.{3 - i % 4}", new Vector2(x, -0.62f), new Vector2(1.2f, 0.5f), 0, Color.White);
                }
            }
            // icons
            for (int i = 0; i < UiPictures.Icons.Length; i++)
                d.Picture("icon." + UiPictures.Icons[i], new Vector2(x0 - 1.4f + i * 0.85f, -1.7f), new Vector2(0.7f, 0.7f), 0, Color.White);
            // At a fixed place after the icon row, which has room for ten: the tenth ends at x0 +
            // 6.6 and the lock begins at x0 + 7.05. An eleventh would overlap it.
            d.Picture("lock", new Vector2(x0 + 7.4f, -1.7f), new Vector2(0.7f, 0.7f), 0, Color.White);
            d.Picture("panel.dark", new Vector2(x0 + 2.6f, -3.2f), new Vector2(8.6f, 1.3f), 0, Color.White);
            d.Text("Outlined text reads over any background", new Vector2(x0 + 2.6f, -3.2f), 0.38f, Palette.GoldLight, TextAlign.Center, Ink, 0.05f);
            d.Picture("title", new Vector2(x0 - 5.6f, -3.3f), new Vector2(4.4f, 1.5f), 0, Color.White);
        }));
    }

    private static void Terrain(Runtime rt, float x0)
    {
        var surfaces = TerrainSurface.All;
        for (int i = 0; i < surfaces.Count; i++)
        {
            // Two rows of three. Index 4 gives column 1 of the lower row, (x0, -2.7); index 6
            // would land on index 3, so a seventh surface needs a new layout.
            float x = x0 - 5.9f + (i % 3) * 5.9f, y = i < 3 ? 1.2f : -2.7f;
            var o = rt.Create("terrain." + surfaces[i].Name, "", new Vector3(x, y, 0));
            // a bumpy hill with a slope, a step and an overhang-free right side
            o.Add(new TerrainShape
            {
                Surface = surfaces[i],
                Points =
                [
                    new(-2.4f, -1.2f), new(2.4f, -1.2f), new(2.4f, 0.9f), new(1.6f, 1.3f), new(0.9f, 1.3f), new(0.4f, 0.7f),
                    new(-0.4f, 0.9f), new(-1.2f, 1.6f), new(-2.0f, 1.5f), new(-2.4f, 1.0f),
                ],
            });
            Label(rt, surfaces[i].Name, x, y - 0.75f, 0.34f);
        }
        // a ball rolling on the grass
        Sprite(rt, "ball1", x0 - 7.2f, 3.3f, 1, 1).Add(new DemoSpin { Speed = -100 });
        Sprite(rt, "ball1.face1", x0 - 7.2f, 3.3f, 1, 1, 1);
    }

    private static void Themes(Runtime rt, float x0)
    {
        var themes = WorldTheme.All;
        for (int i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            int col = i % 4, row = i / 4;
            // Four cards in the first row, centred on the page; the second row is shifted by half
            // a column, so three cards there are centred too, at x0 - 4.2, x0 and x0 + 4.2.
            float cx = x0 - 6.3f + col * 4.2f + row * 2.1f, cy = 2.1f - row * 3.7f;
            var frame = rt.Create("theme." + theme.Name, "", new Vector3(cx, cy, 0));
            frame.Add(new DemoBoard(d =>
            {
                const float w = 3.9f, h = 2.19f;
                // The rectangle starts at its lower left corner and is 0.08 larger than the
                // picture on each side, leaving a white border. It comes first so that the
                // pictures cover its middle.
                d.Rectangle(new Vector2(cx - w / 2 - 0.08f, cy - h / 2 - 0.08f), new Vector2(w + 0.16f, h + 0.16f), Color.White, 0.22f, 0.08f, Ink);
                d.Picture(theme.SkyPicture, new Vector2(cx, cy), new Vector2(w, h), 0, Color.White);
                // Painted after the sky and before the near strip, which overlaps its lower part.
                // The near strip's centre is half its height above the card's bottom edge, so it
                // rests on that edge; this one is 0.45 higher.
                d.Picture(theme.FarPicture, new Vector2(cx, cy - h / 2 + 0.49f + 0.45f), new Vector2(w, 0.98f), 0, Color.White);
                d.Picture(theme.NearPicture, new Vector2(cx, cy - h / 2 + 0.49f), new Vector2(w, 0.98f), 0, Color.White);
                d.Text($"{theme.Number} {theme.Name}", new Vector2(cx, cy - h / 2 - 0.36f), 0.32f, Color.White, TextAlign.Center, Ink, 0.045f);
            }));
        }
    }
}

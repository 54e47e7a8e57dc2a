/*
 * Turns the text of a sketch into a Draft, in passes whose order matters. Parse first takes
 * settings and ground from top to bottom, moving a cursor that builds outlines, and sets the other
 * lines aside. It then adds the shapes, and only after them the objects, because an object without
 * a written height asks SurfaceAt for the finished terrain below it. Finish checks what a level
 * must have, fills in defaults and collects warnings. A bad line throws a SketchException, which
 * ends the reading, so no partial draft is returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Rollstar.LevelKit;

/// <summary>A sketch line that cannot be drafted: the file, the line and why.</summary>
public sealed class SketchException(string message) : Exception(message);

/// <summary>
/// Reads a level sketch: one command a line, words separated by spaces, "#" to the end of the line
/// is a comment. The ground is drawn left to right from a cursor (ground, flat, slope, hill, dip,
/// wall, pit, spikepit, surface); shapes and objects are placed by x and height. The commands are
/// listed in <see cref="Help"/>.
/// </summary>
public sealed class SketchReader
{
    /// <summary>
    /// Parsing does not consult this text: a new command or default has to be changed both here and
    /// in the switch that handles it.
    /// </summary>
    public const string Help = """
        A sketch: one command a line; x counts from the map's left edge, heights (h) from its bottom,
        in units (one 32-pixel tile). A height written "+n" is n above the ground under that x;
        left out, the object's usual place on the ground.
          level NAME [LEVELNUMBER]      scene name (and rating key; "clevel7" gives "level7")
          theme NAME                    meadow desert snow forest caves volcano night
          music PREFAB [CLIP]           the music object (default: the theme's slot)
          size W H                      map size in units (W "auto": from the ground)
          camera X0 H0 X1 H1            where the camera's centre may go (default: the map)
          gravity G                     (default -9.81)
        The ground, left to right from a cursor:
          ground H [SURFACE] [from X]   start the ground at height H (at x 0, or X)
          flat W | slope W DH | hill W H | dip W D | wall DH
          pit W [H]                     a hole to the bottom, a death zone in it; the far side at H
          spikepit W [D]                a pit D deep (1.5) with spikes along its floor
          lavapit W [D]                 a basin D deep (2.2) filled with lava to 0.7 under its rim
                                        (in the volcano theme a pit has lava at its bottom too)
          surface NAME                  grass earth stone sand snow basalt, from here on
          float D                       from here on the ground floats: each piece is an island whose
                                        underside hangs D below its lowest point (0: to the bottom again)
        Shapes:
          platform X H W [SURFACE] [THICK]   a slab from x X, top at H, W wide (0.8 thick)
          block X H W T [SURFACE]            the same, T thick
          poly SURFACE X,H X,H ...           any outline
          roof SURFACE X,H X,H ...           rock hanging from the map's top: its lower edge, left to right
                                             (a cave's roof; never the ground things stand on)
        Objects (extra words NAME=VALUE set properties; "@name" points at another object):
          start X [H]             the level manager and the ball (properties are the manager's)
          star X [H] | bigstar X [H]
          stars X N GAP [H]       a row of N stars, GAP apart, following the ground
          arc X1 X2 PEAK N [H]    N stars over a jump from X1 to X2, PEAK above the line
          zombie X [L R] [KIND]   a walker between patrol markers at L and R
          spikes X [H] | checkpoint X [H] | goal X [H] [NEXT]
                                  (NEXT: the scene a goal outside the chain leads to, "menu2" for a demo)
          deathzone X0 H0 X1 H1   an unseen death zone over that box
          thing KIND X [H]        any prefab (size=W,H makes it a box; rotation=DEG turns it clockwise, as Tiled does)
          place NAME X H          a plain place other objects can point at
          path NAME X,H X,H ...   a line of places (waypoints)
        """;

    private static readonly HashSet<string> Surfaces = ["grass", "earth", "stone", "sand", "snow", "basalt"];
    /// <summary>
    /// The position in this list carries meaning: it selects the entry of ThemeSurface and, in
    /// Finish, the music slot and clip. Inserting a theme in the middle shifts the music of those
    /// after it.
    /// </summary>
    private static readonly string[] Themes = ["meadow", "desert", "snow", "forest", "caves", "volcano", "night"];
    /// <summary>
    /// Runs parallel to Themes, index by index: "caves" is at 4 and so gets "stone". Both arrays
    /// must keep the same length.
    /// </summary>
    private static readonly string[] ThemeSurface = ["grass", "sand", "snow", "earth", "stone", "basalt", "grass"];

    /// <summary>How far above the ground an object's origin sits when no height is given.</summary>
    private static float Lift(string kind) => kind switch
    {
        "star" => 1.0f,
        "bigstar" => 1.25f,
        "spikes" => 0.5f,
        "levelmanager" or "liferefill" => 0.55f,
        "crate" => 0.5f,
        "checkpoint" or "goal" or "hgoal" => 0f,
        _ when kind.Contains("zombie") => 0.6f,
        _ => 0f,
    };

    private readonly string _file;
    private readonly Draft _draft = new();
    /// <summary>
    /// Lines that neither Setting nor Ground took, with their line numbers, kept so that the later
    /// passes can still report errors at the right place.
    /// </summary>
    private readonly List<(int Line, string[] Words)> _later = new();
    /// <summary>
    /// The line being worked on, counted from 1. Error and each new object's SourceLine read it, so
    /// every pass sets it before handling a line.
    /// </summary>
    private int _line;

    // the ground cursor
    private List<Vector2>? _piece;
    /// <summary>
    /// The surface the current piece gets when EndPiece closes it, not when it is begun; a change
    /// of surface must therefore close the piece first.
    /// </summary>
    private string _surface = "grass";
    /// <summary>
    /// Set once the sketch names a surface itself, after which a theme line no longer replaces it.
    /// </summary>
    private bool _surfaceSet;
    /// <summary>
    /// The right end of the ground drawn so far. To moves both together with the piece; pit and
    /// ground move them directly and then begin a new piece there.
    /// </summary>
    private float _x, _h;
    private int _pits;
    /// <summary>
    /// The depth of rock under a floating piece; 0 means the ground reaches down to the map's
    /// bottom.
    /// </summary>
    private float _float;

    /// <summary>
    /// Private because a reader holds the cursor and draft of a single sketch; Read makes a new one
    /// for each text.
    /// </summary>
    private SketchReader(string file) => _file = file;

    /// <summary>
    /// Only the file's name, without its folder, is passed on for use in messages.
    /// </summary>
    public static Draft ReadFile(string path, Func<string, bool>? prefabExists = null) =>
        Read(File.ReadAllText(path), Path.GetFileName(path), prefabExists);

    /// <param name="prefabExists">Tells whether a prefab kind exists (checked when given).</param>
    public static Draft Read(string text, string file, Func<string, bool>? prefabExists = null)
    {
        var r = new SketchReader(file);
        r.Parse(text, prefabExists);
        return r._draft;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write "throw Error(...)"
    /// inside expressions such as the one in Positive.
    /// </summary>
    private SketchException Error(string why) => new($"{_file}:{_line}: {why}");

    private void Parse(string text, Func<string, bool>? prefabExists)
    {
        // Line ends are made uniform first, so that splitting yields one entry per sketch line and
        // i + 1 is the number an editor shows.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        // settings and the ground first: objects stand on the ground wherever they are written
        for (int i = 0; i < lines.Length; i++)
        {
            _line = i + 1;
            var words = Words(lines[i]);
            if (words.Length == 0) continue;
            // Setting is tried before Ground, and both act at once. A theme line therefore affects
            // only the ground lines below it: a pit gets lava at its bottom only if "theme
            // volcano" stands above it.
            if (!Setting(words) && !Ground(words)) _later.Add((_line, words));
        }
        // The last piece is still open here. Without this call it would never reach the terrain,
        // and objects over it would find no ground.
        EndPiece();
        // Shapes go in before any object, so a star written above its platform's line still lands
        // on top of the platform. Lines that are not shapes pass through Shape untouched.
        foreach (var (line, words) in _later)
        {
            _line = line;
            Shape(words);
        }
        foreach (var (line, words) in _later)
        {
            _line = line;
            // Skipped because the loop before has drawn them; Thing would reject them as unknown
            // commands.
            if (IsShape(words[0])) continue;
            Thing(words, prefabExists);
        }
        Finish();
    }

    /// <summary>
    /// Splits a line at white space outside quotes. Quotes may open inside a word and are dropped,
    /// so name="big star" becomes the single word name=big star, and a # between quotes is kept. An
    /// unclosed quote runs to the end of the line.
    /// </summary>
    private static string[] Words(string line)
    {
        var words = new List<string>();
        var w = new StringBuilder();
        // "any" records that a word has begun, even an empty one, so "" yields an empty word while
        // a run of spaces yields none.
        bool quoted = false, any = false;
        foreach (var c in line)
        {
            if (c == '"') { quoted = !quoted; any = true; continue; }
            if (!quoted && c == '#') break;
            if (!quoted && char.IsWhiteSpace(c))
            {
                if (any) words.Add(w.ToString());
                w.Clear();
                any = false;
                continue;
            }
            w.Append(c);
            any = true;
        }
        if (any) words.Add(w.ToString());
        return words.ToArray();
    }

    // ---------- settings ----------

    private bool Setting(string[] w)
    {
        // Returns false for a word it does not know, which lets Parse offer the line to Ground.
        // The settings are all read before shapes and objects, so the map's height and the level
        // number are final when roof and start use them.
        switch (w[0])
        {
            case "level":
                Need(w, 2, 3);
                _draft.Scene = w[1];
                // An explicit number wins. Otherwise "clevel7" loses its first six letters and
                // gives "level7", and any other name leaves this empty, which Finish rejects.
                _draft.LevelNumber = w.Length > 2 ? w[2] : w[1].StartsWith("clevel") ? "level" + w[1][6..] : "";
                return true;
            case "theme":
                Need(w, 2, 2);
                int t = Array.IndexOf(Themes, w[1]);
                if (t < 0) throw Error($"no theme \"{w[1]}\" (one of {string.Join(", ", Themes)})");
                _draft.Theme = w[1];
                // Changes the surface of the piece still open as well, since a piece takes its
                // surface when it is closed.
                if (!_surfaceSet) _surface = ThemeSurface[t];
                return true;
            case "music":
                Need(w, 2, 3);
                _draft.MusicPrefab = w[1];
                _draft.MusicClip = w.Length > 2 ? w[2] : null;
                return true;
            case "size":
                Need(w, 3, 3);
                // 0 stands for "auto" here; Finish replaces it once the extent of the ground and
                // objects is known.
                _draft.Width = w[1] == "auto" ? 0 : Positive(w[1]);
                _draft.Height = Positive(w[2]);
                return true;
            case "camera":
                Need(w, 5, 5);
                _draft.CameraBounds = new Vector4(Num(w[1]), Num(w[2]), Num(w[3]), Num(w[4]));
                return true;
            case "gravity":
                Need(w, 2, 2);
                _draft.Gravity = Num(w[1]);
                return true;
        }
        return false;
    }

    // ---------- the ground ----------

    private bool Ground(string[] w)
    {
        switch (w[0])
        {
            case "ground":
            {
                Need(w, 2, 5);
                // Closes the earlier piece while the cursor and surface still belong to it;
                // EndPiece reads both.
                EndPiece();
                _h = Num(w[1]);
                int i = 2;
                if (i < w.Length && Surfaces.Contains(w[i])) { _surface = w[i++]; _surfaceSet = true; }
                // Without "from", x stays where the cursor is: 0 for the first piece, the end of
                // the previous ground for a later one.
                if (i < w.Length)
                {
                    if (w[i] != "from" || i + 1 >= w.Length) throw Error("ground H [SURFACE] [from X]");
                    _x = Num(w[i + 1]);
                }
                _piece = [new(_x, _h)];
                return true;
            }
            case "flat": Need(w, 2, 2); To(_x + Positive(w[1]), _h); return true;
            case "slope":
            {
                Need(w, 3, 3);
                To(_x + Positive(w[1]), _h + Num(w[2]));
                return true;
            }
            case "hill":
            case "dip":
            {
                Need(w, 3, 3);
                // A dip is a hill with its rise negated, so "dip 6 2" goes 2 down and back up.
                float width = Positive(w[1]), rise = Num(w[2]) * (w[0] == "dip" ? -1 : 1);
                float x0 = _x, h0 = _h;
                // About three points for every two units of width, and at least 4: a width of 6
                // gives 9 steps, a width of 2 gives 4.
                int steps = Math.Max(4, (int)MathF.Ceiling(width * 1.5f));
                for (int k = 1; k <= steps; k++)
                {
                    float f = k / (float)steps;
                    // One full cosine wave, level at both ends and highest in the middle. For a
                    // rise of 2, f = 0.25 gives 1, f = 0.5 gives 2 and f = 1 comes back to 0, so
                    // the hill joins flat ground without a kink.
                    To(x0 + width * f, h0 + rise * (1 - MathF.Cos(f * MathF.Tau)) / 2);
                }
                // Puts back the exact starting height, so that rounding in the cosine does not
                // build up over a row of hills.
                _h = h0;
                return true;
            }
            case "wall":
                Need(w, 2, 2);
                To(_x, _h + Num(w[1]));
                return true;
            case "pit":
            {
                Need(w, 2, 3);
                float width = Positive(w[1]);
                Cursor();
                // Must come before the cursor moves: EndPiece drops the right side of the ground
                // at the current x, which is the near edge of the hole. The zone added next
                // reaches half a unit under the ground on both sides, so a 4 wide pit at x 10 is
                // covered from 9.5 to 14.5, from the bottom up to 1.5.
                EndPiece();
                // named in order ("pit1", "pit2", ...), so the trace and tests can tell them apart
                _draft.Objects.Add(new DraftObject
                {
                    Kind = "deathzone", Name = $"pit{++_pits}", At = new Vector2(_x + width / 2, 0.75f), Size = new Vector2(width + 1, 1.5f), SourceLine = _line,
                });
                // The lava's height of 1.5 matches the top of the death zone.
                if (_draft.Theme == "volcano") LavaRow(_x, width, 1.5f);
                _x += width;
                // Without H the far side continues at the height of the near one.
                if (w.Length > 2) _h = Num(w[2]);
                _piece = [new(_x, _h)];
                return true;
            }
            case "spikepit":
            {
                Need(w, 2, 3);
                float width = Positive(w[1]), depth = w.Length > 2 ? Positive(w[2]) : 1.5f;
                if (depth >= _h) throw Error("the pit goes below the map");
                // Remembered because the To calls move the cursor to the far rim, while the spikes
                // are placed from the near one.
                float x0 = _x, top = _h;
                To(_x, top - depth);
                To(_x + width, top - depth);
                To(_x, top);
                // One strip for each 4 units, rounded up, then spread evenly: a width of 10 gives
                // 3 strips, centred 1.67, 5 and 8.33 from the near wall. Spikes sit 0.5 above the
                // floor, as they do in Lift.
                int strips = Math.Max(1, (int)MathF.Ceiling(width / 4));
                float each = width / strips;
                for (int k = 0; k < strips; k++)
                    _draft.Objects.Add(new DraftObject { Kind = "spikes", At = new Vector2(x0 + each * (k + 0.5f), top - depth + 0.5f), SourceLine = _line });
                return true;
            }
            case "lavapit":
            {
                Need(w, 2, 3);
                float width = Positive(w[1]), depth = w.Length > 2 ? Positive(w[2]) : 2.2f;
                // The pool is filled 1.5 above the floor, so this minimum keeps its surface at
                // least 0.1 under the rim. The default depth of 2.2 leaves 0.7.
                if (depth < 1.6f) throw Error("a lava pit is at least 1.6 deep (the pool is 1.5)");
                if (depth >= _h) throw Error("the pit goes below the map");
                float x0 = _x, top = _h;
                To(_x, top - depth);
                To(_x + width, top - depth);
                To(_x, top);
                LavaRow(x0, width, top - depth + 1.5f);
                return true;
            }
            case "float":
            {
                Need(w, 2, 2);
                float depth = Num(w[1]);
                if (depth < 0) throw Error($"\"{w[1]}\" should be 0 or more");
                // The piece drawn so far is closed under the old depth, and a new one starts at
                // the same point. Setting the depth first would change the underside of ground
                // already drawn.
                if (_piece != null)
                {
                    EndPiece();
                    _piece = [new(_x, _h)];
                }
                _float = depth;
                return true;
            }
            case "surface":
            {
                Need(w, 2, 2);
                if (!Surfaces.Contains(w[1])) throw Error($"no surface \"{w[1]}\" (one of {string.Join(", ", Surfaces)})");
                // Same split as for "float": the ground to the left keeps its old surface, and the
                // new piece begins at the cursor, so the two meet without a gap.
                if (_piece != null)
                {
                    EndPiece();
                    _piece = [new(_x, _h)];
                }
                _surface = w[1];
                _surfaceSet = true;
                return true;
            }
        }
        return false;
    }

    /// <summary>Lava strips across a width, their surface at height h, stretched a little to meet end to end.</summary>
    private void LavaRow(float x0, float width, float h)
    {
        // Rounding up keeps each strip at 4 units or less, so the scale written below never
        // exceeds 1. A width of 10 makes 3 strips of 3.33 with the scale "0.833, 1"; a width of 8
        // makes 2 strips and needs no scale.
        int strips = Math.Max(1, (int)MathF.Ceiling(width / 4));
        float each = width / strips;
        for (int k = 0; k < strips; k++)
        {
            var lava = new DraftObject { Kind = "lava", At = new Vector2(x0 + each * (k + 0.5f), h), SourceLine = _line };
            if (MathF.Abs(each - 4) > 0.001f) lava.Properties.Add(("object.scale", $"{(each / 4).ToString("0.###", CultureInfo.InvariantCulture)}, 1"));
            _draft.Objects.Add(lava);
        }
    }

    private void Cursor()
    {
        // Guards the ground commands that need an open piece, so a sketch that starts with "flat
        // 5" gets a message rather than a null failure.
        if (_piece == null) throw Error("draw the ground from a \"ground H\" line first");
    }

    /// <summary>
    /// Draws the top on to a point and moves the cursor there. Heights of 0 or less are refused, as
    /// the outline closes along height 0 and would otherwise have no thickness or cross itself. A
    /// step to the same point, such as "wall 0", adds nothing, which keeps doubled points out of
    /// the outline.
    /// </summary>
    private void To(float x, float h)
    {
        Cursor();
        if (h <= 0) throw Error($"the ground goes down to height {h:0.##}, at or below the map's bottom");
        if (x == _x && h == _h) return;
        _piece!.Add(new Vector2(x, h));
        _x = x;
        _h = h;
    }

    /// <summary>
    /// Turns the open top line into a closed outline and leaves no piece open. A lone point, as
    /// when "surface" directly follows "ground", is dropped because it encloses nothing.
    /// </summary>
    private void EndPiece()
    {
        if (_piece == null) return;
        if (_piece.Count >= 2)
        {
            var outline = new List<Vector2>(_piece);
            // The top runs left to right, so both ways of closing it run back right to left.
            // "ground 5" and "flat 10" give (0,5), (10,5), (10,0), (0,0).
            if (_float > 0) outline.AddRange(Underside(_piece, _float));
            else outline.AddRange([new(_x, 0), new(_piece[0].X, 0)]);
            _draft.Terrain.Add(new DraftTerrain(outline, _surface));
        }
        _piece = null;
    }

    /// <summary>
    /// The rock under a floating piece, right to left: it hangs from both ends of the top and comes
    /// to a blunt point a little right of the middle, <paramref name="depth"/> below the top's lowest point.
    /// </summary>
    private List<Vector2> Underside(List<Vector2> top, float depth)
    {
        // A piece made only of walls has no width and could not hold an underside.
        float x0 = top[0].X, x1 = top[^1].X, w = x1 - x0;
        if (w <= 0) throw Error("a floating piece of ground needs a width");
        float low = top.Min(p => p.Y) - depth;
        if (low <= 0) throw Error($"the island's underside goes down to height {low:0.##}, at or below the map's bottom");
        // (along the width from the right end, up from the bottom as a share of the depth)
        (float Along, float Up)[] shape = [(0.08f, 0.7f), (0.3f, 0.3f), (0.45f, 0f), (0.62f, 0.15f), (0.85f, 0.55f)];
        var under = new List<Vector2>();
        foreach (var (along, up) in shape) under.Add(new Vector2(x1 - w * along, low + depth * up));
        return under;
    }

    // ---------- shapes ----------

    private static bool IsShape(string word) => word is "platform" or "block" or "poly" or "roof";

    /// <summary>
    /// Its cases and IsShape must list the same words: one missing from IsShape would be drawn here
    /// and then refused by Thing as an unknown command.
    /// </summary>
    private bool Shape(string[] w)
    {
        switch (w[0])
        {
            case "platform":
            case "block":
            {
                bool block = w[0] == "block";
                // Counts include the command word: a block must give its thickness, while a
                // platform may stop after its width.
                Need(w, block ? 5 : 4, block ? 6 : 6);
                float x = Num(w[1]), top = Num(w[2]), width = Positive(w[3]);
                int i = 4;
                float thick = 0.8f;
                if (block) thick = Positive(w[i++]);
                var surface = "stone";
                if (i < w.Length && Surfaces.Contains(w[i])) surface = w[i++];
                else if (block) surface = _draft.Terrain.Count > 0 ? _draft.Terrain[0].Surface : _surface;
                if (i < w.Length) thick = Positive(w[i++]);
                if (i < w.Length) throw Error($"unexpected \"{w[i]}\"");
                if (top - thick < 0) throw Error("the shape goes below the map");
                _draft.Terrain.Add(new DraftTerrain([new(x, top), new(x + width, top), new(x + width, top - thick), new(x, top - thick)], surface));
                return true;
            }
            case "poly":
            {
                // Five words are the command, the surface and three points, the fewest that
                // enclose an area.
                if (w.Length < 5) throw Error("poly SURFACE X,H X,H X,H ...");
                if (!Surfaces.Contains(w[1])) throw Error($"no surface \"{w[1]}\"");
                _draft.Terrain.Add(new DraftTerrain(w.Skip(2).Select(Point).ToList(), w[1]));
                return true;
            }
            case "roof":
            {
                if (w.Length < 4) throw Error("roof SURFACE X,H X,H ...");
                if (!Surfaces.Contains(w[1])) throw Error($"no surface \"{w[1]}\"");
                var edge = w.Skip(2).Select(Point).ToList();
                // Equal x values are allowed, so the edge may have vertical steps.
                for (int k = 1; k < edge.Count; k++)
                    if (edge[k].X < edge[k - 1].X) throw Error("a roof's lower edge goes left to right");
                if (edge.Any(p => p.Y >= _draft.Height)) throw Error($"a roof hangs below the map's top ({_draft.Height})");
                // Goes along the lower edge, then back along the map's top from right to left. The
                // Roof flag makes SurfaceAt pass it over, so a star in a cave rests on the floor
                // and not on the rock above.
                var outline = new List<Vector2>(edge) { new(edge[^1].X, _draft.Height), new(edge[0].X, _draft.Height) };
                _draft.Terrain.Add(new DraftTerrain(outline, w[1], Roof: true));
                return true;
            }
        }
        return false;
    }

    // ---------- objects ----------

    private void Thing(string[] all, Func<string, bool>? prefabExists)
    {
        // trailing NAME=VALUE words are properties
        var w = all.TakeWhile(x => !x.Contains('=')).ToArray();
        // The first word with "=" starts the properties; a plain word after one is an error, so a
        // misplaced height is not silently ignored.
        var props = all.Skip(w.Length).ToList();
        if (props.Any(p => !p.Contains('='))) throw Error("properties (NAME=VALUE) go at the end of the line");
        // Marks where this line's objects begin in the list, both for giving out properties and
        // for the prefab check at the end.
        int before = _draft.Objects.Count;
        switch (w[0])
        {
            case "start":
            {
                Need(w, 2, 3);
                float x = Num(w[1]);
                Add("levelmanager", x, w, 2, "levelmanager").Properties.Add(("levelnumber", _draft.LevelNumber));
                // The refill goes one unit to the left and takes the same height word; left out or
                // written "+n", the height is measured from the ground under its own x.
                Add("liferefill", x - 1, w, 2, "liferefill");
                break;
            }
            case "star":
            case "bigstar":
                Need(w, 2, 3);
                Add(w[0], Num(w[1]), w, 2);
                break;
            case "stars":
            {
                Need(w, 4, 5);
                float x = Num(w[1]), gap = Positive(w[3]);
                int n = Count(w[2]);
                // Each star looks up its own height, so the row follows hills, while a plain H
                // gives a level row. "stars 10 3 2" puts them at x 10, 12 and 14.
                for (int k = 0; k < n; k++) Add("star", x + k * gap, w, 4);
                break;
            }
            case "arc":
            {
                Need(w, 5, 6);
                float x1 = Num(w[1]), x2 = Num(w[2]), peak = Num(w[3]);
                int n = Count(w[4]);
                // Unlike other heights, H counts from the ground at both ends whether or not it
                // has a plus sign.
                float lift = w.Length > 5 ? Num(w[5].TrimStart('+')) : Lift("star");
                float h1 = SurfaceAt(x1) + lift, h2 = SurfaceAt(x2) + lift;
                for (int k = 0; k < n; k++)
                {
                    // A single star goes to the middle, which also avoids dividing 0 by 0.
                    float f = n == 1 ? 0.5f : k / (float)(n - 1);
                    float x = x1 + (x2 - x1) * f;
                    // A parabola on top of the straight line between the ends. With 5 stars and a
                    // peak of 3 the extra heights are 0, 2.25, 3, 2.25 and 0.
                    _draft.Objects.Add(new DraftObject { Kind = "star", At = new Vector2(x, h1 + (h2 - h1) * f + peak * 4 * f * (1 - f)), SourceLine = _line });
                }
                break;
            }
            case "zombie":
            {
                Need(w, 2, 5);
                float x = Num(w[1]);
                // The word count tells the forms apart: 3 words are X KIND, 4 are X L R and 5 are
                // X L R KIND.
                string kind = w.Length is 3 or 5 ? w[^1] : "zombie";
                if (w.Length >= 4)
                {
                    float l = Num(w[2]), r = Num(w[3]);
                    if (!(l < x && x < r)) throw Error($"the zombie at {x} should stand between its markers ({l} and {r})");
                    // The markers are added before the walker, so that it is the last object of
                    // the line and receives its properties.
                    Marker("marker-l", l);
                    Marker("marker-r", r);
                }
                Add(kind, x, w, -1);
                break;
            }
            case "spikes":
                Need(w, 2, 3);
                Add("spikes", Num(w[1]), w, 2);
                break;
            case "checkpoint":
                Need(w, 2, 3);
                Add(w[0], Num(w[1]), w, 2, w[0]);
                break;
            case "goal":
            {
                Need(w, 2, 4);
                // a number after x is the goal's height; a name, the scene a goal outside the chain leads to
                bool high = w.Length > 2 && float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _);
                string? next = w.Length > (high ? 3 : 2) ? w[high ? 3 : 2] : null;
                if (w.Length == 4 && !high) throw Error("goal X [H] [NEXT]");
                // the chain's levels go on by their number; any other goal names the scene after it
                if (next == null) Add("goal", Num(w[1]), w, high ? 2 : -1, "goal");
                else Add("hgoal", Num(w[1]), w, high ? 2 : -1, "goal").Properties.Add(("NextLevel.scene", next));
                break;
            }
            case "deathzone":
            {
                Need(w, 5, 5);
                var (a, b) = (new Vector2(Num(w[1]), Num(w[2])), new Vector2(Num(w[3]), Num(w[4])));
                // Sorting the corners lets the box be given by any two opposite ones.
                var min = Vector2.Min(a, b);
                var max = Vector2.Max(a, b);
                if (max.X - min.X <= 0 || max.Y - min.Y <= 0) throw Error("a death zone needs a width and a height");
                _draft.Objects.Add(new DraftObject { Kind = "deathzone", At = (min + max) / 2, Size = max - min, SourceLine = _line });
                break;
            }
            case "thing":
            {
                Need(w, 3, 4);
                var kind = w[1];
                // rotation and size are taken out of the list because they set fields of the
                // object and are not to be written as map properties.
                var turn = props.FirstOrDefault(p => p.StartsWith("rotation="));
                if (turn != null) props.Remove(turn);
                var size = props.FirstOrDefault(p => p.StartsWith("size="));
                if (turn != null && size != null) throw Error("rotation= turns a point thing; a box (size=) cannot be turned here");
                if (size != null)
                {
                    props.Remove(size);
                    var wh = Point(size[5..]);
                    float x = Num(w[2]);
                    // The origin is the box's centre, so without a height it is raised by half its
                    // own height to stand on the ground; "size=4,2" over ground at 5 is centred at
                    // 6.
                    float h = w.Length > 3 ? Height(w[3], x, 0) : SurfaceAt(x) + wh.Y / 2;
                    _draft.Objects.Add(new DraftObject { Kind = kind, At = new Vector2(x, h), Size = wh, SourceLine = _line });
                }
                else Add(kind, Num(w[2]), w.Skip(1).ToArray(), 2).Rotation = turn == null ? 0 : Num(turn[9..]);
                break;
            }
            case "place":
                Need(w, 4, 4);
                _draft.Objects.Add(new DraftObject { Name = w[1], At = new Vector2(Num(w[2]), Num(w[3])), SourceLine = _line });
                break;
            case "path":
            {
                if (w.Length < 4) throw Error("path NAME X,H X,H ...");
                var pts = w.Skip(2).Select(Point).ToList();
                // The first waypoint doubles as the origin, and the points in Line stay absolute.
                _draft.Objects.Add(new DraftObject { Name = w[1], At = pts[0], Line = pts, SourceLine = _line });
                break;
            }
            default:
                throw Error($"no command \"{w[0]}\" (see `levelkit draft --help`)");
        }
        // the properties belong to the line's main object: the last one it added
        if (props.Count > 0)
        {
            if (_draft.Objects.Count == before) throw Error("nothing on this line takes properties");
            // "start" adds the lives refill after the level manager; its properties are the manager's
            var target = w[0] == "start" ? _draft.Objects[before] : _draft.Objects[^1];
            foreach (var p in props)
            {
                // Splits at the first "=", so the value may contain more of them.
                int eq = p.IndexOf('=');
                var (name, value) = (p[..eq], p[(eq + 1)..]);
                if (name.Length == 0) throw Error($"\"{p}\" names no property");
                if (name == "name") target.Name = value;
                else target.Properties.Add((name, value));
            }
        }
        // Checks the line's extra objects too, such as markers and the refill. Places and paths
        // have no kind and are passed over.
        for (int k = before; k < _draft.Objects.Count; k++)
        {
            var kind = _draft.Objects[k].Kind;
            if (kind.Length > 0 && prefabExists != null && !prefabExists(kind)) throw Error($"there is no prefab \"{kind}\" (assets/prefabs/{kind}.json)");
        }
    }

    /// <summary>Adds an object of a kind at x, at the height written in word <paramref name="heightWord"/> (if any).</summary>
    private DraftObject Add(string kind, float x, string[] w, int heightWord, string name = "")
    {
        // A negative index, or one past the end, means no height was written, and Lift then
        // decides.
        float h = Height(heightWord >= 0 && heightWord < w.Length ? w[heightWord] : null, x, Lift(kind));
        var o = new DraftObject { Kind = kind, Name = name, At = new Vector2(x, h), SourceLine = _line };
        _draft.Objects.Add(o);
        return o;
    }

    /// <summary>
    /// Centred 0.6 above the ground, as zombies are in Lift, so the two share a height where the
    /// ground is level.
    /// </summary>
    private void Marker(string kind, float x) =>
        _draft.Objects.Add(new DraftObject { Kind = kind, At = new Vector2(x, SurfaceAt(x) + 0.6f), Size = new Vector2(0.5f, 2), SourceLine = _line });

    /// <summary>
    /// Over ground at 5, a star with no word lands at 6 (its lift of 1), "+3" gives 8 and "3" gives
    /// 3. The lift is not added to a "+n" height.
    /// </summary>
    private float Height(string? word, float x, float lift)
    {
        if (word == null) return SurfaceAt(x) + lift;
        if (word.StartsWith('+')) return SurfaceAt(x) + Num(word[1..]);
        return Num(word);
    }

    /// <summary>The top of the highest piece of ground at x (0 over a hole); roofs are not ground.</summary>
    public float SurfaceAt(float x) => SurfaceAt(_draft.Terrain, x);

    /// <summary>
    /// Goes through every edge of each outline, including the one from the last point to the first,
    /// and keeps the highest crossing at x, so the top wins over the underside.
    /// </summary>
    public static float SurfaceAt(IReadOnlyList<DraftTerrain> terrain, float x)
    {
        float best = 0;
        foreach (var t in terrain)
        {
            if (t.Roof) continue;
            var p = t.Points;
            int n = p.Count;
            for (int i = 0; i < n; i++)
            {
                var a = p[i];
                var b = p[(i + 1) % n];
                // A vertical edge is handled apart because the interpolation below would divide by
                // zero; its upper end counts, so x exactly on a pit's edge gets the rim.
                if (a.X == b.X)
                {
                    if (a.X == x) best = MathF.Max(best, MathF.Max(a.Y, b.Y));
                    continue;
                }
                if (x < MathF.Min(a.X, b.X) || x > MathF.Max(a.X, b.X)) continue;
                // Straight interpolation: an edge from (0,4) to (10,9) gives 6 at x 4.
                best = MathF.Max(best, a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X));
            }
        }
        return best;
    }

    private void Finish()
    {
        var d = _draft;
        // These checks concern the whole sketch, so the messages name the file but no line.
        if (d.Scene.Length == 0) throw new SketchException($"{_file}: no \"level NAME\" line");
        if (d.LevelNumber.Length == 0) throw new SketchException($"{_file}: \"level {d.Scene} LEVELNUMBER\": give the rating key (\"level7\"); only clevelN names give it themselves");
        if (!d.Objects.Any(o => o.Kind == "levelmanager")) throw new SketchException($"{_file}: no \"start X\" line");
        if (!d.Objects.Any(o => o.Kind is "goal" or "hgoal")) throw new SketchException($"{_file}: no \"goal X\" line");
        float right = d.Terrain.Count == 0 ? 0 : d.Terrain.Max(t => t.Points.Max(p => p.X));
        // Must come before the warnings that compare with the width. Ground ending at 120.4 and a
        // last object at 118 give 121. The level manager was required above, so the object list is
        // not empty here.
        if (d.Width <= 0) d.Width = MathF.Ceiling(MathF.Max(right, d.Objects.Max(o => o.At.X) + 2));
        foreach (var o in d.Objects)
            if (o.At.X < 0 || o.At.X > d.Width || o.At.Y < 0 || o.At.Y > d.Height)
                d.Warnings.Add($"{_file}:{o.SourceLine}: {(o.Kind.Length > 0 ? o.Kind : o.Name)} at ({o.At.X:0.##}, {o.At.Y:0.##}) is outside the {d.Width} × {d.Height} map");
        foreach (var o in d.Objects.Where(o => o.Kind is "levelmanager" or "checkpoint" or "goal" or "hgoal" || o.Kind.Contains("zombie")))
            if (SurfaceAt(o.At.X) <= 0) d.Warnings.Add($"{_file}:{o.SourceLine}: the {o.Kind} at x {o.At.X:0.##} has no ground under it");
        int stars = d.Objects.Count(o => o.Kind is "star" or "bigstar");
        if (stars is < 16 or > 22) d.Warnings.Add($"{_file}: {stars} stars; a level has 16 to 22 (15 give three)");
        if (!d.Objects.Any(o => o.Kind == "checkpoint") && d.Width > 150) d.Warnings.Add($"{_file}: a level this long wants a checkpoint");
        // worlds take turns on the three slots (1 2 3 1 2 3 1) and each has its own loop, which the
        // slot's music object picks from the level's theme (the game's WorldTheme says the same)
        int t = Array.IndexOf(Themes, d.Theme);
        // "caves" has index 4, giving slot 2 and the clip "music.level5". Only what the sketch's
        // music line left open is filled in.
        int slot = t % 3 + 1;
        d.MusicPrefab ??= "musicslot" + slot;
        d.MusicClip ??= "music.level" + (t + 1);
        // A music object the sketch placed with "thing" is kept, and no second one is added.
        if (!d.Objects.Any(o => o.Kind.StartsWith("musicslot") || o.Kind == d.MusicPrefab))
            d.Objects.Add(new DraftObject { Kind = d.MusicPrefab, Name = "music", At = new Vector2(0, d.Height) });
        // the volcano's air is full of ash and embers
        if (d.Theme == "volcano" && !d.Objects.Any(o => o.Kind == "ashfall"))
            d.Objects.Add(new DraftObject { Kind = "ashfall", Name = "ash", At = new Vector2(1, d.Height) });
    }

    // ---------- words ----------

    private void Need(string[] w, int min, int max)
    {
        // The limits count the command word, so the messages subtract one to speak of values.
        if (w.Length < min) throw Error($"\"{w[0]}\" needs {min - 1} value{(min == 2 ? "" : "s")} (see `levelkit draft --help`)");
        if (w.Length > max) throw Error($"\"{w[0]}\" takes at most {max - 1} value{(max == 2 ? "" : "s")}; \"{w[max]}\" is one too many");
    }

    private float Num(string s)
    {
        // Reads a point as the decimal sign whatever the machine's language, and turns down
        // infinity and NaN, which would slip into the geometry.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw Error($"\"{s}\" is not a number");
    }

    private float Positive(string s)
    {
        float v = Num(s);
        return v > 0 ? v : throw Error($"\"{s}\" should be more than 0");
    }

    private int Count(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= 100 ? n : throw Error($"\"{s}\" is not a count (1 to 100)");

    /// <summary>
    /// Takes one word such as "12,3.5"; a space after the comma would split it. Both numbers are
    /// absolute, so "+n" is not measured from the ground here.
    /// </summary>
    private Vector2 Point(string s)
    {
        var parts = s.Split(',');
        if (parts.Length != 2) throw Error($"\"{s}\" is not a point X,H");
        return new Vector2(Num(parts[0]), Num(parts[1]));
    }
}

using System.Numerics;
using Rollstar.Game;

namespace Rollstar.App;

/// <summary>
/// Moves the demo's camera from page to page: each page is held for a while, then the camera
/// glides to the next; left and right switch pages at once. A page may have interface elements
/// of its own: they are shown only on their page, and its panels slide in when the page comes
/// and out when the camera leaves. Every page change plays one of the game's sounds.
/// </summary>
public sealed class DemoTour : Behaviour
{
    public float Hold = 4f;
    public float Glide = 1f;

    /// <summary>Clips played as the pages change, in turn.</summary>
    public string[] PageSounds = ["star", "jump", "checkpoint", "button", "pad", "complete", "zombiedeath", "push", "chaservanish"];

    private readonly List<(float X, string Title, SceneObject? Screen, Tween[] Panels)> _pages = new();
    private int _page;
    private float _timer;
    private float _lastAxis;
    private int _changes;

    public void AddPage(float x, string title, SceneObject? screen = null, params Tween[] panels)
    {
        _pages.Add((x, title, screen, panels));
        // only the first page's interface shows at the start
        screen?.SetActive(_pages.Count == 1);
    }

    public string PageTitle => _pages.Count == 0 ? "" : _pages[_page].Title;
    public int Page => _page;
    public int PageCount => _pages.Count;

    /// <summary>The clip the last page change played ("" before the first change).</summary>
    public string LastSound { get; private set; } = "";

    /// <summary>The frame (at 60 frames a second, from the scene's start) by which a page has settled on screen.</summary>
    public static int SettledFrame(int page, float hold = 4f, float glide = 1f) => (int)MathF.Round(page * (hold + glide) * 60f) + 60;

    public override void Begin()
    {
        if (_pages.Count == 0) return;
        Object.Position = new Vector3(_pages[0].X, Object.Position.Y, Object.Position.Z);
        Show(0);
    }

    public override void Frame()
    {
        if (_pages.Count == 0) return;
        float axis = Input.GetAxisRaw(InputState.Horizontal);
        if (axis != 0 && _lastAxis == 0) GoTo(_page + (int)axis);
        _lastAxis = axis;

        float before = _timer;
        _timer += Clock.FrameTime;
        if (before < Hold && _timer >= Hold)
            foreach (var t in _pages[_page].Panels) t.MoveOut();
        if (_timer >= Hold + Glide) GoTo(_page + 1);
        float from = _pages[_page].X, to = _pages[(_page + 1) % _pages.Count].X;
        float k = Math.Clamp((_timer - Hold) / Glide, 0, 1);
        float x = from + (to - from) * k * k * (3 - 2 * k);
        Object.Position = new Vector3(x, Object.Position.Y, Object.Position.Z);
    }

    private void GoTo(int page)
    {
        int next = ((page % _pages.Count) + _pages.Count) % _pages.Count;
        _pages[_page].Screen?.SetActive(false);
        _page = next;
        _timer = 0;
        Show(next);
        PlayPageSound();
    }

    private void Show(int page)
    {
        var (_, _, screen, panels) = _pages[page];
        screen?.SetActive(true);
        foreach (var t in panels)
        {
            // from off-screen every time, even when the page was left before its panel went out
            var e = t.Object.Get<UiElement>();
            if (e != null) e.Position = t.OutPosition;
            t.MoveIn();
        }
    }

    private void PlayPageSound()
    {
        if (PageSounds.Length == 0) return;
        var name = PageSounds[_changes++ % PageSounds.Length];
        var library = Runtime.Service<AudioSystem>()?.Library ?? GameSounds.Library;
        if (!library.TryGet(name, out var clip)) return;
        var source = Object.Get<SoundSource>() ?? Object.Add(new SoundSource());
        source.PlayOnce(clip);
        LastSound = name;
    }
}

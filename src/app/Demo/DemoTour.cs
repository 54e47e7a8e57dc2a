using System.Numerics;
using Rollstar.Platform;

namespace Rollstar.App;

/// <summary>
/// Moves the demo's camera from page to page: each page is held for a while, then the camera
/// glides to the next; left and right switch pages at once.
/// </summary>
public sealed class DemoTour : Behaviour
{
    public float Hold = 4f;
    public float Glide = 1f;

    private readonly List<(float X, string Title)> _pages = new();
    private int _page;
    private float _timer;
    private float _lastAxis;

    public void AddPage(float x, string title) => _pages.Add((x, title));

    public string PageTitle => _pages.Count == 0 ? "" : _pages[_page].Title;
    public int Page => _page;

    public override void Begin()
    {
        if (_pages.Count > 0) Object.Position = new Vector3(_pages[0].X, Object.Position.Y, Object.Position.Z);
    }

    public override void Frame()
    {
        if (_pages.Count == 0) return;
        float axis = Input.GetAxisRaw(InputState.Horizontal);
        if (axis != 0 && _lastAxis == 0) GoTo(_page + (int)axis);
        _lastAxis = axis;

        _timer += Clock.FrameTime;
        if (_timer >= Hold + Glide) GoTo(_page + 1);
        float from = _pages[_page].X, to = _pages[(_page + 1) % _pages.Count].X;
        float t = Math.Clamp((_timer - Hold) / Glide, 0, 1);
        float x = from + (to - from) * t * t * (3 - 2 * t);
        Object.Position = new Vector3(x, Object.Position.Y, Object.Position.Z);
    }

    private void GoTo(int page)
    {
        _page = ((page % _pages.Count) + _pages.Count) % _pages.Count;
        _timer = 0;
    }
}

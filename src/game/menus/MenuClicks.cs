namespace Rollstar.Game;

/// <summary>Plays the click for every button pressed while its scene is up (mouse, touch, keys or gamepad).</summary>
public class MenuClicks : Behaviour
{
    public SoundClip? click;

    private UiSystem? _ui;

    public override void OnShown()
    {
        _ui = Runtime.Service<UiSystem>();
        if (_ui != null) _ui.ButtonClicked += Clicked;
    }

    public override void OnHidden()
    {
        if (_ui != null) _ui.ButtonClicked -= Clicked;
        _ui = null;
    }

    private void Clicked(UiButton button)
    {
        if (click == null) return;
        var source = Object.Get<SoundSource>();
        if (source != null) source.PlayOnce(click);
    }
}

namespace Rollstar.App;

/// <summary>Runs an image's fill amount from 0 past 1 (above 1 shows full) and back round, and says the value.</summary>
public sealed class DemoFill : Behaviour
{
    public UiImage? Image;
    public Label? Readout;
    public float Period = 4f;
    public float Top = 1.25f;

    private float _t;
    private int _shown = -1;

    public override void Frame()
    {
        if (Image == null) return;
        _t = (_t + Clock.FrameTime) % Period;
        Image.FillAmount = Top * _t / Period;
        int percent = (int)(Image.FillAmount * 100);
        if (Readout != null && percent != _shown)
        {
            _shown = percent;
            Readout.Text = $"fill amount {Image.FillAmount:0.00}";
        }
    }
}

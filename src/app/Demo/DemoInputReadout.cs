namespace Rollstar.App;

/// <summary>Says what the virtual input layer reads now (the touch controls feed it).</summary>
public sealed class DemoInputReadout : Behaviour
{
    public Label? Readout;

    private float _h = float.NaN;
    private bool _jump;

    public override void Frame()
    {
        if (Readout == null) return;
        float h = Input.GetAxis(InputState.Horizontal);
        bool jump = Input.GetButton(InputState.Jump);
        if (h == _h && jump == _jump) return;
        (_h, _jump) = (h, jump);
        Readout.Text = $"Horizontal {h:+0.0;-0.0;0.0}   Jump {(jump ? "held" : "up")}";
    }
}

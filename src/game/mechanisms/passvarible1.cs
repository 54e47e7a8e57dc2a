namespace Rollstar.Game;

/// <summary>A latching button: the first press opens its <see cref="open1"/> gate for good. Enemies do not press it.</summary>
public class passvarible1 : PressureButton<open1>
{
    protected override bool IsPresser(string tag) => tag is "p" or "box" or "bomb" or "box1";

    protected override void Pressed()
    {
        SetGate(1);
        PlayClick();
        SetPress(1);
    }
}

using Rollstar.App;

namespace Rollstar.Levels.Tests;

public class RawAxisTests
{
    // keys, d-pad, stick → the raw axis the raycast character reads
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, -1f, -1f, 1f)]     // the keyboard wins
    [InlineData(0f, -1f, 0.9f, -1f)]   // then the d-pad
    [InlineData(0f, 0f, 0.5f, 1f)]     // then the stick past half way, snapped
    [InlineData(0f, 0f, -0.73f, -1f)]
    [InlineData(0f, 0f, 0.49f, 0f)]    // a stick resting a little off centre is nothing
    [InlineData(0f, 0f, float.NaN, 0f)]
    public void Keys_then_dpad_then_stick_snapped_to_whole_steps(float keys, float dpad, float stick, float raw) =>
        Assert.Equal(raw, RaylibInput.RawAxis(keys, dpad, stick));
}

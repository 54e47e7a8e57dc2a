using System.Text;

namespace Rollstar.Platform.Input;

/// <summary>
/// The names of keys and gamepad buttons as bindings hold them: "key:" and the keyboard's key name
/// ("key:A", "key:Space", "key:Left"), "pad:" and a button by where it sits on the pad ("pad:South"
/// is the bottom face button, "pad:DpadLeft"). The window's devices map their own codes to these.
/// </summary>
public static class ControlNames
{
    public const string KeyPrefix = "key:";
    public const string PadPrefix = "pad:";

    /// <summary>Gamepad buttons by place, the names the window reports.</summary>
    public static readonly string[] PadButtons =
    [
        "South", "East", "West", "North", "DpadUp", "DpadDown", "DpadLeft", "DpadRight",
        "LeftBumper", "RightBumper", "LeftTrigger", "RightTrigger", "Select", "Start", "LeftStick", "RightStick",
    ];

    public static string Key(string name) => KeyPrefix + name;
    public static string Pad(string name) => PadPrefix + name;

    public static bool IsKey(string control) => control.StartsWith(KeyPrefix, StringComparison.Ordinal) && control.Length > KeyPrefix.Length;
    public static bool IsPad(string control) => control.StartsWith(PadPrefix, StringComparison.Ordinal) && Array.IndexOf(PadButtons, control[PadPrefix.Length..]) >= 0;

    /// <summary>What a player reads on the controls page: "Left arrow", "Space", "A (bottom)".</summary>
    public static string Display(string control)
    {
        if (control.StartsWith(PadPrefix, StringComparison.Ordinal))
            return control[PadPrefix.Length..] switch
            {
                "South" => "A (bottom)",
                "East" => "B (right)",
                "West" => "X (left)",
                "North" => "Y (top)",
                "DpadUp" => "D-pad up",
                "DpadDown" => "D-pad down",
                "DpadLeft" => "D-pad left",
                "DpadRight" => "D-pad right",
                "LeftBumper" => "L1",
                "RightBumper" => "R1",
                "LeftTrigger" => "L2",
                "RightTrigger" => "R2",
                "LeftStick" => "L3",
                "RightStick" => "R3",
                var other => other,
            };
        var name = control.StartsWith(KeyPrefix, StringComparison.Ordinal) ? control[KeyPrefix.Length..] : control;
        switch (name)
        {
            case "Left": case "Right": case "Up": case "Down": return name + " arrow";
            case "Zero": return "0";
            case "One": return "1";
            case "Two": return "2";
            case "Three": return "3";
            case "Four": return "4";
            case "Five": return "5";
            case "Six": return "6";
            case "Seven": return "7";
            case "Eight": return "8";
            case "Nine": return "9";
            case "Grave": return "`";
            case "Minus": return "-";
            case "Equal": return "=";
            case "Comma": return ",";
            case "Period": return ".";
            case "Slash": return "/";
            case "Backslash": return "\\";
            case "Semicolon": return ";";
            case "Apostrophe": return "'";
            case "LeftBracket": return "[";
            case "RightBracket": return "]";
        }
        if (name.StartsWith("Kp", StringComparison.Ordinal) && name.Length > 2) return "Num " + Spaced(name[2..]);
        return Spaced(name);
    }

    // "LeftShift" reads "Left Shift"
    private static string Spaced(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }
}

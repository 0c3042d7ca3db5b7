using Kiv.Engine.Input;

namespace Kiv.Engine.Desktop.Input;

/// <summary>The engine's key codes for SDL's key codes (the key as the keyboard layout names it); keys the engine has no code for are left out.</summary>
internal static class SdlKeyMap
{
    // SDL names keys without a character by their scan code with this bit set.
    private const int ScancodeMask = 1 << 30;

    private static readonly Dictionary<int, KeyCode> Codes = Build();

    public static KeyCode ToKeyCode(int sdlKey) => Codes.GetValueOrDefault(sdlKey, KeyCode.None);

    private static Dictionary<int, KeyCode> Build()
    {
        var codes = new Dictionary<int, KeyCode>
        {
            ['\b'] = KeyCode.Backspace,
            ['\t'] = KeyCode.Tab,
            ['\r'] = KeyCode.Return,
            [27] = KeyCode.Escape,
            [' '] = KeyCode.Space,
            [127] = KeyCode.Delete,
            ['-'] = KeyCode.Minus,
            ['='] = KeyCode.Equals,
            [','] = KeyCode.Comma,
            ['.'] = KeyCode.Period,
            ['/'] = KeyCode.Slash,
        };
        for (var i = 0; i < 10; i++)
            codes['0' + i] = KeyCode.Alpha0 + i;
        for (var i = 0; i < 26; i++)
            codes['a' + i] = KeyCode.A + i;
        for (var i = 0; i < 12; i++)
            codes[ScancodeMask | (58 + i)] = KeyCode.F1 + i;
        // Keypad 1..9 come before 0 in SDL's scan codes.
        for (var i = 0; i < 9; i++)
            codes[ScancodeMask | (89 + i)] = KeyCode.Keypad1 + i;
        var byScancode = new (int Scancode, KeyCode Code)[]
        {
            (73, KeyCode.Insert), (74, KeyCode.Home), (75, KeyCode.PageUp), (77, KeyCode.End), (78, KeyCode.PageDown),
            (79, KeyCode.RightArrow), (80, KeyCode.LeftArrow), (81, KeyCode.DownArrow), (82, KeyCode.UpArrow),
            (84, KeyCode.KeypadDivide), (85, KeyCode.KeypadMultiply), (86, KeyCode.KeypadMinus), (87, KeyCode.KeypadPlus),
            (88, KeyCode.KeypadEnter), (98, KeyCode.Keypad0), (99, KeyCode.KeypadPeriod),
            (224, KeyCode.LeftControl), (225, KeyCode.LeftShift), (226, KeyCode.LeftAlt),
            (228, KeyCode.RightControl), (229, KeyCode.RightShift), (230, KeyCode.RightAlt),
        };
        foreach (var (scancode, code) in byScancode)
            codes[ScancodeMask | scancode] = code;
        return codes;
    }
}

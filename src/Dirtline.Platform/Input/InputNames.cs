/*
 * Turns the words of an input script into keys, pad buttons and axes, each lookup trying a fixed
 * alias table first and the enum's own member names second. InputScript calls these lookups while
 * parsing and reports a false result as an unknown name.
 */
using System.Collections.Frozen;

namespace Dirtline.Platform.Input;

/// <summary>Names of keys, pad buttons and axes as scripts and the README write them (case does not matter).</summary>
public static class InputNames
{
    /// <summary>
    /// The digit entries are needed because IsNumber rejects "5" on the enum path; only this table
    /// makes it Alpha5. The comparer must be passed to ToFrozenDictionary too, or lookups become
    /// case-sensitive.
    /// </summary>
    private static readonly FrozenDictionary<string, Key> KeyAliases = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape, ["Return"] = Key.Enter, ["Shift"] = Key.LeftShift, ["PgUp"] = Key.PageUp, ["PgDn"] = Key.PageDown,
        ["0"] = Key.Alpha0, ["1"] = Key.Alpha1, ["2"] = Key.Alpha2, ["3"] = Key.Alpha3, ["4"] = Key.Alpha4,
        ["5"] = Key.Alpha5, ["6"] = Key.Alpha6, ["7"] = Key.Alpha7, ["8"] = Key.Alpha8, ["9"] = Key.Alpha9,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// "Up" here is the D-pad direction; keys have their own table, so the same word can mean
    /// something else after "key".
    /// </summary>
    private static readonly FrozenDictionary<string, PadButton> ButtonAliases = new Dictionary<string, PadButton>(StringComparer.OrdinalIgnoreCase)
    {
        ["LB"] = PadButton.LeftBumper, ["RB"] = PadButton.RightBumper, ["LS"] = PadButton.LeftStick, ["RS"] = PadButton.RightStick,
        ["Up"] = PadButton.DPadUp, ["Down"] = PadButton.DPadDown, ["Left"] = PadButton.DPadLeft, ["Right"] = PadButton.DPadRight,
        ["Select"] = PadButton.Back,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    private static readonly FrozenDictionary<string, PadAxis> AxisAliases = new Dictionary<string, PadAxis>(StringComparer.OrdinalIgnoreCase)
    {
        ["LT"] = PadAxis.LeftTrigger, ["RT"] = PadAxis.RightTrigger,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// On false, key may still hold a parsed value: "42" parses as a number before IsNumber refuses
    /// it.
    /// </summary>
    public static bool TryKey(string name, out Key key) =>
        KeyAliases.TryGetValue(name, out key) || (Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !IsNumber(name));

    /// <summary>
    /// The name "None" parses but is refused, so a script cannot press it.
    /// </summary>
    public static bool TryButton(string name, out PadButton button) =>
        ButtonAliases.TryGetValue(name, out button) || (Enum.TryParse(name, ignoreCase: true, out button) && button != PadButton.None && Enum.IsDefined(button) && !IsNumber(name));

    /// <summary>
    /// Unlike the other two, this accepts any defined member name, with no None check.
    /// </summary>
    public static bool TryAxis(string name, out PadAxis axis) =>
        AxisAliases.TryGetValue(name, out axis) || (Enum.TryParse(name, ignoreCase: true, out axis) && Enum.IsDefined(axis) && !IsNumber(name));

    // Enum parsing takes "42" as a value; only names count here.
    private static bool IsNumber(string s) => s.Length > 0 && (char.IsDigit(s[0]) || s[0] is '-' or '+');
}

/*
 * Maps a raw key code to an engine key, contiguous ranges by offset and the rest by a table;
 * RaylibHost.PollInput passes each pressed code through it.
 */
namespace Quillory.Engine.Raylib;

/// <summary>Raylib's key codes (GLFW's) onto the engine's keys.</summary>
public static class KeyMap
{
    public static Key FromRaylib(int code)
    {
        // The offsets here and below need Key's letters, digits and function keys to have
        // consecutive values: 67 gives Key.A + 2.
        if (code is >= 65 and <= 90) return Key.A + (code - 65);
        if (code is >= 48 and <= 57) return Key.Alpha0 + (code - 48);
        // Code 325 gives Key.Alpha0 + 5, the same key as 53, so callers cannot tell the two apart.
        if (code is >= 320 and <= 329) return Key.Alpha0 + (code - 320); // keypad digits
        if (code is >= 290 and <= 301) return Key.F1 + (code - 290);
        // Unlisted codes become Key.None, which PollInput skips without queueing.
        return code switch
        {
            32 => Key.Space,
            257 or 335 => Key.Enter,
            259 => Key.Backspace,
            256 => Key.Escape,
            258 => Key.Tab,
            261 => Key.Delete,
            262 => Key.Right,
            263 => Key.Left,
            264 => Key.Down,
            265 => Key.Up,
            266 => Key.PageUp,
            267 => Key.PageDown,
            268 => Key.Home,
            269 => Key.End,
            340 => Key.LeftShift,
            341 => Key.LeftControl,
            342 => Key.LeftAlt,
            344 => Key.RightShift,
            345 => Key.RightControl,
            346 => Key.RightAlt,
            _ => Key.None,
        };
    }
}

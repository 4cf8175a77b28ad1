/*
 * Checks the table that turns Raylib keys into engine key codes, by sample keys and by a search of
 * the whole table for codes used twice. Keys the engine has no use for, such as CapsLock, must
 * give None and not throw.
 */
using Raylib_cs;
using Recoil.Desktop;
using Recoil.Platform;

namespace Recoil.Tests.Desktop;

public sealed class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Space, KeyCode.Space)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.Return)]
    [InlineData(KeyboardKey.Backspace, KeyCode.Backspace)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.RightControl, KeyCode.RightControl)]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.M, KeyCode.M)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.F1, KeyCode.F1)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.CapsLock, KeyCode.None)]
    [InlineData(KeyboardKey.Null, KeyCode.None)]
    public void Raylib_keys_map_to_engine_key_codes(KeyboardKey key, KeyCode expected) =>
        Assert.Equal(expected, KeyMap.ToKeyCode(key));

    [Fact]
    public void Only_the_two_enter_keys_share_a_code()
    {
        // Groups the entries by code and keeps groups larger than one. Enter and KpEnter both give
        // Return; another pair mapped to one code would add to this list and fail.
        var shared = KeyMap.All.ToArray().GroupBy(e => e.Code).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Equal([KeyCode.Return], shared);
    }
}

/*
 * Checks the table that ties the engine's Key values to MonoGame's keyboard keys.
 */
using Microsoft.Xna.Framework.Input;
using Nivora.Engine.Input;
using Nivora.Engine.MonoGame.Input;

namespace Nivora.Desktop.Tests;

public sealed class KeyboardTests
{
    [Fact]
    public void Every_key_the_game_knows_is_read_from_one_keyboard_key()
    {
        var table = MonoGameInput.KeyTable();

        // Comparing sorted lists, not sets, catches a Key that is missing and one that is listed
        // twice.
        Assert.Equal(Enum.GetValues<Key>().OrderBy(k => k), table.Select(e => e.Key).OrderBy(k => k));
        Assert.Equal(table.Length, table.Select(e => e.Native).Distinct().Count());
        Assert.Contains((Key.Backspace, Keys.Back), table);
        Assert.Contains((Key.Escape, Keys.Escape), table);
    }
}

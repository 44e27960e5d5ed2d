using Lanesplit.Game.Core;
using Lanesplit.Platform.Input;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Game;

/// <summary>The table of keys: swapping, its stored form, and stored text it cannot read.</summary>
[Collection("GameStatics")]
public sealed class KeyBindingsTests
{
    [Fact]
    public void TheStoredFormReadsBackToTheSameTable()
    {
        var table = KeyBindings.Defaults();
        table.SetKey((int)GameAction.Camera, 1, Key.Digit5);
        var text = KeyBindings.Format(table);
        Assert.StartsWith("SteerLeft=Left,A;SteerRight=Right,D;", text);

        var read = KeyBindings.Defaults();
        Assert.True(KeyBindings.TryParse(text, read, out var problem), problem);
        Assert.Equal(text, KeyBindings.Format(read));
    }

    [Fact]
    public void GivingAnActionItsOwnOtherKeySwapsItsTwoSlots()
    {
        using var f = new MainSceneFixture();
        var bindings = f.Manager.GetComponent<KeyBindings>()!;
        Assert.True(bindings.Rebind(GameAction.Gas, 0, Key.W));
        Assert.Equal((Key.W, Key.Up), (bindings.KeyAt(GameAction.Gas, 0), bindings.KeyAt(GameAction.Gas, 1)));
        // A key already taken moves; the slot it left takes the key the other had, here an empty one.
        Assert.True(bindings.Rebind(GameAction.Pause, 1, Key.Up));
        Assert.Equal((InputBindings.NoKey, Key.Up), (bindings.KeyAt(GameAction.Gas, 1), bindings.KeyAt(GameAction.Pause, 1)));
        Assert.False(bindings.Rebind(GameAction.Back, 0, Key.Q), "Escape stays the back key");
        Assert.False(bindings.Rebind(GameAction.Gas, 0, Key.Escape));
    }

    [Theory]
    [InlineData("Gas=Up,W", Key.H)]                // a table from before the horn: the horn gets its key
    [InlineData("Gas=H,W", InputBindings.NoKey)]   // ... unless the player gave that key to another action
    public void AnActionTheStoredTextDoesNotNameKeepsItsDefaultKeysThatAreStillFree(string stored, Key horn)
    {
        var read = KeyBindings.Defaults();
        Assert.True(KeyBindings.TryParse(stored, read, out var problem), problem);
        Assert.Equal(horn, read.KeyAt((int)GameAction.Horn, 0));
        Assert.Equal(stored[4] == 'H' ? Key.H : Key.Up, read.KeyAt((int)GameAction.Gas, 0));
    }

    [Theory]
    [InlineData("Jump=Up,W")]                      // no such action
    [InlineData("Gas=Up,Sprocket")]                // no such key
    [InlineData("Gas=Up")]                         // a slot missing
    [InlineData("Gas=Up,W;Brake=Up,S")]            // one key on two actions
    [InlineData("Back=Q,")]                        // Escape moved
    [InlineData("Gas=F11,W")]                      // the window's key
    [InlineData("Gas=1,W")]                        // a number, not a name
    public void StoredTextItCannotReadGivesTheDefaultsWithAWarningAndIsKept(string stored)
    {
        using var f = new MainSceneFixture(store: s => s.SetString(KeyBindings.StoreKey, stored));
        var bindings = f.Manager.GetComponent<KeyBindings>()!;
        Assert.Equal(KeyBindings.Format(KeyBindings.Defaults()), KeyBindings.Format(bindings.Table));
        Assert.Contains(f.Logs.Warnings, w => w.Contains(KeyBindings.StoreKey));
        Assert.Equal(stored, f.Store.GetString(KeyBindings.BackupKey));
        Assert.Equal(stored, f.Store.GetString(KeyBindings.StoreKey));
    }
}

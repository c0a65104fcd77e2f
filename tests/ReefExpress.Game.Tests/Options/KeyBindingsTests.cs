/*
 * Checks the table of actions and their default keys, and the rules by which KeyBindings accepts,
 * refuses, stores and restores keys. Bind returns null when it accepts a key and a line for the
 * player when it refuses. Building a second KeyBindings on the same store plays the part of a
 * restart, so it shows what was really written.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Tests.Options;

public class KeyBindingsTests
{
    private const int J = 'J', P = 'P';

    [Fact]
    public void The_actions_are_described_in_their_own_order_with_two_default_keys_none_shared()
    {
        var all = KeyActions.All;
        Assert.Equal(Enum.GetValues<KeyAction>(), all.Select(r => r.Action));
        // A 0 marks an empty slot and is left out; two empty slots would otherwise look like a
        // shared key.
        var keys = all.SelectMany(r => new[] { r.First, r.Second }).Where(k => k != 0).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(keys, k => Assert.NotNull(KeyCodes.Name(k)));
    }

    [Theory]
    [InlineData(KeyAction.SteerLeft, 0, 'D', "D is taken by Steer right")]
    [InlineData(KeyAction.Confirm, 1, KeyCodes.Escape, "Esc is taken by Pause / back")]
    [InlineData(KeyAction.Back, 0, KeyCodes.Up, "Up moves between buttons; pick another key")]
    [InlineData(KeyAction.Fullscreen, 0, 9999, "That key cannot be used")]
    public void A_clash_is_refused_with_a_line_and_changes_nothing(KeyAction action, int slot, int code, string line)
    {
        var store = new MemoryIntStore();
        var keys = new KeyBindings(store);
        int before = keys.Key(action, slot);

        Assert.Equal(line, keys.Bind(action, slot, code));
        Assert.Equal(before, keys.Key(action, slot));
        // A refused key must not reach the store either, or it would come back at the next start.
        Assert.False(store.Has(KeyActions.StoreKey(action, slot)));
    }

    [Fact]
    public void A_rebinding_is_stored_at_once_and_survives_a_restart_and_a_reset_brings_the_defaults_back()
    {
        var store = new MemoryIntStore();
        var keys = new KeyBindings(store);
        Assert.Null(keys.Bind(KeyAction.SteerLeft, 0, J));
        Assert.Null(keys.Bind(KeyAction.Back, 1, P));
        Assert.Equal("J, A", keys.Describe(KeyAction.SteerLeft));

        var restarted = new KeyBindings(store);
        Assert.Equal(J, restarted.Key(KeyAction.SteerLeft, 0));
        Assert.Equal(KeyAction.Back, restarted.ActionOf(P));
        // J took the slot that Left held by default, so Left no longer belongs to any action.
        Assert.Null(restarted.ActionOf(KeyCodes.Left));

        restarted.ResetToDefaults();
        var again = new KeyBindings(store);
        foreach (var row in KeyActions.All)
        {
            Assert.Equal(row.First, again.Key(row.Action, 0));
            Assert.Equal(row.Second, again.Key(row.Action, 1));
        }
    }

    [Fact]
    public void A_key_moved_to_the_other_slot_of_its_own_action_is_not_there_twice()
    {
        var keys = new KeyBindings();
        // Right is already in the first slot. It stays there and the second slot ends up empty,
        // losing its default key.
        Assert.Null(keys.Bind(KeyAction.SteerRight, 1, KeyCodes.Right));
        Assert.Equal(KeyCodes.Right, keys.Key(KeyAction.SteerRight, 0));
        Assert.Equal(0, keys.Key(KeyAction.SteerRight, 1));
    }

    [Fact]
    public void A_stored_set_that_breaks_the_rules_reads_as_the_defaults()
    {
        var store = new MemoryIntStore();
        // D is a default key of Steer right, so this stored value would give one key to two
        // actions. The stored key is then not used, and Steer left has Left again.
        store.Set(KeyActions.StoreKey(KeyAction.SteerLeft, 0), 'D');
        var keys = new KeyBindings(store);
        Assert.Equal(KeyCodes.Left, keys.Key(KeyAction.SteerLeft, 0));
        Assert.Equal(KeyAction.SteerRight, keys.ActionOf('D'));
    }
}

using ReefExpress.Engine.Storage;

namespace ReefExpress.Game.Options;

/// <summary>
/// Which keys do what: two slots per action, 0 for an empty one. A key belongs to one action at most,
/// so a rebinding that would give a key a second job is refused with a line saying why. Every change
/// is stored at once.
/// </summary>
public sealed class KeyBindings
{
    public const int Slots = 2;

    private readonly int[] _keys = new int[KeyActions.All.Length * Slots];
    private readonly IIntStore? _store;

    /// <summary>
    /// Set while the controls page waits for the key to bind: keys then go to the page only and press
    /// no action, so Escape or Enter can be bound without also going back or pressing a button.
    /// </summary>
    public bool Listening { get; set; }

    /// <summary>Bumped on every change, so a reader can tell its copy is stale without comparing.</summary>
    public int Version { get; private set; }

    public KeyBindings(IIntStore? store = null)
    {
        _store = store;
        Defaults();
        if (store != null) Load(store);
    }

    public int Key(KeyAction action, int slot) => _keys[(int)action * Slots + slot];

    /// <summary>The action a key does, or null.</summary>
    public KeyAction? ActionOf(int code)
    {
        if (code == 0) return null;
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] == code) return (KeyAction)(i / Slots);
        return null;
    }

    /// <summary>"Left, A": the action's keys for the controls page.</summary>
    public string Describe(KeyAction action)
    {
        string? first = KeyCodes.Name(Key(action, 0)), second = KeyCodes.Name(Key(action, 1));
        if (first is null) return second ?? "none";
        return second is null ? first : first + ", " + second;
    }

    /// <summary>
    /// Puts <paramref name="code"/> in an action's slot. Returns null when done, else the line that says
    /// why not: a key the game does not know, one the menus need, or one another action already has.
    /// </summary>
    public string? Bind(KeyAction action, int slot, int code)
    {
        string? name = KeyCodes.Name(code);
        if (name is null) return "That key cannot be used";
        if (KeyActions.IsReserved(code)) return $"{name} moves between buttons; pick another key";
        if (ActionOf(code) is { } owner && owner != action) return $"{name} is taken by {KeyActions.Label(owner)}";
        // The same key in the other slot moves here instead of being there twice.
        int other = (int)action * Slots + (1 - slot);
        if (_keys[other] == code) _keys[other] = 0;
        _keys[(int)action * Slots + slot] = code;
        if (Key(action, 0) == 0 && Key(action, 1) != 0)
        {
            _keys[(int)action * Slots] = Key(action, 1);
            _keys[(int)action * Slots + 1] = 0;
        }
        Changed();
        return null;
    }

    public void ResetToDefaults()
    {
        Defaults();
        Changed();
    }

    private void Defaults()
    {
        foreach (var row in KeyActions.All)
        {
            _keys[(int)row.Action * Slots] = row.First;
            _keys[(int)row.Action * Slots + 1] = row.Second;
        }
    }

    // A stored set that breaks the rules (a key twice, an unknown key, an action left without one)
    // comes from another build or a hand edit: the defaults are safer than half of it.
    private void Load(IIntStore store)
    {
        var loaded = new int[_keys.Length];
        for (int i = 0; i < loaded.Length; i++)
            loaded[i] = store.Get(KeyActions.StoreKey((KeyAction)(i / Slots), i % Slots), _keys[i]);
        if (!IsSound(loaded)) return;
        loaded.CopyTo(_keys, 0);
    }

    private static bool IsSound(int[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == 0) continue;
            if (!KeyCodes.IsKnown(keys[i]) || KeyActions.IsReserved(keys[i])) return false;
            for (int j = 0; j < i; j++)
                if (keys[j] == keys[i]) return false;
        }
        for (int a = 0; a < keys.Length; a += Slots)
            if (keys[a] == 0) return false;
        return true;
    }

    private void Changed()
    {
        Version++;
        if (_store is null) return;
        var changes = new StoreChanges();
        for (int i = 0; i < _keys.Length; i++) changes.Set(KeyActions.StoreKey((KeyAction)(i / Slots), i % Slots), _keys[i]);
        _store.Apply(changes);
    }
}

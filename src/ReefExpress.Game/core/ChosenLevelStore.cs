/*
 * Answers for the level key from its own field and hands other keys to the wrapped store. Set and
 * a level Add both go through Apply, which sorts a batch into level changes and the rest. The
 * wrapped store then gets them as one batch.
 */
using ReefExpress.Engine.Storage;

namespace ReefExpress.Game.Core;

/// <summary>
/// Starts the game on a chosen level without lowering the level the player has reached: the level is
/// kept here, and reaches the store underneath only to raise it. Every other key passes through.
/// </summary>
public sealed class ChosenLevelStore : IIntStore
{
    private const string LevelKey = Constants.PrefKeys.level;

    private readonly IIntStore _inner;
    private int _level;

    public ChosenLevelStore(IIntStore inner, int level)
    {
        _inner = inner;
        _level = level;
    }

    public int Get(string key, int fallback) => key == LevelKey ? _level : _inner.Get(key, fallback);

    public bool Has(string key) => key == LevelKey || _inner.Has(key);

    public void Set(string key, int value) => Apply(new StoreChanges().Set(key, value));

    public int Add(string key, int delta)
    {
        if (key != LevelKey) return _inner.Add(key, delta);
        Apply(new StoreChanges().Add(key, delta));
        return _level;
    }

    public bool Apply(StoreChanges changes)
    {
        var passed = new StoreChanges();
        foreach (var condition in changes.Conditions)
        {
            // A level condition is judged on the chosen level, since the store underneath may hold
            // a higher one; failing here returns before anything is written.
            if (condition.Key != LevelKey) passed.When(condition);
            else if (!condition.HoldsFor(_level)) return false;
        }
        int level = _level;
        foreach (var change in changes.Items)
        {
            if (change.Key != LevelKey)
            {
                _ = change.Kind switch
                {
                    StoreChangeKind.Set => passed.Set(change.Key, change.Value),
                    StoreChangeKind.Add => passed.Add(change.Key, change.Value),
                    _ => passed.Raise(change.Key, change.Value),
                };
                continue;
            }
            level = change.Result(level, present: true);
            // With 3 chosen and 10 stored, setting 4 makes the level 4 here but leaves 10
            // underneath.
            passed.Raise(LevelKey, level);
        }
        // The field moves only after the batch is accepted, so a refusal keeps the chosen level.
        if (!_inner.Apply(passed)) return false;
        _level = level;
        return true;
    }
}

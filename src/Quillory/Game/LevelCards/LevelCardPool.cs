namespace Quillory;

/// <summary>
/// The page cards not standing in the carousel: idle ones waiting to show a page, and those shrinking
/// away past its edge, which come back idle when they are gone. A card is made only when none is idle.
/// </summary>
public sealed class LevelCardPool
{
    private readonly Func<LevelCard> _make;
    private readonly Queue<LevelCard> _idle = new();
    private readonly List<LevelCard> _leaving = new();
    private readonly Action<LevelCard> _return;

    public LevelCardPool(Func<LevelCard> make)
    {
        _make = make;
        _return = Return;
    }

    /// <summary>Idle and leaving cards.</summary>
    public int Count => _idle.Count + _leaving.Count;

    public IReadOnlyList<LevelCard> Leaving => _leaving;

    /// <summary>Makes <paramref name="count"/> idle cards ahead of need.</summary>
    public void Fill(int count)
    {
        for (int i = 0; i < count; i++) _idle.Enqueue(Make());
    }

    /// <summary>An idle card (or a new one), switched on.</summary>
    public LevelCard Take()
    {
        var card = _idle.Count > 0 ? _idle.Dequeue() : Make();
        card.GameObject.SetActive(true);
        return card;
    }

    /// <summary>The card shrinks away toward <paramref name="x"/> and comes back idle when gone.</summary>
    public void Leave(LevelCard card, float x, float duration)
    {
        _leaving.Add(card);
        card.Leave(x, duration, _return);
    }

    /// <summary>Every leaving card is gone at once.</summary>
    public void FinishLeaving()
    {
        for (int i = _leaving.Count - 1; i >= 0; i--) _leaving[i].FinishLeaving();
    }

    /// <summary>A standing card put away at once, unselected and switched off.</summary>
    public void Park(LevelCard card)
    {
        card.ClearSelectImmediate();
        card.GameObject.SetActive(false);
        _idle.Enqueue(card);
    }

    private LevelCard Make()
    {
        var card = _make();
        card.GameObject.SetActive(false);
        return card;
    }

    private void Return(LevelCard card)
    {
        _leaving.Remove(card);
        Park(card);
    }
}

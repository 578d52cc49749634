using Quillory.Engine;

namespace Quillory;

/// <summary>
/// The purse at the screen's top right, where bonus gems fly to: it follows the gem purse, counting up to
/// a new amount with a little pop when gems arrive. Lite mode pays no gems, so there it stays hidden.
/// </summary>
public sealed class PageGemCounter : Component
{
    public GameCounterText? counter;
    public Puffer? popPuffer;

    /// <summary>What shows; hidden in lite mode.</summary>
    public GameObject? body;

    private int _shown = -1;

    protected override void Update()
    {
        bool shown = !JourneysLiteManager.IsLiteMode;
        if (body != null && body.ActiveSelf != shown) body.SetActive(shown);
        int gems = GemManager.Gems;
        if (gems == _shown || counter == null) return;
        bool first = _shown < 0;
        bool rising = gems > _shown;
        _shown = gems;
        counter.SetCount(gems, immediate: first);
        if (!first && rising) popPuffer?.PuffFull();
    }
}

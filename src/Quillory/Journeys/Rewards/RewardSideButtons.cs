using Quillory.Engine;

namespace Quillory;

/// <summary>The reward buttons' first showing: with the map tab at start, never in lite mode (which has no gems to give).</summary>
public sealed class RewardSideButtons : Component
{
    public JourneysPuffer? puffer;
    public BottomMenuUI? tabs;

    protected override void Start()
    {
        if (puffer == null) return;
        if (JourneysLiteManager.IsLiteMode)
        {
            GameObject.SetActive(false);
            return;
        }
        bool shown = tabs == null || (tabs.isVisible && tabs.currentIndex == BottomMenuUI.MAP && JourneysManager.InMenu);
        puffer.SetScaleImmediate(shown ? puffer.puffScale : 0f);
    }
}

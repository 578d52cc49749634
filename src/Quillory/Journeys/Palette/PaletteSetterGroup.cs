using Quillory.Engine;

namespace Quillory;

/// <summary>
/// A set of palette setters and buttons updated together when the palette changes. With
/// <see cref="updateGroup"/> it collects every setter and button below its object before its first frame.
/// </summary>
public sealed class PaletteSetterGroup : Component
{
    public bool updateGroup;
    public PaletteSetter[] _setters = [];
    public JourneysButton[] _buttons = [];
    public GameButton[] _gameButtons = [];

    protected override void Start()
    {
        if (!updateGroup) return;
        _setters = Collect<PaletteSetter>();
        _buttons = Collect<JourneysButton>();
        _gameButtons = Collect<GameButton>();
    }

    private T[] Collect<T>() where T : class
    {
        var list = new List<T>();
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list.ToArray();
    }

    public void UpdateSetters()
    {
        for (int i = 0; i < _setters.Length; i++) _setters[i].UpdatePalette();
        for (int i = 0; i < _buttons.Length; i++) _buttons[i].UpdatePalette();
        for (int i = 0; i < _gameButtons.Length; i++) _gameButtons[i].UpdatePalette();
    }
}

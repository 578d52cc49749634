using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// The developer buttons: a thin row along the top edge of the window, whatever its size. They answer a
/// click even while a Journeys panel holds the game's buttons (a tester opens the menu from anywhere), but
/// not under a popup or a full-screen ad.
/// </summary>
public sealed class DevButtonRow : Component
{
    public const float HEIGHT = 0.3f;

    private readonly List<(SpriteRenderer Face, Action Press)> _buttons = new();
    private int _pressed = -1;

    public void Add(SpriteRenderer face, Action press) => _buttons.Add((face, press));

    /// <summary>Where button <paramref name="i"/> is, in world space.</summary>
    public WorldRect RectOf(int i) => _buttons[i].Face.WorldBounds;

    protected override void Update()
    {
        Camera? cam = Camera.Main;
        if (cam == null || PopupManager.InPopup || Input.GameInputBlocked)
        {
            _pressed = -1;
            return;
        }
        Vector2 p = cam.ScreenToWorldPoint(Input.MousePosition);
        if (Input.GetMouseButtonDown(0)) _pressed = At(p);
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].Face.Transform.LocalScale = i == _pressed && Input.GetMouseButton(0) ? new Vector3(0.94f, 0.94f, 1f) : Vector3.One;
        if (!Input.GetMouseButtonUp(0)) return;
        int pressed = _pressed;
        _pressed = -1;
        if (pressed < 0 || At(p) != pressed) return;
        SoundManager.PlayButtonSound();
        _buttons[pressed].Press();
    }

    private int At(Vector2 p)
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (RectOf(i).Contains(p)) return i;
        return -1;
    }

    protected override void LateUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector3 c = cam.Transform.Position;
        Transform.LocalPosition = new Vector3(c.X, c.Y + cam.OrthographicSize - HEIGHT / 2f - 0.04f, 0f);
    }
}

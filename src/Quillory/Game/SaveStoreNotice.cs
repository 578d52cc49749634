using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Tells the player, once and calmly, that the saved progress could not be read and where the unreadable
/// copy was kept. It sits at the top of the screen over everything until it is clicked, or for
/// <see cref="showSeconds"/>.
/// </summary>
public sealed class SaveStoreNotice : Component
{
    public const string HEADLINE = "Your saved progress could not be read, so the game started afresh.";
    public const string KEPT_LINE = "The old save was kept, untouched, at:";
    public const string CLOSE_LINE = "Click to close";

    private const float MAX_WIDTH = 5.6f;
    private const float SIDE_MARGIN = 0.2f;
    private const float TOP_MARGIN = 0.18f;
    private const float PADDING = 0.22f;

    // Scene settings.
    public SpriteRenderer? panel;
    public SpriteRenderer? shadow;
    public TextRenderer? headline;
    public TextRenderer? pathText;
    public TextRenderer? closeText;
    public Puffer? puffer;
    public GameButton? button;
    public BoxCollider2D? hitBox;
    public float showSeconds = 40f;

    private float _shownFor;
    private bool _closing;
    private TextRenderer?[] _lines = [];
    private string? _wrappedFor;

    /// <summary>The copy the player is told about; null when the store opened as it should.</summary>
    public string? ShownPath { get; private set; }

    public bool IsShown => ShownPath != null && !_closing;

    protected override void Start()
    {
        IReadOnlyList<string> moved = KeyValueDatabase.MovedAsideThisRun;
        if (moved.Count == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        ShownPath = moved[^1];
        _lines = [headline, pathText, closeText];
        if (headline != null) headline.Text = HEADLINE + " " + KEPT_LINE;
        if (pathText != null) pathText.Text = ShownPath;
        if (closeText != null) closeText.Text = CLOSE_LINE;
        if (button != null)
        {
            button.IsActive = true;
            button.pressButton = Close;
        }
        Place();
        puffer?.PuffIn(0.4f);
    }

    protected override void Update()
    {
        if (ShownPath == null) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (!_closing && _shownFor >= showSeconds) Close();
        if (_closing && (puffer == null || puffer.Transform.LocalScale.X <= 0.001f)) GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (ShownPath != null) Place();
    }

    public void Close()
    {
        if (_closing) return;
        _closing = true;
        if (button != null) button.IsActive = false;
        puffer?.PuffOut();
    }

    // At the top of whatever the window shows, as wide as it allows; long paths get a smaller size.
    private void Place()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float width = MathF.Min(MAX_WIDTH, 2f * cam.HalfWidth - 2f * SIDE_MARGIN);
        float inner = width - 2f * PADDING;
        float y = 0f;
        float height = PADDING;
        foreach (var t in _lines)
        {
            if (t == null) continue;
            t.BoxWidth = inner;
            t.WordWrap = t != pathText;
            if (t == pathText && !string.Equals(_wrappedFor, inner.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal))
            {
                _wrappedFor = inner.ToString(System.Globalization.CultureInfo.InvariantCulture);
                t.Text = WrapPath(t, ShownPath!, inner);
            }
            float h = t.GetPreferredValues(t.Text, inner).Y;
            t.Transform.LocalPosition = new Vector3(0f, -(height + h / 2f), 0f);
            height += h + 0.1f;
            y = height;
        }
        height = y - 0.1f + PADDING;
        foreach (var t in _lines)
            if (t != null) t.Transform.LocalPosition += new Vector3(0f, height / 2f, 0f);
        if (panel != null) panel.Size = new Vector2(width, height);
        if (shadow != null) shadow.Size = new Vector2(width + 0.32f, height + 0.32f);
        if (hitBox != null) hitBox.Size = new Vector2(width, height);
        var p = cam.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + cam.OrthographicSize - TOP_MARGIN - height / 2f, 0f);
    }

    /// <summary>The path broken after its separators into lines that fit <paramref name="width"/>.</summary>
    public static string WrapPath(TextRenderer t, string path, float width)
    {
        var lines = new System.Text.StringBuilder();
        int start = 0;
        int lastBreak = -1;
        for (int i = 0; i < path.Length; i++)
        {
            if (path[i] is '/' or '\\' or '.' or '-') lastBreak = i;
            string candidate = path[start..(i + 1)];
            if (t.GetPreferredValues(candidate).X <= width || i == start) continue;
            int cut = lastBreak >= start && lastBreak < i ? lastBreak + 1 : i;
            lines.Append(path, start, cut - start).Append('\n');
            start = cut;
            lastBreak = -1;
        }
        lines.Append(path, start, path.Length - start);
        return lines.ToString();
    }

    /// <summary>Builds the notice, hidden, under <paramref name="parent"/>.</summary>
    public static SaveStoreNotice Build(Scene scene, Transform parent, Font font, Font boldFont)
    {
        var ink = new Color(0.24f, 0.17f, 0.12f);
        var root = new GameObject(scene, "SaveStoreNotice", parent);
        var body = new GameObject(scene, "Body", root.Transform);
        var puffer = body.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f });
        puffer.SetScaleImmediate(0f);

        var shadowObj = new GameObject(scene, "Shadow", body.Transform);
        shadowObj.Transform.LocalPosition = new Vector3(0.02f, -0.08f, 0f);
        var shadow = shadowObj.AddComponent<SpriteRenderer>();
        shadow.Sprite = SpriteFactory.SoftShadow(0.3f, 0.16f);
        shadow.DrawMode = SpriteDrawMode.Sliced;
        shadow.Color = new Color(0.32f, 0.2f, 0.1f, 0.25f);
        shadow.SortingOrder = 400;

        var panelObj = new GameObject(scene, "Panel", body.Transform);
        var panel = panelObj.AddComponent<SpriteRenderer>();
        panel.Sprite = SpriteFactory.RoundedRect(0.3f);
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Color = new Color(0.99f, 0.96f, 0.89f, 0.97f);
        panel.SortingOrder = 401;

        var headline = SceneArt.Text(scene, body.Transform, "Headline", "", font, 0.23f, Vector3.Zero, ink, 402);
        var path = SceneArt.Text(scene, body.Transform, "Path", "", font, 0.2f, Vector3.Zero, ink.WithAlpha(0.85f), 402);
        var close = SceneArt.Text(scene, body.Transform, "Close", "", font, 0.18f, Vector3.Zero, ink.WithAlpha(0.55f), 402);
        var hitBox = body.AddComponent(new BoxCollider2D { Size = Vector2.One });
        var button = body.AddComponent(new GameButton { useAnimation = false, useHaptic = false });
        return root.AddComponent(new SaveStoreNotice
        {
            panel = panel,
            shadow = shadow,
            headline = headline,
            pathText = path,
            closeText = close,
            puffer = puffer,
            button = button,
            hitBox = hitBox,
        });
    }
}

using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// A horizontal slider for a value from 0 to 1: a touch on the track sets the value where it is, a drag
/// follows the finger, and letting go hands the value on (with a button sound at the new loudness, so the
/// player hears it). The Left and Right keys step it by a tenth while its panel is open.
/// </summary>
public sealed class VolumeSlider : Component
{
    public const float KEY_STEP = 0.1f;

    /// <summary>The track's width, local units; the value 0 sits at its left end.</summary>
    public float width = 2f;

    public BoxCollider2D? hitbox;
    public SpriteRenderer? fill;
    public Transform? knob;
    public TextRenderer? valueText;
    public float fillHeight = 0.12f;

    /// <summary>Gets the value when a drag or a key sets it.</summary>
    public Action<float>? changed;

    /// <summary>Only while this is true does the slider listen (its panel is open).</summary>
    public Func<bool>? listening;

    private float _value;
    private bool _dragging;

    public float Value => _value;

    public bool Dragging => _dragging;

    /// <summary>Shows <paramref name="value"/> without handing it on; dimmed while the sound is off.</summary>
    public void Show(float value, bool enabled = true)
    {
        _value = Math.Clamp(value, 0f, 1f);
        float x = -width / 2f + width * _value;
        if (knob != null) knob.LocalPosition = new Vector3(x, 0f, 0f);
        if (fill != null)
        {
            fill.Size = new Vector2(Math.Max(fillHeight, width * _value), fillHeight);
            fill.Transform.LocalPosition = new Vector3(-width / 2f + fill.Size.X / 2f, 0f, 0f);
            fill.Color = fill.Color.WithAlpha(enabled ? 1f : 0.35f);
        }
        if (valueText != null) valueText.Text = ((int)MathF.Round(_value * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }

    /// <summary>The value at a world point over the track.</summary>
    public float ValueAt(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return Math.Clamp((local.X + width / 2f) / Math.Max(0.0001f, width), 0f, 1f);
    }

    protected override void Update()
    {
        bool open = listening?.Invoke() ?? true;
        if (!open || PopupManager.InPopup)
        {
            _dragging = false;
            return;
        }
        if (JourneysInput.GetDown() && hitbox != null && hitbox.OverlapPoint(JourneysInput.TouchPosition())) _dragging = true;
        if (_dragging && (JourneysInput.GetHeld() || JourneysInput.GetDown())) Show(ValueAt(JourneysInput.TouchPosition()));
        if (_dragging && JourneysInput.GetUp())
        {
            _dragging = false;
            Hand(ValueAt(JourneysInput.TouchPosition()));
        }
        int step = Input.GetKeyDown(Key.Right) ? 1 : Input.GetKeyDown(Key.Left) ? -1 : 0;
        if (step != 0 && !_dragging) Hand(MathF.Round((_value + step * KEY_STEP) * 10f) / 10f);
    }

    private void Hand(float value)
    {
        Show(value);
        changed?.Invoke(_value);
        SoundManager.PlayButtonSound();
    }
}

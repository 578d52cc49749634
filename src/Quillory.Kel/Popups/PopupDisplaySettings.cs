using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>How the popup panel is laid out and drawn; sizes are in world units.</summary>
public sealed class PopupDisplaySettings
{
    public Vector2 PopupMaxSize = new(5.2f, 8.8f);
    public float XPadding = 0.28f;
    public float YPadding = 0.4f;

    /// <summary>Room kept free at the window's top (a header that stays readable); the panel fits and centres below it.</summary>
    public float TopClearance;
    public float InfoYPadding = 0.3f;
    public Sprite? BackgroundSprite;
    public Sprite? ButtonSprite;
    public Font? DefaultFont;
    public Font? TitleFont;
    public Color DefaultFontColor = new(0.24f, 0.17f, 0.12f);
    public Color DefaultButtonFontColor = new(0.99f, 0.96f, 0.89f);
    public Color BackgroundColor = new(0.99f, 0.96f, 0.89f);
    public Color ButtonColor = new(0.78f, 0.47f, 0.3f);
    public Color SecondaryButtonColor = new(0.93f, 0.86f, 0.76f);
    public Color SecondaryButtonFontColor = new(0.36f, 0.25f, 0.17f);
    public Color WarningButtonColor = new(0.96f, 0.84f, 0.8f);
    public Color WarningButtonFontColor = new(0.66f, 0.16f, 0.12f);
    public Color InputFieldColor = new(1f, 0.99f, 0.96f);
    public Color InputFieldEdgeColor = new(0.8f, 0.66f, 0.52f);
    public Color DividerColor = new(0.78f, 0.66f, 0.54f, 0.55f);

    /// <summary>Minimum and maximum title size; the title shrinks to fit its box before it wraps.</summary>
    public Vector2 TitleFontSize = new(0.3f, 0.4f);
    public float TitleBoxHeight = 0.56f;
    public float TitlePadding = 0.08f;
    public float DescriptionFontSizeMult = 0.62f;
    public float DescriptionXPadding = 0.3f;
    public float DescriptionYPadding = 0.22f;
    public Font? OverrideDescriptionFont;
    public float InputFieldYHeight = 0.6f;

    /// <summary>Space before and after the input field.</summary>
    public Vector2 InputFieldYPadding = new(0.08f, 0.16f);
    public float DividerXPadding = 0.45f;
    public float DividerYHeight = 0.025f;
    public float DividerYPadding = 0.16f;
    public float ButtonMaxXSize = 3.6f;
    public float ButtonYSize = 0.62f;
    public Vector2 ButtonPadding = new(0.4f, 0.15f);
    public float HorizontalButtonPadding = 0.16f;
}

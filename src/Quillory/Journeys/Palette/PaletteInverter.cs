using Quillory.Engine;

namespace Quillory;

/// <summary>A palette setter that picks one of two fixed colours by whether the hour lies in its window.</summary>
public sealed class PaletteInverter : PaletteSetter
{
    public TimeRange timeRange = new() { allowAnyTime = true };
    public Color inRangeColor = Color.White;
    public Color outOfRangeColor = Color.Black;

    public override void UpdatePalette() => Paint(timeRange.Contains(EnvironmentDisplay.Hour) ? inRangeColor : outOfRangeColor);
}

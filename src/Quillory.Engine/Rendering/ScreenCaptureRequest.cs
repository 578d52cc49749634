namespace Quillory.Engine;

/// <summary>
/// One capture of the drawn frame: written as PNG to <see cref="Path"/>; <see cref="Region"/> (window
/// pixels, y down) keeps part of the frame; a <see cref="Width"/> and <see cref="Height"/> above 0 scale it
/// to that size, cut to that shape around its centre first.
/// </summary>
public readonly record struct ScreenCaptureRequest(string Path, PixelRect? Region = null, int Width = 0, int Height = 0);

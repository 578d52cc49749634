using System.Globalization;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// The game's icon as rasterised into content/icons/ by tools/art/render-icons.sh. The window takes the
/// small sizes (title bar, task switcher); the package's desktop entry installs the large ones too.
/// </summary>
internal static class DesktopIcon
{
    public const string FOLDER = "icons";

    public static IReadOnlyList<string> WindowFiles() =>
        [.. new[] { 16, 24, 32, 48, 64, 128 }.Select(n => Resources.PathOf(FOLDER + "/quillory-" + n.ToString(CultureInfo.InvariantCulture) + ".png"))];
}

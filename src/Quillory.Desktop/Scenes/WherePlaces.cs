using System.Globalization;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Desktop;

/// <summary>
/// Places for the "where" command that come and go (a dialog's buttons): each gives its point in screen
/// pixels (y up) while it is on screen, null otherwise.
/// </summary>
public static class WherePlaces
{
    private static readonly Dictionary<string, Func<Vector2?>> PlaceTable = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => PlaceTable.Keys;

    public static void Register(string name, Func<Vector2?> screenPoint) => PlaceTable[name] = screenPoint;

    /// <summary>Window pixels from the top left, as "where" answers; false for a name not registered here.</summary>
    public static bool TryAnswer(string name, out string answer)
    {
        answer = "";
        if (!PlaceTable.TryGetValue(name, out var point)) return false;
        Vector2 p = point() ?? throw new InvalidOperationException(name + " is not on screen now");
        answer = string.Format(CultureInfo.InvariantCulture, "{0} {1}", (int)MathF.Round(p.X), (int)MathF.Round(Screen.Height - p.Y));
        return true;
    }
}

/*
 * Fills the panel from the active scene when SetScene is called: texts first, then the line's
 * length, then one icon per unlock row.
 */
using System.Globalization;
using Quillory.Engine;

namespace Quillory;

/// <summary>The items menu's panel of the active scene: its name and level, its experience and the landmarks of its first ten levels.</summary>
public sealed class SceneUnlockDisplay : Component
{
    public const int MAX_ICONS = 10;

    public JScene? scene;
    public TextRenderer? titleText;
    public TextRenderer? expCount;
    public SceneUnlockLine? line;
    public SceneUnlockDisplayIcon[] icons = [];

    public void SetScene()
    {
        scene = JSceneManager.ActiveScene;
        // Without an active scene the texts, line and icons keep what they last showed.
        if (scene == null) return;
        int level = scene.GetCurrentLevel(true);
        if (titleText != null) titleText.Text = string.Format(CultureInfo.InvariantCulture, "{0} - Level {1}", scene.details.Name, level);
        if (expCount != null) expCount.Text = string.Format(CultureInfo.InvariantCulture, "{0:N0} ExP", scene.MaxExP);
        line?.SetLevelCount(level);
        for (int i = 0; i < MAX_ICONS && i < icons.Length; i++)
        {
            // Row i stands for level i + 1; a level past the end of unlocks or without a landmark
            // hides its icon, so a scene with four rows shows at most four.
            var row = i < scene.unlocks.Length ? scene.unlocks[i] : null;
            if (row?.landmark != null)
            {
                icons[i].SetVisible(true);
                icons[i].SetItem(row.landmark.details, i + 1);
            }
            else
            {
                icons[i].SetVisible(false);
            }
        }
    }
}

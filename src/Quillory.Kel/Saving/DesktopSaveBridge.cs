/*
 * Forwards each save, load and batch call straight to the static PlayerPrefs, so instances hold no
 * state of their own. KelSave reaches it once UseBridge has installed it, and its loads call
 * KeyExists first, which is why the getters here pass no default.
 */
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// The bridge over the engine's preference store, which knows only strings, integers and floats: bools
/// are the integers 1 and 0 (true only for exactly 1), longs and doubles their text forms.
/// </summary>
public sealed class DesktopSaveBridge : SaveBridge
{
    public override void Initialize() { }

    /// <summary>
    /// The base versions are empty, so without these two overrides KelSave.Transaction would group
    /// nothing on this backend.
    /// </summary>
    public override void BeginBatch() => PlayerPrefs.BeginBatch();
    public override void EndBatch() => PlayerPrefs.EndBatch();

    public override void SaveString(string referenceKey, string valueToSave) => PlayerPrefs.SetString(referenceKey, valueToSave ?? "");
    public override string LoadString(string referenceKey) => PlayerPrefs.GetString(referenceKey);

    public override void SaveBool(string referenceKey, bool valueToSave) => PlayerPrefs.SetInt(referenceKey, valueToSave ? 1 : 0);
    /// <summary>
    /// Shares the integer form with SaveInt: a key saved as int 2 loads here as false, and a saved
    /// true loads through LoadInt as 1.
    /// </summary>
    public override bool LoadBool(string referenceKey) => PlayerPrefs.GetInt(referenceKey) == 1;

    public override void SaveInt(string referenceKey, int valueToSave) => PlayerPrefs.SetInt(referenceKey, valueToSave);
    public override int LoadInt(string referenceKey) => PlayerPrefs.GetInt(referenceKey);

    /// <summary>
    /// Text keeps all 64 bits; 3000000000, for instance, is beyond the int maximum of 2147483647.
    /// </summary>
    public override void SaveLong(string referenceKey, long valueToSave) => PlayerPrefs.SetString(referenceKey, SaveTextForms.FromLong(valueToSave));
    public override long LoadLong(string referenceKey) => SaveTextForms.ToLong(PlayerPrefs.GetString(referenceKey));

    public override void SaveFloat(string referenceKey, float valueToSave) => PlayerPrefs.SetFloat(referenceKey, valueToSave);
    public override float LoadFloat(string referenceKey) => PlayerPrefs.GetFloat(referenceKey);

    /// <summary>
    /// SetFloat would round to about seven significant digits.
    /// </summary>
    public override void SaveDouble(string referenceKey, double valueToSave) => PlayerPrefs.SetString(referenceKey, SaveTextForms.FromDouble(valueToSave));
    public override double LoadDouble(string referenceKey) => SaveTextForms.ToDouble(PlayerPrefs.GetString(referenceKey));

    public override bool KeyExists(string referenceKey) => PlayerPrefs.HasKey(referenceKey);

    public override void Flush() => PlayerPrefs.Save();
}

namespace Quillory.Kel;

/// <summary>
/// The backend under <see cref="KelSave"/>: six scalar types and an existence test. Loads assume the key
/// exists; defaults are the store's business, never a bridge's.
/// </summary>
public abstract class SaveBridge
{
    public abstract void Initialize();

    public abstract void SaveString(string referenceKey, string valueToSave);
    public abstract string LoadString(string referenceKey);

    public abstract void SaveBool(string referenceKey, bool valueToSave);
    public abstract bool LoadBool(string referenceKey);

    public abstract void SaveInt(string referenceKey, int valueToSave);
    public abstract int LoadInt(string referenceKey);

    public abstract void SaveLong(string referenceKey, long valueToSave);
    public abstract long LoadLong(string referenceKey);

    public abstract void SaveFloat(string referenceKey, float valueToSave);
    public abstract float LoadFloat(string referenceKey);

    public abstract void SaveDouble(string referenceKey, double valueToSave);
    public abstract double LoadDouble(string referenceKey);

    public abstract bool KeyExists(string referenceKey);
}

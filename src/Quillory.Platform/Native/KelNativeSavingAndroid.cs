using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Our stand-in for the app's native saving class. Values live in the device's default preferences
/// (<see cref="NativeDefaultPreferences"/>, SQLite with a write-ahead log) with their type, so they
/// survive restarts and "keyExists" answers for every type. A load of a key that holds another type is
/// a cast error, as it would be natively.
/// </summary>
public sealed class KelNativeSavingAndroid : NativeClass
{
    // Answers as the bridge hands them back, boxed once: the SDK asks whether a key exists every second.
    private static readonly object TRUE = true;
    private static readonly object FALSE = false;

    public override string ClassName => "KelNativeSavingAndroid";

    public override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "initialize":
                Expect(args, 0, method);
                RequireContext(method);
                _ = NativeDefaultPreferences.Store;
                return null;
            case "saveString":
                Save(args, method).SetText(Arg<string>(args, 0, method), StoredKind.Text, Arg<string>(args, 1, method));
                return null;
            case "saveBool":
                Save(args, method).SetInteger(Arg<string>(args, 0, method), StoredKind.Bool, Arg<bool>(args, 1, method) ? 1 : 0);
                return null;
            case "saveInt":
                Save(args, method).SetInteger(Arg<string>(args, 0, method), StoredKind.Int, Arg<int>(args, 1, method));
                return null;
            case "saveLong":
                Save(args, method).SetInteger(Arg<string>(args, 0, method), StoredKind.Long, Arg<long>(args, 1, method));
                return null;
            case "saveFloat":
                Save(args, method).SetReal(Arg<string>(args, 0, method), StoredKind.Float, Arg<float>(args, 1, method));
                return null;
            case "loadString":
                return Load(args, method, StoredKind.Text, out StoredValue text) ? text.Text ?? "" : "";
            case "loadBool":
                return Load(args, method, StoredKind.Bool, out StoredValue flag) && flag.Integer != 0 ? TRUE : FALSE;
            case "loadInt":
                return Load(args, method, StoredKind.Int, out StoredValue i) ? (int)i.Integer : 0;
            case "loadLong":
                return Load(args, method, StoredKind.Long, out StoredValue l) ? l.Integer : 0L;
            case "loadFloat":
                return Load(args, method, StoredKind.Float, out StoredValue f) ? (float)f.Real : 0f;
            case "flush":
                Expect(args, 0, method);
                RequireContext(method);
                NativeDefaultPreferences.Checkpoint();
                return null;
            // Saves between these two land in one transaction: all of them or none.
            case "beginBatch":
                Expect(args, 0, method);
                RequireContext(method);
                NativeDefaultPreferences.Store.BeginBatch();
                return null;
            case "endBatch":
                Expect(args, 0, method);
                RequireContext(method);
                NativeDefaultPreferences.Store.EndBatch();
                return null;
            case "keyExists":
                Expect(args, 1, method);
                RequireContext(method);
                return NativeDefaultPreferences.Store.Contains(Arg<string>(args, 0, method)) ? TRUE : FALSE;
            default:
                throw NoSuchMethod(method, args);
        }
    }

    private KeyValueDatabase Save(object?[] args, string method)
    {
        Expect(args, 2, method);
        RequireContext(method);
        return NativeDefaultPreferences.Store;
    }

    // A missing key reads as the type's zero value (callers test "keyExists" first).
    private bool Load(object?[] args, string method, StoredKind kind, out StoredValue value)
    {
        Expect(args, 1, method);
        RequireContext(method);
        string key = Arg<string>(args, 0, method);
        if (!NativeDefaultPreferences.Store.TryGet(key, out value)) return false;
        if (value.Kind != kind)
            throw new InvalidCastException("\"" + key + "\" holds a " + value.Kind + ", not a " + kind);
        return true;
    }
}

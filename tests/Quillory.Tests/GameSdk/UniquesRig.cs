using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;
using Quillory.TestSupport;

namespace Quillory.Tests;

/// <summary>
/// One installation of the game's SDK on a headless host: a fresh store, fresh stand-ins, the desktop's
/// specials, a manual clock. <see cref="SdkProcessRig.Restart"/> ends the process and starts another on the same data.
/// </summary>
internal sealed class UniquesRig : SdkProcessRig
{
    private readonly TestStore _store = new("quillory-uniques");

    /// <param name="adSettings">What each process's ad stand-ins are told (by default, their defaults).</param>
    public UniquesRig(DateTime? utcStart = null, TimeZoneInfo? zone = null, int seed = 1234, Func<AdsSettings>? adSettings = null)
        : base(utcStart, zone, seed, adSettings ?? (() => new AdsSettings()), remoteFetchSeconds: 1f)
    {
    }

    public KelUniques Uniques => KelUniques.Shared!;

    public override KelLifecycle Launch() => Launch(Resources.TryLoadText("specials/desktop.json"));

    /// <summary>Launches with the given specials text.</summary>
    public KelLifecycle Launch(string? specials)
    {
        var sdk = Host.Scene.CreateObject("KelSDK");
        Host.Scene.CreateObject("KelUniques", sdk.Transform).AddComponent<KelUniques>();
        return sdk.AddComponent(new KelLifecycle { specialsJSONANDROID = specials });
    }

    protected override void ReopenStore()
    {
        PlayerPrefs.Close();
        KelSave.UseBridge(new DesktopSaveBridge());
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing) _store.Dispose();
    }
}

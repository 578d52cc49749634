using System.Numerics;
using Quillory.Engine;
using Quillory.Platform;

namespace Quillory.Kel.Tests;

/// <summary>An installation with a camera and the popup panel, launched in a chosen country.</summary>
internal sealed class PopupRig : IDisposable
{
    /// <param name="consent">The consent platform's answer: "ask" lets its dialog ask; by default the player never answers.</param>
    public PopupRig(string geo, TimeZoneInfo? zone = null, string consent = "none")
    {
        Sdk = new SdkRig(zone: zone);
        Sdk.ConsentScript = () => new ConsentAnswer { answer = consent };
        ConsentPlatform.Current.Script = Sdk.ConsentScript();
        NativeDeviceSettings.CarrierGeo = geo;
        LinkOpener.Reset();
        LinkOpener.Launcher = url => { Launched.Add(url); return true; };
        Launch();
    }

    public SdkRig Sdk { get; }
    public PopupManager Popups { get; private set; } = null!;
    public List<string> Launched { get; } = new();
    public HeadlessHost Host => Sdk.Host;
    public KelLegal Legal => KelLegal.Shared;
    public Popup? Current => Popups.currentPopup;

    /// <summary>Ends the process and starts another on the same data, in focus.</summary>
    public void Restart(TimeSpan? later = null)
    {
        Host.Focus(false);
        Sdk.Restart(later);
        Host.Focus(true);
        Host.StepSeconds(0.5f);
    }

    private void Launch()
    {
        Sdk.BeforeLaunch = scene =>
        {
            var cam = scene.CreateObject("Camera").AddComponent<Camera>();
            cam.OrthographicSize = 5f;
            cam.GameObject.AddComponent<AspectRatioManager>();
            Popups = PopupManager.Build(scene, scene.CreateObject("Popups").Transform, Font.Default, Font.DefaultBold);
        };
        Sdk.Launch();
        Host.Focus(true);
        Host.StepSeconds(0.5f);
    }

    /// <summary>Clicks button <paramref name="index"/> of the shown popup with the pointer, and lets it settle.</summary>
    public void Press(int index)
    {
        WorldRect r = Popups.display!.buttonDisplays[index].GetRect();
        Host.Tap(Camera.Main!.WorldToScreenPoint(r.Center));
        Host.StepSeconds(0.5f);
    }

    /// <summary>Presses the button with that label.</summary>
    public void Press(string label) => Press(Current!.Buttons.FindIndex(b => b.ButtonText == label));

    /// <summary>Types into the shown field as a keyboard does, then presses Enter.</summary>
    public void Type(string text, bool enter = true)
    {
        foreach (char c in text) Input.QueueChar(c);
        Host.Step();
        if (!enter) return;
        Input.QueueKey(Key.Enter, true);
        Host.Step();
        Input.QueueKey(Key.Enter, false);
        Host.StepSeconds(0.5f);
    }

    /// <summary>A swipe inside the panel from its centre-top corner area, in world units from <paramref name="from"/>.</summary>
    public void Swipe(Vector2 from, Vector2 by)
    {
        Camera cam = Camera.Main!;
        Host.Swipe(cam.WorldToScreenPoint(from), cam.WorldToScreenPoint(from + by * 0.5f), cam.WorldToScreenPoint(from + by));
    }

    public void Dispose()
    {
        LinkOpener.Reset();
        ConsentPlatform.Reset();
        Sdk.Dispose();
    }
}

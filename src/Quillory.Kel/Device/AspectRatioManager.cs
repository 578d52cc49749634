using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// The one place the game fits itself to the window. Every frame (and once before the first) it reads the
/// aspect ratio, places and sizes the camera from the phone or the tablet configuration, and refits every
/// registered component: the normal list in order, then the late list. A ratio at or above the phone
/// configuration's <see cref="AspectRatioConfiguration.MaxRatio"/> counts as a tablet.
/// </summary>
public sealed class AspectRatioManager : Component
{
    private static List<IAspectRatioChanger> _aspectRatioChangers = new();
    private static List<IAspectRatioChanger> _aspectRatioChangersLate = new();

    /// <summary>The current ratio, for any reader.</summary>
    public static float Aspect { get; private set; } = 1f;

    /// <summary>Whether the last refit counted the window as a tablet.</summary>
    public static bool IsTablet { get; private set; }

    /// <summary>Grows by one whenever the window's size in pixels or the camera's fit changes; cached drawings of the screen are stale once it moves.</summary>
    public static int FitVersion { get; private set; }

    /// <summary>Raised after a refit in which the window's size or the camera's fit changed.</summary>
    public static event Action? FitChanged;

    public Camera? camera;
    public AspectRatioConfiguration phoneConfig = new() { MaxRatio = 0.7f };
    public AspectRatioConfiguration tabletConfig = new() { MaxRatio = 999f };

    public float currentAspectRatio = -1f;

    private (int W, int H, float Size, System.Numerics.Vector3 At) _lastFit;

    public static int RegisteredCount => _aspectRatioChangers.Count + _aspectRatioChangersLate.Count;

    /// <summary>Whether a ratio counts as a tablet under a phone configuration: the limit itself does.</summary>
    public static bool IsTabletRatio(float ratio, AspectRatioConfiguration phone)
    {
        ArgumentNullException.ThrowIfNull(phone);
        return phone.MaxRatio <= ratio;
    }

    public static void Register(IAspectRatioChanger aspectRatioChanger, bool lateUpdate)
    {
        ArgumentNullException.ThrowIfNull(aspectRatioChanger);
        var list = lateUpdate ? _aspectRatioChangersLate : _aspectRatioChangers;
        if (!list.Contains(aspectRatioChanger)) list.Add(aspectRatioChanger);
    }

    /// <summary>Takes a component off both lists; components call it when they are destroyed.</summary>
    public static void Unregister(IAspectRatioChanger aspectRatioChanger)
    {
        _aspectRatioChangers.Remove(aspectRatioChanger);
        _aspectRatioChangersLate.Remove(aspectRatioChanger);
    }

    protected override void Awake()
    {
        // A new scene's manager starts with empty lists; its components register after it.
        _aspectRatioChangers = new List<IAspectRatioChanger>();
        _aspectRatioChangersLate = new List<IAspectRatioChanger>();
        camera ??= GetComponent<Camera>();
    }

    protected override void Start() => UpdateAspectRatio();

    protected override void Update() => UpdateAspectRatio();

    // By index, without a copy: a component that registers meanwhile is fitted at the end of this pass,
    // one that goes away is simply not reached.
    private static void Refit(List<IAspectRatioChanger> list, bool isTablet)
    {
        for (int i = 0; i < list.Count; i++) list[i].UpdateAspectRatio(isTablet);
    }

    public void UpdateAspectRatio()
    {
        var cam = camera ?? Camera.Main;
        float r = cam?.Aspect ?? Screen.Aspect;
        currentAspectRatio = r;
        Aspect = r;
        bool isTablet = IsTabletRatio(r, phoneConfig);
        IsTablet = isTablet;
        if (cam != null) (isTablet ? tabletConfig : phoneConfig).UpdateCamera(cam, r);
        Refit(_aspectRatioChangers, isTablet);
        Refit(_aspectRatioChangersLate, isTablet);
        var fit = (Screen.Width, Screen.Height, cam?.OrthographicSize ?? 0f, cam?.Transform.Position ?? default);
        if (fit == _lastFit) return;
        _lastFit = fit;
        FitVersion++;
        FitChanged?.Invoke();
    }
}

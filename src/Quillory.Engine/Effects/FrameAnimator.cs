namespace Quillory.Engine;

/// <summary>
/// Plays named frame clips on a <see cref="SpriteRenderer"/> (its own object's, unless
/// <see cref="Target"/> is set). A clip that does not loop holds its last frame and raises
/// <see cref="ClipFinished"/> once.
/// </summary>
public sealed class FrameAnimator : Component
{
    private readonly Dictionary<string, FrameClip> _clips = new(StringComparer.Ordinal);
    private FrameClip? _current;
    private float _time;
    private int _frame = -1;
    private bool _playing;

    public SpriteRenderer? Target { get; set; }

    /// <summary>Played when the animator starts, if set.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised with the clip's name when a clip that does not loop shows its last frame out.</summary>
    public event Action<FrameAnimator, string>? ClipFinished;

    public bool IsPlaying => _playing;
    public FrameClip? CurrentClip => _current;

    /// <summary>Index of the frame shown, or -1 before anything played.</summary>
    public int CurrentFrame => _frame;

    public IReadOnlyDictionary<string, FrameClip> Clips => _clips;

    public void AddClip(FrameClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    /// <summary>Plays a clip from its first frame; an unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning("FrameAnimator", "'" + GameObject.Name + "' has no clip '" + name + "'");
            return;
        }
        _current = clip;
        _time = 0f;
        _playing = clip.Frames.Length > 0;
        _frame = -1;
        ShowFrame(0);
    }

    /// <summary>Stops on the frame shown now.</summary>
    public void Stop() => _playing = false;

    protected override void Start()
    {
        if (DefaultClip != null && _current == null) Play(DefaultClip);
    }

    protected override void Update()
    {
        var clip = _current;
        if (!_playing || clip == null) return;
        _time += (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        int n = clip.Frames.Length;
        int index = clip.FramesPerSecond <= 0f ? 0 : (int)MathF.Floor(_time * clip.FramesPerSecond);
        if (clip.Loop)
        {
            ShowFrame(((index % n) + n) % n);
            return;
        }
        if (index < n)
        {
            ShowFrame(Math.Max(0, index));
            return;
        }
        ShowFrame(n - 1);
        _playing = false;
        ClipFinished?.Invoke(this, clip.Name);
    }

    private void ShowFrame(int index)
    {
        if (index == _frame || _current == null || _current.Frames.Length == 0) return;
        _frame = index;
        // Looked up late: the renderer may be added after the animator.
        Target ??= GetComponent<SpriteRenderer>();
        if (Target != null) Target.Sprite = _current.Frames[index];
    }
}

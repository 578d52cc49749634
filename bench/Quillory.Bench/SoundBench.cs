using System.Diagnostics;
using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.Bench;

/// <summary>
/// What a sound costs: making every clip of content/sounds/sounds.json with the tone synth (done once, when a
/// clip is first played), and then playing through the 60-voice pool, in time and managed bytes a play.
/// </summary>
public sealed class SoundBench : IBench
{
    public string Name => "sound";
    public string Description => "tone-synth cost of every sound group, then time and bytes per play through the voice pool";

    // Starts nothing: only the pool's own work is measured.
    private sealed class SilentBackend : IAudioBackend
    {
        private int _next;
        public bool Load(AudioClip clip) => true;
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => _next++ & 0xFFFF;
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
    }

    public void Run(string[] args)
    {
        var groups = SoundLibrary.ParseGroups(Resources.LoadText(SoundLibrary.FILE), SoundLibrary.FILE);
        var clock = Stopwatch.StartNew();
        int clips = 0;
        long samples = 0;
        float peak = 0f;
        string loudest = "";
        foreach (var (name, g) in groups)
            foreach (var c in g.sounds)
            {
                float[] s = c.Samples ?? [];
                samples += s.Length;
                clips++;
                // As played: the clip's own level times its group's loudest volume.
                float p = s.Length == 0 ? 0f : s.Max(MathF.Abs) * (g.defaultVolume + g.defaultVolumeVariability);
                if (p > peak) (peak, loudest) = (p, name);
            }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  synthesis: {0} groups, {1} clips, {2:0.00} s of sound in {3:0.0} ms; loudest peak {4:0.00} ({5})",
            groups.Count, clips, samples / (double)ToneSynth.SAMPLE_RATE, clock.Elapsed.TotalMilliseconds, peak, loudest));

        Audio.Backend = new SilentBackend();
        try
        {
            using var host = new HeadlessHost();
            host.Scene.CreateObject("Sound").AddComponent(new SoundManager { buttonSound = groups["button"] });
            host.Step();
            var all = groups.Values.ToArray();
            const int N = 200_000;
            for (int i = 0; i < 10_000; i++) all[i % all.Length].PlayRandom();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int i = 0; i < N; i++) all[i % all.Length].PlayRandom();
            double ns = clock.Elapsed.TotalMilliseconds * 1e6 / N;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  play: {0:0} ns a sound, {1:0.###} bytes a sound ({2:N0} sounds)", ns, bytes / (double)N, N));
        }
        finally
        {
            Audio.Backend = null;
        }
    }
}

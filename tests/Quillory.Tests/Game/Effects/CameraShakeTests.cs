using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Animation;

public sealed class CameraShakeTests : IDisposable
{
    private const float DT = 1f / 60f;
    private readonly HeadlessHost _host = new();
    private readonly CameraShake _shake;

    public CameraShakeTests()
    {
        EngineRandom.InitState(7);
        var cam = _host.Scene.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        _shake = cam.AddComponent<CameraShake>();
        _shake.amp = 1f;
        _shake.lerpSpeed = 5f;
        _shake.fallbackDuration = 0.2f;
        _shake.fallbackCurve = MotionCurves.Linear();
    }

    public void Dispose() => _host.Dispose();

    private float X => _shake.Transform.LocalPosition.X;

    [Fact]
    public void Only_X_moves_within_the_amplitude_and_the_camera_ends_at_the_centre()
    {
        Assert.Same(_shake, CameraShake.Main);
        _shake.Shake(0.45f);
        float farthest = 0f;
        for (int i = 0; i < 27; i++)
        {
            _host.Step(1, DT);
            farthest = Math.Max(farthest, Math.Abs(X));
            Assert.InRange(X, -1f, 1f);
            Assert.Equal(0f, _shake.Transform.LocalPosition.Y);
            Assert.Equal(-10f, _shake.Transform.LocalPosition.Z);
        }
        Assert.True(farthest > 0.1f);
        _host.StepSeconds(0.25f, DT);
        Assert.Equal(0f, X);
        Assert.False(_shake.InShake);
    }

    [Fact]
    public void A_second_shake_restarts_from_where_the_camera_is()
    {
        _shake.Shake(1f);
        _host.Step(20, DT);
        float before = X;
        Assert.True(Math.Abs(before) > 0.2f, "fixture: the seed should have moved the camera away from the centre");

        // The restart takes its first step at once. A step closes about a fifth of a gap of at most
        // 2 amp, so the camera stays near where it was; a restart from the centre would jump.
        _shake.Shake(1f);
        Assert.InRange(X, before - 0.4f, before + 0.4f);

        // The second shake runs its full second from the restart, then falls back.
        _host.StepSeconds(0.9f, DT);
        Assert.True(_shake.InShake);
        _host.StepSeconds(0.35f, DT);
        Assert.False(_shake.InShake);
        Assert.Equal(0f, X);
    }
}

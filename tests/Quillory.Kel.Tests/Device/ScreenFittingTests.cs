/*
 * Runs the screen fitting in a headless window of a chosen size and compares the camera and the
 * fitted components with numbers worked out by hand. A Rig holds the host, the camera and the
 * AspectRatioManager; a test adds components, steps a frame so that the manager refits them, then
 * reads their transforms or sizes. Half the visible width is the camera's half-height times the
 * aspect ratio, which most expected values rest on. The last two tests leave the scene aside and
 * check the fitting file's parser and the shipped curves.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Kel.Tests;

/// <summary>The screen fitting: the camera's configuration by the window's shape, and each component's refit.</summary>
public sealed class ScreenFittingTests
{
    // Phones below 0.75 see a camera of half-height 7, tablets and wider one of 5.
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly Camera Camera;
        public readonly AspectRatioManager Manager;

        /// <summary>
        /// Manager and camera sit on one object. The phone configuration sets no CameraY, and the
        /// tests expect the camera at y 0 there and at y 1 on a tablet, which tells the two apart
        /// by position as well as by size.
        /// </summary>
        public Rig(int width, int height)
        {
            Host = new HeadlessHost(width, height);
            var go = Host.Scene.CreateObject("Camera");
            Camera = go.AddComponent<Camera>();
            Manager = go.AddComponent(new AspectRatioManager
            {
                camera = Camera,
                phoneConfig = new AspectRatioConfiguration { MaxRatio = 0.75f, CameraSize = AnimationCurve.Constant(0f, 1f, 7f) },
                tabletConfig = new AspectRatioConfiguration { MaxRatio = 99f, CameraSize = AnimationCurve.Constant(0f, 1f, 5f), CameraY = AnimationCurve.Constant(0f, 1f, 1f) },
            });
        }

        /// <summary>
        /// The object is named after the component's type and has no parent, so its local and world
        /// positions are the same.
        /// </summary>
        public T Add<T>(T component) where T : Component => Host.Scene.CreateObject(typeof(T).Name).AddComponent(component);

        /// <summary>
        /// Includes one frame, because the new shape takes effect when the manager next runs and
        /// not in the host's Resize.
        /// </summary>
        public void Resize(int width, int height)
        {
            Host.Resize(width, height);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Records what the manager passes on. It does not register itself, so a test has to call
    /// AspectRatioManager.Register for it.
    /// </summary>
    private sealed class Probe : Component, IAspectRatioChanger
    {
        /// <summary>
        /// Shared between probes to get their order; with null a probe only keeps the flag.
        /// </summary>
        public List<string>? log;
        /// <summary>
        /// Null until the first refit, so a probe that was never reached fails a comparison with
        /// false as well as with true.
        /// </summary>
        public bool? tablet;

        public void UpdateAspectRatio(bool isTablet)
        {
            tablet = isTablet;
            log?.Add(Name);
        }
    }

    /// <summary>
    /// 599 / 800 is 0.74875, just under the limit, and 600 / 800 is 0.75 exactly, a value a float
    /// holds without rounding, so the edge case does not hang on precision.
    /// </summary>
    [Theory]
    [InlineData(599, 800, false, 7f, 0f)]
    [InlineData(600, 800, true, 5f, 1f)] // exactly the phone limit: a tablet
    [InlineData(601, 800, true, 5f, 1f)]
    [InlineData(360, 800, false, 7f, 0f)]
    [InlineData(2560, 1440, true, 5f, 1f)]
    public void A_ratio_at_or_above_the_phone_limit_counts_as_tablet_and_takes_the_tablet_camera(int w, int h, bool tablet, float size, float y)
    {
        using var rig = new Rig(w, h);
        var probe = rig.Add(new Probe());
        AspectRatioManager.Register(probe, lateUpdate: false);
        rig.Host.Step();
        Assert.Equal(tablet, probe.tablet);
        // The static test must give the same answer as the frame did, as other code may ask it
        // without a probe.
        Assert.Equal(tablet, AspectRatioManager.IsTabletRatio((float)w / h, rig.Manager.phoneConfig));
        Assert.Equal(size, rig.Camera.OrthographicSize);
        Assert.Equal(new Vector3(0f, y, -10f), rig.Camera.Transform.Position);
        Assert.Equal((float)w / h, AspectRatioManager.Aspect, 5);
        Assert.Equal((float)w / h, rig.Manager.currentAspectRatio, 5);
    }

    [Fact]
    public void Components_are_refitted_normal_list_first_in_order_and_a_destroyed_one_leaves_the_lists()
    {
        using var rig = new Rig(540, 960);
        var log = new List<string>();
        // Created and registered before the others, so its last place in the log can come only
        // from the late list and not from the order of registration.
        var late = rig.Host.Scene.CreateObject("late").AddComponent(new Probe { log = log });
        var a = rig.Host.Scene.CreateObject("a").AddComponent(new Probe { log = log });
        var b = rig.Host.Scene.CreateObject("b").AddComponent(new Probe { log = log });
        AspectRatioManager.Register(late, lateUpdate: true);
        AspectRatioManager.Register(a, lateUpdate: false);
        AspectRatioManager.Register(b, lateUpdate: false);
        var zoomer = rig.Add(new AspectRatioZoomer());
        rig.Host.Step();
        // Drops what the first frame logged. The next frame has no resize and still logs each
        // probe once: refitting happens per frame, not only on a change.
        log.Clear();
        rig.Host.Step();
        Assert.Equal(["a", "b", "late"], log);

        log.Clear();
        AspectRatioManager.Unregister(a);
        rig.Host.Scene.Destroy(zoomer.GameObject);
        rig.Host.Step();
        // Two frames show that the order holds and that neither the unregistered probe nor the
        // destroyed zoomer disturbs the lists on a later pass.
        rig.Host.Step();
        Assert.Equal(["b", "late", "b", "late"], log);
        // The count takes both lists together: "b" in the normal one and "late" in the late one.
        Assert.Equal(2, AspectRatioManager.RegisteredCount);
    }

    [Fact]
    public void A_resize_refits_the_camera_and_every_component_on_the_next_frame_and_tells_listeners_once()
    {
        using var rig = new Rig(540, 960);
        var aligner = rig.Add(new AspectRatioAligner { alignment = new ScreenAlignment(new Vector2(1f, 1f), new Vector2(-0.5f, -0.5f)) });
        rig.Host.Step();
        // The top right corner, half a unit in: x is 0.5625 × 7 - 0.5 = 3.4375 and y is 7 - 0.5 =
        // 6.5.
        Assert.Equal(new Vector3(540f / 960f * 7f - 0.5f, 6.5f, 0f), aligner.Transform.LocalPosition);
        int changes = 0;
        void Count() => changes++;
        // Subscribed after the first frame, so the initial fit is not counted. The event is
        // static: without the removal in the finally block the handler would outlive this test.
        AspectRatioManager.FitChanged += Count;
        try
        {
            int version = AspectRatioManager.FitVersion;
            rig.Resize(1280, 720);
            Assert.Equal(5f, rig.Camera.OrthographicSize);
            // Now 1.7778 × 5 - 0.5 = 8.389 across, and 5.5 up because the tablet camera itself
            // stands at y 1.
            Assert.Equal(new Vector3(1280f / 720f * 5f - 0.5f, 1f + 5f - 0.5f, 0f), aligner.Transform.LocalPosition);
            Assert.Equal(1, changes);
            Assert.Equal(version + 1, AspectRatioManager.FitVersion);
            // Components are refitted in these frames too, but the event and the version move only
            // when the fit changes.
            rig.Host.Step(3);
            Assert.Equal(1, changes);
        }
        finally
        {
            AspectRatioManager.FitChanged -= Count;
        }
    }

    /// <summary>
    /// Screen points run from (0, 0) at the bottom left to (1, 1) at the top right, and the second
    /// vector is an offset in world units. On the phone the corner (0, 0) with offset (0.25, 0.5)
    /// gives x -3.9375 + 0.25 = -3.6875 and y -7 + 0.5 = -6.5. The custom tablet alignment counts
    /// only when the switch is on and the window is a tablet, so the last row repeats the first.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool, float, float> AlignerCases => new()
    {
        // width, height, x only, y only, tablet settings, expected x, y (camera half-height 7 on phones, 5 and y 1 on tablets)
        { 540, 960, false, false, false, -0.5625f * 7f + 0.25f, -7f + 0.5f },
        { 540, 960, true, false, false, -0.5625f * 7f + 0.25f, 9f },
        { 540, 960, false, true, false, 3f, -7f + 0.5f },
        { 1280, 720, false, false, false, -1.7778f * 5f + 0.25f, 1f - 5f + 0.5f },
        { 1280, 720, false, false, true, 0f, 1f + 5f - 1f },
        { 540, 960, false, false, true, -0.5625f * 7f + 0.25f, -7f + 0.5f },
    };

    [Theory]
    [MemberData(nameof(AlignerCases))]
    public void The_aligner_keeps_its_point_of_the_screen_at_each_shape(int w, int h, bool xOnly, bool yOnly, bool tabletSettings, float x, float y)
    {
        using var rig = new Rig(w, h);
        var go = rig.Host.Scene.CreateObject("aligned");
        // The start values show up in the results: with xOnly the y stays 9, with yOnly the x
        // stays 3. The z of 4 does not survive; the aligner writes 0.
        go.Transform.LocalPosition = new Vector3(3f, 9f, 4f);
        var aligner = go.AddComponent(new AspectRatioAligner
        {
            xOnly = xOnly,
            yOnly = yOnly,
            alignment = new ScreenAlignment(new Vector2(0f, 0f), new Vector2(0.25f, 0.5f)),
            customTabletAlignment = new ScreenAlignment(new Vector2(0.5f, 1f), new Vector2(0f, -1f)),
            useCustomTabletSettings = tabletSettings,
        });
        rig.Host.Step();
        var p = aligner.Transform.LocalPosition;
        // Three decimals, since the table uses 1.7778 for 1280 / 720.
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void The_aligner_writes_a_world_position_under_a_moved_parent_when_told()
    {
        using var rig = new Rig(1280, 720);
        var parent = rig.Host.Scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(2f, 2f, 0f);
        var child = rig.Host.Scene.CreateObject("child", parent.Transform);
        child.AddComponent(new AspectRatioAligner { useLocalPosition = false, alignment = new ScreenAlignment(new Vector2(0.5f, 0.5f), Vector2.Zero) });
        rig.Host.Step();
        // The middle of the screen is the tablet camera's own place, (0, 1). Written as a local
        // position it would end at (2, 3) under this parent.
        Assert.Equal(new Vector3(0f, 1f, 0f), child.Transform.Position);
    }

    /// <summary>
    /// The curve runs from (0, 0) to (2, 20), so x is ten times the ratio: 360 / 800 gives 4.5,
    /// while 2560 / 1440 gives 17.8 and is cut to 12. The same curve serves phones and tablets.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5625f * 10f, 7f)]
    [InlineData(768, 1024, 0.75f * 10f, 7f)]
    [InlineData(2560, 1440, 12f, 7f)] // held at the clamp's top
    [InlineData(360, 800, 4.5f, 7f)]
    public void The_positioner_follows_its_x_curve_within_its_clamp_and_keeps_its_built_y(int w, int h, float x, float y)
    {
        using var rig = new Rig(w, h);
        var go = rig.Host.Scene.CreateObject("placed");
        // Set before the component is added, since the positioner takes its base from where the
        // object stands then. With useY off the 7 is kept; z is written as 0.
        go.Transform.LocalPosition = new Vector3(-3f, 7f, 2f);
        var positioner = go.AddComponent(new AspectRatioPositioner
        {
            useX = true,
            xCurve = AnimationCurve.Linear(0f, 0f, 2f, 20f),
            clampX = new Vector2(-999f, 12f),
        });
        rig.Host.Step();
        Assert.Equal(x, positioner.Transform.LocalPosition.X, 3);
        Assert.Equal(y, positioner.Transform.LocalPosition.Y);
        Assert.Equal(0f, positioner.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// The y curve returns the ratio itself, and the three windows all fall outside its clamp: 0.45
    /// is raised to 0.6, and 1.78 and 2.37 are cut to 1.5.
    /// </summary>
    [Theory]
    [InlineData(360, 800)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void A_positioner_without_its_x_keeps_the_x_it_had_at_its_creation_at_any_ratio(int w, int h)
    {
        using var rig = new Rig(540, 960);
        var go = rig.Host.Scene.CreateObject("placed");
        go.Transform.LocalPosition = new Vector3(-1.5f, 2f, 0f);
        var positioner = go.AddComponent(new AspectRatioPositioner { useY = true, yCurve = AnimationCurve.Linear(0f, 0f, 4f, 4f), clampY = new Vector2(0.6f, 1.5f) });
        rig.Host.Step();
        // Something else moves it meanwhile: the built x still holds.
        go.Transform.LocalPosition = new Vector3(9f, 9f, 0f);
        rig.Resize(w, h);
        Assert.Equal(-1.5f, positioner.Transform.LocalPosition.X);
        // BaseX is read once at creation; taking the current x at each refit would give 9 here.
        Assert.Equal(-1.5f, positioner.BaseX);
        Assert.Equal(Math.Clamp((float)w / h, 0.6f, 1.5f), positioner.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The curve returns the ratio, so 768 / 1024 gives 0.75 and is also held at 0.8, and only the
    /// square window passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(360, 800, 0.8f)] // the curve gives 0.45: held at the smallest
    [InlineData(768, 1024, 0.8f)]
    [InlineData(1000, 1000, 1f)]
    [InlineData(1280, 720, 1.5f)] // the curve gives 1.78: held at the largest
    public void The_zoomer_scales_along_its_curve_held_between_its_limits(int w, int h, float s)
    {
        using var rig = new Rig(w, h);
        var zoomer = rig.Add(new AspectRatioZoomer
        {
            scaleCurve = AnimationCurve.Linear(0f, 0f, 2f, 2f),
            minScale = 0.8f,
            maxScale = 1.5f,
            baseScale = new Vector3(2f, 1f, 1f),
        });
        rig.Host.Step();
        Assert.Equal(s, zoomer.CurrentScale, 4);
        var scale = zoomer.Transform.LocalScale;
        // The limits apply to the factor, which then multiplies baseScale: at factor 1.5 the x
        // scale is 3, beyond maxScale.
        Assert.Equal(2f * s, scale.X, 4);
        Assert.Equal(s, scale.Y, 4);
    }

    /// <summary>
    /// On the phone the width is 0.5625 × 14 + 0.2 = 8.075. At scale 2 the visible width is halved
    /// but the padding is not: 17.778 / 2 + 0.2 = 9.089. The narrowest window shows only 0.225 × 14
    /// = 3.15, so the minimum of 6 takes over and the padding is added after it.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0.5625f * 14f + 0.2f)]
    [InlineData(1280, 720, 1f, 1.7778f * 10f + 0.2f)]
    [InlineData(1280, 720, 2f, 1.7778f * 10f / 2f + 0.2f)] // drawn smaller on a scaled object, to span the same width
    [InlineData(360, 1600, 1f, 6f + 0.2f)] // narrower than its smallest width
    public void The_flusher_spans_the_screen_width_at_each_ratio_and_its_second_sprite_keeps_its_height(int w, int h, float scale, float width)
    {
        using var rig = new Rig(w, h);
        var go = rig.Host.Scene.CreateObject("band");
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var sr = go.AddComponent(new SpriteRenderer { Sprite = SpriteFactory.RoundedRect(0.1f), DrawMode = SpriteDrawMode.Sliced });
        var alt = rig.Host.Scene.CreateObject("outline").AddComponent(new SpriteRenderer { Sprite = SpriteFactory.RoundedRect(0.1f), DrawMode = SpriteDrawMode.Sliced });
        // The height of 3 differs from ySize, so the last assertion would catch the flusher
        // writing its own height to the second sprite.
        alt.Size = new Vector2(1f, 3f);
        var flusher = go.AddComponent(new AspectRatioScreenFlusher { sr = sr, altSR = alt, ySize = 2f, minXSize = 6f, xPadding = 0.2f });
        rig.Host.Step();
        Assert.Equal(width, sr.Size.X, 3);
        Assert.Equal(2f / scale, sr.Size.Y, 4);
        Assert.Equal(MathF.Max(6f, flusher.VisibleWidth) + 0.2f, alt.Size.X, 3);
        Assert.Equal(3f, alt.Size.Y);
    }

    /// <summary>
    /// Zero, negative and tiny heights are raised to 0.01, so the sliced sprite keeps a positive
    /// size.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f)]
    [InlineData(-2f, 0.01f)]
    [InlineData(0.005f, 0.01f)]
    [InlineData(1.5f, 1.5f)]
    public void Setting_the_flusher_height_keeps_it_at_least_a_hundredth(float asked, float height)
    {
        using var rig = new Rig(540, 960);
        var go = rig.Host.Scene.CreateObject("band");
        go.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var sr = go.AddComponent(new SpriteRenderer { Sprite = SpriteFactory.RoundedRect(0.1f), DrawMode = SpriteDrawMode.Sliced });
        var flusher = go.AddComponent(new AspectRatioScreenFlusher { sr = sr });
        // No frame is stepped afterwards: SetYSize has to resize the sprite at once. For 1.5 at a
        // y scale of 2 the sprite's size becomes 0.75.
        flusher.SetYSize(asked);
        Assert.Equal(height, flusher.ySize);
        // Before the object's own scale: the drawn height is the size over it.
        Assert.Equal(height / 2f, sr.Size.Y, 5);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(768, 1024, true)]
    public void Sprite_and_transform_take_the_phone_or_the_tablet_form(int w, int h, bool tablet)
    {
        using var rig = new Rig(w, h);
        Sprite phone = SpriteFactory.Circle(1f), pad = SpriteFactory.Square();
        var sr = rig.Add(new SpriteRenderer());
        sr.GameObject.AddComponent(new AspectRatioSpriteRenderer { sr = sr, phoneSprite = phone, tabletSprite = pad });
        var moved = rig.Add(new AspectRatioTransform
        {
            lateUpdate = true,
            updatePosition = true,
            updateRotation = true,
            updateScale = true,
            phoneTransform = new CustomTransform(true, new Vector3(1f, 2f, 0f), new Vector3(0f, 0f, 10f), new Vector3(0.5f, 0.5f, 1f)),
            tabletTransform = new CustomTransform(false, new Vector3(-1f, -2f, 0f), new Vector3(0f, 0f, 45f), new Vector3(2f, 2f, 1f)),
        });
        // Its phone transform differs from the defaults in position, rotation and scale, but no
        // update switch is set, so a switch that was ignored would show.
        var still = rig.Add(new AspectRatioTransform { phoneTransform = new CustomTransform(true, Vector3.One, new Vector3(0f, 0f, 10f), new Vector3(3f, 3f, 3f)) });
        rig.Host.Step();
        Assert.Same(tablet ? pad : phone, sr.Sprite);
        Assert.Equal(tablet ? new Vector3(-1f, -2f, 0f) : new Vector3(1f, 2f, 0f), moved.Transform.Position);
        Assert.Equal(tablet ? 45f : 10f, moved.Transform.Rotation);
        Assert.Equal(tablet ? new Vector3(2f, 2f, 1f) : new Vector3(0.5f, 0.5f, 1f), moved.Transform.LocalScale);
        // Nothing it was not told to update moves.
        Assert.Equal(Vector3.Zero, still.Transform.LocalPosition);
        Assert.Equal(0f, still.Transform.LocalRotation);
        Assert.Equal(Vector3.One, still.Transform.LocalScale);
    }

    /// <summary>
    /// Indexes in the messages count from zero, so cameraSize[1] is the second point. In the case
    /// with "sizes" the curves are missing as well, yet the unknown name must be the one reported.
    /// </summary>
    [Theory]
    [InlineData("""{"tablet":{"maxRatio":9,"cameraSize":[[1,5]],"cameraX":[[1,0]],"cameraY":[[1,0]]}}""", "field phone: missing")]
    [InlineData("""{"phone":{"maxRatio":0,"cameraSize":[[1,5]],"cameraX":[[1,0]],"cameraY":[[1,0]]},"tablet":{"maxRatio":9,"cameraSize":[[1,5]],"cameraX":[[1,0]],"cameraY":[[1,0]]}}""", "field phone.maxRatio")]
    [InlineData("""{"phone":{"maxRatio":0.7,"cameraSize":[[1,5],[0.5,6]],"cameraX":[[1,0]],"cameraY":[[1,0]]},"tablet":{"maxRatio":9,"cameraSize":[[1,5]],"cameraX":[[1,0]],"cameraY":[[1,0]]}}""", "field phone.cameraSize[1]: ratios must ascend")]
    [InlineData("""{"phone":{"maxRatio":0.7,"cameraSize":[[1,5]],"cameraX":[[1,0]],"cameraY":[[1,0]]},"tablet":{"maxRatio":9,"cameraSize":[[1,0]],"cameraX":[[1,0]],"cameraY":[[1,0]]}}""", "field tablet.cameraSize")]
    [InlineData("""{"phone":{"maxRatio":0.7,"cameraSize":[[1,5]],"cameraX":[[1]],"cameraY":[[1,0]]},"tablet":{"maxRatio":9,"cameraSize":[[1,5]],"cameraX":[[1,0]],"cameraY":[[1,0]]}}""", "field phone.cameraX[0]: needs [ratio, value]")]
    [InlineData("""{"phone":{"maxRatio":0.7,"cameraSize":[[1,5]],"cameraX":[[1,0]]},"tablet":{"maxRatio":9,"cameraSize":[[1,5]],"cameraX":[[1,0]],"cameraY":[[1,0]]}}""", "field phone.cameraY")]
    [InlineData("""{"phone":{"maxRatio":0.7,"sizes":[]}}""", "sizes")]
    [InlineData("""{"phone":{"maxRatio":0.7,"cameraSize":[[1,5]],"cameraX":[[1,0]],"cameraY":[[1,0]]},"tablet":{"maxRatio":9,"cameraSize":[[1,5]],"cameraX":[[1,0]],"cameraY":[[1,0]]},"curves":{"popupMaxWidth":[]}}""", "field curves.popupMaxWidth: needs")]
    public void A_broken_fitting_file_stops_start_up_naming_the_file_and_the_field(string text, string field)
    {
        var e = Assert.Throws<ContentMissingException>(() => AspectRatioContent.Parse(text, "content/settings/screen-fitting.json"));
        Assert.Equal("content/settings/screen-fitting.json", e.FilePath);
        Assert.Contains(field, e.InnerException!.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A point's value is the camera's half-height, so value times ratio is half the visible width:
    /// 5.8 × 0.5 is exactly 2.9, which is why the loop allows a tolerance of 1e-4. It checks ratios
    /// from 0.3 up to the phone limit, so a change to a curve point must keep that product.
    /// </summary>
    [Fact]
    public void The_shipped_fitting_curves_join_their_points_with_straight_lines()
    {
        var fitting = AspectRatioContent.Load();
        var (phone, tablet) = (fitting.Phone, fitting.Tablet);
        Assert.Equal(0.7f, phone.MaxRatio);
        // Between 0.45 (6.45) and 0.5 (5.8): the midpoint of the line.
        Assert.Equal(6.125f, phone.CameraSize.Evaluate(0.475f), 3);
        Assert.Equal(5f, phone.CameraSize.Evaluate(0.65f), 4);
        Assert.Equal(9.67f, phone.CameraSize.Evaluate(0.1f), 4);
        Assert.Equal(5f, tablet.CameraSize.Evaluate(2.5f));
        // However narrow the phone, the camera shows the portrait column: 2.9 either side of the centre.
        for (float r = 0.3f; r < phone.MaxRatio; r += 0.01f)
            Assert.True(phone.CameraSize.Evaluate(r) * r >= 2.9f - 1e-4f, "ratio " + r);
        // An unknown curve name is an error and not an empty curve, so a misspelt name shows up at
        // the lookup.
        Assert.Throws<ContentMissingException>(() => fitting.Curve("no-such-curve"));
    }
}

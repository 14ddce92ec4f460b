// Draws the active scene: first every camera with a target texture into its off-screen picture, then
// the main camera's view (backdrop, opaque meshes nearest first, translucent ones farthest first, the
// underwater overlay), through the camera's image effect when it asks for one. The engine's
// left-handed world is mirrored into the graphics API's right-handed view by the view matrix, so
// faces are culled the other way round.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Rendering;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal sealed class SceneRenderer : IDisposable
{
    // The graphics API's cull modes: 0 culls front faces, 1 back faces.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly ShaderProgram _lit, _creature, _terrain, _water, _waterBelow, _motes;
    private readonly ShaderProgram[] _all;
    private readonly GpuMeshCache _meshes = new();
    private readonly RenderQueue _queue = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _offscreen = new();
    private readonly RenderSettings _defaults = new();
    private readonly PostEffectPass _post;
    private readonly Backdrop _backdrop;
    private readonly CausticTexture _caustics = new();
    /// <summary>Where the floor's caustic pattern starts fading into its average, and where it is gone (world units).</summary>
    private static readonly Vector2 CausticFade = new(45f, 85f);
    /// <summary>Off-screen views (the map) are drawn again this often; in between the window shows the last picture.</summary>
    private const double OffscreenInterval = 1.0 / 15.0;
    // When each off-screen camera was last drawn, and on which frame: one that was not drawn on the
    // frame before has just been switched on and is drawn at once.
    private readonly Dictionary<Camera, (double Time, long Frame)> _offscreenDrawn = new();
    private Scene? _offscreenScene;
    // Whether the view being drawn looks from under the surface: the water is drawn by the program for that side.
    private bool _underwater;

    public SceneRenderer(string shaderFolder)
    {
        _lit = ShaderProgram.Load(shaderFolder, "lit", "scene.vs", "lit.fs");
        _creature = ShaderProgram.Load(shaderFolder, "creature", "creature.vs", "lit.fs");
        _terrain = ShaderProgram.Load(shaderFolder, "terrain", "terrain.vs", "terrain.fs");
        _terrain.SetTexture(_caustics.Texture);
        _water = ShaderProgram.Load(shaderFolder, "water", "water.vs", "water.fs");
        _waterBelow = ShaderProgram.Load(shaderFolder, "water from below", "water.vs", "water.fs", "FROM_BELOW");
        _motes = ShaderProgram.Load(shaderFolder, "motes", "motes.vs", "motes.fs");
        _all = new[] { _lit, _creature, _terrain, _water, _waterBelow, _motes };
        _post = new PostEffectPass(shaderFolder);
        _backdrop = new Backdrop(shaderFolder);
    }

    /// <summary>The pictures cameras with a target texture draw into, for the UI to show.</summary>
    public RenderTargets Targets { get; } = new();

    /// <summary>Set to split each frame's time by layer (--layer-times).</summary>
    public LayerTimes? Layers { get; set; }

    // Layer names by surface kind, for the main view and for off-screen views, made once.
    private static readonly string[] MainLayers = Enum.GetNames<MaterialKind>();
    private static readonly string[] OffscreenLayers = Array.ConvertAll(MainLayers, n => "off-screen " + n);

    /// <summary>Triangles drawn in the last frame, for the frame report.</summary>
    public int TrianglesDrawn { get; private set; }
    public int MeshesDrawn { get; private set; }

    /// <summary>The camera drawn last frame, for projecting world-space UI.</summary>
    public Camera? LastCamera { get; private set; }
    public Matrix4x4 LastView { get; private set; }
    public Matrix4x4 LastProjection { get; private set; }

    /// <summary>The share of the window's width and height the 3D scene is drawn at (0.5 to 1); the UI is always sharp.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    private float _renderScale = 1f;

    /// <summary>Draws the scene into the current frame; clears to black when there is no camera.</summary>
    public void Draw(World world, int width, int height)
    {
        TrianglesDrawn = 0;
        MeshesDrawn = 0;
        var scene = world.ActiveScene;
        var settings = RenderSettings.Find(scene) ?? _defaults;
        _caustics.Update(world.Clock.Time);
        DrawOffscreen(world, scene, settings);
        var camera = Camera.FindMain(scene, _cameras) ?? Camera.FindMain(world.Scenes.Persistent, _cameras);
        LastCamera = camera;
        if (camera == null)
        {
            Raylib.ClearBackground(Color.Black);
            _meshes.EndFrame();
            return;
        }
        bool effect = PostEffectPass.Wants(camera);
        // The picture goes through the last pass for the effect, or to be stretched from a smaller size.
        bool scaled = RenderScale < 0.999f;
        bool pass = effect || scaled;
        int sceneWidth = scaled ? Math.Max(1, (int)(width * RenderScale)) : width;
        int sceneHeight = scaled ? Math.Max(1, (int)(height * RenderScale)) : height;
        if (pass) _post.Begin(sceneWidth, sceneHeight);
        var (view, projection) = DrawView(world, scene, camera, settings, sceneWidth, sceneHeight, world.Clock.DeltaTime, offscreen: false, tintUnderwater: !pass);
        LastView = view;
        LastProjection = projection;
        Layers?.Mark("overlay");
        if (pass)
        {
            _post.End(camera, settings, world.Clock.Time, effect, settings.IsUnderwater(camera.Transform.Position), width, height);
            Layers?.Mark("last pass");
        }
        _meshes.EndFrame();
    }

    // Map views and the like. They never move the swimming cycle on: the main view does that once a frame.
    private void DrawOffscreen(World world, Scene scene, RenderSettings settings)
    {
        _offscreen.Clear();
        scene.FindObjectsOfType(_offscreen);
        if (scene != _offscreenScene)
        {
            _offscreenDrawn.Clear();
            _offscreenScene = scene;
        }
        double now = world.Clock.UnscaledTimeAsDouble;
        long frame = world.Clock.FrameCount;
        foreach (var c in _offscreen)
        {
            if (!c.IsActiveAndEnabled || c.TargetTexture == null) continue;
            bool fresh = _offscreenDrawn.TryGetValue(c, out var last) && last.Frame >= frame - 1 && now - last.Time < OffscreenInterval
                && Targets.Has(c.TargetTexture, c.TargetWidth, c.TargetHeight);
            _offscreenDrawn[c] = fresh ? (last.Time, frame) : (now, frame);
            if (fresh) continue;
            var target = Targets.Get(c.TargetTexture, c.TargetWidth, c.TargetHeight);
            Raylib.BeginTextureMode(target);
            DrawView(world, scene, c, settings, target.Texture.Width, target.Texture.Height, 0f, offscreen: true, tintUnderwater: true);
            Raylib.EndTextureMode();
            Layers?.Mark("off-screen overlay");
        }
    }

    private (Matrix4x4 View, Matrix4x4 Projection) DrawView(World world, Scene scene, Camera camera, RenderSettings settings,
        int width, int height, float swimDelta, bool offscreen, bool tintUnderwater)
    {
        var screen = new Vector2(width, height);
        float aspect = height > 0 ? (float)width / height : 1f;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        var eye = camera.Transform.Position;
        bool underwater = settings.IsUnderwater(eye);
        _underwater = underwater;
        float time = world.Clock.Time;

        Backdrop.Clear(settings, camera, underwater);
        _queue.Collect(scene, camera, aspect, settings);
        foreach (var p in _all) SetFrameUniforms(p, settings, eye, time);

        Begin3D(view, projection);
        // Opaque surfaces replace what is behind them: without blending, a software renderer skips
        // reading and mixing the picture for each of their pixels.
        Rlgl.DisableColorBlend();
        var names = offscreen ? OffscreenLayers : MainLayers;
        int layer = -1;
        foreach (var item in _queue.Opaque)
        {
            layer = NextLayer(layer, item, names);
            DrawItem(item, swimDelta);
        }
        if (layer >= 0) Layers?.Mark(names[layer]);
        layer = -1;
        _backdrop.Draw(settings, underwater, Backdrop.HorizonRow(camera, view, projection, screen), height);
        Layers?.Mark(offscreen ? "off-screen backdrop" : "backdrop");
        Rlgl.EnableColorBlend();
        foreach (var item in _queue.Transparent)
        {
            // Motes hang in the water: a camera above the surface (the map's, say) never sees them.
            if (item.Renderer.Material == MaterialKind.Motes && !underwater) continue;
            layer = NextLayer(layer, item, names);
            DrawItem(item, swimDelta);
        }
        if (layer >= 0) Layers?.Mark(names[layer]);
        DrawDebugLines(world);
        End3D();

        if (underwater) UnderwaterOverlay.Draw(settings, camera, time, width, height, tintUnderwater);
        return (view, projection);
    }

    // With layer times on, the surfaces drawn so far are booked when the kind of surface changes.
    private int NextLayer(int layer, in RenderItem item, string[] names)
    {
        int kind = (int)item.Renderer.Material;
        if (Layers == null || kind == layer) return kind;
        if (layer >= 0) Layers.Mark(names[layer]);
        return kind;
    }

    private void DrawItem(in RenderItem item, float deltaTime)
    {
        var r = item.Renderer;
        var mesh = item.Mesh;
        var program = ProgramFor(r.Material);
        if (r.Material == MaterialKind.Creature)
        {
            r.AdvanceSwim(deltaTime);
            program.Set(program.SwimCycle, r.SwimCycle + r.Swim.Phase);
            program.Set(program.SwimAmplitude, r.EffectiveAmplitude);
            program.Set(program.SwimWaves, r.Swim.Wavelength > 0f ? 1f / r.Swim.Wavelength : 1f);
            program.Set(program.Bend, Math.Clamp(r.Bend, -1f, 1f));
            program.Set(program.BodyRange, new Vector2(mesh.BoundsMin.Z, mesh.BoundsMax.Z - mesh.BoundsMin.Z));
        }
        else if (r.Material == MaterialKind.Motes)
        {
            program.Set(program.MoteBox, (mesh.BoundsMax - mesh.BoundsMin) * 0.5f);
        }
        program.Set(program.Unlit, r.Material == MaterialKind.Unlit ? 1f : 0f);
        program.Set(program.TwoSided, r.DoubleSided ? 1f : 0f);
        program.SetTint(r.Tint);
        if (r.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_meshes.Get(mesh), program.Material, RaylibConvert.ToRaylib(item.World));
        if (r.DoubleSided) Rlgl.EnableBackfaceCulling();
        TrianglesDrawn += mesh.TriangleCount;
        MeshesDrawn++;
    }

    private static void DrawDebugLines(World world)
    {
        var lines = world.DebugLines.Current;
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawLine3D(lines[i].From, lines[i].To, RaylibConvert.ToColor(lines[i].Colour));
    }

    private ShaderProgram ProgramFor(MaterialKind kind) => kind switch
    {
        MaterialKind.Creature => _creature,
        MaterialKind.Terrain => _terrain,
        MaterialKind.Water => _underwater ? _waterBelow : _water,
        MaterialKind.Motes => _motes,
        _ => _lit,
    };

    // Every uniform the scene shaders read is set here each frame, so nothing depends on a default.
    private void SetFrameUniforms(ShaderProgram p, RenderSettings s, Vector3 eye, float time)
    {
        p.Set(p.ViewPos, eye);
        p.Set(p.SunDir, Vector3.Normalize(s.SunDirection));
        p.Set(p.SunColor, s.SunColor);
        p.Set(p.Ambient, s.AmbientColor);
        p.Set(p.FogColor, s.FogColor);
        p.Set(p.FogRange, new Vector2(s.FogStart, s.FogEnd));
        p.Set(p.FogOn, s.Fog ? 1f : 0f);
        p.Set(p.WaterLevel, s.HasWater ? s.WaterLevel : -1e6f);
        p.Set(p.Time, time);
        p.Set(p.SkyColor, s.SkyHorizonColor);
        p.Set(p.Unlit, 0f);
        p.Set(p.TwoSided, 0f);
        p.Set(p.SwimCycle, 0f);
        p.Set(p.SwimAmplitude, 0f);
        p.Set(p.SwimWaves, 1f);
        p.Set(p.Bend, 0f);
        p.Set(p.BodyRange, new Vector2(0f, 1f));
        p.Set(p.MoteBox, new Vector3(1f));
        p.Set(p.CausticTile, CausticTexture.TileWorldSize);
        p.Set(p.CausticMean, _caustics.Mean);
        p.Set(p.CausticFade, CausticFade);
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        MultiplyMatrix(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        MultiplyMatrix(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    // The library wants column-major floats of its column-vector matrix, which is exactly the memory
    // of System.Numerics' row-vector matrix; passing a pointer also avoids the binding's float array.
    private static unsafe void MultiplyMatrix(Matrix4x4 rowVector) => Rlgl.MultMatrixf((float*)&rowVector);

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        _post.Dispose();
        _backdrop.Dispose();
        Targets.Dispose();
        _meshes.Dispose();
        foreach (var p in _all) p.Dispose();
    }
}

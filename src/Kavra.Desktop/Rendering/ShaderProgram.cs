// One compiled shader with its material and the locations of every uniform the renderer sets.
using System.Numerics;
using Raylib_cs;

namespace Kavra.Desktop.Rendering;

internal sealed unsafe class ShaderProgram : IDisposable
{
    private ShaderProgram(Shader shader)
    {
        Shader = shader;
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        ViewPos = Loc("viewPos");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        Ambient = Loc("ambient");
        FogColor = Loc("fogColor");
        FogRange = Loc("fogRange");
        FogOn = Loc("fogOn");
        WaterLevel = Loc("waterLevel");
        Time = Loc("time");
        SkyColor = Loc("skyColor");
        Unlit = Loc("unlit");
        TwoSided = Loc("twoSided");
        SwimCycle = Loc("swimCycle");
        SwimAmplitude = Loc("swimAmplitude");
        SwimWaves = Loc("swimWaves");
        Bend = Loc("bend");
        BodyRange = Loc("bodyRange");
        MoteBox = Loc("moteBox");
        CausticTile = Loc("causticTile");
        CausticMean = Loc("causticMean");
        CausticFade = Loc("causticFade");
    }

    public Shader Shader { get; }
    public Material Material;

    public readonly int ViewPos, SunDir, SunColor, Ambient, FogColor, FogRange, FogOn, WaterLevel, Time, SkyColor;
    public readonly int Unlit, TwoSided, SwimCycle, SwimAmplitude, SwimWaves, Bend, BodyRange, MoteBox, CausticTile, CausticMean, CausticFade;

    /// <summary>
    /// Compiles a vertex and a fragment shader from files; an <c>#include "file"</c> line in either is
    /// replaced by that file from the same folder, and <paramref name="define"/>, when given, is defined
    /// after the version line of both (one file, two programs: each without the other's branch). A
    /// shader that does not compile is an error, not a silent fall-back to the library's plain shader.
    /// </summary>
    public static ShaderProgram Load(string folder, string name, string vertexFile, string fragmentFile, string? define = null) =>
        new(Compile(folder, name, vertexFile, fragmentFile, define));

    /// <summary>Compiles a shader pair from files, for passes that keep their own uniform locations.</summary>
    public static Shader Compile(string folder, string name, string vertexFile, string fragmentFile, string? define = null)
    {
        string vs = Define(Read(folder, vertexFile), define), fs = Define(Read(folder, fragmentFile), define);
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new StartupException($"Shader '{name}' ({vertexFile}, {fragmentFile}) did not compile; the graphics driver's reason is above.");
        return shader;
    }

    private static string Define(string source, string? define)
    {
        if (define == null) return source;
        int end = source.IndexOf('\n');
        return end < 0 ? source : source[..(end + 1)] + "#define " + define + "\n" + source[(end + 1)..];
    }

    private static string Read(string folder, string file)
    {
        string path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw new StartupException($"Missing shader file: {path}");
        var lines = File.ReadAllLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            var t = lines[i].Trim();
            if (t.StartsWith("#include \"", StringComparison.Ordinal) && t.EndsWith('"'))
                lines[i] = Read(folder, t[10..^1]);
        }
        return string.Join('\n', lines);
    }

    public int Loc(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public void Set(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    /// <summary>Gives the material a texture to read as <c>texture0</c>; the material frees it with itself.</summary>
    public void SetTexture(Texture2D texture) => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void SetTint(Vector4 tint) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToColor(tint);

    public void Dispose()
    {
        // The material owns the shader; unloading it frees both.
        Raylib.UnloadMaterial(Material);
    }
}
